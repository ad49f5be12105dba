using System.Text.Json.Nodes;
using Selvane.Engine.Config;

namespace Selvane.Engine.Tests.Window;

/// <summary>The real executable in a window, brought to the login scene by a launcher hand-off (no click needed).</summary>
[Collection(WindowCollection.Name)]
public sealed class LoginWindowTests
{
    [WindowFact]
    public void A_handoff_opens_the_login_scene_whose_screenshot_shows_the_panel()
    {
        string data = Path.Combine(Path.GetTempPath(), "selvane-login-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "login.png");
        Directory.CreateDirectory(data);
        try
        {
            var json = new JsonObject { ["username"] = "window01", ["password"] = "pw0001", ["ip"] = "127.0.0.1" }.ToJsonString();
            string handoff = Selvane.Client.AesClass.AesEncrypt(json, DeploymentSettings.Default.HandoffKey)!;
            var run = ExecutableRun.Start(handoff, "--data-dir", data, "--quit-after", "10", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");

            // The login scene ran its first-run copy of the packaged set and recorded it.
            string prefs = File.ReadAllText(Path.Combine(data, "settings.json"));
            Assert.Contains("\"updated\"", prefs);
            Assert.True(File.Exists(Path.Combine(data, "Image", "BundleManifest.dat")));

            var picture = Texture.FromImageBytes(File.ReadAllBytes(shot));
            Assert.NotNull(picture);
            Assert.Equal((800, 600), (picture.Width, picture.Height));
            var colours = new HashSet<uint>();
            for (int y = 0; y < picture.Height; y += 4)
                for (int x = 0; x < picture.Width; x += 4)
                {
                    int i = (y * picture.Width + x) * 4;
                    colours.Add(BitConverter.ToUInt32(picture.Pixels, i));
                }
            // A backdrop, a panel with fields and a button, and text: far from a blank frame.
            Assert.True(colours.Count > 50, $"only {colours.Count} colours in the screenshot");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
