using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The login panel drawn by the real client in a window.</summary>
[Collection(WindowCollection.Name)]
public sealed class LoginFormWindowTests
{
    /// <summary>Relative luminance of a colour (sRGB components), as contrast ratios are measured.</summary>
    static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_animation_button_caption_stands_out_from_its_face_by_day_and_by_night(bool day)
    {
        ClientWindow.Run(game =>
        {
            // The backdrop opens on the stored state; the caption follows the clock, here the same.
            Prefs.SetInt(LoginKeys.DayNight, day ? 0 : 1);
            var panel = AssetBundleMgr.Load<Template>(Login_UI.PanelPath)!.Instantiate();
            ClientWindow.Frames(game, 2);
            Login_DayNight.Instance!.SetAni(day);
            ClientWindow.Frames(game, 3);
            var shot = game.Renderer!.Capture();

            // The button sits 24 below the top and 70 left of the right edge, 92 × 30; its caption is in the middle.
            var lums = new List<float>();
            for (int y = 24 - 8; y <= 24 + 8; y++)
                for (int x = 730 - 30; x <= 730 + 30; x++)
                    lums.Add(Luminance(shot.GetPixel(x, y)));
            lums.Sort();
            float face = lums[lums.Count / 2];
            float caption = day ? lums[0] : lums[^1];
            float contrast = (MathF.Max(face, caption) + 0.05f) / (MathF.Min(face, caption) + 0.05f);
            Assert.True(contrast >= 3f, $"caption {caption:0.000} on face {face:0.000}: contrast {contrast:0.0}");
            EngineObject.Destroy(panel);
        });
    }
}
