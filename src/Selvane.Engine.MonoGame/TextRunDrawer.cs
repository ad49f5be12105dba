using Microsoft.Xna.Framework.Graphics;
using Selvane.Engine.MonoGame.Text;
using Selvane.Engine.Text;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Selvane.Engine.MonoGame;

/// <summary>
/// Draws the render list's text runs: lays each out with the shared text layout (so it measures as headless
/// hosts do) and draws it with the font drawer, turned and scaled by the run's transform.
/// </summary>
public sealed class TextRunDrawer : IDisposable
{
    readonly Dictionary<Font, TextDrawer> _drawers = new(ReferenceEqualityComparer.Instance);
    readonly TextLayoutResult _layout = new();
    readonly TextRunLayouter _layouter = new();

    /// <summary>The drawer for a font (one glyph atlas per font).</summary>
    public TextDrawer DrawerFor(Font font)
    {
        if (!_drawers.TryGetValue(font, out var d)) _drawers[font] = d = new TextDrawer(font);
        return d;
    }

    /// <summary>Lays a run out as it will be drawn (pixels, top-left origin, y down).</summary>
    public TextLayoutResult Layout(in TextDrawData text)
    {
        _layouter.Layout(text, _layout);
        return _layout;
    }

    /// <summary>The layout a run is drawn from: its shared one (laid out now if not yet), or a fresh one.</summary>
    public TextLayoutResult LayoutFor(in TextDrawData text)
    {
        if (text.SharedLayout is not { } shared) return Layout(text);
        if (shared.Layout is null)
        {
            var layout = new TextLayoutResult();
            _layouter.Layout(text, layout);
            shared.Layout = layout;
        }
        return shared.Layout;
    }

    /// <summary>Where layout space (pixels, y down from the block's top-left) lies in the run's text space
    /// (y up, anchor point at the origin).</summary>
    public static XnaMatrix LayoutToText(in TextDrawData text, TextLayoutResult layout)
    {
        int anchor = (int)text.Anchor;
        float left = -(anchor % 3) * 0.5f * layout.Width;
        float top = (anchor / 3) * 0.5f * layout.Height;
        return new XnaMatrix(1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1, 0, left, top, 0, 1);
    }

    /// <summary>Draws a layout made by <see cref="Layout"/> into a begun batch, its top-left at <paramref name="origin"/>.</summary>
    /// <param name="colour">Draws every glyph in this colour rather than its own (a shared layout's copy).</param>
    public void Draw(SpriteBatch batch, TextLayoutResult layout, object? font, XnaVector2 origin, float scale, Color? colour = null)
    {
        if (layout.Glyphs.IsEmpty) return;
        DrawerFor(font as Font ?? BuiltinFonts.Default).Draw(batch, layout, origin, new TextDrawOptions { Scale = scale, Color = colour });
    }

    public void Dispose()
    {
        foreach (var d in _drawers.Values) d.Dispose();
        _drawers.Clear();
    }
}
