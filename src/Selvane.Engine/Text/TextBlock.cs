using System.Runtime.InteropServices;

namespace Selvane.Engine.Text;

/// <summary>
/// A text with its look and its rectangle, laid out lazily and again only after something changed.
/// Labels and world text keep one each; <see cref="Version"/> tells them when the layout changed.
/// </summary>
public sealed class TextBlock
{
    readonly TextLayoutSettings _settings = new();
    readonly List<TextRun> _runs = new();
    readonly TextLayoutResult _result = new();
    Font _font;
    string _text = "";
    bool _richText = true;
    TextStyle _style = new(14, Color.White);
    bool _dirty = true;

    public TextBlock(Font? font = null)
    {
        _font = font ?? BuiltinFonts.Default;
        _settings.FontSize = _style.Size;
    }

    public Font Font
    {
        get => _font;
        set => Set(ref _font, value ?? BuiltinFonts.Default);
    }

    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    /// <summary>When off, tags are shown as written.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>Size, colour, bold and italic of text outside any tag.</summary>
    public TextStyle Style
    {
        get => _style;
        set
        {
            if (_style == value) return;
            _style = value;
            _settings.FontSize = value.Size;
            _dirty = true;
        }
    }

    public int FontSize
    {
        get => _style.Size;
        set => Style = _style with { Size = Math.Max(1, value) };
    }

    public Color Color
    {
        get => _style.Color;
        set => Style = _style with { Color = value };
    }

    public float Width
    {
        get => _settings.Width;
        set { if (_settings.Width != value) { _settings.Width = value; _dirty = true; } }
    }

    public float Height
    {
        get => _settings.Height;
        set { if (_settings.Height != value) { _settings.Height = value; _dirty = true; } }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _settings.HorizontalOverflow;
        set { if (_settings.HorizontalOverflow != value) { _settings.HorizontalOverflow = value; _dirty = true; } }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _settings.VerticalOverflow;
        set { if (_settings.VerticalOverflow != value) { _settings.VerticalOverflow = value; _dirty = true; } }
    }

    public TextAnchor Alignment
    {
        get => _settings.Alignment;
        set { if (_settings.Alignment != value) { _settings.Alignment = value; _dirty = true; } }
    }

    public float LineSpacing
    {
        get => _settings.LineSpacing;
        set { if (_settings.LineSpacing != value) { _settings.LineSpacing = value; _dirty = true; } }
    }

    public float LetterSpacing
    {
        get => _settings.LetterSpacing;
        set { if (_settings.LetterSpacing != value) { _settings.LetterSpacing = value; _dirty = true; } }
    }

    public bool BestFit
    {
        get => _settings.BestFit;
        set { if (_settings.BestFit != value) { _settings.BestFit = value; _dirty = true; } }
    }

    public int MinSize
    {
        get => _settings.MinSize;
        set { if (_settings.MinSize != value) { _settings.MinSize = value; _dirty = true; } }
    }

    public int MaxSize
    {
        get => _settings.MaxSize;
        set { if (_settings.MaxSize != value) { _settings.MaxSize = value; _dirty = true; } }
    }

    /// <summary>Characters (UTF-16 units) of <see cref="Text"/> that are laid out; the rest is left out.</summary>
    public int MaxLength
    {
        get => _maxLength;
        set => Set(ref _maxLength, Math.Max(0, value));
    }

    int _maxLength = int.MaxValue;

    /// <summary>Goes up each time the layout is rebuilt with a change.</summary>
    public int Version { get; private set; }

    public bool IsDirty => _dirty;

    /// <summary>The current layout, rebuilt first if anything changed.</summary>
    public TextLayoutResult Layout
    {
        get
        {
            if (_dirty) Rebuild();
            return _result;
        }
    }

    public float PreferredWidth => Layout.PreferredWidth;

    public float PreferredHeight => Layout.PreferredHeight;

    /// <summary>The text a reader sees, tags removed.</summary>
    public string VisibleText => _richText
        ? Selvane.Engine.Text.RichText.Strip(_text)
        : _text.Replace("<" + Selvane.Engine.Text.RichText.EscapeMark, "<", StringComparison.Ordinal);

    public void MarkDirty() => _dirty = true;

    void Rebuild()
    {
        _runs.Clear();
        Selvane.Engine.Text.RichText.Parse(LaidOutText(), _style, _runs, _richText);
        TextLayout.Layout(_font, CollectionsMarshal.AsSpan(_runs), _settings, _result);
        _dirty = false;
        Version++;
    }

    string LaidOutText()
    {
        if (_text.Length <= _maxLength) return _text;
        int end = _maxLength;
        if (end > 0 && char.IsHighSurrogate(_text[end - 1])) end--; // never half a character
        return _text[..end];
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }
}
