using System.Numerics;
using System.Text;
using Selvane.Engine.Text;

namespace Selvane.Engine.UI;

public enum InputContentType
{
    /// <summary>Any text.</summary>
    Standard,
    /// <summary>Any text, shown as one mask character per character.</summary>
    Password,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits with an optional leading minus and one decimal point.</summary>
    DecimalNumber,
}

public enum InputLineType
{
    /// <summary>One line; Return submits.</summary>
    SingleLine,
    /// <summary>Return starts a new line; the field ends editing only when it loses focus.</summary>
    MultiLineNewline,
}

/// <summary>
/// An editable text. Clicking or tabbing into it focuses it (Tab selects all of it, a click puts the caret where
/// it landed); typed text (any script, from the input's typed-text stream) goes in at the caret. Return or keypad
/// Enter submits and ends editing, Escape and losing focus end editing, and Tab moves the focus to the next
/// control. Backspace, Delete, Home, End and the arrows edit and move (with Shift they select); Ctrl+A selects
/// all, Ctrl+C copies, Ctrl+X cuts and Ctrl+V pastes through the host's clipboard. Password fields never copy.
/// The text keeps to its content type, line type and character limit however it arrives, code included.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISubmitHandler
{
    const float RepeatDelay = 0.5f, RepeatInterval = 0.04f;

    string _text = "";
    Label? _textComponent;
    Graphic? _placeholder;
    InputContentType _contentType;
    InputLineType _lineType;
    int _limit;
    bool _readOnly;
    char _mask = '*';
    bool _focused;
    int _caret, _anchor;
    int _drawStart;
    double _blinkStart;
    Key _repeatKey;
    double _repeatAt;
    long _submittedFrame = -1;
    bool _selectAllOnFocus = true;
    Image? _caretImage;
    readonly List<Image> _selectionImages = new();
    UiEvent<string> _onValueChanged = new(), _onEndEdit = new(), _onSubmit = new();

    /// <summary>Raised after every change of the text (typed or set from code, unless set without notice).</summary>
    public UiEvent<string> OnValueChanged => _onValueChanged;
    /// <summary>Raised when editing ends: Return, Escape, Tab, a click elsewhere or deactivation from code.</summary>
    public UiEvent<string> OnEndEdit => _onEndEdit;
    /// <summary>Raised on Return or keypad Enter in a single-line field, before <see cref="OnEndEdit"/>.</summary>
    public UiEvent<string> OnSubmit => _onSubmit;

    /// <summary>The label that shows the text (its rich text is switched off so typed tags show as typed).</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null && value) value.SupportRichText = false;
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; Refresh(); } }

    public InputContentType ContentType
    {
        get => _contentType;
        set { _contentType = value; SetText(_text, notify: true); Refresh(); }
    }

    public InputLineType LineType
    {
        get => _lineType;
        set
        {
            _lineType = value;
            if (_textComponent is { } t && t)
                t.HorizontalOverflow = value == InputLineType.SingleLine ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
            SetText(_text, notify: true);
        }
    }

    public bool MultiLine => _lineType != InputLineType.SingleLine;

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set { _limit = Math.Max(0, value); SetText(_text, notify: true); }
    }

    /// <summary>The player can focus, select and copy but not change the text.</summary>
    public bool ReadOnly { get => _readOnly; set => _readOnly = value; }

    /// <summary>Shown for each character of a password.</summary>
    public char AsteriskChar { get => _mask; set { _mask = value; Refresh(); } }

    /// <summary>Caret blinks per second of real time; 0 keeps it lit.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public float CaretWidth { get; set; } = 1.5f;
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Focusing by Tab or from code selects the whole text (a click places the caret instead).</summary>
    public bool SelectAllOnFocus { get => _selectAllOnFocus; set => _selectAllOnFocus = value; }

    public bool IsFocused => _focused;

    /// <summary>True while the selected object of the host is a field being edited: world key handlers (moving,
    /// shortcuts) check this so typing never also walks the character.</summary>
    public static bool IsEditingText(EngineHost host) =>
        host.GetService<EventSystem>().CurrentSelectedGameObject?.GetComponent<InputField>() is { IsFocused: true };

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Where typing goes in (0.._text.Length); setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = _anchor = ClampIndex(value); CaretMoved(); }
    }

    /// <summary>The fixed end of the selection.</summary>
    public int SelectionAnchorPosition { get => _anchor; set { _anchor = ClampIndex(value); CaretMoved(); } }

    /// <summary>The moving end of the selection (where the caret is).</summary>
    public int SelectionFocusPosition { get => _caret; set { _caret = ClampIndex(value); CaretMoved(); } }

    public bool HasTextSelection => _caret != _anchor;

    public string SelectedText => HasTextSelection ? _text[SelStart.._SelEnd] : "";

    int SelStart => Math.Min(_caret, _anchor);
    int _SelEnd => Math.Max(_caret, _anchor);

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        CaretMoved();
    }

    /// <summary>What the label shows: the text, or its mask for a password.</summary>
    public string DisplayText => _contentType == InputContentType.Password ? new string(_mask, _text.Length) : _text;

    int ClampIndex(int i)
    {
        i = Math.Clamp(i, 0, _text.Length);
        // Never between the halves of a surrogate pair.
        if (i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i]) && char.IsHighSurrogate(_text[i - 1])) i--;
        return i;
    }

    // ---- text rules ----

    void SetText(string? value, bool notify)
    {
        value ??= "";
        var sb = new StringBuilder(value.Length);
        foreach (var piece in Elements(value))
        {
            if (!Accepts(piece, sb, sb.Length)) continue;
            if (_limit > 0 && sb.Length + piece.Length > _limit) break;
            sb.Append(piece);
        }
        var clean = sb.ToString();
        if (clean == _text) { Refresh(); return; }
        _text = clean;
        _caret = ClampIndex(_caret);
        _anchor = ClampIndex(_anchor);
        Refresh();
        if (notify) _onValueChanged.Invoke(_text);
    }

    /// <summary>The text split into single characters, a surrogate pair kept whole.</summary>
    static IEnumerable<string> Elements(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                yield return s.Substring(i, 2);
                i++;
            }
            else if (!char.IsSurrogate(s[i])) yield return s[i].ToString();
        }
    }

    /// <summary>Whether a character may go in at <paramref name="pos"/> of <paramref name="current"/>.</summary>
    bool Accepts(string piece, StringBuilder current, int pos)
    {
        char c = piece[0];
        if (c == '\n') return MultiLine && _contentType is InputContentType.Standard;
        if (char.IsControl(c)) return false;
        switch (_contentType)
        {
            case InputContentType.IntegerNumber:
                if (c is >= '0' and <= '9') return pos > 0 || current.Length == 0 || current[0] != '-';
                return c == '-' && pos == 0 && (current.Length == 0 || current[0] != '-');
            case InputContentType.DecimalNumber:
                if (c is >= '0' and <= '9') return pos > 0 || current.Length == 0 || current[0] != '-';
                if (c == '-') return pos == 0 && (current.Length == 0 || current[0] != '-');
                if (c == '.')
                {
                    for (int i = 0; i < current.Length; i++) if (current[i] == '.') return false;
                    return pos > 0 || current.Length == 0 || current[0] != '-';
                }
                return false;
            default:
                return true;
        }
    }

    /// <summary>Replaces the selection with <paramref name="input"/> as typed, keeping to the rules.</summary>
    void Insert(string input)
    {
        if (_readOnly) return;
        var sb = new StringBuilder(_text);
        int start = SelStart;
        sb.Remove(start, _SelEnd - start);
        int pos = start;
        foreach (var raw in Elements(input))
        {
            var piece = raw == "\r" ? "\n" : raw;
            if (piece == "\n" && pos > 0 && sb[pos - 1] == '\n' && raw == "\r") continue;
            if (!Accepts(piece, sb, pos)) continue;
            if (_limit > 0 && sb.Length + piece.Length > _limit) break;
            sb.Insert(pos, piece);
            pos += piece.Length;
        }
        Apply(sb.ToString(), pos);
    }

    void Apply(string text, int caret)
    {
        bool changed = text != _text;
        _text = text;
        _caret = _anchor = ClampIndex(caret);
        CaretMoved();
        if (changed) _onValueChanged.Invoke(_text);
    }

    // ---- focus ----

    /// <summary>Selects the field and starts editing.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        var es = GameObject.host.GetService<EventSystem>();
        if (!ReferenceEquals(es.CurrentSelectedGameObject, GameObject)) es.SetSelectedGameObject(GameObject);
        else if (!_focused) Focus(selectAll: _selectAllOnFocus);
    }

    /// <summary>Ends editing (raising <see cref="OnEndEdit"/>); the field stays selected.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
        _repeatKey = Key.None;
        Refresh();
        _onEndEdit.Invoke(_text);
    }

    void Focus(bool selectAll)
    {
        if (!IsInteractable()) return;
        _focused = true;
        if (selectAll) SelectAll();
        else CaretMoved();
    }

    public override void OnSelect(BaseEventData e)
    {
        base.OnSelect(e);
        Focus(selectAll: _selectAllOnFocus);
    }

    public override void OnDeselect(BaseEventData e)
    {
        DeactivateInputField();
        base.OnDeselect(e);
    }

    protected override void OnInteractableChanged()
    {
        if (!IsInteractable()) DeactivateInputField();
    }

    void ISubmitHandler.OnSubmit(BaseEventData e)
    {
        // Return on a selected field that is not editing starts editing again.
        if (_focused || _submittedFrame == GameObject.host.Time.FrameCount) return;
        ActivateInputField();
        e.Use();
    }

    // ---- pointer ----

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        if (!_focused) Focus(selectAll: false);
        int at = IndexAt(e);
        if (at < 0) return;
        if (GameObject.host.GetService<InputState>().Shift) _caret = at;
        else _caret = _anchor = at;
        CaretMoved();
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!_focused || e.Button != PointerButton.Left) return;
        int at = IndexAt(e);
        if (at < 0) return;
        _caret = at;
        CaretMoved();
    }

    public void OnEndDrag(PointerEventData e) { }

    /// <summary>The text index nearest a pointer position, -1 when it cannot be worked out.</summary>
    int IndexAt(PointerEventData e)
    {
        if (_textComponent is not { } label || !label) return _text.Length;
        var rt = label.RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, e.Position, e.PressEventCamera, out var local)) return -1;
        var r = rt.Rect;
        int shown = label.Layout.GetCharIndexAt(local.X - r.XMin, r.YMax - local.Y);
        return ClampIndex(shown + (MultiLine ? 0 : _drawStart));
    }

    // ---- keys ----

    public void OnUpdateSelected(BaseEventData e)
    {
        if (!_focused) return;
        var input = GameObject.host.GetService<InputState>();
        double now = GameObject.host.Time.RealTimeExact;
        bool ctrl = input.Control && !input.Alt;

        // Typed text first, so text typed in the same frame as Return is kept.
        var typed = input.InputString;
        if (typed.Length > 0 && !ctrl && !_readOnly) Insert(typed);

        if (input.GetKeyDown(Key.Tab))
        {
            // Not used: the event system moves the selection, which ends editing here.
            return;
        }
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter))
        {
            if (MultiLine && !ctrl) Insert("\n");
            else
            {
                _submittedFrame = GameObject.host.Time.FrameCount;
                var text = _text;
                _onSubmit.Invoke(text);
                DeactivateInputField();
            }
            e.Use();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            e.Use();
            return;
        }

        if (ctrl)
        {
            if (input.GetKeyDown(Key.A)) SelectAll();
            if (input.GetKeyDown(Key.C)) Copy();
            if (input.GetKeyDown(Key.X)) { Copy(); if (!_readOnly && _contentType != InputContentType.Password) DeleteSelection(); }
            if (input.GetKeyDown(Key.V) && !_readOnly) Insert(GameObject.host.GetService<ClipboardService>().GetText());
        }

        bool shift = input.Shift;
        if (input.GetKeyDown(Key.Home)) MoveTo(MultiLine && !ctrl ? LineStart(_caret) : 0, shift);
        if (input.GetKeyDown(Key.End)) MoveTo(MultiLine && !ctrl ? LineEnd(_caret) : _text.Length, shift);

        foreach (var k in (ReadOnlySpan<Key>)[Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow])
        {
            if (input.GetKeyDown(k))
            {
                EditKey(k, shift);
                _repeatKey = k;
                _repeatAt = now + RepeatDelay;
            }
        }
        if (_repeatKey != Key.None)
        {
            if (!input.GetKey(_repeatKey)) _repeatKey = Key.None;
            else if (now >= _repeatAt)
            {
                EditKey(_repeatKey, shift);
                _repeatAt = Math.Max(_repeatAt + RepeatInterval, now);
            }
        }
        e.Use();
    }

    void EditKey(Key k, bool shift)
    {
        switch (k)
        {
            case Key.Backspace:
                if (_readOnly) return;
                if (HasTextSelection) DeleteSelection();
                else if (_caret > 0)
                {
                    int from = Prev(_caret);
                    Apply(_text.Remove(from, _caret - from), from);
                }
                break;
            case Key.Delete:
                if (_readOnly) return;
                if (HasTextSelection) DeleteSelection();
                else if (_caret < _text.Length) Apply(_text.Remove(_caret, Next(_caret) - _caret), _caret);
                break;
            case Key.LeftArrow:
                if (HasTextSelection && !shift) MoveTo(SelStart, false);
                else MoveTo(Prev(_caret), shift);
                break;
            case Key.RightArrow:
                if (HasTextSelection && !shift) MoveTo(_SelEnd, false);
                else MoveTo(Next(_caret), shift);
                break;
            case Key.UpArrow:
                MoveTo(MultiLine ? LineVertical(-1) : 0, shift);
                break;
            case Key.DownArrow:
                MoveTo(MultiLine ? LineVertical(+1) : _text.Length, shift);
                break;
        }
    }

    int Prev(int i) => i <= 0 ? 0 : i >= 2 && char.IsLowSurrogate(_text[i - 1]) && char.IsHighSurrogate(_text[i - 2]) ? i - 2 : i - 1;
    int Next(int i) => i >= _text.Length ? _text.Length : i + 1 < _text.Length && char.IsHighSurrogate(_text[i]) && char.IsLowSurrogate(_text[i + 1]) ? i + 2 : i + 1;

    int LineStart(int i)
    {
        int p = i > 0 ? _text.LastIndexOf('\n', i - 1) : -1;
        return p + 1;
    }

    int LineEnd(int i)
    {
        int p = _text.IndexOf('\n', i);
        return p < 0 ? _text.Length : p;
    }

    int LineVertical(int dir)
    {
        int start = LineStart(_caret), column = _caret - start;
        if (dir < 0)
        {
            if (start == 0) return 0;
            int prevStart = LineStart(start - 1);
            return Math.Min(prevStart + column, start - 1);
        }
        int end = LineEnd(_caret);
        if (end >= _text.Length) return _text.Length;
        int nextStart = end + 1;
        return Math.Min(nextStart + column, LineEnd(nextStart));
    }

    void MoveTo(int index, bool extend)
    {
        _caret = ClampIndex(index);
        if (!extend) _anchor = _caret;
        CaretMoved();
    }

    void DeleteSelection()
    {
        if (!HasTextSelection) return;
        int s = SelStart;
        Apply(_text.Remove(s, _SelEnd - s), s);
    }

    void Copy()
    {
        // A masked password never leaves the field.
        if (!HasTextSelection || _contentType == InputContentType.Password) return;
        GameObject.host.GetService<ClipboardService>().SetText(SelectedText);
    }

    // ---- drawing ----

    void CaretMoved()
    {
        if (GameObjectOrNull is not null) _blinkStart = GameObject.host.Time.RealTimeExact;
        Refresh();
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (_textComponent is { } t && t) t.SupportRichText = false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
        Refresh();
    }

    protected internal override void Update()
    {
        if (_caretImage is { } c && c)
        {
            bool lit = _focused && !HasTextSelection && !_readOnly;
            if (lit && CaretBlinkRate > 0)
            {
                double phase = (GameObject.host.Time.RealTimeExact - _blinkStart) * CaretBlinkRate;
                lit = phase - Math.Floor(phase) < 0.5;
            }
            if (c.Enabled != lit) c.Enabled = lit;
        }
    }

    /// <summary>Whether the caret is drawn this frame (it blinks on real time while editing).</summary>
    public bool IsCaretVisible => _caretImage is { } c && c && c.Enabled;

    /// <summary>Shows the text (the part around the caret for a long single line), caret, selection and placeholder.</summary>
    void Refresh()
    {
        if (GameObjectOrNull is null) return;
        if (_placeholder is { } ph && ph) ph.Enabled = _text.Length == 0;
        if (_textComponent is not { } label || !label) return;
        var display = DisplayText;
        string shown;
        if (MultiLine)
        {
            _drawStart = 0;
            shown = display;
        }
        else
        {
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            shown = Window(label, display);
        }
        label.Text = shown;
        UpdateCaretAndSelection(label, shown);
    }

    /// <summary>The part of a single line that fits the label with the caret inside it.</summary>
    string Window(Label label, string display)
    {
        float width = label.RectTransform.Size.X;
        if (display.Length == 0 || width <= 0) { _drawStart = 0; return display; }
        var block = new TextBlock(label.Font)
        {
            Text = display, RichText = false, FontSize = label.FontSize, LetterSpacing = label.LetterSpacing,
            HorizontalOverflow = HorizontalWrapMode.Overflow,
        };
        var layout = block.Layout;
        if (layout.PreferredWidth <= width) { _drawStart = 0; return display; }
        float X(int i) => layout.TryGetCaret(i, out var x, out _, out _) ? x : 0;
        int caret = Math.Clamp(_caret, 0, display.Length);
        _drawStart = Math.Clamp(_drawStart, 0, display.Length);
        if (caret < _drawStart) _drawStart = caret;
        // Move the start right until the caret fits.
        while (_drawStart < caret && X(caret) - X(_drawStart) > width) _drawStart = Next(_drawStart);
        // Use the room left after the text's end by moving the start left again.
        while (_drawStart > 0 && X(display.Length) - X(Prev(_drawStart)) <= width) _drawStart = Prev(_drawStart);
        int end = _drawStart;
        while (end < display.Length && X(Next(end)) - X(_drawStart) <= width) end = Next(end);
        return display[_drawStart..end];
    }

    void UpdateCaretAndSelection(Label label, string shown)
    {
        bool editing = _focused && IsActiveAndEnabled;
        var layout = label.Layout;
        var r = label.RectTransform.Rect;
        int offset = MultiLine ? 0 : _drawStart;

        if (editing && _caretImage is null)
        {
            _caretImage = NewOverlay("Caret", label, CaretColor);
        }
        if (_caretImage is { } caret && caret)
        {
            int ci = Math.Clamp(_caret - offset, 0, shown.Length);
            if (editing && layout.TryGetCaret(ci, out var x, out var top, out var h))
            {
                Place(caret.RectTransform, x, top, CaretWidth, h <= 0 ? label.FontSize : h);
                caret.Color = CaretColor;
            }
            else if (editing)
            {
                // Nothing laid out (empty text): the caret stands where the first character would.
                var (ax, ay) = TextLayout.AnchorPoint(label.Alignment, r.Width, r.Height);
                float lh = label.FontSize * 1.2f;
                Place(caret.RectTransform, ax, Math.Clamp(ay - lh / 2, 0, Math.Max(0, r.Height - lh)), CaretWidth, lh);
            }
            if (!editing) caret.Enabled = false;
            else Update();
        }

        int used = 0;
        if (editing && HasTextSelection)
        {
            int s = Math.Clamp(SelStart - offset, 0, shown.Length), end = Math.Clamp(_SelEnd - offset, 0, shown.Length);
            var glyphs = layout.Glyphs;
            var lines = layout.Lines;
            for (int li = 0; li < lines.Length; li++)
            {
                var line = lines[li];
                float x0 = float.MaxValue, x1 = float.MinValue;
                for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                {
                    ref readonly var pg = ref glyphs[g];
                    if (pg.CharIndex < s || pg.CharIndex >= end) continue;
                    x0 = MathF.Min(x0, pg.X);
                    x1 = MathF.Max(x1, pg.X + MathF.Max(pg.Advance, 3));
                }
                if (x1 <= x0) continue;
                if (used == _selectionImages.Count) _selectionImages.Add(NewOverlay("Selection", label, SelectionColor));
                var img = _selectionImages[used++];
                img.Color = SelectionColor;
                img.Enabled = true;
                Place(img.RectTransform, x0, line.Y, x1 - x0, line.Height);
            }
        }
        for (int i = used; i < _selectionImages.Count; i++)
            if (_selectionImages[i]) _selectionImages[i].Enabled = false;
    }

    static Image NewOverlay(string name, Label label, Color color)
    {
        var go = new GameObject(name, label.GameObject);
        var img = go.AddComponent<Image>();
        img.RaycastTarget = false;
        img.Color = color;
        var rt = img.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        return img;
    }

    /// <summary>Places an overlay from the label's top-left corner (x right, y down).</summary>
    static void Place(RectTransform rt, float x, float top, float w, float h)
    {
        rt.AnchoredPosition = new Vector2(x, -top);
        rt.SizeDelta = new Vector2(w, h);
    }

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        _onValueChanged = _onValueChanged.CloneFor(map);
        _onEndEdit = _onEndEdit.CloneFor(map);
        _onSubmit = _onSubmit.CloneFor(map);
        _focused = false;
        _repeatKey = Key.None;
    }
}
