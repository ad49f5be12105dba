/*
 * Draws small scenes of known colours in a real window and reads pixels back at places worked out
 * by hand. The scene is built in the Boot callback, one frame is run, and the picture is then
 * captured or rendered again into a target of another size. Expected positions follow from 800 x
 * 600 at 100 pixels a unit with the origin in the middle, so a change of window size, camera or
 * sprite position has to be carried into the pixel numbers.
 */
using System.Numerics;
using Selvane.Engine.MonoGame;
using Selvane.Engine.Text;

namespace Selvane.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowRenderingTests
{
    const string ChineseLine = "[系统] 欢迎进入 1秒后重新连接";
    static readonly Color Background = new(0.1f, 0.1f, 0.2f);

    /// <summary>
    /// The name matters beyond the texture: Put gives it to the game object as well.
    /// </summary>
    static Texture Solid(int w, int h, Color c, string name)
    {
        var t = new Texture(w, h, name: name);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, c);
        return t;
    }

    /// <summary>
    /// A sprite's size in units is its pixels divided by ppu: 100 pixels at 100 make one unit, and
    /// the 20 x 10 texture at 10 makes 2 x 1 units, which is 200 x 100 pixels on screen.
    /// </summary>
    static SpriteRenderer Put(Texture tex, Vector3 pos, float ppu = 100f)
    {
        var sr = new GameObject(tex.Name).AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.FromTexture(tex, ppu);
        sr.Transform.Position = pos;
        return sr;
    }

    /// <summary>
    /// Draws straight in screen pixels with y up from the bottom, independent of the camera, to
    /// test clipping apart from the sprites.
    /// </summary>
    sealed class Overlay : IRenderSource
    {
        public int ScreenOrder => 0;

        public void CollectScreen(RenderList list)
        {
            // Only the part inside the clip (x 20..40) may show.
            list.PushClip(new Rect(20, 20, 20, 20));
            // Much larger than the clip on purpose: without clipping, the two background samples
            // at (10, 570) and (30, 590) would be white.
            list.AddFilledRect(new Rect(0, 0, 100, 100), Color.White);
            // Each push needs its pop, or the clip would stay in force for what is added to the
            // list afterwards.
            list.PopClip();
        }
    }

    [WindowFact]
    public void Window_draws_sprites_flips_clips_and_the_chinese_line_into_a_screenshot()
    {
        WindowThread.Run(() =>
        {
            TextMesh? label = null;
            using var game = SelvaneGame.Create(new WindowOptions
            {
                VSync = false,
                Boot = host =>
                {
                    var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                    // The camera looks along z from -10, so the smaller z is the nearer one: a
                    // sprite at z 0 is 10 away, one at z 1 is 11.
                    cam.Transform.Position = new Vector3(0, 0, -10);
                    cam.BackgroundColor = Background;
                    // 800 x 600 at size 3: 100 pixels a unit, (0, 0) in the middle.
                    Put(Solid(100, 100, Color.Red, "red"), new Vector3(-3, 2, 0));
                    Put(Solid(100, 100, Color.Green, "green"), new Vector3(3, -2, 0));
                    // Left half blue, right half yellow; flipped, yellow comes left.
                    var halves = new Texture(20, 10, name: "halves");
                    for (int y = 0; y < 10; y++)
                        for (int x = 0; x < 20; x++) halves.SetPixel(x, y, x < 10 ? Color.Blue : Color.Yellow);
                    // Two units wide around x 0, the sprite covers columns 300 to 500, so the
                    // samples at 350 and 450 each fall in the middle of one half.
                    Put(halves, new Vector3(0, -2, 0), ppu: 10f).FlipX = true;
                    // A nearer sprite on the same spot is drawn over a farther one.
                    Put(Solid(50, 50, Color.White, "far"), new Vector3(-3, -2, 1));
                    Put(Solid(50, 50, Color.Blue, "near"), new Vector3(-3, -2, 0));
                    label = new GameObject("label").AddComponent<TextMesh>();
                    label.Text = ChineseLine;
                    label.FontSize = 24;
                    label.Color = Color.White;
                    label.Anchor = TextAnchor.MiddleCenter;
                    // Half a unit up is 50 pixels, so the text is centred on column 400, row 250.
                    // The glyph check below starts from this point.
                    label.Transform.Position = new Vector3(0, 0.5f, 0);
                    var turned = new GameObject("turned").AddComponent<TextMesh>();
                    turned.Text = "重新连接";
                    turned.FontSize = 24;
                    turned.Transform.Position = new Vector3(3, 1, 0);
                    turned.Transform.LocalRotation = 90;
                    host.GetService<RenderService>().AddSource(new Overlay());
                },
            });
            game.RunOneFrame();
            var renderer = game.Renderer!;
            // The sample points below hold for this size alone, so it is checked first.
            Assert.Equal(800, renderer.TargetWidth);
            Assert.Equal(600, renderer.TargetHeight);
            var shot = renderer.Capture();
            // The process id keeps test runs going on at the same time from writing over each
            // other's picture.
            var file = Path.Combine(Path.GetTempPath(), $"selvane-window-test-{Environment.ProcessId}.png");
            File.WriteAllBytes(file, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // Picture rows run from the top; the world's y runs up.
            ShotAssert.AssertColor(Background, shot.GetPixel(400, 150), "background");
            // The sprite stands at (-3, 2): column 400 - 300 = 100, row 300 - 200 = 100. The other
            // sprite samples are found the same way.
            ShotAssert.AssertColor(Color.Red, shot.GetPixel(100, 100), "red sprite at the top-left");
            ShotAssert.AssertColor(Color.Green, shot.GetPixel(700, 500), "green sprite at the bottom-right");
            ShotAssert.AssertColor(Color.Yellow, shot.GetPixel(350, 500), "flipped sprite's left half");
            ShotAssert.AssertColor(Color.Blue, shot.GetPixel(450, 500), "flipped sprite's right half");
            ShotAssert.AssertColor(Color.Blue, shot.GetPixel(100, 500), "nearer sprite over the farther one");
            // The overlay: screen y 20..40 up is rows 560..580 from the top.
            ShotAssert.AssertColor(Color.White, shot.GetPixel(30, 570), "inside the clip");
            ShotAssert.AssertColor(Background, shot.GetPixel(10, 570), "left of the clip");
            ShotAssert.AssertColor(Background, shot.GetPixel(30, 590), "below the clip");

            // The text: every glyph leaves ink in its own column, nothing lands far outside the block.
            var drawer = new TextRunDrawer();
            // Lays the line out again to learn where each glyph must stand. Text and font size
            // have to match those of the label, or the columns searched below would miss the drawn
            // glyphs.
            var layout = drawer.Layout(new TextDrawData { Text = ChineseLine, FontSize = 24, Color = Color.White, LineSpacing = 1, RichText = true });
            // A substitute glyph leaves ink too, so the ink count alone could not tell that a
            // character is missing from the font.
            Assert.All(layout.Glyphs.ToArray(), g => Assert.False(g.Substituted, $"no glyph for U+{g.Codepoint:X4}"));
            // The label is anchored at its middle, so half the layout's size taken off (400, 250)
            // gives the top left corner of the block.
            float left = 400 - layout.Width / 2, top = 250 - layout.Height / 2;
            int inked = 0;
            foreach (var g in layout.Glyphs)
            {
                if (char.IsWhiteSpace((char)g.Codepoint)) continue;
                // The search covers the glyph's advance in width and the whole block in height.
                // Rounding up keeps a thin glyph from getting an empty rectangle.
                int bright = ShotAssert.CountBright(shot, (int)(left + g.X), (int)top, (int)MathF.Ceiling(g.Advance), (int)MathF.Ceiling(layout.Height));
                Assert.True(bright > 3, $"glyph '{char.ConvertFromUtf32(g.Codepoint)}' shows no ink ({bright} bright pixels)");
                inked++;
            }
            // The line has 15 characters besides its two spaces. Comparing with the string catches
            // a glyph that the layout dropped, which the loop would not notice.
            Assert.Equal(ChineseLine.Count(c => c != ' '), inked);
            // This band is 30 rows high and ends 10 rows above the block, leaving room for soft
            // edges. The background, at most 0.2 in a channel, does not count as bright. The next
            // check does the same below the block.
            Assert.Equal(0, ShotAssert.CountBright(shot, (int)left - 60, (int)top - 40, (int)layout.Width + 120, 30));
            Assert.Equal(0, ShotAssert.CountBright(shot, (int)left - 60, (int)(top + layout.Height) + 10, (int)layout.Width + 120, 30));

            // Turned a quarter, the four glyphs stand in a column around (700, 200).
            Assert.True(ShotAssert.CountBright(shot, 685, 150, 30, 100) > 40, "turned text shows in its column");
            // These fields on both sides of the column, 600 to 679 and 720 to 799, would catch
            // text that still lay flat.
            Assert.Equal(0, ShotAssert.CountBright(shot, 600, 185, 80, 30));
            Assert.Equal(0, ShotAssert.CountBright(shot, 720, 185, 80, 30));
        });
    }

    [WindowFact]
    public void Render_target_size_drives_the_frame_and_a_resized_list_still_fills_it()
    {
        WindowThread.Run(() =>
        {
            using var game = SelvaneGame.Create(new WindowOptions
            {
                VSync = false,
                Boot = host =>
                {
                    var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                    cam.BackgroundColor = Background;
                    // The camera takes the middle three quarters of the height. In a 300 high
                    // target that is 225 rows with a bar of 37.5 above and below, so rows 10 and
                    // 290 lie inside the bars.
                    cam.Rect = new Rect(0, 0.125f, 1, 0.75f);
                    Put(Solid(100, 100, Color.Red, "red"), Vector3.Zero);
                },
            });
            // An ordinary frame at the window's own size comes first, so the render into 400 x 300
            // has to cope with a change of size.
            game.RunOneFrame();
            var renderer = game.Renderer!;
            using var rt = renderer.RenderToTarget(400, 300);
            var shot = renderer.ReadBack(rt);
            Assert.Equal(400, shot.Width);
            // Letterbox bars stay black; the camera's part shows its background and the sprite in the middle.
            ShotAssert.AssertColor(Color.Black, shot.GetPixel(200, 10), "bar above");
            ShotAssert.AssertColor(Color.Black, shot.GetPixel(200, 290), "bar below");
            ShotAssert.AssertColor(Background, shot.GetPixel(20, 150), "camera background");
            ShotAssert.AssertColor(Color.Red, shot.GetPixel(200, 150), "sprite in the middle");
        });
    }

    [WindowFact]
    public void Screen_reports_the_window_surface_and_a_size_change_applies_before_the_next_frame()
    {
        WindowThread.Run(() =>
        {
            using var game = SelvaneGame.Create(new WindowOptions { VSync = false });
            game.RunOneFrame();
            var host = game.Host;
            // Screen is static, so this game's host is made the current one before it is asked.
            host.MakeCurrent();
            Assert.Equal((800, 600), (Screen.Width, Screen.Height));
            Assert.False(Screen.FullScreen);
            Assert.NotEmpty(Screen.Resolutions);

            Screen.SetResolution(640, 480, false);
            // Screen reports the new size at once, while the renderer's target and the render list
            // are checked after the next frame has run.
            Assert.Equal((640, 480), (Screen.Width, Screen.Height));
            game.RunOneFrame();
            Assert.Equal(640, game.Renderer!.TargetWidth);
            Assert.Equal(480, game.Renderer.TargetHeight);
            var list = host.GetService<RenderService>().List;
            Assert.Equal((640, 480), (list.TargetWidth, list.TargetHeight));
            // A width of 0 must be ignored: the size stays at 640 x 480 and no exception is
            // expected.
            Screen.SetResolution(0, 480, false);
            Assert.Equal((640, 480), (Screen.Width, Screen.Height));
        });
    }
}
