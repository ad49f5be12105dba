/*
 * Fills the user's state by hand, enters a room and checks the quick bar, a running cool-down and
 * the item bag. The skill and key data are set before the OnStart calls and the room entry, so the
 * bar finds them when it is built. Two captures are taken: the first shows the bar alone and is
 * searched for icons, and the second, with the bag open, is compared with the first. Positions in
 * canvas units are multiplied by the canvas scale to reach pixels.
 */
using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The room in a window with a filled quick bar, a cool-down running on the current skill and the bag open.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickBarWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-quickbar-window.png");
    public static string BagScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-itembag-window.png");

    /// <summary>
    /// Turns pairs into one page of key entries, so (1, 12) becomes an object with type 1 and id
    /// 12. The place in the list is the slot, counted from 0.
    /// </summary>
    static JsonArray Page(params (int Type, int Id)[] entries) =>
        [.. entries.Select(e => (JsonNode)new JsonObject { ["type"] = e.Type, ["id"] = e.Id })];

    [WindowFact]
    public void The_bar_shows_its_icons_and_the_current_skill_counts_down()
    {
        ClientWindow.Run(game =>
        {
            User.Info.Check(new JsonObject
            {
                ["nickname"] = "window01", ["lv"] = 12, ["exp"] = 15000, ["power"] = 80, ["mana"] = 60,
                ["avatar"] = new JsonObject { ["default"] = 3, ["now"] = 3, ["own"] = new JsonArray(3) },
                ["pet"] = new JsonObject(),
                ["skill"] = new JsonObject { ["now"] = 12, ["own"] = new JsonArray(11, 12, 13) },
                ["marry"] = new JsonObject { ["type"] = 0, ["lover"] = "", ["title"] = "" },
                ["dragon"] = new JsonObject { ["now"] = -1, ["own"] = new JsonArray(), ["setup"] = false, ["attr"] = new JsonArray() },
            });
            User.UserSkill.nowSkill = 12;
            // One page of nine entries. Slot 1 holds id 12, the same as the current skill, so a
            // single cool-down must appear both on that slot and on the current-skill button.
            User.UserFastkey.myAllKey = [Page((0, 9), (1, 12), (2, 2), (3, 1), (4, 1), (5, 4), (6, 5), (7, 105), (8, 2))];
            Map.OnStart();
            Merc.OnStart();
            Magic.OnStart();
            User.Info.OnStart();
            Room_MsgRecv.OnMsg_RoomEnter(new JsonObject
            {
                ["success"] = true,
                ["room"] = new JsonObject { ["lobby"] = -1, ["id"] = 0, ["mapname"] = "七星堂", ["creator"] = "" },
            });
            ClientWindow.Frames(game, 20);
            var row = Interface_FastBox_Keys.Instance;
            Assert.NotNull(row);
            Assert.Equal(12, row.items[1].GetComponent<Interface_Fastkey_Info>()!.myID);
            // Starts the cool-down with a time of 5; the two asserts after the 30 frames need it
            // to be still attached.
            MyEvent.Emit("skill.cd", new JsonObject { ["id"] = 12, ["time"] = 5 });
            ClientWindow.Frames(game, 30);
            Assert.NotNull(Skill_CD.On(row.items[1].Transform));
            Assert.NotNull(Skill_CD.On(GameEct_BtnNowSkill.Instance!.Transform));
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // Every slot's icon is drawn: the paper face of the generated icons fills much of each slot.
            var canvas = row.GetComponentInParent<Selvane.Engine.UI.Canvas>()!;
            float scale = canvas.ScaleFactor;
            for (int i = 0; i < 9; i++)
            {
                var p = row.items[i].Transform.Position;
                int paper = 0;
                // Takes 21 by 21 samples, 441 in all, around the middle of the slot. The step
                // grows with the canvas scale, so the same part of the icon is covered at any
                // window size.
                for (int dy = -10; dy <= 10; dy++)
                    for (int dx = -10; dx <= 10; dx++)
                    {
                        var c = shot.GetPixel((int)(p.X + dx * scale), shot.Height - 1 - (int)(p.Y + dy * scale));
                        if (c.R > 0.8f && c.G > 0.8f && c.B > 0.7f) paper++;
                    }
                // Slot 1 is left out because the cool-down runs on it, so its pixels are not those
                // of a plain icon.
                if (i != 1) Assert.True(paper > 20, $"slot {i} shows no icon ({paper} pixels)");
            }

            // The bag opens over the map beside the running bar.
            var bag = ItemBag_Item.Open();
            ClientWindow.Frames(game, 10);
            Assert.NotNull(bag);
            // The opened bag must also be the registered instance.
            Assert.Same(bag, ItemBag_Item.Instance);
            var withBag = game.Renderer!.Capture();
            File.WriteAllBytes(BagScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(withBag));
            var centre = bag.Transform.Position;
            int changed = 0;
            // Samples a square of 80 canvas units around the bag's middle in steps of 4, again at
            // most 441 points; more than 100 must differ between the two captures.
            for (int dy = -40; dy <= 40; dy += 4)
                for (int dx = -40; dx <= 40; dx += 4)
                {
                    int x = (int)(centre.X + dx * scale), y = shot.Height - 1 - (int)(centre.Y + dy * scale);
                    if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
                    if (shot.GetPixel(x, y) != withBag.GetPixel(x, y)) changed++;
                }
            Assert.True(changed > 100, $"the bag drew nothing where it sits ({changed} pixels changed)");
        });
    }
}
