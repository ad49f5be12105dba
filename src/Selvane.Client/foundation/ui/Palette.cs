using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The colours of the client's windows, chosen once so that every window reads the same: dark ink on the paper
/// panels, fields and light faces; white on coloured faces and title bars.
/// </summary>
public static class Palette
{
    /// <summary>Text on paper panels, fields, tabs and light faces.</summary>
    public static readonly Color Ink = Colors.RGBA255(60, 46, 34, 255);

    /// <summary>Placeholders and secondary text on paper.</summary>
    public static readonly Color Hint = Colors.RGBA255(140, 130, 120, 255);

    /// <summary>Captions of section strips and notes on paper.</summary>
    public static readonly Color Section = Colors.RGBA255(79, 93, 120, 255);

    /// <summary>Numbers and warnings that must stand out on paper.</summary>
    public static readonly Color Alert = Colors.RGBA255(200, 60, 40, 255);

    /// <summary>Captions on coloured button faces and title bars.</summary>
    public static readonly Color OnFace = Color.White;

    /// <summary>The outline that marks the current one of a row of steps.</summary>
    public static readonly Color Highlight = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>The dim behind a modal window; the mask also takes every click outside the window.</summary>
    public static readonly Color ModalMask = new(0, 0, 0, 0.35f);

    /// <summary>
    /// A faint face for a button drawn over the backdrop whose caption colour follows the backdrop (dark by day,
    /// white by night): the backdrop shows through, so either caption colour stays readable.
    /// </summary>
    public static readonly Color OverBackdrop = new(1, 1, 1, 0.3f);

    /// <summary>The outline of names over the map, so they read on any ground.</summary>
    public static readonly Color NameOutline = Colors.RGBA255(26, 20, 30, 220);

    /// <summary>A marriage call name on a name plate.</summary>
    public static readonly Color CallName = Colors.RGBA255(255, 190, 215, 255);

    /// <summary>A guild's name on a name plate.</summary>
    public static readonly Color GuildName = Colors.RGBA255(150, 230, 255, 255);
}
