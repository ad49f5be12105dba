/*
 * Opens the shop through the helper of the shop window test with goods of merc type 5, switches
 * one slot on and checks the result in two ways. The state of the preview's image components comes
 * first, so a missing picture fails there. The captured frame is then saved and sampled for
 * colour, and because it is saved before the count, the picture is still there to look at when the
 * count fails.
 */
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.Window;

/// <summary>The item shop on its dress card with a dress tried on the own character beside the goods.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopTryWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-shop-tryon-window.png");

    [WindowFact]
    public void The_shop_shows_a_dress_tried_on_the_preview_character()
    {
        ClientWindow.Run(game =>
        {
            var ui = ShopWindowTests.OpenOnDressCard(game, 5);
            ClientWindow.Frames(game, 5);
            var slot = ui.mercItems[2];
            slot.Tog_OnValueChanged(true);
            ClientWindow.Frames(game, 20);

            var preview = Itemshop_Myinfo.Instance!.tryer!;
            var tried = preview.ShowImage(5)!;
            Assert.True(tried.Enabled);
            Assert.NotNull(tried.Sprite);
            var character = preview.dressShowGroup!.Transform.Find(Itemshop_Try.CharShowName)!.GameObject.GetComponent<Image>()!;
            Assert.True(character.Enabled && character.Sprite != null, "the preview character has no picture");

            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));
            // The tried dress is drawn in its own colour over the character, in the preview on the left.
            var centre = ScreenCentre(tried.RectTransform, shot.Width, shot.Height);
            int coloured = 0;
            // Every second pixel of a 60 x 60 square is read, 30 x 30 = 900 samples, so the limit
            // of 20 asks for a little over two percent.
            for (int y = centre.Y - 30; y < centre.Y + 30; y += 2)
                for (int x = centre.X - 30; x < centre.X + 30; x += 2)
                {
                    var c = shot.GetPixel(Math.Clamp(x, 0, shot.Width - 1), Math.Clamp(y, 0, shot.Height - 1));
                    // The gap between the strongest and the weakest channel tells colour from
                    // grey: (0.9, 0.5, 0.5) gives 0.4 and counts, while white, black and greys
                    // give 0.
                    if (MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.3f) coloured++;
                }
            Assert.True(coloured > 20, $"little colour where the tried dress stands ({coloured} pixels)");
        });
    }

    static (int X, int Y) ScreenCentre(RectTransform rt, int width, int height)
    {
        var corners = rt.GetWorldCorners();
        var mid = (corners[0] + corners[2]) / 2;
        // Corners 0 and 2 are taken as opposite ones, so half their sum is the middle. World y
        // runs up and picture rows run down: a middle at y 450 in a 600 high picture is row 150.
        return ((int)mid.X, height - (int)mid.Y);
    }
}
