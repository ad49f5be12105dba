using System.Numerics;
using Selvane.Engine.Text;

namespace Selvane.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

/// <summary>
/// Text in a rectangle: size, colour, nine-way alignment, wrapping or horizontal overflow, vertical truncation
/// or overflow, line and letter spacing, best fit between a minimum and a maximum size, and rich text tags
/// (colour, size, bold, italic) unless switched off. It reports its preferred size to layouts and raises
/// <see cref="LayoutChanged"/> whenever its text geometry must be rebuilt.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    /// <summary>
    /// Characters of <see cref="Text"/> a label lays out. No rectangle shows more than this, and a text from outside
    /// (a server notice of megabytes) must cost what can be shown, not its whole length.
    /// </summary>
    public const int MaxLaidOutLength = 16 * 1024;

    TextBlock _block = new() { MaxLength = MaxLaidOutLength };
    List<LabelSegment> _segments = new();
    int _segmentsVersion = -1;
    FontStyle _fontStyle;
    Vector2 _laidOutSize = new(float.NaN, float.NaN);
    int _notifyDepth;
    RectTransform? _watched;
    List<LabelDrawRun> _drawRuns = new();
    int _drawRunsVersion = -1, _drawRunsRectVersion = -1;
    bool _outlineStale = true;

    public string Text
    {
        get => _block.Text;
        set { value ??= ""; if (_block.Text != value) { _block.Text = value; Changed(); } }
    }

    public int FontSize
    {
        get => _block.FontSize;
        set { if (_block.FontSize != Math.Max(1, value)) { _block.FontSize = value; Changed(); } }
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set { if (_fontStyle != value) { _fontStyle = value; Changed(); } }
    }

    /// <summary>Font of the text system; null is the built-in font.</summary>
    public Font? Font
    {
        get => _block.Font;
        set { _block.Font = value!; Changed(); }
    }

    public TextAnchor Alignment
    {
        get => _block.Alignment;
        set { if (_block.Alignment != value) { _block.Alignment = value; Changed(); } }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _block.HorizontalOverflow;
        set { if (_block.HorizontalOverflow != value) { _block.HorizontalOverflow = value; Changed(); } }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _block.VerticalOverflow;
        set { if (_block.VerticalOverflow != value) { _block.VerticalOverflow = value; Changed(); } }
    }

    public float LineSpacing
    {
        get => _block.LineSpacing;
        set { if (_block.LineSpacing != value) { _block.LineSpacing = value; Changed(); } }
    }

    /// <summary>Extra pixels between neighbouring characters.</summary>
    public float LetterSpacing
    {
        get => _block.LetterSpacing;
        set { if (_block.LetterSpacing != value) { _block.LetterSpacing = value; Changed(); } }
    }

    public bool ResizeTextForBestFit
    {
        get => _block.BestFit;
        set { if (_block.BestFit != value) { _block.BestFit = value; Changed(); } }
    }

    public int ResizeTextMinSize
    {
        get => _block.MinSize;
        set { if (_block.MinSize != value) { _block.MinSize = value; Changed(); } }
    }

    public int ResizeTextMaxSize
    {
        get => _block.MaxSize;
        set { if (_block.MaxSize != value) { _block.MaxSize = value; Changed(); } }
    }

    public bool SupportRichText
    {
        get => _block.RichText;
        set { if (_block.RichText != value) { _block.RichText = value; Changed(); } }
    }

    /// <summary>The text as a reader sees it (tags removed when rich text is on).</summary>
    public string VisibleText => _block.VisibleText;

    /// <summary>Raised when the text's geometry must be rebuilt (text, look or rectangle size changed).
    /// A handler may change the text; that change notifies again once at most.</summary>
    public event Action<Label>? LayoutChanged;

    /// <summary>The layout at the rectangle's current size, rebuilt when stale.</summary>
    public TextLayoutResult Layout
    {
        get
        {
            Sync();
            return _block.Layout;
        }
    }

    /// <summary>The size the text was laid out at (the fitted size under best fit).</summary>
    public int ShownFontSize => Layout.FontSize;

    void Sync()
    {
        bool bold = _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = _fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        var style = new TextStyle(_block.FontSize, Color, bold, italic);
        if (_block.Style != style) _block.Style = style;
        if (GameObjectOrNull is not null && Transform is RectTransform rt)
        {
            var size = rt.Size;
            _block.Width = MathF.Max(0, size.X);
            _block.Height = MathF.Max(0, size.Y);
        }
    }

    void Changed()
    {
        SetVerticesDirty();
        SetLayoutDirty();
        Notify();
    }

    void Notify()
    {
        if (_notifyDepth > 1) return;
        _notifyDepth++;
        try { LayoutChanged?.Invoke(this); }
        catch (Exception e) { GameObjectOrNull?.host.Log.Write(LogLevel.Error, $"{this}: layout-changed handler failed: {e}"); }
        finally { _notifyDepth--; }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _outlineStale = true;
        _watched = RectTransform;
        _watched.RectChanged += OnRectChanged;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_watched is not null) _watched.RectChanged -= OnRectChanged;
        _watched = null;
    }

    void OnRectChanged(RectTransform rt)
    {
        if (rt.Size == _laidOutSize) return;
        _laidOutSize = rt.Size;
        SetVerticesDirty();
        Notify();
    }

    protected override void PopulateMesh(UiMeshBuilder mb, Rect rect) { }

    /// <summary>The laid-out text as runs of one line and one look each, placed from the rectangle's top-left
    /// (y down); what the renderer draws. Rebuilt only when the layout changed.</summary>
    public IReadOnlyList<LabelSegment> Segments
    {
        get
        {
            var layout = Layout;
            if (_segmentsVersion == _block.Version) return _segments;
            _segmentsVersion = _block.Version;
            _segments.Clear();
            bool perGlyph = _block.LetterSpacing != 0;
            var sb = new System.Text.StringBuilder();
            var glyphs = layout.Glyphs;
            int start = -1;
            for (int i = 0; i <= glyphs.Length; i++)
            {
                bool end = i == glyphs.Length;
                if (!end && glyphs[i].Codepoint == '\n') { Flush(i); continue; }
                if (start >= 0 && (end || perGlyph || !SameRun(glyphs[start], glyphs[i]))) Flush(i);
                if (end) break;
                if (start < 0) start = i;
                ref readonly var g = ref glyphs[i];
                if (g.Substituted) sb.Append(char.ConvertFromUtf32(g.Codepoint));
                else sb.Append(g.Source, g.CharIndex, g.CharLength);
            }
            return _segments;

            void Flush(int next)
            {
                if (start >= 0 && sb.Length > 0 && sb.ToString().Trim().Length > 0)
                {
                    ref readonly var g0 = ref layout.Glyphs[start];
                    string text = sb.ToString().TrimEnd();
                    _segments.Add(new LabelSegment(text, g0.Size, g0.Color, g0.Bold, g0.Italic, new Vector2(g0.X, g0.Y)));
                }
                sb.Clear();
                start = -1;
            }
        }
    }

    /// <summary>Layouts made of this label's text so far (a steady label makes none).</summary>
    internal int LayoutCount => _block.Version;

    /// <summary>Times the draw runs were made again (after a change of layout, rectangle or outline).</summary>
    internal int DrawRunBuilds { get; private set; }

    /// <summary>The outline on this object changed, came or went.</summary>
    internal void OutlineChanged() => _outlineStale = true;

    /// <summary>
    /// What the renderer adds for this label, in order: the outline's copies of every segment (one offset after
    /// the other), then the segments. Made from the laid-out segments once per change; each segment's copies share
    /// one layout, so a window lays the segment out once however many copies it draws.
    /// </summary>
    internal List<LabelDrawRun> DrawRuns
    {
        get
        {
            var segments = Segments;
            var rt = RectTransform;
            if (!_outlineStale && _drawRunsVersion == _segmentsVersion && _drawRunsRectVersion == rt.RectVersion) return _drawRuns;
            _outlineStale = false;
            _drawRunsVersion = _segmentsVersion;
            _drawRunsRectVersion = rt.RectVersion;
            DrawRunBuilds++;
            _drawRuns.Clear();
            if (segments.Count == 0) return _drawRuns;
            var r = rt.Rect;
            var shared = new SharedTextLayout[segments.Count];
            for (int i = 0; i < segments.Count; i++) shared[i] = new SharedTextLayout();
            var outline = GetComponent<Outline>();
            if (outline is not null && outline.IsActiveAndEnabled)
            {
                var d = outline.EffectDistance;
                var oc = outline.EffectColor;
                ReadOnlySpan<Vector2> offsets = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
                foreach (var off in offsets)
                    for (int i = 0; i < segments.Count; i++)
                    {
                        var s = segments[i];
                        _drawRuns.Add(Run(s, oc, outline.UseGraphicAlpha ? s.Color.A : 1f, true, r, off, shared[i]));
                    }
            }
            for (int i = 0; i < segments.Count; i++) _drawRuns.Add(Run(segments[i], segments[i].Color, 1f, false, r, Vector2.Zero, shared[i]));
            return _drawRuns;
        }
    }

    LabelDrawRun Run(in LabelSegment s, Color colour, float glyphAlpha, bool outline, Rect r, Vector2 offset, SharedTextLayout shared) =>
        new(new TextDrawData
        {
            Text = s.Text,
            FontSize = s.Size,
            Color = colour,
            Anchor = TextAnchor.UpperLeft,
            Alignment = TextLineAlignment.Left,
            LineSpacing = 1f,
            RichText = false,
            Bold = s.Bold,
            Italic = s.Italic,
            Font = Font,
            SharedLayout = shared,
        }, Matrix3x2.CreateTranslation(r.XMin + s.Position.X + offset.X, r.YMax - s.Position.Y + offset.Y), glyphAlpha, outline);

    static bool SameRun(in PlacedGlyph a, in PlacedGlyph b) =>
        a.Line == b.Line && a.Size == b.Size && a.Color == b.Color && a.Bold == b.Bold && a.Italic == b.Italic;

    // ---- layout element ----

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float PreferredWidth => Layout.PreferredWidth;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => Layout.PreferredHeight;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        var copy = new TextBlock(_block.Font)
        {
            Text = _block.Text, RichText = _block.RichText, Style = _block.Style, Alignment = _block.Alignment,
            HorizontalOverflow = _block.HorizontalOverflow, VerticalOverflow = _block.VerticalOverflow,
            LineSpacing = _block.LineSpacing, LetterSpacing = _block.LetterSpacing, BestFit = _block.BestFit,
            MinSize = _block.MinSize, MaxSize = _block.MaxSize, MaxLength = _block.MaxLength,
        };
        _block = copy;
        _segments = new List<LabelSegment>();
        _segmentsVersion = -1;
        _drawRuns = new List<LabelDrawRun>();
        _drawRunsVersion = _drawRunsRectVersion = -1;
        _outlineStale = true;
        LayoutChanged = null;
        _watched = null;
        _laidOutSize = new Vector2(float.NaN, float.NaN);
    }
}

/// <summary>A run of laid-out text of one look on one line; <see cref="Position"/> is its em box's top-left from the
/// rectangle's top-left corner, y down, in canvas units.</summary>
public readonly record struct LabelSegment(string Text, int Size, Color Color, bool Bold, bool Italic, Vector2 Position);

/// <summary>
/// One text run a label draws: the draw data without its placement, the run's place in the rectangle's local
/// space, and how the frame's tint applies (an outline copy takes only the tint's alpha, times
/// <see cref="GlyphAlpha"/>).
/// </summary>
internal readonly record struct LabelDrawRun(TextDrawData Data, Matrix3x2 Local, float GlyphAlpha, bool IsOutline)
{
    public Color ColourFor(Color tint) =>
        IsOutline ? Data.Color.WithAlpha(Data.Color.A * tint.A * GlyphAlpha) : Data.Color * tint;
}

/// <summary>Draws a graphic's text again behind it, shifted by the distance in four diagonal directions.</summary>
public sealed class Outline : Behaviour
{
    Color _effectColor = new(0, 0, 0, 0.5f);
    Vector2 _effectDistance = new(1, -1);
    bool _useGraphicAlpha = true;

    public Color EffectColor
    {
        get => _effectColor;
        set { if (_effectColor != value) { _effectColor = value; Changed(); } }
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set { if (_effectDistance != value) { _effectDistance = value; Changed(); } }
    }

    /// <summary>The outline fades with the text's own alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set { if (_useGraphicAlpha != value) { _useGraphicAlpha = value; Changed(); } }
    }

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    // The label keeps its outline copies until told.
    void Changed() => GameObjectOrNull?.GetComponent<Label>()?.OutlineChanged();
}
