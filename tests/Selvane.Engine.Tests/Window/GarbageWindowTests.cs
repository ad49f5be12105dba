using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The real client in a window, in the garbage station with the machine's exchange window open and an award rising.</summary>
[Collection(WindowCollection.Name)]
public sealed class GarbageWindowTests
{
    /// <summary>Where the picture of the garbage station is left for a look.</summary>
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-garbage-window.png");

    [WindowFact]
    public void The_garbage_station_shows_the_machine_the_exchange_window_with_the_count_and_a_rising_award()
    {
        ClientWindow.Run(game =>
        {
            User.Info.Check(new JsonObject
            {
                ["nickname"] = "window01",
                ["lv"] = 12,
                ["power"] = 100,
                ["avatar"] = new JsonObject { ["default"] = 3, ["now"] = 3, ["own"] = new JsonArray(3) },
                ["dress"] = new JsonArray(),
                ["pet"] = new JsonObject(),
                ["skill"] = new JsonObject { ["now"] = 0, ["own"] = new JsonArray() },
            });
            Map.OnStart();
            Merc.OnStart();
            Magic.OnStart();
            Room_MsgRecv.OnMsg_RoomEnter(new JsonObject
            {
                ["success"] = true,
                ["room"] = new JsonObject { ["lobby"] = -1, ["id"] = 1, ["mapname"] = DustMeshTemplates.MapName, ["creator"] = "" },
            });
            ClientWindow.Frames(game, 30);
            Assert.Equal("room", SceneManager.ActiveSceneName);
            var machine = GameObject.Find("dustmesh_npc");
            Assert.NotNull(machine);
            var before = game.Renderer!.Capture();
            MyEvent.Emit("dust.num", new JsonObject { ["num"] = 37 });
            ClientWindow.Frames(game, 10);
            var window = machine.GetComponent<DustMesh_Npc>()!.exchangeUI!;
            Assert.True(window.Enabled);
            var ui = window.GetComponent<DustMesh_ExchangeUI>()!;
            Assert.Equal(("37", "30", "06"), (ui.t_own!.Text, ui.t_exchange!.Text, ui.t_bonus!.Text));

            // A card found by the own character: its picture rises over the head while the window stays open.
            var own = User.UserObject.myObj;
            Assert.NotNull(own);
            // A step to the right with the camera held, so the window leaves the head in sight.
            foreach (var follow in EngineObject.FindObjectsOfType<Follow_Char>()) follow.Enabled = false;
            own.Transform.Position = own.Transform.Position with { X = own.Transform.Position.X + 2.6f };
            ClientWindow.Frames(game, 5);
            MyEvent.Emit("award.normal", new JsonObject { ["nickname"] = "window01", ["type"] = 1, ["id"] = 1011, ["num"] = 1 });
            // Frames until it has left its place above the head (the window's frames take real time).
            GameObject? award = null;
            float lifted = float.NaN;
            for (int frame = 0; frame < 600; frame++)
            {
                ClientWindow.Frames(game, 1);
                award = GameObject.Find("award(Clone)");
                if (award is { ActiveInHierarchy: true } && !float.IsNaN(lifted) && award.Transform.Position.Y > lifted + 0.05f) break;
                if (award is { ActiveInHierarchy: true } && float.IsNaN(lifted)) lifted = award.Transform.Position.Y;
            }
            Assert.NotNull(award);
            Assert.True(award.ActiveInHierarchy);
            Assert.NotNull(award.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.Equal(own.Transform.Position.Y + Map_Onload.AwardLift, lifted, 2);
            Assert.True(award.Transform.Position.Y > lifted + 0.05f, "the award is not rising");

            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));
            Assert.Equal((800, 600), (shot.Width, shot.Height));
            Assert.True(ShotAssert.DistinctColours(shot) > 100, "too few colours in the garbage station");
            // The window's panel lies over the middle of the screen, where the map was before.
            int changed = 0;
            for (int y = 200; y < 400; y++)
                for (int x = 250; x < 550; x++)
                {
                    Color a = before.GetPixel(x, y), b = shot.GetPixel(x, y);
                    if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.15f) changed++;
                }
            Assert.True(changed > 30000, $"no exchange window in the middle ({changed} pixels changed)");
        });
    }
}
