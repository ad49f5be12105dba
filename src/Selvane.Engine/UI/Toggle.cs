namespace Selvane.Engine.UI;

/// <summary>
/// An on/off control. A click (or Return while selected) flips it; setting <see cref="IsOn"/> from code also
/// raises <see cref="OnValueChanged"/> unless <see cref="SetIsOnWithoutNotify"/> is used. Its
/// <see cref="Graphic"/> (the check mark) is drawn only while it is on. In a <see cref="ToggleGroup"/> at most one
/// toggle is on; a group that does not allow switching off keeps the last one on when it is clicked again.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool _isOn;
    Graphic? _graphic;
    ToggleGroup? _group;
    UiEvent<bool> _onValueChanged = new();

    public UiEvent<bool> OnValueChanged => _onValueChanged;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowGraphic(); }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled) JoinGroup();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // A group that must keep one toggle on refuses to switch off its only one.
        if (!value && _group is not null && _group.IsActiveAndEnabled && !_group.AllowSwitchOff && IsActiveAndEnabled &&
            !_group.AnyOtherOn(this))
            return;
        _isOn = value;
        if (_isOn && _group is not null && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) _onValueChanged.Invoke(_isOn);
    }

    void ShowGraphic()
    {
        var g = _graphic;
        if (g is not null && g) g.Enabled = _isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null) JoinGroup();
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    void JoinGroup()
    {
        _group!.Register(this);
        if (_isOn) _group.NotifyToggleOn(this, notify: true);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        Flip();
    }

    public void OnSubmit(BaseEventData e)
    {
        Flip();
        e.Use();
    }

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        _onValueChanged = _onValueChanged.CloneFor(map);
    }
}

/// <summary>Keeps at most one of its toggles on. Without <see cref="AllowSwitchOff"/> the on toggle cannot be
/// switched off by clicking it; only turning on another one moves the choice.</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t)
    {
        foreach (var o in _toggles)
            if (!ReferenceEquals(o, t) && o && o.IsOn) return true;
        return false;
    }

    /// <summary>Turns every other toggle off (each tells its own listeners when <paramref name="notify"/>).</summary>
    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var o in _toggles.ToArray())
        {
            if (ReferenceEquals(o, on) || !o || !o.IsOn) continue;
            if (notify) o.IsOn = false;
            else o.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t && t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t && t.IsOn).ToArray();

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? GetFirstActiveToggle() => _toggles.FirstOrDefault(t => t && t.IsOn);

    /// <summary>Switches every toggle off, even without <see cref="AllowSwitchOff"/>.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
                if (t && t.IsOn)
                {
                    if (notify) t.IsOn = false;
                    else t.SetIsOnWithoutNotify(false);
                }
        }
        finally { AllowSwitchOff = old; }
    }

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        // The copied toggles join the copied group when they are enabled.
        _toggles.Clear();
    }
}
