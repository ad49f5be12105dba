using System.Numerics;

namespace Selvane.Engine;

/// <summary>
/// Position (with z for depth), z rotation in degrees and scale, relative to the parent. World values are
/// cached and recomputed only after a change up the chain. A rotation of 180° about x or y mirrors, as a flip.
/// </summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Vector3 _localEuler;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    List<Transform> _children = new();

    Matrix3x2 _world = Matrix3x2.Identity;
    float _worldZ;
    float _worldRotation;
    bool _worldDirty = true;
    // Set by a change that marked every descendant too; until the world is read again, a further change
    // above has nothing to tell this subtree.
    bool _subtreeMarked;
    int _version;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    internal List<Transform> ChildrenList => _children;
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Increases on every change of this transform or an ancestor; lets caches see staleness.</summary>
    public int Version { get { EnsureWorld(); return _version; } }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>Euler angles in degrees; z turns, 180 about x or y mirrors.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { if (_localEuler != value) { _localEuler = value; MarkDirty(); } }
    }

    public float LocalRotation
    {
        get => _localEuler.Z;
        set => LocalEulerAngles = _localEuler with { Z = value };
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return new Vector3(_world.Translation, _worldZ); }
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            _parent.EnsureWorld();
            Matrix3x2.Invert(_parent._world, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local, value.Z - _parent._worldZ);
        }
    }

    /// <summary>World z rotation in degrees.</summary>
    public float Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            float sx = new Vector2(_world.M11, _world.M12).Length();
            float sy = new Vector2(_world.M21, _world.M22).Length();
            if (_world.GetDeterminant() < 0) sx = -sx;
            float sz = _localScale.Z;
            for (var p = _parent; p is not null; p = p._parent) sz *= p._localScale.Z;
            return new Vector3(sx, sy, sz);
        }
    }

    public Matrix3x2 LocalToWorld { get { EnsureWorld(); return _world; } }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return new Vector3(Vector2.Transform(new Vector2(local.X, local.Y), _world), _worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        Matrix3x2.Invert(_world, out var inv);
        return new Vector3(Vector2.Transform(new Vector2(world.X, world.Y), inv), world.Z - _worldZ);
    }

    public void Translate(Vector3 delta) => Position += delta;

    Matrix3x2 LocalMatrix()
    {
        float sx = _localScale.X, sy = _localScale.Y;
        if (IsHalfTurn(_localEuler.Y)) sx = -sx;
        if (IsHalfTurn(_localEuler.X)) sy = -sy;
        return Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(_localEuler.Z * MathUtil.Deg2Rad) *
               Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
    }

    static bool IsHalfTurn(float degrees)
    {
        float d = ((degrees % 360f) + 360f) % 360f;
        return d > 90f && d < 270f;
    }

    void EnsureWorld()
    {
        if (!_worldDirty) return;
        var local = LocalMatrix();
        if (_parent is null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localEuler.Z;
        }
        else
        {
            _parent.EnsureWorld();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
            _worldRotation = _parent._worldRotation + _localEuler.Z;
        }
        _worldDirty = false;
        _subtreeMarked = false;
    }

    protected void MarkDirty()
    {
        _worldDirty = true;
        _version++;
        OnTransformChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
        // A handler below may have read this world already.
        _subtreeMarked = _worldDirty;
    }

    void MarkDirtyFromParent()
    {
        // Reading any world value below would have read this one first and cleared the mark.
        if (_subtreeMarked) return;
        MarkDirty();
    }

    /// <summary>Called after this transform or an ancestor changed.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Called after the list of children changed.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    // ---- hierarchy ----

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a path of child names, "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int SiblingIndex
    {
        get => _parent is null ? GameObject.host.RootIndex(GameObject) : _parent._children.IndexOf(this);
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { GameObject.host.SetRootIndex(GameObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves under a new parent (null: a root). With <paramref name="worldPositionStays"/> the object keeps
    /// its world position, rotation and scale; otherwise its local values are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {GameObject.Name} under its own descendant {parent.GameObject.Name}");
        Vector3 worldPos = default;
        float worldRot = 0;
        Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var go = GameObject;
        if (_parent is not null) _parent.RemoveChildRaw(this);
        else go.host.RemoveRoot(go);
        if (parent is not null) SetParentRaw(parent);
        else { go.host.AddRoot(go); _parent = null; }

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localEuler = _localEuler with { Z = worldRot - (parent?.Rotation ?? 0) };
            _worldDirty = true;
            Position = worldPos;
        }
        MarkDirty();
        OnParentChanged();
        go.RefreshActive();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void SetParentRaw(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
        parent.OnChildrenChanged();
    }

    internal void RemoveChildRaw(Transform child)
    {
        _children.Remove(child);
        child._parent = null;
        OnChildrenChanged();
    }

    public void DetachChildren()
    {
        foreach (var c in _children.ToArray()) c.SetParent(null);
    }

    /// <summary>Takes the place of another transform on the same object (used when a specialised one replaces it).</summary>
    internal virtual void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localEuler = old._localEuler;
        _localScale = old._localScale;
        TakeOverHierarchy(old);
    }

    /// <summary>Takes another transform's parent and children, keeping this one's own local values.</summary>
    internal void TakeOverHierarchy(Transform old)
    {
        _parent = old._parent;
        if (_parent is not null)
        {
            int i = _parent._children.IndexOf(old);
            _parent._children[i] = this;
        }
        foreach (var c in old._children) { c._parent = this; _children.Add(c); }
        old._children.Clear();
        old._parent = null;
        _worldDirty = true;
    }

    internal Transform CloneShallow()
    {
        var copy = (Transform)MemberwiseClone();
        copy.ResetTransformForClone();
        return copy;
    }

    void ResetTransformForClone()
    {
        ResetForClone();
        _parent = null;
        _children = new List<Transform>();
        _worldDirty = true;
        _subtreeMarked = false;
    }
}
