/*
 * Opens the player's own farm in the real client window, sends a level and five plants, and checks
 * the plots' stages before the picture. The room is entered with the window's user as creator,
 * which makes the farm the player's own.
 */
using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The own farm with its top bar and plants at several growth stages.</summary>
[Collection(WindowCollection.Name)]
public sealed class FarmWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-farm-window.png");

    static JsonObject Plant(int index, int id, int endMs) => new() { ["index"] = index, ["id"] = id, ["endtime"] = endMs };

    [WindowFact]
    public void The_own_farm_shows_its_level_its_open_plots_and_plants_growing()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game, new JsonObject { ["lobby"] = 20, ["id"] = 0, ["mapname"] = Farm_Map.MapName, ["creator"] = "window01" });
            Assert.NotNull(Farm_Map.Instance);
            MyEvent.Emit("farm.exp", new JsonObject { ["lv"] = 6, ["exp"] = 1600 });
            MyEvent.Emit("farm.plant.update", new JsonObject
            {
                ["info"] = new JsonArray(Plant(0, 2, 0), Plant(1, 4, 150000), Plant(2, 8, 120000), Plant(3, 1001, 0), Plant(4, 10, 590000)),
            });
            ClientWindow.Frames(game, 30);
            Assert.Equal(6, Farm_TopUI.Instance!.mylv);
            var plots = Farm_Map.Instance!.plants;
            // The five plants fill plots 0 to 4, and the open plot 5 without one reads -1. An end
            // time of 0 gives stage 4 in plots 0 and 3, while the longest time, 590000, gives 0.
            Assert.Equal([4, 1, 3, 4, 0, -1], plots.Take(6).Select(p => p.nowStage));
            Assert.Equal(6, plots.Count(p => p.GameObject.ActiveSelf));
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // The open plots' soil is drawn: its brown stands out of the map's ground.
            int soil = 0;
            // Every second pixel is tested: 120,000 samples on an 800 by 600 picture, of which 300
            // must be soil.
            for (int y = 0; y < shot.Height; y += 2)
                for (int x = 0; x < shot.Width; x += 2)
                {
                    var c = shot.GetPixel(x, y);
                    if (c.R > 0.45f && c.R < 0.62f && c.G > 0.28f && c.G < 0.42f && c.B > 0.13f && c.B < 0.28f) soil++;
                }
            Assert.True(soil > 300, $"little soil on screen ({soil} pixels)");
        });
    }
}
