/*
 * Draws laid-out text with the real TextDrawer and counts pixels, to prove that the ink lands
 * where the layout says. Render passes the work to the shared window thread, where RenderHere
 * opens a game, draws into an off-screen target and returns its pixels in rows of W. The tests
 * then use Lit and OutsideBoxes to count bright pixels inside or outside given areas. They are
 * skipped where no display is set.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Selvane.Engine.MonoGame.Text;
using Selvane.Engine.Text;
using TextStyle = Selvane.Engine.Text.TextStyle;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Selvane.Engine.Tests.Text;

/// <summary>Runs only where a display (or Xvfb) is available.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip makes xUnit report the test as skipped instead of failing it. Either of the two
    /// variables is enough to let it run.
    /// </summary>
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display: run under xvfb-run (./test.sh does) to draw text in a window.";
    }
}

/// <summary>
/// Keeps these tests from running in parallel with other collections.
/// </summary>
[CollectionDefinition("Text window", DisableParallelization = true)]
public sealed class TextWindowCollection { }

[Collection("Text window")]
public class TextDrawerWindowTests
{
    const int W = 420, H = 120;

    sealed class BareGame : Game
    {
        public BareGame()
        {
            // The manager registers itself with the game when constructed, and the game needs it
            // to create its graphics device. The discard below only marks the variable as used.
            var gdm = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = W, PreferredBackBufferHeight = H };
            _ = gdm;
        }
    }

    // The graphics library binds to the first thread that uses it; all window tests share that one thread.
    static XnaColor[] Render(Action<SpriteBatch, TextDrawer> draw)
    {
        // Filled in on the window thread; Run has to finish the action before it returns, or the
        // result would still be null.
        XnaColor[]? result = null;
        Selvane.Engine.Tests.Window.WindowThread.Run(() => result = RenderHere(draw));
        return result!;
    }

    static XnaColor[] RenderHere(Action<SpriteBatch, TextDrawer> draw)
    {
        using var game = new BareGame();
        // One frame is run first because the graphics device does not exist until the game has
        // initialised.
        game.RunOneFrame();
        var device = game.GraphicsDevice;
        using var target = new RenderTarget2D(device, W, H);
        using var batch = new SpriteBatch(device);
        using var drawer = new TextDrawer(BuiltinFonts.Default);
        device.SetRenderTarget(target);
        device.Clear(XnaColor.Black);
        // Point sampling copies glyph pixels without blending neighbours, so ink does not spread
        // beyond its box.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        draw(batch, drawer);
        batch.End();
        // The target is released from the device before its pixels are read back.
        device.SetRenderTarget(null);
        var pixels = new XnaColor[W * H];
        target.GetData(pixels);
        return pixels;
    }

    /// <summary>
    /// Counts pixels whose red is above 100, so white text on black counts while faint edges and a
    /// pure blue outline do not. The right and bottom edges are exclusive, and the area is clipped
    /// to the image, so a box partly outside is allowed.
    /// </summary>
    static int Lit(XnaColor[] pixels, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(H, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(W, x1); x++)
                if (pixels[y * W + x].R > 100) n++;
        return n;
    }

    [DisplayFact]
    public void Every_glyph_of_the_welcome_line_is_drawn_where_the_layout_put_it()
    {
        var font = BuiltinFonts.Default;
        var layout = TextLayout.Layout(font, FontTests.WelcomeLine, new TextStyle(24, Color.White),
            new TextLayoutSettings { Width = W - 20, Alignment = TextAnchor.UpperLeft });
        var origin = new Vector2(10, 20);
        var pixels = Render((batch, drawer) => drawer.Draw(batch, layout, origin));

        int total = 0;
        Assert.Equal(1, layout.LineCount);
        foreach (var g in layout.Glyphs)
        {
            // Glyphs without ink, such as the space, would fail the check that something was
            // drawn.
            if (!g.Visible) continue;
            var box = font.GetGlyphBox(g.GlyphIndex, g.Size);
            // Pen position and baseline are relative to the layout, and the glyph box is relative
            // to them, so the origin is added first.
            int x = (int)(origin.X + g.X), y = (int)(origin.Y + g.Baseline);
            int lit = Lit(pixels, x + box.X0, y + box.Y0, x + box.X1, y + box.Y1);
            Assert.True(lit > 0, $"'{char.ConvertFromUtf32(g.Codepoint)}' drew nothing in its box");
            total += lit;
        }
        // Nothing outside the text's rows.
        int lineBottom = (int)(origin.Y + layout.Height) + 2;
        Assert.Equal(0, Lit(pixels, 0, lineBottom, W, H));
        // All ink lies inside the glyph boxes the layout reports.
        Assert.Equal(0, OutsideBoxes(pixels, font, layout, origin));
        // The sum over the boxes equals the whole only if no lit pixel lies in two boxes, so this
        // also shows that neighbouring glyphs do not share ink.
        Assert.Equal(total, Lit(pixels, 0, 0, W, H));
    }

    static int OutsideBoxes(XnaColor[] pixels, Font font, TextLayoutResult layout, Vector2 origin)
    {
        // Marks the union of the glyph boxes first, so a pixel is judged once however many boxes
        // cover it.
        var inside = new bool[W * H];
        foreach (var g in layout.Glyphs)
        {
            if (!g.Visible) continue;
            var box = font.GetGlyphBox(g.GlyphIndex, g.Size);
            int x = (int)(origin.X + g.X), y = (int)(origin.Y + g.Baseline);
            for (int yy = Math.Max(0, y + box.Y0); yy < Math.Min(H, y + box.Y1); yy++)
                for (int xx = Math.Max(0, x + box.X0); xx < Math.Min(W, x + box.X1); xx++)
                    inside[yy * W + xx] = true;
        }
        int n = 0;
        for (int i = 0; i < pixels.Length; i++)
            if (!inside[i] && pixels[i].R > 100) n++;
        return n;
    }

    [DisplayFact]
    public void Outline_bold_and_italic_draw_around_the_plain_glyphs()
    {
        var font = BuiltinFonts.Default;
        var plain = TextLayout.Layout(font, "系统", new TextStyle(32, Color.White), new TextLayoutSettings());
        var runs = RichText.Parse("<b><i>系统</i></b>", new TextStyle(32, Color.White));
        // The span looks straight into the list's storage, so the list must not grow or shrink
        // while it is in use.
        var styled = TextLayout.Layout(font, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(runs), new TextLayoutSettings());
        var origin = new Vector2(20, 20);
        int plainLit = Lit(Render((b, d) => d.Draw(b, plain, origin)), 0, 0, W, H);
        int styledLit = Lit(Render((b, d) => d.Draw(b, styled, origin)), 0, 0, W, H);
        var outlined = Render((b, d) => d.Draw(b, plain, origin, new TextDrawOptions
        {
            Outline = true, OutlineColor = Color.FromBytes(0, 0, 255), OutlineDistance = new Vector2(2, 2),
        }));
        Assert.True(plainLit > 50);
        Assert.True(styledLit > plainLit, "bold draws more ink");
        // Outline pixels are strong in blue and nearly without red, which separates them from the
        // white text.
        int blue = outlined.Count(p => p.B > 100 && p.R < 50);
        Assert.True(blue > 20, "the outline shows around the glyphs");
        // The outline has no red and so adds nothing to this count. An equal number means that it
        // was drawn beneath the text and covers none of it.
        Assert.Equal(plainLit, Lit(outlined, 0, 0, W, H));
    }
}
