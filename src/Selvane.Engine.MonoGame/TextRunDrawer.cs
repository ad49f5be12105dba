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
    readonly List<TextRun> _runs = new();
    readonly TextLayoutSettings _settings = new()
    {
        HorizontalOverflow = HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
    };

    /// <summary>The drawer for a font (one glyph atlas per font).</summary>
    public TextDrawer DrawerFor(Font font)
    {
        if (!_drawers.TryGetValue(font, out var d)) _drawers[font] = d = new TextDrawer(font);
        return d;
    }

    /// <summary>Lays a run out as it will be drawn (pixels, top-left origin, y down).</summary>
    public TextLayoutResult Layout(in TextDrawData text)
    {
        var font = text.Font as Font ?? BuiltinFonts.Default;
        _runs.Clear();
        RichText.Parse(text.Text, new TextStyle(Math.Max(1, (int)MathF.Round(text.FontSize)), text.Color, text.Bold, text.Italic), _runs, text.RichText);
        _settings.Width = float.PositiveInfinity;
        _settings.Alignment = TextAnchor.UpperLeft;
        _settings.LineSpacing = text.LineSpacing;
        TextLayout.Layout(font, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_runs), _settings, _layout);
        if (text.Alignment != TextLineAlignment.Left && _layout.LineCount > 1)
        {
            // Lines line up within the block as wide as the widest line.
            _settings.Width = _layout.PreferredWidth;
            _settings.Alignment = text.Alignment == TextLineAlignment.Center ? TextAnchor.UpperCenter : TextAnchor.UpperRight;
            TextLayout.Layout(font, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_runs), _settings, _layout);
        }
        return _layout;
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
    public void Draw(SpriteBatch batch, TextLayoutResult layout, object? font, XnaVector2 origin, float scale)
    {
        if (layout.Glyphs.IsEmpty) return;
        DrawerFor(font as Font ?? BuiltinFonts.Default).Draw(batch, layout, origin, new TextDrawOptions { Scale = scale });
    }

    public void Dispose()
    {
        foreach (var d in _drawers.Values) d.Dispose();
        _drawers.Clear();
    }
}
