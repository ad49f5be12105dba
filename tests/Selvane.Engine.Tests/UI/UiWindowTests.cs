/*
 * Draws one canvas in a real game window and checks the picture pixel by pixel. The boot callback
 * builds images, a mask, a radial fill, an invisible group and a label, then a single frame is run
 * and captured. Everything happens inside WindowThread.Run, and the window collection groups this
 * class with the other window tests. Probe points follow from an 800x600 picture with the canvas
 * centre at (400, 300), so moving an element means working out its probes again.
 */
using System.Numerics;
using Selvane.Engine.MonoGame;
using Selvane.Engine.Tests.Window;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class UiWindowTests
{
    /// <summary>
    /// A plain white texture lets each image show exactly its own tint, which the colour checks
    /// rely on.
    /// </summary>
    static Sprite White()
    {
        var t = new Texture(4, 4, name: "white");
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, Color.White);
        return Sprite.FromTexture(t);
    }

    /// <summary>
    /// Anchors are left alone, so the position is an offset from the parent's centre. A null sprite
    /// is allowed and is used for the mask.
    /// </summary>
    static Image Put(Transform parent, string name, Vector2 size, Vector2 pos, Color color, Sprite? sprite)
    {
        var go = new GameObject(name, parent);
        var img = go.AddComponent<Image>();
        img.RectTransform.SizeDelta = size;
        img.RectTransform.AnchoredPosition = pos;
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    [WindowFact]
    public void Window_draws_images_fills_clipping_groups_and_labels_of_a_canvas()
    {
        WindowThread.Run(() =>
        {
            using var game = SelvaneGame.Create(new WindowOptions
            {
                VSync = false,
                Boot = host =>
                {
                    var sprite = White();
                    var root = new GameObject("Canvas");
                    root.AddComponent<Canvas>();
                    root.AddComponent<CanvasScaler>();
                    Put(root.Transform, "red", new Vector2(200, 100), new Vector2(-250, 150), Color.Red, sprite);
                    // The clear colour keeps the viewport itself out of the picture, so only its
                    // clipping of the child shows.
                    var viewport = Put(root.Transform, "viewport", new Vector2(100, 100), new Vector2(0, 150), Color.Clear, null);
                    viewport.GameObject.AddComponent<RectMask2D>();
                    // At 300 wide the content would cover x 250 to 550, but the mask lets through
                    // only 350 to 450.
                    Put(viewport.Transform, "content", new Vector2(300, 50), Vector2.Zero, Color.Green, sprite);
                    var pie = Put(root.Transform, "pie", new Vector2(100, 100), new Vector2(250, 150), Color.Blue, sprite);
                    pie.Type = ImageType.Filled;
                    pie.FillMethod = FillMethod.Radial360;
                    pie.FillOrigin = FillOrigin.RadialTop;
                    pie.FillAmount = 0.25f;
                    var hidden = Put(root.Transform, "hidden", new Vector2(100, 100), new Vector2(-250, -150), Color.White, sprite);
                    hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
                    var text = new GameObject("caption", root);
                    var label = text.AddComponent<Label>();
                    label.RectTransform.SizeDelta = new Vector2(400, 60);
                    label.RectTransform.AnchoredPosition = new Vector2(0, -150);
                    // The tag splits the caption into two runs, so tagged and untagged text are
                    // drawn side by side.
                    label.Text = "<color=#FFFFFF>系统</color>消息";
                    label.FontSize = 32;
                    label.Alignment = TextAnchor.MiddleCenter;
                },
            });
            game.RunOneFrame();
            var shot = game.Renderer!.Capture();
            // Picture rows run from the top; screen y runs up, so screen y maps to row 600 - y.
            ShotAssert.AssertColor(Color.Red, shot.GetPixel(150, 150), "image");
            // The image is centred at x = 400 - 250 = 150 and 200 wide, so it ends at 250, ten
            // pixels before this probe.
            ShotAssert.AssertColor(Color.Black, shot.GetPixel(260, 150), "right of the image");
            ShotAssert.AssertColor(Color.Green, shot.GetPixel(400, 150), "content inside the mask");
            // Both this probe and the one at 470 lie within the content's full width, so black
            // there can come only from the mask.
            ShotAssert.AssertColor(Color.Black, shot.GetPixel(330, 150), "content clipped left of the mask");
            ShotAssert.AssertColor(Color.Black, shot.GetPixel(470, 150), "content clipped right of the mask");
            // The pie's centre is at (650, 150). A quarter fill running clockwise from the top
            // covers the upper right alone, so the probes sit 25 pixels off the centre in three of
            // the quarters.
            ShotAssert.AssertColor(Color.Blue, shot.GetPixel(675, 125), "the filled quarter right of the top");
            ShotAssert.AssertColor(Color.Black, shot.GetPixel(625, 125), "unfilled quarter left of the top");
            ShotAssert.AssertColor(Color.Black, shot.GetPixel(625, 175), "unfilled lower half");
            ShotAssert.AssertColor(Color.Black, shot.GetPixel(150, 450), "image in an invisible group");
            // The label's box covers rows 420 to 480 around x = 400, and this area is its middle
            // 200 pixels.
            int ink = ShotAssert.CountBright(shot, 300, 420, 200, 60);
            Assert.True(ink > 100, $"the label shows ({ink} bright pixels)");
            // Bands above, below and beside the text must stay dark, which shows that it is
            // centred and does not spill. The left band also crosses the place of the hidden white
            // image.
            Assert.Equal(0, ShotAssert.CountBright(shot, 0, 380, 800, 30) + ShotAssert.CountBright(shot, 0, 490, 800, 30));
            Assert.Equal(0, ShotAssert.CountBright(shot, 0, 420, 280, 60) + ShotAssert.CountBright(shot, 520, 420, 280, 60));
        });
    }
}
