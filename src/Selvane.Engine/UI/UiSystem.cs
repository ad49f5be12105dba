using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>
/// The per-host UI state: screen size, the enabled canvases, dirty layouts (rebuilt in the layout phase, only
/// the dirty subtrees), and the per-canvas lists of what to draw and hit-test, collected again only after the
/// UI's structure changed (objects shown or hidden, graphics or groups changed, reparenting).
/// </summary>
public sealed class UiSystem : IHostService
{
    EngineHost _host = null!;
    Vector2 _screenSize = new(800, 600);
    bool _screenOverridden;
    readonly List<Canvas> _canvases = new();
    readonly HashSet<RectTransform> _dirtyLayouts = new(ReferenceEqualityComparer.Instance);
    readonly List<RectTransform> _rebuildQueue = new();
    readonly HashSet<RectTransform> _rebuiltThisPass = new(ReferenceEqualityComparer.Instance);
    readonly List<CanvasBatch> _batches = new();
    readonly Dictionary<Canvas, CanvasBatch> _batchByCanvas = new(ReferenceEqualityComparer.Instance);
    int _structureVersion = 1, _collectedVersion;
    int _canvasSeq;
    internal readonly List<Selectable> selectables = new();
    bool _rebuilding;
    readonly Comparison<CanvasBatch> _batchOrder;
    // A root's place is a search through the roots; with many root canvases (a burst of notices) sorting by it
    // would cost the square of their number, so the places are read once per sort (and dropped after it).
    readonly Dictionary<GameObject, int> _rootOrder = new(ReferenceEqualityComparer.Instance);

    public UiSystem() => _batchOrder = CompareBatches;

    public void Attach(EngineHost host)
    {
        _host = host;
        host.AddSystem(FramePhase.Layout, LayoutTick, order: 0);
        host.GetService<RenderService>().AddSource(new UiRenderSource(this));
    }

    public EngineHost Host => _host;

    /// <summary>Screen size in pixels: the render target's size, unless set here (tests, tools).</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            _screenOverridden = true;
            ApplyScreenSize(value);
        }
    }

    void ApplyScreenSize(Vector2 value)
    {
        value = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
        if (_screenSize == value) return;
        _screenSize = value;
        foreach (var c in _canvases.ToArray()) c.UpdateRoot();
    }

    void FollowRenderTarget()
    {
        if (_screenOverridden || !_host.TryGetService<RenderService>(out var render)) return;
        ApplyScreenSize(new Vector2(render.TargetWidth, render.TargetHeight));
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public static UiSystem For(GameObject go) => go.host.GetService<UiSystem>();
    public static UiSystem For(EngineHost host) => host.GetService<UiSystem>();

    /// <summary>The object's rectangle, adding one in place of a plain transform when it has none.</summary>
    public static RectTransform RequireRect(Component c) =>
        c.Transform as RectTransform ?? c.GameObject.AddComponent<RectTransform>();

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.registrationSeq = ++_canvasSeq;
        FollowRenderTarget();
        _canvases.Add(c);
        MarkStructureChanged();
    }

    internal void Unregister(Canvas c)
    {
        if (_canvases.Remove(c)) MarkStructureChanged();
    }

    /// <summary>Something that changes what is drawn or hit changed; the lists are collected again on next use.</summary>
    public void MarkStructureChanged() => _structureVersion++;

    internal void OnGroupsChanged()
    {
        MarkStructureChanged();
        foreach (var s in selectables.ToArray()) s.OnGroupsChanged();
    }

    void LayoutTick()
    {
        FollowRenderTarget();
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].UpdateRoot();
        RebuildLayouts();
        int before = _collectedVersion;
        EnsureCollected();
        if (before == _collectedVersion) ResortTies();
    }

    // ---- layout ----

    internal static void OnRectChanged(RectTransform rt)
    {
        var go = rt.GameObjectOrNull;
        if (go is null || !go.host.TryGetService<UiSystem>(out var ui)) return;
        ui.MarkLayoutForRebuild(rt);
    }

    internal static void OnHierarchyChanged(RectTransform rt)
    {
        var go = rt.GameObjectOrNull;
        if (go is null || !go.host.TryGetService<UiSystem>(out var ui)) return;
        ui.MarkStructureChanged();
        ui.MarkLayoutForRebuild(rt);
    }

    /// <summary>Asks for the layout that <paramref name="rect"/> takes part in to be rebuilt in this frame's layout phase.</summary>
    public void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!rect || !rect.GameObject.ActiveInHierarchy) return;
        var root = rect;
        while (root.Parent is RectTransform p && HasEnabled<ILayoutGroup>(p)) root = p;
        if (ReferenceEquals(root, rect) && !HasEnabled<ILayoutController>(rect))
        {
            // A changed element under a plain parent still counts when the parent is a controller of itself.
            if (rect.Parent is RectTransform parent && HasEnabled<ILayoutController>(parent)) root = parent;
            else return;
        }
        _dirtyLayouts.Add(root);
    }

    internal bool HasDirtyLayouts => _dirtyLayouts.Count > 0;

    /// <summary>Rebuilds every dirty layout now (the layout phase does this each frame).</summary>
    public void RebuildLayouts()
    {
        if (_dirtyLayouts.Count == 0 || _rebuilding) return;
        _rebuiltThisPass.Clear();
        // Placing children can resize a nested layout that is not part of the outer root's walk; it is rebuilt
        // in a further round. Roots already rebuilt in this pass are not asked again by their own changes.
        for (int round = 0; round < 8 && _dirtyLayouts.Count > 0; round++)
        {
            _rebuildQueue.Clear();
            foreach (var r in _dirtyLayouts)
                if (r && r.GameObject.ActiveInHierarchy && !_rebuiltThisPass.Contains(r)) _rebuildQueue.Add(r);
            _dirtyLayouts.Clear();
            // Parents first, so a nested root sees its final size.
            _rebuildQueue.Sort((a, b) => Depth(a).CompareTo(Depth(b)));
            foreach (var r in _rebuildQueue)
            {
                Rebuild(r);
                _rebuiltThisPass.Add(r);
            }
        }
        _dirtyLayouts.RemoveWhere(_rebuiltThisPass.Contains);
        _rebuildQueue.Clear();
    }

    /// <summary>Rebuilds the layout of one subtree now.</summary>
    public void Rebuild(RectTransform root)
    {
        if (!root || !root.GameObject.ActiveInHierarchy) return;
        bool outer = !_rebuilding;
        _rebuilding = true;
        try
        {
            Calculate(root, horizontal: true);
            Control(root, horizontal: true);
            Calculate(root, horizontal: false);
            Control(root, horizontal: false);
        }
        catch (Exception e)
        {
            _host.Log.Write(LogLevel.Error, $"layout of {root.GameObject.Name} failed: {e}");
        }
        finally
        {
            if (outer) _rebuilding = false;
        }
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    static bool HasEnabled<T>(RectTransform rt) where T : class
    {
        foreach (var c in rt.GameObject.ComponentsList)
            if (c is T && (c is not Behaviour b || b.IsActiveAndEnabled) && !c.IsDestroyed) return true;
        return false;
    }

    // Children first, so a parent's input sees its children's sizes.
    static void Calculate(RectTransform rt, bool horizontal)
    {
        if (!rt.GameObject.ActiveInHierarchy) return;
        bool isGroup = HasEnabled<ILayoutGroup>(rt);
        if (!isGroup && !HasEnabled<ILayoutElement>(rt)) return;
        if (isGroup)
        {
            var children = rt.ChildrenList;
            for (int i = 0; i < children.Count; i++)
                if (children[i] is RectTransform c) Calculate(c, horizontal);
        }
        foreach (var comp in rt.GameObject.ComponentsList.ToArray())
        {
            if (comp is not ILayoutElement e || (comp is Behaviour b && !b.IsActiveAndEnabled)) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    // Parents first: self-sizing controllers, then groups that place children, then the children.
    static void Control(RectTransform rt, bool horizontal)
    {
        if (!rt.GameObject.ActiveInHierarchy) return;
        if (!HasEnabled<ILayoutController>(rt)) return;
        var comps = rt.GameObject.ComponentsList.ToArray();
        foreach (var comp in comps)
            if (comp is ILayoutSelfController s && (comp is not Behaviour b || b.IsActiveAndEnabled))
                if (horizontal) s.SetLayoutHorizontal(); else s.SetLayoutVertical();
        foreach (var comp in comps)
            if (comp is ILayoutController s and not ILayoutSelfController && (comp is not Behaviour b || b.IsActiveAndEnabled))
                if (horizontal) s.SetLayoutHorizontal(); else s.SetLayoutVertical();
        var children = rt.ChildrenList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) Control(c, horizontal);
    }

    // ---- what is drawn and hit ----

    /// <summary>The sorting canvases (roots and nested canvases that override sorting) in draw order, each with its graphics.</summary>
    public IReadOnlyList<CanvasBatch> Batches { get { EnsureCollected(); return _batches; } }

    /// <summary>Lays out dirty layouts and collects the draw lists again when the structure changed.</summary>
    public void EnsureCollected()
    {
        if (_dirtyLayouts.Count > 0) RebuildLayouts();
        if (_collectedVersion == _structureVersion) return;
        _collectedVersion = _structureVersion;
        foreach (var b in _batches) b.Clear();
        var used = new List<CanvasBatch>(_canvases.Count);
        foreach (var c in _canvases)
        {
            if (!c || !c.IsActiveAndEnabled) continue;
            if (!ReferenceEquals(c.SortingCanvas, c)) continue;
            if (!_batchByCanvas.TryGetValue(c, out var batch)) _batchByCanvas[c] = batch = new CanvasBatch(c);
            batch.Collect();
            used.Add(batch);
        }
        if (_batchByCanvas.Count > used.Count)
        {
            var live = new HashSet<Canvas>(used.Count, ReferenceEqualityComparer.Instance);
            foreach (var u in used) live.Add(u.Canvas);
            foreach (var stale in _batchByCanvas.Keys.Where(k => !live.Contains(k)).ToList()) _batchByCanvas.Remove(stale);
        }
        RefreshRootOrder();
        used.Sort(_batchOrder);
        _rootOrder.Clear();
        _batches.Clear();
        _batches.AddRange(used);
    }

    void RefreshRootOrder()
    {
        _rootOrder.Clear();
        var roots = _host.Roots;
        for (int i = 0; i < roots.Count; i++) _rootOrder[roots[i]] = i;
    }

    int SiblingOrder(Transform t) =>
        t.Parent is null && _rootOrder.TryGetValue(t.GameObject, out int i) ? i : t.SiblingIndex;

    int CompareBatches(CanvasBatch a, CanvasBatch b)
    {
        // World-space canvases first (the world is drawn under the overlay), then overlays by sorting order,
        // then by place in the hierarchy.
        int wa = a.IsWorld ? 0 : 1, wb = b.IsWorld ? 0 : 1;
        if (wa != wb) return wa.CompareTo(wb);
        int o = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        if (o != 0) return o;
        return CompareHierarchy(a.Canvas.Transform, b.Canvas.Transform);
    }

    /// <summary>Orders two transforms as a depth-first walk of the scene meets them.</summary>
    int CompareHierarchy(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // One is an ancestor of the other: the ancestor comes first.
        if (ReferenceEquals(x, y)) return Depth(a).CompareTo(Depth(b));
        while (!ReferenceEquals(x.Parent, y.Parent)) { x = x.Parent!; y = y.Parent!; }
        return SiblingOrder(x).CompareTo(SiblingOrder(y));
    }

    /// <summary>Canvases with equal sorting orders draw in hierarchy order, which can change without a notice
    /// (a root object moved to the front); those are put in order again before use.</summary>
    void ResortTies()
    {
        bool ties = false;
        for (int i = 1; i < _batches.Count && !ties; i++)
            ties = _batches[i].Canvas.SortingOrder == _batches[i - 1].Canvas.SortingOrder;
        if (!ties) return;
        RefreshRootOrder();
        for (int i = 1; i < _batches.Count; i++)
            if (CompareBatches(_batches[i - 1], _batches[i]) > 0)
            {
                _batches.Sort(_batchOrder);
                break;
            }
        _rootOrder.Clear();
    }
}

/// <summary>Layout input of an element: sizes it asks for on each axis.</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>When several elements on one object answer, the highest priority wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sets rectangle sizes or positions during a layout rebuild.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own rectangle; runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element that its parent's layout group should leave alone.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}

/// <summary>Forced layout rebuilds.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the subtree of <paramref name="rect"/> at once (e.g. to read sizes right after filling a list).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (!rect) return;
        var ui = UiSystem.For(rect.GameObject);
        ui.RebuildLayouts();
        ui.Rebuild(rect);
    }

    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!rect) return;
        UiSystem.For(rect.GameObject).MarkLayoutForRebuild(rect);
    }
}
