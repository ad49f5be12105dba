using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>A vertex of UI geometry: world position, texture coordinate (0..1, origin top-left) and colour.</summary>
public struct UiVertex(Vector3 position, Vector2 uv, Color color)
{
    public Vector3 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}

/// <summary>Triangles of one graphic in world space, rebuilt only when the graphic or its rectangle changed.</summary>
public sealed class UiMesh
{
    internal readonly List<UiVertex> vertices = new();
    internal readonly List<int> indices = new();

    public Texture? Texture { get; internal set; }
    public IReadOnlyList<UiVertex> Vertices => vertices;
    /// <summary>Triangle list into <see cref="Vertices"/>.</summary>
    public IReadOnlyList<int> Indices => indices;

    internal void Clear() { vertices.Clear(); indices.Clear(); }
}

/// <summary>Builds a graphic's geometry in its rectangle's local space.</summary>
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

    public int VertexCount => _mesh.vertices.Count;

    public void AddVertex(Vector2 local, Vector2 uv, Color color) =>
        _mesh.vertices.Add(new UiVertex(new Vector3(Vector2.Transform(local, _toWorld), _z), uv, color));

    public void AddTriangle(int a, int b, int c)
    {
        _mesh.indices.Add(a); _mesh.indices.Add(b); _mesh.indices.Add(c);
    }

    /// <summary>A quad from its local min/max corners and texture coordinates (uv min is the top-left).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        int i = VertexCount;
        AddVertex(new Vector2(min.X, min.Y), new Vector2(uvMin.X, uvMax.Y), color);
        AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMin.Y), color);
        AddVertex(new Vector2(max.X, max.Y), new Vector2(uvMax.X, uvMin.Y), color);
        AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMax.Y), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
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
    int _builtForVersion = -1;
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
        int version = rt.Version;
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
