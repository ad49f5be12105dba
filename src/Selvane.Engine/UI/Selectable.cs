namespace Selvane.Engine.UI;

public enum Transition
{
    None,
    /// <summary>The target graphic is tinted with the state's colour.</summary>
    ColorTint,
    /// <summary>The target image shows the state's sprite (its own sprite in the normal state).</summary>
    SpriteSwap,
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>Tint colours per state of a selectable.</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor, float ColorMultiplier = 1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(245 / 255f, 245 / 255f, 245 / 255f),
        new Color(200 / 255f, 200 / 255f, 200 / 255f),
        new Color(245 / 255f, 245 / 255f, 245 / 255f),
        new Color(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f));

    public readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}

/// <summary>Sprites per state for <see cref="Transition.SpriteSwap"/>; a missing one shows the image's own sprite.</summary>
public record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? SelectedSprite, Sprite? DisabledSprite)
{
    public readonly Sprite? For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => HighlightedSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Selected => SelectedSprite,
        SelectionState.Disabled => DisabledSprite,
        _ => null,
    };
}

/// <summary>
/// Base of controls a player can use: interactable flag (also off when a canvas group above is not
/// interactable), hover/press/selection tracking, and the colour-tint or sprite-swap look of each state.
/// Pressing it selects it (keyboard focus); Tab moves the selection between selectables.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    bool _interactable = true;
    bool _groupsAllowInteraction = true;
    Transition _transition = Transition.ColorTint;
    ColorBlock _colors = ColorBlock.Default;
    SpriteState _spriteState;
    Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; OnInteractableChanged(); Evaluate(); } }
    }

    public Transition Transition { get => _transition; set { _transition = value; Evaluate(instant: true); } }
    public ColorBlock Colors { get => _colors; set { _colors = value; Evaluate(instant: true); } }
    public SpriteState SpriteState { get => _spriteState; set { _spriteState = value; Evaluate(instant: true); } }

    /// <summary>The graphic whose look shows the state (by default the graphic on this object).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set { _targetGraphic = value; Evaluate(instant: true); }
    }

    public Image? Image => _targetGraphic as Image;

    /// <summary>Whether Tab stops here.</summary>
    public bool TabStop { get; set; } = true;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }

    /// <summary>Usable now: interactable, and every canvas group above allows interaction.</summary>
    public bool IsInteractable() => _interactable && _groupsAllowInteraction;

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        var ui = UiSystem.For(GameObject);
        ui.selectables.Add(this);
        _groupsAllowInteraction = CanvasGroup.StateOf(GameObject).Interactable;
        Evaluate(instant: true);
    }

    protected internal override void OnDisable()
    {
        UiSystem.For(GameObject).selectables.Remove(this);
        IsPointerInside = IsPointerDown = HasSelection = false;
        Evaluate(instant: true);
    }

    /// <summary>Called when the canvas groups above may have changed.</summary>
    internal void OnGroupsChanged()
    {
        bool now = CanvasGroup.StateOf(GameObject).Interactable;
        if (now == _groupsAllowInteraction) return;
        _groupsAllowInteraction = now;
        OnInteractableChanged();
        Evaluate();
    }

    /// <summary>For subclasses: interactable (own or through groups) may have changed.</summary>
    protected virtual void OnInteractableChanged() { }

    void Evaluate(bool instant = false)
    {
        if (GameObjectOrNull is null) return;
        DoStateTransition(CurrentSelectionState, instant);
    }

    /// <summary>Shows the look of a state; subclasses may add to it.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        var g = _targetGraphic;
        if (g is null || !g) return;
        switch (_transition)
        {
            case Transition.ColorTint:
                var c = _colors.For(state);
                g.TransitionTint = new Color(c.R * _colors.ColorMultiplier, c.G * _colors.ColorMultiplier, c.B * _colors.ColorMultiplier, c.A * _colors.ColorMultiplier);
                break;
            case Transition.SpriteSwap:
                g.TransitionTint = Color.White;
                if (g is Image img) img.OverrideSprite = _spriteState.For(state);
                break;
            default:
                g.TransitionTint = Color.White;
                break;
        }
    }

    /// <summary>Makes this the selected object.</summary>
    public virtual void Select()
    {
        if (!IsActiveAndEnabled) return;
        UiSystem.For(GameObject).Host.GetService<EventSystem>().SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerEnter(PointerEventData e) { IsPointerInside = true; Evaluate(); }
    public virtual void OnPointerExit(PointerEventData e) { IsPointerInside = false; Evaluate(); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        if (IsInteractable() && TabStop) e.EventSystem.SetSelectedGameObject(GameObject);
        IsPointerDown = true;
        Evaluate();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        IsPointerDown = false;
        Evaluate();
    }

    public virtual void OnSelect(BaseEventData e) { HasSelection = true; Evaluate(); }
    public virtual void OnDeselect(BaseEventData e) { HasSelection = false; Evaluate(); }

    /// <summary>The next selectable for Tab in reading order (top to bottom, then left to right), wrapping.</summary>
    internal static Selectable? FindNextForTab(EngineHost host, GameObject? from, bool forward)
    {
        var candidates = new List<(Selectable S, float Y, float X)>();
        foreach (var s in UiSystem.For(host).selectables)
        {
            if (!s || !s.IsActiveAndEnabled || !s.IsInteractable() || !s.TabStop) continue;
            if (s.Transform is not RectTransform rt) continue;
            if (!CanvasGroup.StateOf(s.GameObject).BlocksRaycasts && CanvasGroup.StateOf(s.GameObject).Alpha <= 0) continue;
            var c = rt.WorldRect.Center;
            candidates.Add((s, c.Y, c.X));
        }
        if (candidates.Count == 0) return null;
        candidates.Sort((a, b) =>
        {
            int y = b.Y.CompareTo(a.Y);
            return MathF.Abs(a.Y - b.Y) > 0.5f && y != 0 ? y : a.X.CompareTo(b.X);
        });
        int index = from is null ? -1 : candidates.FindIndex(c => ReferenceEquals(c.S.GameObject, from));
        if (index < 0) return forward ? candidates[0].S : candidates[^1].S;
        int next = (index + (forward ? 1 : -1) + candidates.Count) % candidates.Count;
        return candidates[next].S;
    }
}
