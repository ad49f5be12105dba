using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>
/// A transform that is a rectangle placed relative to its parent's rectangle: anchors (fractions of the parent
/// rectangle) give a reference area, the pivot is the point of this rectangle that sits at
/// <see cref="AnchoredPosition"/> from the anchor reference, and <see cref="SizeDelta"/> is the size beyond the
/// anchor area. Add it with <c>AddComponent&lt;RectTransform&gt;()</c>; it replaces the plain transform.
/// The anchored position and size are kept when the parent's rectangle changes; the local position follows.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100, 100);
    Vector2 _size = new(100, 100);
    Vector2 _appliedLocal;
    bool _applying;

    /// <summary>Bumped when the rectangle's size or pivot changes (not when it only moves).</summary>
    public int RectVersion { get; private set; }

    /// <summary>Raised after the size or pivot of this rectangle changed.</summary>
    public event Action<RectTransform>? RectChanged;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Refresh(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Refresh(); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Refresh(forceRectChanged: true); } }
    }

    /// <summary>Where the pivot sits relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; ApplyLocalPosition(); } }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            _applying = true;
            try { LocalPosition = LocalPosition with { Z = value.Z }; }
            finally { _applying = false; }
            ApplyLocalPosition();
        }
    }

    /// <summary>Size beyond the area between the anchors (the whole size when both anchors are equal).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Refresh(); } }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Refresh();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Refresh();
        }
    }

    /// <summary>The rectangle in its own local space (the pivot is the origin).</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    public Vector2 Size => _size;

    /// <summary>Sets the size along one axis whatever the anchors (0: horizontal, 1: vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var s = _sizeDelta;
        if (axis == 0) s.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else s.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = s;
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size) => SetSizeWithCurrentAnchors((int)axis, size);

    /// <summary>Anchors this rectangle to one edge of its parent, <paramref name="inset"/> from it, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1 : 0;
        var min = _anchorMin; var max = _anchorMax; var sd = _sizeDelta; var ap = _anchoredPosition;
        if (axis == 0) { min.X = max.X = anchor; sd.X = size; ap.X = end ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X; }
        else { min.Y = max.Y = anchor; sd.Y = size; ap.Y = end ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y; }
        _anchorMin = min; _anchorMax = max; _sizeDelta = sd; _anchoredPosition = ap;
        Refresh();
    }

    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        float z = Position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMin), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMin), m), z);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>True when a world point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inv)) return false;
        var local = Vector2.Transform(world, inv);
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    // ---- keeping local position, size and anchors in step ----

    Vector2 ParentSize() => Parent is RectTransform p ? p._size : Vector2.Zero;

    /// <summary>The point in the parent's local space that the anchored position is measured from.</summary>
    Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.X + pr.Width * a.X, pr.Y + pr.Height * a.Y);
    }

    void ApplyLocalPosition()
    {
        var local = AnchorReference() + _anchoredPosition;
        _appliedLocal = local;
        _applying = true;
        try { LocalPosition = new Vector3(local, LocalPosition.Z); }
        finally { _applying = false; }
    }

    void Refresh(bool forceRectChanged = false)
    {
        var parent = ParentSize();
        var size = parent * (_anchorMax - _anchorMin) + _sizeDelta;
        bool changed = size != _size || forceRectChanged;
        _size = size;
        ApplyLocalPosition();
        if (changed) OnRectChanged();
    }

    void OnRectChanged()
    {
        RectVersion++;
        var children = ChildrenList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) c.Refresh();
        UiSystem.OnRectChanged(this);
        if (RectChanged is { } handlers)
        {
            try { handlers(this); }
            catch (Exception e) { GameObject.host.Log.Write(LogLevel.Error, $"{GameObject.Name}: rectangle-changed handler failed: {e}"); }
        }
    }

    protected override void OnTransformChanged()
    {
        if (_applying) return;
        // Someone set the local position directly: the anchored position follows it.
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (local != _appliedLocal)
        {
            _appliedLocal = local;
            _anchoredPosition = local - AnchorReference();
        }
    }

    protected override void OnParentChanged()
    {
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        var parent = ParentSize();
        var size = parent * (_anchorMax - _anchorMin) + _sizeDelta;
        bool changed = size != _size;
        _size = size;
        if (local != _appliedLocal)
        {
            // The world position was kept by moving the local position: derive the anchored position from it.
            _appliedLocal = local;
            _anchoredPosition = local - AnchorReference();
        }
        else ApplyLocalPosition();
        if (changed) OnRectChanged();
        UiSystem.OnHierarchyChanged(this);
    }

    protected override void OnChildrenChanged() => UiSystem.OnHierarchyChanged(this);

    internal override void OnGameObjectActivated() => UiSystem.OnHierarchyChanged(this);

    internal override void OnGameObjectDeactivated()
    {
        // This rectangle no longer counts in its parent's layout.
        if (Parent is RectTransform p) UiSystem.OnHierarchyChanged(p);
        else UiSystem.OnHierarchyChanged(this);
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        var local = new Vector2(old.LocalPosition.X, old.LocalPosition.Y);
        _size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
        _appliedLocal = local;
        _anchoredPosition = local - AnchorReference();
        foreach (var c in ChildrenList)
            if (c is RectTransform rc) rc.Refresh();
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        // Listeners belong to the original's components; the copy's own subscribe when they wake.
        RectChanged = null;
    }

    /// <summary>Places a root canvas rectangle: its size in canvas units, centre and scale in world space.</summary>
    internal void DriveAsCanvasRoot(Vector2 size, Vector2 centre, float scale)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        LocalScale = new Vector3(scale, scale, 1);
        _applying = true;
        try { LocalPosition = new Vector3(centre, LocalPosition.Z); }
        finally { _applying = false; }
        _appliedLocal = centre;
        _anchoredPosition = centre;
        if (_sizeDelta != size || _size != size)
        {
            _sizeDelta = size;
            _size = size;
            OnRectChanged();
        }
    }

    /// <summary>Makes this rectangle fill its parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Refresh();
    }
}
