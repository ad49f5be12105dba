/*
 * Moves a content rectangle inside a viewport in answer to drags, wheel steps, bound scrollbars
 * and code that sets a normalized position. Each route works out a distance in the viewport's
 * local space, lets MoveContent turn it into a change of the content's anchored position, and ends
 * in AfterMove, which refreshes the bars and raises the value event when the position differs.
 * GetBounds and Offset supply the geometry that keeps clamped content at the edges. Enabled views
 * register with ScrollRectSystem, which ticks them in the layout phase for coasting and for
 * correcting content whose size has changed.
 */
using System.Numerics;

namespace Selvane.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,
    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which clips it with a
/// <see cref="RectMask2D"/>) by dragging, by the mouse wheel and through bound scrollbars. Normalized positions run
/// 0..1 with 0 at the left and at the BOTTOM. Inertia is off unless switched on. Positions are kept within bounds
/// and bars are updated after each frame's layout, so a content that grew is seen at once.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? _content, _viewport;
    Scrollbar? _hBar, _vBar;
    /// <summary>
    /// Both are in the viewport's local space and are taken when a drag begins; they mean something
    /// only while _dragging is true.
    /// </summary>
    Vector2 _pointerStart, _contentStart;
    /// <summary>
    /// NaN marks that no position has been recorded yet. It compares unequal to everything, so the
    /// next AfterMove always stores a value.
    /// </summary>
    Vector2 _lastNormalized = new(float.NaN, float.NaN);
    bool _dragging;
    UiEvent<Vector2> _onValueChanged = new();
    /// <summary>
    /// Content position at the previous tick of a drag, from which Tick derives the speed.
    /// </summary>
    Vector2 _prevContentPos;

    public UiEvent<Vector2> OnValueChanged => _onValueChanged;

    public RectTransform? Content { get => _content; set => _content = value; }

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;

    /// <summary>Off by default: the content stops as soon as the pointer lets go.</summary>
    public bool Inertia { get; set; }
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>Content speed while coasting, in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public Scrollbar? HorizontalScrollbar
    {
        get => _hBar;
        set
        {
            // The old bar is unhooked before the switch, otherwise it would go on moving this
            // content. The new bar gets its size and value at once instead of at the next tick.
            _hBar?.OnValueChanged.RemoveListener(OnHorizontalBar);
            _hBar = value;
            _hBar?.OnValueChanged.AddListener(OnHorizontalBar);
            UpdateBars();
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _vBar;
        set
        {
            _vBar?.OnValueChanged.RemoveListener(OnVerticalBar);
            _vBar = value;
            _vBar?.OnValueChanged.AddListener(OnVerticalBar);
            UpdateBars();
        }
    }

    void OnHorizontalBar(float v) => SetNormalized(0, v);
    void OnVerticalBar(float v) => SetNormalized(1, v);

    /// <summary>
    /// Falls back to this object's own rectangle when the viewport is null or fails the engine
    /// object's own truth test.
    /// </summary>
    RectTransform ViewRect => _viewport is { } v && v ? v : UiSystem.RequireRect(this);

    protected internal override void Awake() => UiSystem.RequireRect(this);

    protected internal override void OnEnable()
    {
        GameObject.host.GetService<ScrollRectSystem>().Add(this);
        // Forgetting the last position makes the first AfterMove after enabling record silently
        // instead of raising the event.
        _lastNormalized = new Vector2(float.NaN, float.NaN);
    }

    protected internal override void OnDisable()
    {
        GameObject.host.GetService<ScrollRectSystem>().Remove(this);
        // A drag left open here would resume from stale start points after re-enabling, and would
        // keep Tick out of its coasting branch.
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    // ---- bounds in the viewport's local space ----

    bool GetBounds(out Rect view, out Rect content)
    {
        // Gives both rectangles in the viewport's local space. False means there is no usable
        // content or the viewport's matrix cannot be inverted (a zero scale, for example), and
        // callers then leave the content where it is.
        view = content = default;
        if (_content is not { } c || !c) return false;
        var vr = ViewRect;
        view = vr.Rect;
        if (!Matrix3x2.Invert(vr.LocalToWorld, out var toView)) return false;
        // Row-vector order: content space to world first, then world to viewport space.
        var m = c.LocalToWorld * toView;
        var r = c.Rect;
        // All four corners are transformed because a rotated content needs its enclosing box,
        // which two opposite corners would not give.
        Span<Vector2> pts = [new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin)];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            var q = Vector2.Transform(p, m);
            x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y);
        }
        // A content smaller than the view counts as view-sized, placed by its pivot (a top pivot keeps it at the top).
        var size = new Vector2(x1 - x0, y1 - y0);
        var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var excess = view.Size - size;
        var pivot = c.Pivot;
        // Example on the vertical axis: view -50..50, content 10..50 with pivot 1. The excess is
        // 60, the centre moves from 30 to 0 and the size becomes 100, so the content counts as
        // -50..50 and its top edge stays at 50.
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = view.Width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = view.Height; }
        content = new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        return true;
    }

    /// <summary>How far the content must move (viewport units) to be back inside the edges.</summary>
    static Vector2 Offset(Rect view, Rect content, Vector2 delta)
    {
        // Checks the edges as they would be after delta. GetBounds makes the content at least
        // view-sized, so a gap can open on one side of an axis only. Example: view 0..100, content
        // 0..300, delta 20 puts the left edge at 20, and the result of -20 cancels the move.
        var off = Vector2.Zero;
        float minX = content.XMin + delta.X, maxX = content.XMax + delta.X;
        if (minX > view.XMin) off.X = view.XMin - minX;
        else if (maxX < view.XMax) off.X = view.XMax - maxX;
        float minY = content.YMin + delta.Y, maxY = content.YMax + delta.Y;
        if (minY > view.YMin) off.Y = view.YMin - minY;
        else if (maxY < view.YMax) off.Y = view.YMax - maxY;
        return off;
    }

    /// <summary>Moves the content by a vector in viewport units.</summary>
    void MoveContent(Vector2 delta)
    {
        if (delta == Vector2.Zero || _content is not { } c || !c) return;
        // The anchored position is in the units of the content's parent, so the distance goes from
        // viewport to world and then into the parent's space. If the parent has half the
        // viewport's scale, 10 viewport units become 20.
        var world = TransformVector(ViewRect.LocalToWorld, delta);
        var local = c.Parent is { } p && Matrix3x2.Invert(p.LocalToWorld, out var inv) ? TransformVector(inv, world) : world;
        c.AnchoredPosition += local;
    }

    /// <summary>
    /// Leaves out the matrix translation, since a distance must not depend on where the rectangle
    /// sits.
    /// </summary>
    static Vector2 TransformVector(Matrix3x2 m, Vector2 v) => new(v.X * m.M11 + v.Y * m.M21, v.X * m.M12 + v.Y * m.M22);

    // ---- normalized position ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 its top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    float GetNormalized(int axis)
    {
        // Pending layout is applied first so the bounds are current; reading a normalized position
        // can therefore cost a layout rebuild.
        UiSystem.For(GameObject).RebuildLayouts();
        if (!GetBounds(out var view, out var content)) return 0;
        float vMin = axis == 0 ? view.XMin : view.YMin, cMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // With nothing hidden the division below would be by about zero, so the answer is just 0
        // or 1.
        if (hidden <= 0.001f) return vMin > cMin + 0.001f ? 1 : 0;
        // Example: view 0..100 and content -50..250 hide 200 units, 50 of them before the view,
        // giving 0.25.
        return (vMin - cMin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (GameObjectOrNull is null) return;
        UiSystem.For(GameObject).RebuildLayouts();
        if (!GetBounds(out var view, out var content) || float.IsNaN(value)) return;
        if (MovementType == ScrollMovementType.Clamped) value = MathUtil.Clamp01(value);
        float vMin = axis == 0 ? view.XMin : view.YMin, cMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0) return;
        // Inverse of GetNormalized: with view 0..100, 200 units hidden and value 0.25, the
        // content's lower edge has to be at -50.
        float want = vMin - value * hidden;
        float d = want - cMin;
        // A negligible move ends here, so it neither stops coasting nor reaches AfterMove.
        if (MathF.Abs(d) < 1e-4f) return;
        MoveContent(axis == 0 ? new Vector2(d, 0) : new Vector2(0, d));
        Velocity = Vector2.Zero;
        AfterMove();
    }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsActiveAndEnabled || _content is not { } c || !c) return;
        // From where the press was, so the content does not lag by the drag threshold.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, e.PressPosition, e.PressEventCamera, out _pointerStart)) return;
        _contentStart = ContentPositionInView();
        _prevContentPos = _contentStart;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || e.Button != PointerButton.Left || !IsActiveAndEnabled) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, e.Position, e.PressEventCamera, out var now)) return;
        // Measured from the start of the drag, not from the last event, so clamped distances do
        // not add up: after overshooting an edge, the content moves again only once the pointer is
        // back where it matches.
        var target = _contentStart + (now - _pointerStart);
        var delta = target - ContentPositionInView();
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        if (MovementType == ScrollMovementType.Clamped && GetBounds(out var view, out var content))
            delta += Offset(view, content, delta);
        MoveContent(delta);
        AfterMove();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        // Velocity is left alone so that Tick can coast with it; without inertia Tick clears it.
        _dragging = false;
    }

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled) return;
        var d = e.ScrollDelta;
        // Wheel away from the player shows what is above: the content moves down.
        d.Y = -d.Y;
        // A view that scrolls along one axis takes the larger of the two wheel components, so a
        // sideways wheel also scrolls a vertical view.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
            d.X = 0;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
            d.Y = 0;
        }
        d *= ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped && GetBounds(out var view, out var content))
            d += Offset(view, content, d);
        MoveContent(d);
        Velocity = Vector2.Zero;
        AfterMove();
        e.Use();
    }

    Vector2 ContentPositionInView()
    {
        // The content's pivot point in viewport space, or zero when it cannot be converted.
        if (_content is not { } c || !c || !Matrix3x2.Invert(ViewRect.LocalToWorld, out var inv)) return Vector2.Zero;
        return Vector2.Transform(new Vector2(c.Position.X, c.Position.Y), inv);
    }

    // ---- after each layout ----

    internal void Tick()
    {
        if (!IsActiveAndEnabled || _content is not { } c || !c) return;
        float dt = GameObject.host.Time.UnscaledDeltaTime;
        if (_dragging)
        {
            var pos = ContentPositionInView();
            // Blends towards the speed measured this frame, by a tenth at 0.01 s and fully from
            // 0.1 s on, so one jerky frame does not decide the coasting speed.
            if (dt > 0 && Inertia) Velocity = Vector2.Lerp(Velocity, (pos - _prevContentPos) / dt, MathF.Min(1, dt * 10));
            _prevContentPos = pos;
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0)
        {
            // The power of dt makes the decay independent of frame rate: at 0.135, a speed of 1000
            // is 135 after one second however many frames that took. Below 1 unit per second it
            // stops, as decay alone would not reach zero.
            var v = Velocity * MathF.Pow(DecelerationRate, dt);
            if (v.LengthSquared() < 1f) v = Vector2.Zero;
            Velocity = v;
            var d = v * dt;
            if (!Horizontal) d.X = 0;
            if (!Vertical) d.Y = 0;
            if (MovementType == ScrollMovementType.Clamped && GetBounds(out var view0, out var content0))
            {
                var off = Offset(view0, content0, d);
                // Reaching an edge ends coasting on that axis only; adding the offset then lands
                // the content exactly on the edge.
                if (off.X != 0) Velocity = Velocity with { X = 0 };
                if (off.Y != 0) Velocity = Velocity with { Y = 0 };
                d += off;
            }
            MoveContent(d);
        }
        if (!_dragging && !Inertia) Velocity = Vector2.Zero;
        // Runs even when nothing moved, because layout may have resized the content or the
        // viewport.
        if (MovementType == ScrollMovementType.Clamped && GetBounds(out var view, out var content))
            MoveContent(Offset(view, content, Vector2.Zero));
        AfterMove();
    }

    void AfterMove()
    {
        UpdateBars();
        var n = NormalizedPosition;
        if (n != _lastNormalized)
        {
            // The first position after enabling or cloning is only a baseline and raises no event.
            bool first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first) _onValueChanged.Invoke(n);
        }
    }

    void UpdateBars()
    {
        if (GameObjectOrNull is null || !GetBounds(out var view, out var content)) return;
        if (_hBar is { } h && h)
        {
            h.Size = content.Width > 0 ? MathUtil.Clamp01(view.Width / content.Width) : 1;
            // Set without notifying, since a notification would come back through OnHorizontalBar
            // as a request to scroll.
            h.SetValueWithoutNotify(GetNormalized(0));
        }
        if (_vBar is { } v && v)
        {
            v.Size = content.Height > 0 ? MathUtil.Clamp01(view.Height / content.Height) : 1;
            v.SetValueWithoutNotify(GetNormalized(1));
        }
    }

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        // The copy takes its own event, built with the clone map, and starts with no drag and no
        // recorded position.
        _onValueChanged = _onValueChanged.CloneFor(map);
        _dragging = false;
        _lastNormalized = new Vector2(float.NaN, float.NaN);
    }
}

/// <summary>Keeps the enabled scroll views of a host within bounds after each frame's layout.</summary>
internal sealed class ScrollRectSystem : IHostService
{
    readonly List<ScrollRect> _rects = new();

    public void Attach(EngineHost host) => host.AddSystem(FramePhase.Layout, Tick, order: 10);

    /// <summary>
    /// The duplicate check keeps a view from being ticked, and so coasting, twice per frame.
    /// </summary>
    public void Add(ScrollRect r) { if (!_rects.Contains(r)) _rects.Add(r); }
    public void Remove(ScrollRect r) => _rects.Remove(r);

    void Tick()
    {
        if (_rects.Count == 0) return;
        // Iterates over a copy because value listeners run inside Tick and may enable or disable
        // views, which changes the list.
        foreach (var r in _rects.ToArray())
        {
            if (!r) { _rects.Remove(r); continue; }
            r.Tick();
        }
    }
}
