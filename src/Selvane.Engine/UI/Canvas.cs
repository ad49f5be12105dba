using System.Numerics;

namespace Selvane.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the world in screen pixels; the canvas fills the screen.</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle in the world (name plates, bubbles), drawn in the world's order through a camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI elements. A root overlay canvas fills the screen (its size is the screen divided by
/// the scale factor) and draws above the world, lower <see cref="SortingOrder"/> first. A nested canvas is part
/// of its parent canvas unless it overrides sorting. A disabled canvas neither draws nor receives pointer events.
/// </summary>
public sealed class Canvas : Behaviour
{
    RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    int _sortingOrder;
    bool _overrideSorting;
    float _scaleFactor = 1f;
    internal int registrationSeq;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set { if (_renderMode != value) { _renderMode = value; Changed(); UpdateRoot(); } }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; Changed(); } }
    }

    /// <summary>A nested canvas with this set sorts on its own by <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set { if (_overrideSorting != value) { _overrideSorting = value; Changed(); } }
    }

    /// <summary>Sorting layer name for world-space canvases, drawn among the world's sprites.</summary>
    public string SortingLayerName { get; set; } = "Default";

    Camera? _camera;

    /// <summary>Camera of a world-space canvas (pointer conversions); the main camera when not set.</summary>
    public Camera? WorldCamera
    {
        get => _camera ? _camera : GameObject.host.GetService<RenderService>().MainCamera;
        set => _camera = value;
    }

    /// <summary>Canvas units to screen pixels for a root overlay canvas; driven by a <see cref="CanvasScaler"/> when present.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            value = value > 0.0001f ? value : 0.0001f;
            if (_scaleFactor == value) return;
            _scaleFactor = value;
            UpdateRoot();
        }
    }

    /// <summary>Set on layers that must never take the pointer (the drag ghost).</summary>
    internal bool IgnoresPointer { get; set; }

    public RectTransform RectTransform => UiSystem.RequireRect(this);

    public bool IsRootCanvas => ParentCanvas() is null;

    /// <summary>The topmost enabled canvas this one belongs to.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas(); p is not null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The canvas that sorts this one: itself when a root or overriding sorting, else its parent's.</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c._overrideSorting)
            {
                var p = c.ParentCanvas();
                if (p is null) break;
                c = p;
            }
            return c;
        }
    }

    internal Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    protected internal override void Awake() => UiSystem.RequireRect(this);

    protected internal override void OnEnable()
    {
        var ui = UiSystem.For(GameObject);
        ui.Register(this);
        GameObject.host.GetService<EventSystem>();
        UpdateRoot();
    }

    protected internal override void OnDisable() => UiSystem.For(GameObject).Unregister(this);

    void Changed() { if (IsActiveAndEnabled) UiSystem.For(GameObject).MarkStructureChanged(); }

    /// <summary>For a root overlay canvas, fits its rectangle to the screen at the current scale.</summary>
    internal void UpdateRoot()
    {
        if (!IsActiveAndEnabled || _renderMode != RenderMode.ScreenSpaceOverlay || !IsRootCanvas) return;
        var ui = UiSystem.For(GameObject);
        var screen = ui.ScreenSize;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.IsActiveAndEnabled) _scaleFactor = scaler.ComputeScaleFactor(screen);
        RectTransform.DriveAsCanvasRoot(screen / _scaleFactor, screen / 2f, _scaleFactor);
    }

    /// <summary>Brings every dirty layout of the current host up to date now.</summary>
    public static void ForceUpdateCanvases() => UiSystem.For(EngineHost.Current).RebuildLayouts();
}
