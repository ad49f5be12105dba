namespace Selvane.Engine.Text;

/// <summary>How a run of text looks: pixel size, colour, fake bold and italic.</summary>
public readonly record struct TextStyle(int Size, Color Color, bool Bold = false, bool Italic = false)
{
    public TextStyle WithSize(int size) => this with { Size = size };

    public TextStyle WithColor(Color color) => this with { Color = color };
}

/// <summary>A styled slice of a source string: <c>Source[Start..(Start + Length)]</c>.</summary>
public readonly record struct TextRun(string Source, int Start, int Length, TextStyle Style)
{
    public TextRun(string text, TextStyle style) : this(text, 0, text.Length, style) { }

    public ReadOnlySpan<char> Span => Source.AsSpan(Start, Length);

    public override string ToString() => Source.Substring(Start, Length);
}
