namespace Selvane.Engine.UI;

/// <summary>Clips its children to its rectangle (drawing and pointer events), as a scroll view's viewport does.</summary>
public sealed class RectMask2D : Behaviour
{
    protected internal override void Awake() => UiSystem.RequireRect(this);
    protected internal override void OnEnable() => UiSystem.For(GameObject).MarkStructureChanged();
    protected internal override void OnDisable() => UiSystem.For(GameObject).MarkStructureChanged();
}

/// <summary>
/// Clips its children to the shape of the graphic on its object (its sprite's opaque pixels where the renderer
/// supports it, its rectangle at least). With <see cref="ShowMaskGraphic"/> off the mask graphic itself is not drawn.
/// </summary>
public sealed class Mask : Behaviour
{
    bool _show = true;

    public bool ShowMaskGraphic
    {
        get => _show;
        set { if (_show != value) { _show = value; Changed(); } }
    }

    public Graphic? Graphic => GetComponent<Graphic>();

    protected internal override void Awake() => UiSystem.RequireRect(this);
    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();

    void Changed()
    {
        var go = GameObjectOrNull;
        if (go is not null) UiSystem.For(go).MarkStructureChanged();
    }
}
