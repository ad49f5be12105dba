using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>One choice of a <see cref="Dropdown"/>: a text and an optional picture.</summary>
public sealed class OptionData
{
    public OptionData(string text = "", Sprite? image = null)
    {
        Text = text ?? "";
        Image = image;
    }

    public string Text { get; set; }
    public Sprite? Image { get; set; }

    public override string ToString() => Text;
}

/// <summary>
/// A button that shows the chosen option and, when clicked, opens a list of all options above everything else.
/// The list is made from <see cref="Template"/> (an inactive child holding one item: an object with a toggle and
/// the <see cref="ItemText"/> / <see cref="ItemImage"/> below it). Each shown item is a copy of that item named
/// "Item {index}: {text}", with all its own child controls, so windows can put more controls (a delete button)
/// into the template item. Choosing an item sets <see cref="Value"/> and closes the list; a click anywhere
/// outside it closes it without a change, as does Escape.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>The list's canvas sorting order: above windows, below the drag ghost.</summary>
    public const int ListSortingOrder = 30000;

    List<OptionData> _options = new();
    int _value;
    RectTransform? _template;
    Label? _captionText, _itemText;
    Image? _captionImage, _itemImage;
    GameObject? _list, _blocker;
    readonly List<Toggle> _items = new();
    UiEvent<int> _onValueChanged = new();

    public UiEvent<int> OnValueChanged => _onValueChanged;

    public RectTransform? Template { get => _template; set => _template = value; }
    public Label? CaptionText { get => _captionText; set { _captionText = value; RefreshShownValue(); } }
    public Image? CaptionImage { get => _captionImage; set { _captionImage = value; RefreshShownValue(); } }
    public Label? ItemText { get => _itemText; set => _itemText = value; }
    public Image? ItemImage { get => _itemImage; set => _itemImage = value; }

    /// <summary>The options; after changing the list itself call <see cref="RefreshShownValue"/>.</summary>
    public List<OptionData> Options
    {
        get => _options;
        set { _options = value ?? new List<OptionData>(); RefreshShownValue(); }
    }

    /// <summary>The chosen option's index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value) { RefreshShownValue(); return; }
        _value = value;
        RefreshShownValue();
        if (notify) _onValueChanged.Invoke(_value);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) _options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        foreach (var o in options) _options.Add(o ?? new OptionData());
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<Sprite> images)
    {
        foreach (var s in images) _options.Add(new OptionData("", s));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text and picture on the caption.</summary>
    public void RefreshShownValue()
    {
        if (GameObjectOrNull is null) return;
        var data = _options.Count > 0 ? _options[Math.Clamp(_value, 0, _options.Count - 1)] : null;
        if (_captionText is { } t && t) t.Text = data?.Text ?? "";
        if (_captionImage is { } img && img)
        {
            img.Sprite = data?.Image;
            img.Enabled = data?.Image is not null;
        }
    }

    public bool IsExpanded => _list is not null && _list;

    /// <summary>The shown items' toggles, in option order (empty while closed).</summary>
    public IReadOnlyList<Toggle> ShownItems => _items;

    protected internal override void Start() => RefreshShownValue();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Show();
    }

    public void OnSubmit(BaseEventData e)
    {
        Show();
        e.Use();
    }

    public void OnCancel(BaseEventData e)
    {
        if (!IsExpanded) return;
        Hide();
        e.Use();
    }

    /// <summary>Opens the list (nothing when it is open already, the control is not usable or there is no template).</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded) return;
        if (_template is not { } template || !template)
        {
            Log.Error($"{this}: the dropdown has no list template");
            return;
        }
        var root = Canvas();
        if (root is null) return;

        var itemToggle = template.GameObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (itemToggle is null || ReferenceEquals(itemToggle.GameObject, template.GameObject))
        {
            Log.Error($"{this}: the list template needs an item with a toggle below it");
            return;
        }
        string itemPath = RelativePath(template.Transform, itemToggle.Transform);
        string? textPath = _itemText is { } it && it && it.Transform.IsChildOf(itemToggle.Transform) ? RelativePath(itemToggle.Transform, it.Transform) : null;
        string? imagePath = _itemImage is { } ii && ii && ii.Transform.IsChildOf(itemToggle.Transform) ? RelativePath(itemToggle.Transform, ii.Transform) : null;

        // The list: a copy of the template on its own canvas, drawn over everything else.
        var list = EngineObject.Instantiate(template.GameObject, Transform);
        list.Name = "Dropdown List";
        var listRect = (RectTransform)list.Transform;
        CopyPlacement(template, listRect);
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        _list = list;

        var itemTemplate = listRect.Find(itemPath)!.GameObject;
        var itemRect = (RectTransform)itemTemplate.Transform;
        itemTemplate.SetActive(false);
        var content = itemRect.Parent as RectTransform;
        float itemHeight = itemRect.Size.Y;
        var basePos = itemRect.AnchoredPosition;

        _items.Clear();
        for (int i = 0; i < _options.Count; i++)
        {
            int index = i;
            var data = _options[i];
            var item = EngineObject.Instantiate(itemTemplate, itemRect.Parent);
            item.Name = $"Item {i}: {data.Text}";
            var rt = (RectTransform)item.Transform;
            CopyPlacement(itemRect, rt);
            rt.AnchoredPosition = new Vector2(basePos.X, basePos.Y - i * itemHeight);
            if (textPath is not null && item.Transform.Find(textPath)?.GameObject.GetComponent<Label>() is { } label) label.Text = data.Text;
            if (imagePath is not null && item.Transform.Find(imagePath)?.GameObject.GetComponent<Image>() is { } image)
            {
                image.Sprite = data.Image;
                image.Enabled = data.Image is not null;
            }
            var toggle = item.GetComponent<Toggle>()!;
            toggle.SetIsOnWithoutNotify(i == _value);
            toggle.OnValueChanged.AddListener(_ => OnSelectItem(index));
            item.AddComponent<DropdownItem>().Owner = this;
            item.SetActive(true);
            _items.Add(toggle);
        }
        EngineObject.DestroyImmediate(itemTemplate);

        // The content holds every item; a list with few items shrinks to fit them.
        if (content is not null)
        {
            float margins = content.Size.Y - itemHeight;
            float needed = _options.Count * itemHeight + MathF.Max(0, margins);
            float viewHeight = content.Parent is RectTransform view ? view.Size.Y : listRect.Size.Y;
            content.SetSizeWithCurrentAnchors(1, needed);
            float spare = viewHeight - needed;
            if (spare > 0) listRect.SetSizeWithCurrentAnchors(1, listRect.Size.Y - spare);
        }
        list.SetActive(true);
        FitOnScreen(listRect, root);

        _blocker = CreateBlocker(root);
        if (content is not null && list.GetComponent<ScrollRect>() is { } scroll)
        {
            // Start with the chosen item in view.
            if (_options.Count > 1) scroll.VerticalNormalizedPosition = 1f - _value / (float)(_options.Count - 1);
        }
        if (_value < _items.Count) GameObject.host.GetService<EventSystem>().SetSelectedGameObject(_items[_value].GameObject);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        // Hidden at once, destroyed at the end of the frame: Hide often runs inside a handler of an item.
        foreach (var go in (ReadOnlySpan<GameObject?>)[_list, _blocker])
        {
            if (go is null || !go) continue;
            go.SetActive(false);
            EngineObject.Destroy(go);
        }
        _list = _blocker = null;
        _items.Clear();
    }

    void OnSelectItem(int index)
    {
        if (!IsExpanded) return;
        Hide();
        Value = index;
        if (IsActiveAndEnabled) Select();
    }

    Canvas? Canvas()
    {
        var c = GameObject.GetComponentInParent<Canvas>();
        return c?.RootCanvas;
    }

    GameObject CreateBlocker(Canvas root)
    {
        var go = new GameObject("Blocker", root.GameObject);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        // Far beyond the canvas too, so no click anywhere slips past it.
        rt.OffsetMin = new Vector2(-10000, -10000);
        rt.OffsetMax = new Vector2(10000, 10000);
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder - 1;
        var img = go.AddComponent<Image>();
        img.Color = Color.Clear;
        var button = go.AddComponent<Button>();
        button.Transition = Transition.None;
        button.TabStop = false;
        button.OnClick.AddListener(Hide);
        return go;
    }

    /// <summary>Opens the list above the control instead of below when it would leave the canvas at the bottom.</summary>
    static void FitOnScreen(RectTransform list, Canvas root)
    {
        var canvasRect = root.RectTransform.WorldRect;
        var r = list.WorldRect;
        if (r.YMin >= canvasRect.YMin - 0.5f) return;
        // Mirror the list's placement about the control's middle.
        list.AnchorMin = new Vector2(list.AnchorMin.X, 1 - list.AnchorMin.Y);
        list.AnchorMax = new Vector2(list.AnchorMax.X, 1 - list.AnchorMax.Y);
        list.Pivot = new Vector2(list.Pivot.X, 1 - list.Pivot.Y);
        list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, -list.AnchoredPosition.Y);
    }

    static void CopyPlacement(RectTransform from, RectTransform to)
    {
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.SizeDelta = from.SizeDelta;
        to.AnchoredPosition = from.AnchoredPosition;
    }

    static string RelativePath(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null && !ReferenceEquals(x, root); x = x.Parent) parts.Add(x.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void OnDestroy() => Hide();

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        _onValueChanged = _onValueChanged.CloneFor(map);
        _options = _options.Select(o => new OptionData(o.Text, o.Image)).ToList();
        // A copy starts closed; a list that was open while copying is not part of it.
        if (_list is not null && _list) EngineObject.DestroyImmediate(_list);
        _list = _blocker = null;
        _items.Clear();
    }
}

/// <summary>Lets Escape on a shown item close its list.</summary>
internal sealed class DropdownItem : Behaviour, ICancelHandler
{
    public Dropdown? Owner;

    public void OnCancel(BaseEventData e)
    {
        if (Owner is null || !Owner) return;
        Owner.OnCancel(e);
        if (Owner.IsActiveAndEnabled) Owner.Select();
    }
}
