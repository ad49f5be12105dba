using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.Window;

/// <summary>The real client in a window on the program's built assets: character creation and the big map.</summary>
[Collection(WindowCollection.Name)]
public sealed class BigmapWindowTests
{
    /// <summary>Where the pictures are left for a look.</summary>
    public static string ShotPath(string scene) => Path.Combine(Path.GetTempPath(), "selvane-" + scene + "-window.png");

    static Texture Shoot(MonoGame.SelvaneGame game, string scene)
    {
        var shot = game.Renderer!.Capture();
        File.WriteAllBytes(ShotPath(scene), Selvane.Engine.Assets.PngWriter.Encode(shot));
        Assert.Equal((800, 600), (shot.Width, shot.Height));
        int colours = ShotAssert.DistinctColours(shot);
        Assert.True(colours > 150, $"only {colours} colours in {scene}");
        return shot;
    }

    [WindowFact]
    public void Creation_shows_the_avatars_the_points_and_the_chosen_figure()
    {
        ClientWindow.Run(game =>
        {
            SceneManager.LoadScene("createchar");
            ClientWindow.Frames(game, 10);
            var ui = CreateChar_UI.Instance;
            Assert.NotNull(ui);
            ui!.Transform.Find("left/sex/sexhint")!.GameObject.SetActive(false);
            ui.Transform.Find("left/male/row0/tog_3")!.GameObject.GetComponent<Toggle>()!.IsOn = true;
            ui.PointMgr!.Magic_Add();
            ui.PointMgr.Power_Add();
            ClientWindow.Frames(game, 20);
            Assert.Equal(3, ui.PointMgr.nowID);
            var shot = Shoot(game, "createchar");
            // The chosen figure stands in the middle: its pixels differ from the sky behind it.
            var sky = shot.GetPixel(400, 30);
            int figure = 0;
            for (int y = 220; y < 380; y += 2)
                for (int x = 340; x < 460; x += 2)
                    if (Math.Abs(shot.GetPixel(x, y).R - sky.R) + Math.Abs(shot.GetPixel(x, y).B - sky.B) > 0.3f) figure++;
            Assert.True(figure > 100, $"no figure in the middle ({figure} pixels)");
        });
    }

    [WindowFact]
    public void The_big_map_shows_its_painting_doors_and_gauge()
    {
        ClientWindow.Run(game =>
        {
            User.Info.Check(new JsonObject { ["nickname"] = "window01", ["solarterm"] = 0 });
            SceneManager.LoadScene("bigmap");
            ClientWindow.Frames(game, 20);
            Assert.NotNull(BigmapSound.Instance);
            var shot = Shoot(game, "bigmap");
            // The farm door, a blue button, where the map puts it.
            var door = shot.GetPixel(400 - 250, 300 - 150 + 12);
            Assert.True(door.B > door.R + 0.15f, $"no blue door at the farm ({door})");
        });
    }
}
