using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The real client in a window, on the program's built assets, with its settings window open.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests
{
    /// <summary>Where the picture of the open settings window is left for a look.</summary>
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-settings-window.png");

    /// <summary>The same with the advanced panel shown, and with the hide-characters window over it.</summary>
    public static string AdvancedScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-settings-advanced.png");
    public static string HideScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-settings-hidechar.png");

    [WindowFact]
    public void The_settings_window_opens_over_the_title_and_draws_its_panel_switches_and_labels()
    {
        ClientWindow.Run(game =>
        {
            var ui = Option_UI.Open();
            Assert.NotNull(ui);
            // Shown as the server would have it.
            MyEvent.Emit("option.info", new System.Text.Json.Nodes.JsonObject
            {
                ["info"] = new System.Text.Json.Nodes.JsonObject { ["noroom"] = true, ["nogroup"] = true },
            });
            ClientWindow.Frames(game, 5);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            Assert.Equal(800, shot.Width);
            Assert.Equal(600, shot.Height);
            // The paper panel fills the window's middle; outside it the title shows through the dim mask.
            var paper = shot.GetPixel(400 - 230, 300 + 150);
            Assert.True(paper.R > 0.9f && paper.G > 0.88f && paper.B > 0.8f, $"panel: {paper.ToHex()}");
            var outside = shot.GetPixel(40, 300);
            Assert.True(outside.R < 0.8f, $"masked title: {outside.ToHex()}");
            // Dark ink of the captions and switches inside the panel.
            Assert.True(CountDark(shot, 150, 90, 500, 420) > 800, "captions drawn");
            // The OK button's green near the bottom of the panel.
            var ok = shot.GetPixel(400, 300 + 186);
            Assert.True(ok.G > ok.R && ok.G > ok.B, $"OK button: {ok.ToHex()}");

            ui.Transform.Find("bg/tab_advanced")!.GameObject.GetComponent<Selvane.Engine.UI.Toggle>()!.IsOn = true;
            ClientWindow.Frames(game, 3);
            Assert.True(Option_Advanced_UI.Instance != null);
            var advanced = game.Renderer!.Capture();
            File.WriteAllBytes(AdvancedScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(advanced));
            Assert.True(CountDark(advanced, 150, 90, 500, 420) > 500, "advanced captions drawn");

            Assert.NotNull(Option_HideCharUI.Open());
            ClientWindow.Frames(game, 3);
            var hide = game.Renderer!.Capture();
            File.WriteAllBytes(HideScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(hide));
            Assert.True(CountDark(hide, 180, 140, 440, 320) > 500, "hide window captions drawn");
        });
    }

    static int CountDark(Texture shot, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = shot.GetPixel(x, y);
                if (c.R < 0.4f && c.G < 0.4f && c.B < 0.5f) n++;
            }
        return n;
    }
}
