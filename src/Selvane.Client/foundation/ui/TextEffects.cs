/*
 * Small independent components that dress a label or world text, or drive input fields; none calls
 * another. Apart from Input_Tab, they fetch a component from their own object when they start,
 * wake or are enabled, and check it for null before use. TextBackground, TextOutline3d and
 * TextAutoFit recompute from their text each frame and so follow its changes; the others act on
 * enabling, a label event, a timer, a key or outside calls. TextSpacing and Input_Tab change a
 * setting they do not own while enabled and put the old value back when disabled.
 */
using System.Globalization;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A background that keeps a margin around its label.</summary>
public sealed class TextBackground : Behaviour
{
    /// <summary>
    /// Assigned from outside, unlike rect; Update does nothing while it is null.
    /// </summary>
    public Label? text;
    public float width_out = 20;
    public float height_out = 20;
    public RectTransform? rect;

    protected override void Start() => rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (rect == null || text == null) return;
        var size = text.RectTransform.Size;
        // The margin counts on both sides: a label 100 wide with width_out 20 gives a background
        // 140 wide.
        rect.SetSizeWithCurrentAnchors(0, size.X + 2 * width_out);
        rect.SetSizeWithCurrentAnchors(1, size.Y + 2 * height_out);
    }
}

/// <summary>Cycles its label through a list of colours.</summary>
public sealed class TextColorFlash : Behaviour
{
    public const float MinInterval = 0.1f;

    public List<Color> colorgroup = new();
    public int index;
    public float interval;
    public Label? t;

    protected override void Start()
    {
        t = GetComponent<Label>();
        Reflash();
    }

    /// <summary>(Re)starts the cycle: a colour now and one every <see cref="interval"/> seconds of game time.</summary>
    public void Reflash()
    {
        // An interval of 0 or less starts nothing and leaves a running cycle as it is; Stop ends
        // one.
        if (interval <= 0) return;
        if (interval < MinInterval) interval = MinInterval;
        // Without this cancel, a second call would leave two timers advancing index.
        CancelInvoke(nameof(Flash));
        Flash();
        InvokeRepeating(nameof(Flash), interval, interval);
    }

    public void Flash()
    {
        if (colorgroup.Count == 0) return;
        // index and colorgroup are public and can change between ticks, so an index outside the
        // list restarts at 0. With three colours, index 2 paints the third and wraps to 0.
        if (index < 0 || index >= colorgroup.Count) index = 0;
        if (t != null) t.Color = colorgroup[index];
        index = (index + 1) % colorgroup.Count;
    }

    public void Stop() => CancelInvoke(nameof(Flash));
}

/// <summary>Turns the spaces of its label into no-break spaces, so it wraps only where no space was.</summary>
public sealed class TextNoBreakingSpace : Behaviour
{
    public string no_breaking_space = "\u00A0";
    public Label? me;

    protected override void Start()
    {
        me = GetComponent<Label>();
        if (me == null) return;
        me.LayoutChanged += OnLayoutChanged;
        // Handles the text already present, without waiting for the next layout change.
        OnLayoutChanged(me);
    }

    protected override void OnDestroy()
    {
        if (me != null) me.LayoutChanged -= OnLayoutChanged;
    }

    void OnLayoutChanged(Label label)
    {
        // The check also ends recursion: if setting Text raises LayoutChanged again, the second
        // pass finds no plain space. This needs no_breaking_space itself to contain none.
        if (label.Text.Contains(' ')) label.Text = label.Text.Replace(" ", no_breaking_space);
    }
}

/// <summary>An eight-fold outline around a world text, drawn by eight copies behind it.</summary>
public sealed class TextOutline3d : Behaviour
{
    public const string ChildName = "outline";

    public float pixelSize = 1;
    public Color outlineColor = new(0, 0, 0, 1);
    public bool resolutionDependant;
    /// <summary>
    /// With resolutionDependant set, the outline offset doubles once either screen side exceeds
    /// this: pixelSize 1 becomes 2 at 1280×720 but stays 1 at 1024×768.
    /// </summary>
    public int doubleResolution = 1024;

    TextMesh? _text;
    readonly List<TextMesh> _outlines = new();

    /// <summary>The copies, in child order.</summary>
    public IReadOnlyList<TextMesh> Outlines => _outlines;

    protected override void Start()
    {
        _text = GetComponent<TextMesh>();
        if (_text == null) return;
        // One copy for each of the eight directions; a copy's place in _outlines picks its
        // Direction.
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject(ChildName, GameObject);
            go.Transform.LocalScale = Vector3.One;
            var mesh = go.AddComponent<TextMesh>();
            mesh.SortingLayerName = _text.SortingLayerName;
            _outlines.Add(mesh);
        }
    }

    /// <summary>The screen direction of copy <paramref name="i"/>.</summary>
    public static Vector2 Direction(int i) => (i % 8) switch
    {
        0 => new(0, 1),
        1 => new(1, 1),
        2 => new(1, 0),
        3 => new(1, -1),
        4 => new(0, -1),
        5 => new(-1, -1),
        6 => new(-1, 0),
        7 => new(-1, 1),
        _ => Vector2.Zero,
    };

    protected override void LateUpdate()
    {
        var text = _text;
        var camera = Camera.Main;
        if (text == null || camera == null || _outlines.Count == 0) return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        // The outline's alpha is the square of the text's, in place of outlineColor's own: 1 stays
        // 1, 0.5 gives 0.25, so the outline fades faster than its text.
        var color = outlineColor with { A = text.Color.A * text.Color.A };
        float p = pixelSize;
        if (resolutionDependant && (Screen.Width > doubleResolution || Screen.Height > doubleResolution)) p *= 2;
        for (int i = 0; i < _outlines.Count; i++)
        {
            var o = _outlines[i];
            if (o == null) continue;
            o.Color = color;
            o.Text = text.Text;
            o.Alignment = text.Alignment;
            o.Anchor = text.Anchor;
            o.CharacterSize = text.CharacterSize;
            o.Font = text.Font;
            o.FontSize = text.FontSize;
            o.FontStyle = text.FontStyle;
            o.RichText = text.RichText;
            o.TabSize = text.TabSize;
            o.LineSpacing = text.LineSpacing;
            o.OffsetZ = text.OffsetZ;
            // The shift is made in screen space and converted back, so its thickness is in pixels
            // rather than world units. Diagonal copies move by p on both axes.
            var d = Direction(i) * p;
            var world = camera.ScreenToWorldPoint(new Vector3(screen.X + d.X, screen.Y + d.Y, screen.Z));
            o.Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
            o.SortingLayerName = text.SortingLayerName;
            // Behind the text it outlines.
            o.SortingOrder = text.SortingOrder - 1;
        }
    }
}

/// <summary>Extra letter spacing on its label while enabled.</summary>
public sealed class TextSpacing : Behaviour
{
    public float _textSpacing = 1;
    Label? _label;
    float _before;

    protected override void OnEnable()
    {
        _label = GetComponent<Label>();
        if (_label == null) return;
        // Saved so that OnDisable can restore it; a spacing set by other code in between is
        // overwritten then.
        _before = _label.LetterSpacing;
        _label.LetterSpacing = _textSpacing;
    }

    protected override void OnDisable()
    {
        if (_label != null) _label.LetterSpacing = _before;
    }
}

/// <summary>Lets a short label take its own width (at least 44) and holds a long one at 144 so it wraps.</summary>
public sealed class TextAutoFit : Behaviour
{
    public const float MaxWidth = 144, MinWidth = 44;

    public Label? m_text;
    public ContentSizeFitter? fitter;
    public LayoutElement? layout;

    protected override void Start()
    {
        m_text = GetComponent<Label>();
        fitter = GetComponent<ContentSizeFitter>();
        layout = GetComponent<LayoutElement>();
    }

    protected override void Update()
    {
        // The limit itself still counts as short: a preferred width of 144 gives minimum 44 with
        // PreferredSize, while 145 gives minimum 144 with MinSize.
        if (m_text == null || fitter == null || layout == null) return;
        (layout.MinWidth, fitter.HorizontalFit) = Fit(m_text.PreferredWidth);
    }

    /// <summary>The minimum width and horizontal fit for a label of this preferred width.</summary>
    public static (float MinWidth, FitMode Mode) Fit(float preferredWidth) =>
        preferredWidth > MaxWidth ? (MaxWidth, FitMode.MinSize) : (MinWidth, FitMode.PreferredSize);
}

/// <summary>Shows the whole text of a text asset each time it is shown.</summary>
public sealed class Text_LoadFromFile : Behaviour
{
    public string txtFileUrl = "";
    public Label? text;

    /// <summary>
    /// Fetched in Awake because OnEnable already needs it.
    /// </summary>
    protected override void Awake() => text = GetComponent<Label>();

    protected override void OnEnable()
    {
        if (text == null || string.IsNullOrEmpty(txtFileUrl)) return;
        // A failed load is logged and the label keeps its previous text.
        var asset = AssetBundleMgr.Load<TextAsset>(txtFileUrl);
        if (asset is null) Log.Error("Text_LoadFromFile: no text " + txtFileUrl);
        else text.Text = asset.Text;
    }
}

/// <summary>A number field with bounds and a step.</summary>
public sealed class Input_Num_Range : Behaviour
{
    public int numMin;
    public int numMax;
    public int step = 1;
    public InputField? _input;

    protected override void Start()
    {
        _input = GetComponent<InputField>();
        Show(numMin);
    }

    void Show(int v)
    {
        if (_input != null) _input.Text = v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// False for a missing field and for empty, non-numeric or overflowing text. The value is not
    /// checked against the bounds.
    /// </summary>
    bool TryRead(out int v)
    {
        v = 0;
        return _input != null && int.TryParse(_input.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
    }

    public void Add()
    {
        if (_input == null) return;
        // A step past numMax is refused, not clamped: with maximum 10 and step 3, 9 stays 9. The
        // sum is taken as long so that it cannot wrap round near int.MaxValue.
        if (!TryRead(out int v)) Show(numMin);
        else if ((long)v + step <= numMax) Show(v + step);
    }

    public void Sub()
    {
        if (_input == null) return;
        // Unreadable text counts as numMax, so one step below it is shown: 9 for maximum 10 and
        // step 1.
        if (!TryRead(out int v)) Show(numMax - step);
        else if ((long)v - step >= numMin) Show(v - step);
    }

    /// <summary>
    /// Like the other setters, ignored until Start has found the field. A max below min collapses
    /// the range to min, so (5, 3) gives 5 to 5, and leaves the shown text alone.
    /// </summary>
    public void SetRange(int min, int max)
    {
        if (_input == null) return;
        numMin = min;
        if (max >= min)
        {
            numMax = max;
            Show(numMin);
        }
        else
        {
            numMax = min;
        }
    }

    public void SetToMin() => Show(numMin);
    public void SetToMax() => Show(numMax);

    /// <summary>
    /// Moves the bound only; the shown number is not adjusted.
    /// </summary>
    public void SetMin(int min)
    {
        if (_input != null) numMin = min;
    }

    public void SetMax(int max)
    {
        if (_input != null) numMax = max;
    }

    public void SetStep(int value)
    {
        if (_input != null) step = value;
    }
}

/// <summary>Tab moves the focus through its fields in list order, the last back to the first.</summary>
public sealed class Input_Tab : Behaviour
{
    public List<InputField> InputFields = new();
    /// <summary>
    /// The event system's setting from before enabling; null while nothing is held to restore.
    /// </summary>
    bool? _systemTab;

    protected override void OnEnable()
    {
        // The form orders its own fields: the event system's reading-order Tab would move the focus a second time.
        var es = EventSystem.Current;
        _systemTab = es.TabNavigation;
        es.TabNavigation = false;
    }

    protected override void OnDisable()
    {
        if (_systemTab is { } was) EventSystem.Current.TabNavigation = was;
        _systemTab = null;
    }

    protected override void Start()
    {
        if (InputFields.Count > 0 && InputFields[0] != null) InputFields[0].ActivateInputField();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Tab)) return;
        for (int i = 0; i < InputFields.Count; i++)
        {
            var f = InputFields[i];
            if (f == null || !f.IsFocused) continue;
            // The remainder wraps the last field to the first: of three, index 2 leads to 0.
            var next = InputFields[(i + 1) % InputFields.Count];
            next?.ActivateInputField();
            // Stopping here keeps one key press to one move; otherwise the loop could find the
            // newly focused field and pass the focus on again.
            return;
        }
    }
}
