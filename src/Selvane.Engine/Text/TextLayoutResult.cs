using System.Runtime.InteropServices;

namespace Selvane.Engine.Text;

/// <summary>
/// One character placed by <see cref="TextLayout"/>. Coordinates are pixels from the rectangle's top-left
/// corner, y growing downward.
/// </summary>
public struct PlacedGlyph
{
    /// <summary>The string the character comes from (a run's source).</summary>
    public string Source;

    /// <summary>Index of the character in <see cref="Source"/>.</summary>
    public int CharIndex;

    /// <summary>UTF-16 units the character takes (2 for a surrogate pair).</summary>
    public int CharLength;

    /// <summary>The code point to draw (a fallback when the font lacks the character's own).</summary>
    public int Codepoint;

    public int GlyphIndex;

    /// <summary>Left edge of the character's advance box (the pen position).</summary>
    public float X;

    /// <summary>Top of the character's own em box: where a rasteriser's "draw at" position goes.</summary>
    public float Y;

    /// <summary>The line's baseline.</summary>
    public float Baseline;

    /// <summary>Horizontal room the character takes, letter spacing not included.</summary>
    public float Advance;

    public int Size;
    public Color Color;
    public bool Bold;
    public bool Italic;

    /// <summary>False for spaces, line feeds and zero-width marks: nothing to draw.</summary>
    public bool Visible;

    /// <summary>True when <see cref="Codepoint"/> stands in for a character the font lacks.</summary>
    public bool Substituted;

    public int Line;

    public readonly float Right => X + Advance;
}

/// <summary>One laid-out line.</summary>
public struct TextLine
{
    public int FirstGlyph;
    public int GlyphCount;

    /// <summary>Left edge after alignment.</summary>
    public float X;

    /// <summary>Top edge.</summary>
    public float Y;

    /// <summary>Width of the line's content, trailing spaces not counted.</summary>
    public float Width;

    public float Height;
    public float Baseline;
}

/// <summary>The output of <see cref="TextLayout.Layout(Font, ReadOnlySpan{TextRun}, TextLayoutSettings, TextLayoutResult)"/>; reusable.</summary>
public sealed class TextLayoutResult
{
    internal readonly List<PlacedGlyph> GlyphList = new();
    internal readonly List<TextLine> LineList = new();

    // Scratch space reused by the next layout into this result.
    internal TextLayout.Item[] Items = Array.Empty<TextLayout.Item>();
    internal int ItemCount;

    public ReadOnlySpan<PlacedGlyph> Glyphs => CollectionsMarshal.AsSpan(GlyphList);

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(LineList);

    public int LineCount => LineList.Count;

    /// <summary>The size the label's own runs were laid out at (the fitted size under best fit).</summary>
    public int FontSize { get; internal set; }

    /// <summary>Width of the widest shown line.</summary>
    public float Width { get; internal set; }

    /// <summary>Height of the shown lines, from the first line's top to the last line's bottom.</summary>
    public float Height { get; internal set; }

    /// <summary>Width the text would take without wrapping (widest paragraph).</summary>
    public float PreferredWidth { get; internal set; }

    /// <summary>Height of every line, wrapped at the rectangle's width and not truncated.</summary>
    public float PreferredHeight { get; internal set; }

    /// <summary>True when lines were left out because they did not fit the height.</summary>
    public bool Truncated { get; internal set; }

    internal void Clear()
    {
        GlyphList.Clear();
        LineList.Clear();
        FontSize = 0;
        Width = Height = PreferredWidth = PreferredHeight = 0;
        Truncated = false;
    }

    /// <summary>
    /// Where a caret goes before the character at <paramref name="charIndex"/> of the source text (one past the
    /// last character for the end). Returns false when nothing was laid out.
    /// </summary>
    public bool TryGetCaret(int charIndex, out float x, out float top, out float height)
    {
        x = top = height = 0;
        var glyphs = Glyphs;
        var lines = Lines;
        if (lines.IsEmpty) return false;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.CharIndex >= charIndex)
            {
                var line = lines[g.Line];
                x = g.X;
                top = line.Y;
                height = line.Height;
                return true;
            }
        }
        var last = lines[^1];
        top = last.Y;
        height = last.Height;
        if (last.GlyphCount == 0)
        {
            x = last.X;
        }
        else
        {
            ref readonly var g = ref glyphs[last.FirstGlyph + last.GlyphCount - 1];
            x = g.Codepoint == '\n' ? last.X : g.Right;
        }
        return true;
    }

    /// <summary>
    /// The source index a click at (<paramref name="x"/>, <paramref name="y"/>) puts the caret before: the
    /// nearest gap between characters on the nearest line.
    /// </summary>
    public int GetCharIndexAt(float x, float y)
    {
        var lines = Lines;
        var glyphs = Glyphs;
        if (lines.IsEmpty) return 0;
        int li = 0;
        while (li < lines.Length - 1 && y >= lines[li + 1].Y) li++;
        var line = lines[li];
        int end = line.FirstGlyph + line.GlyphCount;
        for (int i = line.FirstGlyph; i < end; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.Codepoint == '\n' || x < g.X + g.Advance / 2) return g.CharIndex;
        }
        if (end > line.FirstGlyph)
        {
            ref readonly var lastGlyph = ref glyphs[end - 1];
            return lastGlyph.CharIndex + lastGlyph.CharLength;
        }
        // An empty last line after a line feed.
        return li > 0 && lines[li - 1].GlyphCount > 0
            ? glyphs[lines[li - 1].FirstGlyph + lines[li - 1].GlyphCount - 1].CharIndex + 1
            : 0;
    }

    /// <summary>The visible characters laid out, for tests and debugging.</summary>
    public string GetLineText(int line)
    {
        var l = LineList[line];
        var sb = new System.Text.StringBuilder();
        foreach (ref readonly var g in Glyphs.Slice(l.FirstGlyph, l.GlyphCount))
            if (g.Codepoint != '\n') sb.Append(g.Source, g.CharIndex, g.CharLength);
        return sb.ToString();
    }
}
