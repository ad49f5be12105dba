namespace Selvane.Engine.Text;

public enum HorizontalWrapMode
{
    /// <summary>Lines wrap at the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines break only at line feeds and may run past the rectangle.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly inside the rectangle's height are left out.</summary>
    Truncate,

    /// <summary>Every line is kept, past the rectangle if need be.</summary>
    Overflow,
}

/// <summary>How <see cref="TextLayout"/> arranges text in a rectangle (sizes in pixels).</summary>
public sealed class TextLayoutSettings
{
    /// <summary>Width of the rectangle; <see cref="float.PositiveInfinity"/> for "no limit".</summary>
    public float Width { get; set; } = float.PositiveInfinity;

    /// <summary>Height of the rectangle; <see cref="float.PositiveInfinity"/> for "no limit".</summary>
    public float Height { get; set; } = float.PositiveInfinity;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Where the text sits in the rectangle (nine ways).</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Distance between baselines as a multiple of the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Extra pixels between neighbouring characters of a line.</summary>
    public float LetterSpacing { get; set; }

    /// <summary>
    /// The label's own font size. With best fit on, runs of this size take the fitted size and runs of
    /// other sizes (from size tags) scale with it.
    /// </summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Picks the largest size in [<see cref="MinSize"/>, <see cref="MaxSize"/>] at which the text fits.</summary>
    public bool BestFit { get; set; }

    public int MinSize { get; set; } = 10;

    public int MaxSize { get; set; } = 40;

    public TextLayoutSettings Clone() => (TextLayoutSettings)MemberwiseClone();
}
