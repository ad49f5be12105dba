using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Selvane.Engine.Physics;

/// <summary>
/// A 2D shape in the physics world, placed by its object's transform (with parents, rotation and scale). It belongs
/// to the nearest enabled <see cref="Rigidbody2D"/> on its object or a parent; without one it is static. Its layer
/// is the object's layer. A trigger only reports overlaps; a solid collider also pushes.
/// </summary>
public abstract class Collider2D : Behaviour
{
    Vector2 _offset;
    bool _isTrigger;
    float? _friction, _restitution;

    // World bookkeeping, owned by the physics world.
    internal int id;
    internal bool inWorld;
    internal PhysicsBody? body;
    internal List<AFixture> fixtures = new(1);
    internal int syncedVersion = -1;
    internal Matrix3x2 builtMatrix;
    internal int builtLayer = -1;
    internal bool shapeDirty = true;
    internal PhysicsWorld2D? world;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get => _offset; set { if (_offset != value) { _offset = value; MarkShapeDirty(); } } }

    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; MarkShapeDirty(); } } }

    /// <summary>Friction of this collider; unset takes the rigid body's.</summary>
    public float? Friction { get => _friction; set { _friction = value; MarkShapeDirty(); } }

    /// <summary>Bounciness (0..1) of this collider; unset takes the rigid body's.</summary>
    public float? Restitution { get => _restitution; set { _restitution = value; MarkShapeDirty(); } }

    public int Layer => GameObject.Layer;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => body?.Rigidbody;

    /// <summary>True while the collider takes part in the simulation and queries.</summary>
    public bool IsInWorld => inWorld;

    internal void MarkShapeDirty()
    {
        shapeDirty = true;
    }

    /// <summary>True when the world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!inWorld || world is null) return false;
        world.Sync();
        var p = new AVec(point.X, point.Y);
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>The world-space box around the collider (empty when it is not in the world).</summary>
    public Rect Bounds
    {
        get
        {
            if (!inWorld || world is null || fixtures.Count == 0) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            world.Sync();
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var f in fixtures)
            {
                var xf = f.Body.GetTransform();
                f.Shape.ComputeAABB(out var box, ref xf, 0);
                minX = Math.Min(minX, box.LowerBound.X); minY = Math.Min(minY, box.LowerBound.Y);
                maxX = Math.Max(maxX, box.UpperBound.X); maxY = Math.Max(maxY, box.UpperBound.Y);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    protected internal override void OnEnable() => GameObject.host.GetService<PhysicsWorld2D>().AddCollider(this);

    protected internal override void OnDisable() => world?.RemoveCollider(this);

    /// <summary>Adds the collider's shapes, in the body's space (<paramref name="toBody"/> maps local points there).</summary>
    internal abstract void BuildShapes(Matrix3x2 toBody, List<Shape> into);

    internal static AVec A(Vector2 v) => new(v.X, v.Y);

    internal static void AddPolygon(ReadOnlySpan<Vector2> points, Matrix3x2 toBody, List<Shape> into, string owner)
    {
        if (points.Length < 3) return;
        var verts = new AVertices(points.Length);
        foreach (var p in points) verts.Add(A(Vector2.Transform(p, toBody)));
        if (Math.Abs(verts.GetSignedArea()) < 1e-8f) return; // flat: nothing to collide with
        verts.ForceCounterClockWise();
        if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
        {
            into.Add(new PolygonShape(verts, 1f));
            return;
        }
        try
        {
            foreach (var part in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
                if (part.Count >= 3 && Math.Abs(part.GetSignedArea()) >= 1e-8f) into.Add(new PolygonShape(part, 1f));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warn($"{owner}: polygon could not be split into convex parts ({e.Message}); it has no shape");
        }
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        id = 0;
        inWorld = false;
        body = null;
        world = null;
        syncedVersion = -1;
        builtLayer = -1;
        shapeDirty = true;
        fixtures = new List<AFixture>(1); // the original's list belongs to its own world entry
    }
}

public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size { get => _size; set { if (_size != value) { _size = value; MarkShapeDirty(); } } }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> into)
    {
        var h = new Vector2(Math.Abs(_size.X) / 2, Math.Abs(_size.Y) / 2);
        var o = Offset;
        Span<Vector2> corners = [o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)];
        AddPolygon(corners, toBody, into, ToString());
    }
}

public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; MarkShapeDirty(); } } }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> into)
    {
        float sx = new Vector2(toBody.M11, toBody.M12).Length();
        float sy = new Vector2(toBody.M21, toBody.M22).Length();
        float r = Math.Abs(_radius) * Math.Max(sx, sy);
        if (!(r > 1e-6f)) return;
        var c = Vector2.Transform(Offset, toBody);
        into.Add(new CircleShape(r, 1f) { Position = A(c) });
    }
}

/// <summary>A polygon collider; concave outlines are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline in the object's local space (offset added), in either winding order.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set { _points = value is null ? [] : (Vector2[])value.Clone(); MarkShapeDirty(); }
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> into)
    {
        var o = Offset;
        var pts = new Vector2[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = _points[i] + o;
        AddPolygon(pts, toBody, into, ToString());
    }

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        _points = (Vector2[])_points.Clone();
    }
}
