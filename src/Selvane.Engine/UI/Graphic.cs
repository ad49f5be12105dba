using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>A vertex of UI geometry: world position, texture coordinate (0..1, origin top-left) and colour.</summary>
public struct UiVertex(Vector3 position, Vector2 uv, Color color)
{
    public Vector3 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}

/// <summary>
/// Geometry of one graphic in world space as quads, four vertices each in the render list's corner order
/// (bottom-left, bottom-right, top-right, top-left of the picture). A pie slice of a radial fill is a quad whose
/// last two corners coincide. Rebuilt only when the graphic or its rectangle changed.
/// </summary>
public sealed class UiMesh
{
    internal readonly List<UiVertex> vertices = new();

    public Texture? Texture { get; internal set; }
    public IReadOnlyList<UiVertex> Vertices => vertices;
    public int QuadCount => vertices.Count / 4;

    internal void Clear() => vertices.Clear();
}

/// <summary>Builds a graphic's geometry from points in its rectangle's local space.</summary>
public sealed class UiMeshBuilder
{
    readonly UiMesh _mesh;
    Matrix3x2 _toWorld;
    float _z;

    internal UiMeshBuilder(UiMesh mesh) => _mesh = mesh;

    internal void Begin(Matrix3x2 toWorld, float z)
    {
        _mesh.Clear();
        _toWorld = toWorld;
        _z = z;
    }

    public int QuadCount => _mesh.QuadCount;

    UiVertex V(Vector2 local, Vector2 uv, Color color) => new(new Vector3(Vector2.Transform(local, _toWorld), _z), uv, color);

    /// <summary>A quad given by its corners in order bottom-left, bottom-right, top-right, top-left.</summary>
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        _mesh.vertices.Add(V(p0, uv0, color));
        _mesh.vertices.Add(V(p1, uv1, color));
        _mesh.vertices.Add(V(p2, uv2, color));
        _mesh.vertices.Add(V(p3, uv3, color));
    }

    /// <summary>A triangle, as a quad whose last corner repeats the third.</summary>
    public void AddTriangle(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, Color color) =>
        AddQuad(p0, p1, p2, p2, uv0, uv1, uv2, uv2, color);

    /// <summary>An axis-aligned quad from its local min/max corners and texture coordinates (uv min is the top-left, 0..1).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        AddQuad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y),
            new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y), uvMin, color);
    }
}

/// <summary>
/// Base of everything drawn on a canvas. Draws in its rectangle, tinted by <see cref="Color"/> and by the
/// transition tint of a control, faded by the canvas groups above it. With <see cref="RaycastTarget"/> it takes
/// pointer events in its rectangle (clipped by masks above it).
/// </summary>
public abstract class Graphic : Behaviour
{
    Color _color = Color.White;
    Color _tint = Color.White;
    bool _raycastTarget = true;
    bool _meshDirty = true;
    long _builtForVersion = -1;
    UiMesh? _mesh;
    UiMeshBuilder? _builder;

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; SetVerticesDirty(); } }
    }

    /// <summary>Multiplied into the colour when drawing; controls use it for their state colours so the
    /// graphic's own colour stays as set.</summary>
    public Color TransitionTint
    {
        get => _tint;
        set => _tint = value;
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set { if (_raycastTarget != value) { _raycastTarget = value; MarkStructure(); } }
    }

    public RectTransform RectTransform => UiSystem.RequireRect(this);

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>The texture the geometry samples; none draws flat colour.</summary>
    public virtual Texture? MainTexture => null;

    protected internal override void Awake() => UiSystem.RequireRect(this);

    protected internal override void OnEnable()
    {
        MarkStructure();
        SetLayoutDirty();
        SetVerticesDirty();
    }

    protected internal override void OnDisable()
    {
        MarkStructure();
        SetLayoutDirty();
    }

    void MarkStructure()
    {
        var go = GameObjectOrNull;
        if (go is not null) UiSystem.For(go).MarkStructureChanged();
    }

    /// <summary>The geometry changed: it is rebuilt before it is next drawn.</summary>
    public void SetVerticesDirty() => _meshDirty = true;

    /// <summary>The sizes this graphic asks for changed: its layout is rebuilt this frame.</summary>
    public void SetLayoutDirty()
    {
        var go = GameObjectOrNull;
        if (go is null || go.Transform is not RectTransform rt) return;
        UiSystem.For(go).MarkLayoutForRebuild(rt);
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>The geometry in world space, rebuilt when stale.</summary>
    public UiMesh GetMesh()
    {
        _mesh ??= new UiMesh();
        _builder ??= new UiMeshBuilder(_mesh);
        var rt = RectTransform;
        // Moves bump the transform's version; size and pivot changes bump the rectangle's.
        long version = ((long)rt.Version << 32) | (uint)rt.RectVersion;
        if (_meshDirty || version != _builtForVersion)
        {
            _builder.Begin(rt.LocalToWorld, rt.Position.Z);
            _mesh.Texture = MainTexture;
            PopulateMesh(_builder, rt.Rect);
            _meshDirty = false;
            _builtForVersion = version;
        }
        return _mesh;
    }

    /// <summary>Writes the geometry in local coordinates of <paramref name="rect"/>.</summary>
    protected virtual void PopulateMesh(UiMeshBuilder mb, Rect rect) =>
        mb.AddQuad(rect.Min, rect.Max, Vector2.Zero, Vector2.One, _color);

    /// <summary>Whether a world point on the rectangle really hits (e.g. not a transparent part).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 worldPoint) => true;

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        _mesh = null;
        _builder = null;
        _meshDirty = true;
        _builtForVersion = -1;
    }
}
