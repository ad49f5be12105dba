using System.Globalization;
using System.Text;

namespace Selvane.Engine.Text;

/// <summary>
/// Rich-text markup: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> (or the short #RGB and #RGBA),
/// <c>&lt;color=red&gt;</c>, <c>&lt;size=20&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c>, each closed by its own end tag and freely nested.
/// A tag that is unknown, malformed, never closed or closed without being opened is shown as plain text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Put after '&lt;' by <see cref="Escape"/>. A '&lt;' followed by it never opens a tag, and the mark itself
    /// is dropped by the parser (and is zero-width when rich text is off), so the text looks unchanged.
    /// </summary>
    public const char EscapeMark = '\u2060';

    public const int MaxTagSize = 500;

    static readonly (string Name, Color Color)[] s_namedColors =
    [
        ("red", Color.FromBytes(0xFF, 0x00, 0x00)),
        ("green", Color.FromBytes(0x00, 0x80, 0x00)),
        ("blue", Color.FromBytes(0x00, 0x00, 0xFF)),
        ("yellow", Color.FromBytes(0xFF, 0xFF, 0x00)),
        ("white", Color.FromBytes(0xFF, 0xFF, 0xFF)),
        ("black", Color.FromBytes(0x00, 0x00, 0x00)),
        ("orange", Color.FromBytes(0xFF, 0xA5, 0x00)),
        ("purple", Color.FromBytes(0x80, 0x00, 0x80)),
        ("grey", Color.FromBytes(0x80, 0x80, 0x80)),
        ("gray", Color.FromBytes(0x80, 0x80, 0x80)),
        ("cyan", Color.FromBytes(0x00, 0xFF, 0xFF)),
        ("aqua", Color.FromBytes(0x00, 0xFF, 0xFF)),
        ("magenta", Color.FromBytes(0xFF, 0x00, 0xFF)),
        ("fuchsia", Color.FromBytes(0xFF, 0x00, 0xFF)),
        ("lime", Color.FromBytes(0x00, 0xFF, 0x00)),
        ("brown", Color.FromBytes(0xA5, 0x2A, 0x2A)),
        ("darkblue", Color.FromBytes(0x00, 0x00, 0xA0)),
        ("lightblue", Color.FromBytes(0xAD, 0xD8, 0xE6)),
        ("maroon", Color.FromBytes(0x80, 0x00, 0x00)),
        ("navy", Color.FromBytes(0x00, 0x00, 0x80)),
        ("olive", Color.FromBytes(0x80, 0x80, 0x00)),
        ("silver", Color.FromBytes(0xC0, 0xC0, 0xC0)),
        ("teal", Color.FromBytes(0x00, 0x80, 0x80)),
        ("pink", Color.FromBytes(0xFF, 0xC0, 0xCB)),
        ("gold", Color.FromBytes(0xFF, 0xD7, 0x00)),
    ];

    enum TagKind : byte { Bold, Italic, Color, Size, Escape }

    struct Tag
    {
        public int Start;
        public int Length;
        public TagKind Kind;
        public bool Close;
        public bool Matched;
        public Color Color;
        public int Size;
    }

    sealed class Scratch
    {
        public readonly List<Tag> Tags = new();
        public readonly List<int>[] Open = [new(), new(), new(), new()];
        public readonly List<Color> Colors = new();
        public readonly List<int> Sizes = new();
    }

    [ThreadStatic] static Scratch? t_scratch;

    static bool TryParseShortHex(ReadOnlySpan<char> digits, out Color color)
    {
        Span<char> full = stackalloc char[8];
        for (int i = 0; i < digits.Length; i++) full[2 * i] = full[2 * i + 1] = digits[i];
        return Color.TryParseHex(full[..(digits.Length * 2)], out color);
    }

    /// <summary>Looks up a colour name as used in <c>&lt;color=name&gt;</c> (case-insensitive).</summary>
    public static bool TryGetNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        foreach (var (n, c) in s_namedColors)
        {
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }
        color = default;
        return false;
    }

    /// <summary>
    /// Makes text (a player's name, chat line, notice…) unable to open or close a tag; it still displays
    /// exactly as written. Use on every player-written text that goes into a rich-text label.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        int count = text.AsSpan().Count('<');
        if (count == 0) return text;
        return string.Create(text.Length + count, text, static (dest, src) =>
        {
            int j = 0;
            foreach (char c in src)
            {
                dest[j++] = c;
                if (c == '<') dest[j++] = EscapeMark;
            }
        });
    }

    /// <summary>The text a reader sees: tags that take effect removed, escape marks dropped.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var runs = new List<TextRun>();
        Parse(text, new TextStyle(1, Color.White), runs);
        var sb = new StringBuilder(text.Length);
        foreach (var run in runs) sb.Append(run.Span);
        return sb.ToString();
    }

    public static List<TextRun> Parse(string? text, TextStyle baseStyle, bool richText = true)
    {
        var runs = new List<TextRun>();
        Parse(text, baseStyle, runs, richText);
        return runs;
    }

    /// <summary>Splits <paramref name="text"/> into styled runs appended to <paramref name="runs"/>.</summary>
    public static void Parse(string? text, TextStyle baseStyle, List<TextRun> runs, bool richText = true)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (string.IsNullOrEmpty(text)) return;
        if (!richText || text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(text, 0, text.Length, baseStyle));
            return;
        }

        var scratch = t_scratch ??= new Scratch();
        var tags = scratch.Tags;
        tags.Clear();
        FindTags(text, tags);
        Match(tags, scratch.Open);

        var colors = scratch.Colors;
        var sizes = scratch.Sizes;
        colors.Clear();
        sizes.Clear();
        int bold = 0, italic = 0;
        int pos = 0;
        foreach (var tag in tags)
        {
            if (!tag.Matched) continue;
            var style = Current(baseStyle, colors, sizes, bold, italic);
            if (tag.Kind == TagKind.Escape)
            {
                // Keep the '<', drop the mark after it.
                AddRun(runs, text, pos, tag.Start + 1 - pos, style);
                pos = tag.Start + tag.Length;
                continue;
            }
            AddRun(runs, text, pos, tag.Start - pos, style);
            pos = tag.Start + tag.Length;
            switch (tag.Kind)
            {
                case TagKind.Bold: bold += tag.Close ? -1 : 1; break;
                case TagKind.Italic: italic += tag.Close ? -1 : 1; break;
                case TagKind.Color:
                    if (tag.Close) colors.RemoveAt(colors.Count - 1);
                    else colors.Add(tag.Color);
                    break;
                case TagKind.Size:
                    if (tag.Close) sizes.RemoveAt(sizes.Count - 1);
                    else sizes.Add(tag.Size);
                    break;
            }
        }
        AddRun(runs, text, pos, text.Length - pos, Current(baseStyle, colors, sizes, bold, italic));
    }

    static TextStyle Current(TextStyle b, List<Color> colors, List<int> sizes, int bold, int italic) => new(
        sizes.Count > 0 ? sizes[^1] : b.Size,
        colors.Count > 0 ? colors[^1] : b.Color,
        b.Bold || bold > 0,
        b.Italic || italic > 0);

    static void AddRun(List<TextRun> runs, string text, int start, int length, TextStyle style)
    {
        if (length <= 0) return;
        // Text split only by an escape mark or by tags that changed nothing stays in one run where it is contiguous.
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (ReferenceEquals(last.Source, text) && last.Start + last.Length == start && last.Style == style)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        runs.Add(new TextRun(text, start, length, style));
    }

    static void FindTags(string text, List<Tag> tags)
    {
        int i = text.IndexOf('<');
        while (i >= 0 && i < text.Length)
        {
            if (i + 1 < text.Length && text[i + 1] == EscapeMark)
            {
                tags.Add(new Tag { Start = i, Length = 2, Kind = TagKind.Escape, Matched = true });
                i = text.IndexOf('<', i + 2);
                continue;
            }
            if (TryReadTag(text, i, out var tag))
            {
                tags.Add(tag);
                i = text.IndexOf('<', i + tag.Length);
            }
            else
            {
                i = text.IndexOf('<', i + 1);
            }
        }
    }

    static bool TryReadTag(string text, int start, out Tag tag)
    {
        tag = default;
        int close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        if (body.IndexOf('<') >= 0) return false;
        bool isClose = body.Length > 0 && body[0] == '/';
        if (isClose) body = body[1..];
        int eq = body.IndexOf('=');
        var name = eq >= 0 ? body[..eq] : body;
        var value = eq >= 0 ? Unquote(body[(eq + 1)..]) : default;
        tag.Start = start;
        tag.Length = close - start + 1;
        tag.Close = isClose;

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) tag.Kind = TagKind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) tag.Kind = TagKind.Italic;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) tag.Kind = TagKind.Color;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) tag.Kind = TagKind.Size;
        else return false;

        if (isClose || tag.Kind is TagKind.Bold or TagKind.Italic)
            return eq < 0; // "</color>", "<b>", "</b>": no value allowed

        if (eq < 0) return false;
        if (tag.Kind == TagKind.Color)
        {
            if (value.Length > 0 && value[0] == '#')
                return value.Length switch
                {
                    7 or 9 => Color.TryParseHex(value, out tag.Color),
                    // The short forms, "#F00" and "#F008", double each digit.
                    4 or 5 => TryParseShortHex(value[1..], out tag.Color),
                    _ => false,
                };
            return TryGetNamedColor(value, out tag.Color);
        }
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size < 1 || size > MaxTagSize)
            return false;
        tag.Size = size;
        return true;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    // Pairs each end tag with the latest unpaired start tag of its kind; whatever stays unpaired is text.
    static void Match(List<Tag> tags, List<int>[] open)
    {
        foreach (var stack in open) stack.Clear();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tags);
        for (int i = 0; i < span.Length; i++)
        {
            ref var tag = ref span[i];
            if (tag.Kind == TagKind.Escape) continue;
            var stack = open[(int)tag.Kind];
            if (!tag.Close)
            {
                stack.Add(i);
            }
            else if (stack.Count > 0)
            {
                span[stack[^1]].Matched = true;
                stack.RemoveAt(stack.Count - 1);
                tag.Matched = true;
            }
        }
    }
}
