using System.Runtime.InteropServices;

namespace Selvane.Engine.Text;

/// <summary>
/// Lays a render list's text run out as a window draws it: unwrapped, from its top-left, the lines of a block
/// aligned within its widest line. One instance keeps its buffers between runs.
/// </summary>
public sealed class TextRunLayouter
{
    readonly List<TextRun> _runs = new();
    readonly TextLayoutSettings _settings = new()
    {
        HorizontalOverflow = HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
    };

    /// <summary>Lays <paramref name="text"/> out into <paramref name="into"/>, reusing its buffers.</summary>
    public void Layout(in TextDrawData text, TextLayoutResult into)
    {
        var font = text.Font as Font ?? BuiltinFonts.Default;
        _runs.Clear();
        RichText.Parse(text.Text ?? "", new TextStyle(Math.Max(1, (int)MathF.Round(text.FontSize)), text.Color, text.Bold, text.Italic), _runs, text.RichText);
        _settings.Width = float.PositiveInfinity;
        _settings.Alignment = TextAnchor.UpperLeft;
        _settings.LineSpacing = text.LineSpacing;
        TextLayout.Layout(font, CollectionsMarshal.AsSpan(_runs), _settings, into);
        if (text.Alignment != TextLineAlignment.Left && into.LineCount > 1)
        {
            // Lines line up within the block as wide as the widest line.
            _settings.Width = into.PreferredWidth;
            _settings.Alignment = text.Alignment == TextLineAlignment.Center ? TextAnchor.UpperCenter : TextAnchor.UpperRight;
            TextLayout.Layout(font, CollectionsMarshal.AsSpan(_runs), _settings, into);
        }
        _runs.Clear();
    }
}

/// <summary>
/// The layout of a text run kept from frame to frame and shared by copies of the run that differ only in
/// colour (an outline's): the first backend that draws one of them lays it out, and every copy is drawn from
/// it in its own colour. Whoever makes the runs hands out a new one when the text or its look changes.
/// </summary>
public sealed class SharedTextLayout
{
    /// <summary>The run laid out by <see cref="TextRunLayouter"/>; null until a backend needs it.</summary>
    public TextLayoutResult? Layout { get; set; }
}
