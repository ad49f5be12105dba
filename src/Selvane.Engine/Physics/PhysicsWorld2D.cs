/*
 * Mirrors the scene's colliders and rigid bodies into an Aether world, steps it, and turns what
 * touches into enter, stay and exit notices. A step runs in a fixed order: Sync pushes moved
 * transforms into bodies and fixtures, gravity and requested moves are applied, Aether steps,
 * WriteBack copies poses to the transforms, and FindPairs compares the touching pairs with those
 * already known. Queries go through Sync first, so they see transforms moved since the last step.
 * Version numbers and dirty flags kept on colliders and bodies let Sync skip unchanged ones.
 * Scratch lists and pair tables are plain shared fields without locks, so calls must not overlap
 * across threads.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Selvane.Engine.Physics;

/// <summary>One body of the world: a rigid body's, or the static holder of a collider that has none.</summary>
internal sealed class PhysicsBody(ABody body, Rigidbody2D? rigidbody, Transform frame)
{
    public readonly ABody Body = body;
    /// <summary>
    /// Null marks a static holder made for one collider; DetachFromBody removes such a holder from
    /// the world together with its collider.
    /// </summary>
    public readonly Rigidbody2D? Rigidbody = rigidbody;
    /// <summary>The transform whose position and rotation the body follows.</summary>
    public readonly Transform Frame = frame;
    /// <summary>
    /// A holder has one collider, hence the capacity; a rigid body's list grows as SyncCollider
    /// attaches more.
    /// </summary>
    public readonly List<Collider2D> Colliders = new(1);
    /// <summary>
    /// Frame.Version at the last sync or write-back of a rigid body. Holders don't use it: their
    /// pose is checked through the collider's own syncedVersion.
    /// </summary>
    public int SyncedVersion = -1;
    /// <summary>
    /// Kinematic bodies count as movers too. FindPairs starts its trigger search from movers, so
    /// two static colliders get no trigger notices.
    /// </summary>
    public bool IsMover => Rigidbody is not null && Rigidbody.BodyType != RigidbodyType2D.Static;
}

/// <summary>
/// The 2D physics world of a host, over Aether.Physics2D. Keeps bodies and fixtures in step with the scene graph,
/// steps the simulation (at each fixed step, or when a script calls <see cref="Simulate"/>), delivers trigger and
/// collision notices and answers point, ray and circle queries. World units are engine units.
/// </summary>
public sealed class PhysicsWorld2D : IHostService, IDisposable
{
    readonly AWorld _world;
    readonly List<Collider2D> _colliders = new();
    readonly List<Rigidbody2D> _bodies = new();
    /// <summary>
    /// One row per layer: bit b of row a is set while layers a and b collide. IgnoreLayerCollision
    /// keeps the table symmetric.
    /// </summary>
    readonly uint[] _matrix = new uint[LayerMask.Count];
    /// <summary>
    /// Live pairs by Key. Holds the same pairs as _pairOrder, so an entry must be added to or
    /// removed from both together.
    /// </summary>
    readonly Dictionary<long, Pair> _pairs = new();
    /// <summary>
    /// The same pairs in order of first touch, which gives exit notices a stable order that a
    /// dictionary would not promise.
    /// </summary>
    readonly List<Pair> _pairOrder = new();
    /// <summary>
    /// Filled by CollectFixture and shared by the trigger search and the queries. Each use clears
    /// it first, and FindPairs is done with it before it calls receivers, which may run queries
    /// themselves.
    /// </summary>
    readonly List<AFixture> _queryHits = new();
    readonly List<Shape> _shapeScratch = new();
    /// <summary>
    /// Velocities that bodies had before a requested move replaced them for one step; Step puts
    /// them back afterwards.
    /// </summary>
    readonly List<(Rigidbody2D Rb, AVec Velocity)> _moves = new();
    EngineHost? _host;
    IDisposable? _system;
    /// <summary>
    /// Ids rise in order of joining and serve pair keys and tie-breaks. A collider that leaves and
    /// rejoins gets a new one.
    /// </summary>
    int _nextId = 1;
    int _stamp;
    /// <summary>
    /// Set when a collider or body joins or a body leaves; the next Sync then looks up the owner of
    /// each collider again.
    /// </summary>
    bool _structureDirty;
    /// <summary>
    /// True for the whole of Step, notices included, so a receiver that calls Simulate gets false
    /// instead of a nested step.
    /// </summary>
    bool _stepping;

    /// <summary>
    /// Kept in a field so that a query need not allocate a new delegate.
    /// </summary>
    readonly nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate _collect;

    public PhysicsWorld2D()
    {
        _collect = CollectFixture;
        // Aether's own gravity stays zero because Step applies Gravity itself, as a force scaled
        // for each body; a value here would be added on top.
        _world = new AWorld(new AVec(0, 0));
        // All bits set: at the start every layer collides with every other and with itself.
        Array.Fill(_matrix, uint.MaxValue);
    }

    public void Attach(EngineHost host)
    {
        _host = host;
        // Attaching again replaces the earlier registration; with both alive the world would step
        // twice per fixed step.
        _system?.Dispose();
        _system = host.AddSystem(FramePhase.Physics, () =>
        {
            // The mode is read on each run, so it can be switched at any time without attaching
            // again.
            if (SimulationMode == SimulationMode2D.FixedUpdate) Step(host.Time.FixedDeltaTime);
        });
    }

    // ---- settings ----

    public SimulationMode2D SimulationMode { get; set; } = SimulationMode2D.FixedUpdate;

    /// <summary>World gravity, scaled per body by <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Whether point, ray and circle queries report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray reports the colliders its origin lies in (at distance 0).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    public int ColliderCount => _colliders.Count;

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        // The cast to uint turns a negative layer into a huge number, so one comparison checks
        // both ends of the range.
        if ((uint)a >= LayerMask.Count || (uint)b >= LayerMask.Count) throw new ArgumentOutOfRangeException(nameof(a), "layers run from 0 to 31");
        // Both rows change to keep the table symmetric: ignoring 3 and 5 clears bit 5 of row 3 and
        // bit 3 of row 5.
        if (ignore) { _matrix[a] &= ~(1u << b); _matrix[b] &= ~(1u << a); }
        else { _matrix[a] |= 1u << b; _matrix[b] |= 1u << a; }
        // No layer is -1, so SyncCollider can't skip the collider and runs ApplyFilter, without
        // rebuilding its shapes.
        foreach (var c in _colliders) c.builtLayer = -1; // filters are reapplied at the next sync
    }

    /// <summary>
    /// Layers out of range give false here, where the setter throws.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < LayerMask.Count && (uint)b < LayerMask.Count && (_matrix[a] & (1u << b)) == 0;

    bool LayersCollide(int a, int b) => (_matrix[a & 31] & (1u << (b & 31))) != 0;

    // ---- membership ----

    internal void AddCollider(Collider2D c)
    {
        // Adding twice does nothing. The collider has no body or fixtures until the next Sync,
        // which finds its owner and builds its shapes.
        if (c.inWorld) return;
        c.inWorld = true;
        c.world = this;
        c.id = _nextId++;
        c.shapeDirty = true;
        c.body = null;
        _colliders.Add(c);
        _structureDirty = true;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.inWorld) return;
        // Cleared before the exits go out, so that enter and stay notices still waiting in the
        // current step are dropped by Deliver; exits pass regardless.
        c.inWorld = false;
        _colliders.Remove(c);
        DetachFromBody(c);
        EndPairsOf(c);
    }

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.body is not null) return;
        var t = rb.Transform;
        var (pos, angle) = Pose(t);
        var b = _world.CreateBody(new AVec(pos.X, pos.Y), angle, Rigidbody2D.ToAether(rb.BodyType));
        b.Tag = rb;
        var pb = new PhysicsBody(b, rb, t);
        rb.body = pb;
        rb.world = this;
        rb.ConfigureBody(b);
        pb.SyncedVersion = t.Version;
        _bodies.Add(rb);
        // Colliders on this object or below it may now belong to this body instead of to a holder
        // or a body further up.
        _structureDirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var pb = rb.body;
        if (pb is null) return;
        // Runs while rb.body is still set and the Aether body still exists.
        rb.RememberState();
        // Loops over a copy because DetachFromBody removes from the list. The colliders stay in
        // the world, and the next Sync gives them a new owner.
        foreach (var c in pb.Colliders.ToArray()) DetachFromBody(c);
        RemoveAetherBody(pb.Body);
        rb.body = null;
        rb.hasMove = false;
        _bodies.Remove(rb);
        _structureDirty = true;
    }

    void RemoveAetherBody(ABody b)
    {
        // A body that has already left its world is skipped.
        if (b.World is not null) _world.Remove(b);
    }

    void DetachFromBody(Collider2D c)
    {
        var pb = c.body;
        if (pb is null) return;
        foreach (var f in c.fixtures)
            if (f.Body is not null) pb.Body.Remove(f);
        c.fixtures.Clear();
        pb.Colliders.Remove(c);
        // A holder has no use without its collider and goes with it; a rigid body stays and
        // spreads its mass over the shapes that are left.
        if (pb.Rigidbody is null) RemoveAetherBody(pb.Body);
        else ApplyMass(pb);
        c.body = null;
        c.syncedVersion = -1;
    }

    /// <summary>Position and x-axis angle (radians) of a transform in the world.</summary>
    static (Vector2 Pos, float Angle) Pose(Transform t)
    {
        // With System.Numerics' row vectors, (M11, M12) is where the x axis points. A quarter turn
        // has M11 = 0 and M12 = 1, giving an angle of π/2.
        var m = t.LocalToWorld;
        return (m.Translation, MathF.Atan2(m.M12, m.M11));
    }

    /// <summary>
    /// Moves first, then turns, as row-vector matrices apply from left to right. Scale is not
    /// undone, so it remains in the matrix the shapes are built with.
    /// </summary>
    static Matrix3x2 FrameInverse(Vector2 pos, float angle) =>
        Matrix3x2.CreateTranslation(-pos) * Matrix3x2.CreateRotation(-angle);

    /// <summary>World to body space, from the body's own cosine and sine (its angle grows without bound).</summary>
    static Matrix3x2 BodyFrameInverse(ABody b)
    {
        var xf = b.GetTransform();
        // R is the cosine and i the sine of the body's angle; the matrix below is the rotation by
        // the negative angle.
        float c = xf.q.R, s = xf.q.i;
        return Matrix3x2.CreateTranslation(-xf.p.X, -xf.p.Y) * new Matrix3x2(c, -s, s, c, 0, 0);
    }

    static float WrapRadians(float a)
    {
        // The remainder lies within one turn either way, so a single correction brings it into
        // (-π, π]: 3π/2 becomes -π/2.
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau; else if (a <= -MathF.PI) a += MathF.Tau;
        return a;
    }

    static float WrapDegrees(float d)
    {
        // The result lies in (-180, 180]: 270 becomes -90, and -180 becomes 180.
        d %= 360f;
        if (d > 180f) d -= 360f; else if (d <= -180f) d += 360f;
        return d;
    }

    // ---- keeping the world in step with the scene ----

    /// <summary>Brings bodies and shapes up to date with the transforms; queries call it first.</summary>
    public void Sync()
    {
        // Aether locks its world while it steps and bodies can't be changed then, so a call made
        // at that time works on the world as it stands.
        if (_world.IsLocked) return;
        if (_structureDirty)
        {
            _structureDirty = false;
            foreach (var c in _colliders)
            {
                var want = FindRigidbody(c);
                // Detached colliders are attached again by SyncCollider below. One that still has
                // no rigid body compares null with null and keeps its holder.
                if (c.body is null || c.body.Rigidbody != want) { DetachFromBody(c); c.shapeDirty = true; }
            }
        }
        // Bodies go before colliders, since SyncCollider works out shapes relative to the body's
        // current pose.
        foreach (var rb in _bodies)
        {
            var pb = rb.body!;
            var t = pb.Frame;
            int v = t.Version;
            if (v == pb.SyncedVersion) continue;
            var (pos, angle) = Pose(t);
            var bp = pb.Body.Position;
            // A newer version with an unchanged 2D pose leaves the body alone.
            if (bp.X != pos.X || bp.Y != pos.Y || pb.Body.Rotation != angle)
                pb.Body.SetTransform(new AVec(pos.X, pos.Y), angle);
            pb.SyncedVersion = v;
        }
        foreach (var c in _colliders) SyncCollider(c);
    }

    Rigidbody2D? FindRigidbody(Collider2D c)
    {
        // The nearest rigid body wins, starting at the collider's own object. One that is not in
        // the world (no body) is passed over, and the search goes on upwards.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.body is not null) return rb;
        }
        return null;
    }

    void SyncCollider(Collider2D c)
    {
        var t = c.Transform;
        int version = t.Version;
        int layer = c.GameObject.Layer & 31;
        // Nothing to do while shape, transform version, layer and owner all stand; this keeps a
        // Sync over a still scene cheap.
        if (!c.shapeDirty && version == c.syncedVersion && layer == c.builtLayer && c.body is not null) return;

        if (c.body is null)
        {
            var rb = FindRigidbody(c);
            if (rb is not null) c.body = rb.body;
            else
            {
                var (pos, angle) = Pose(t);
                var holder = _world.CreateBody(new AVec(pos.X, pos.Y), angle, ABodyType.Static);
                c.body = new PhysicsBody(holder, null, t);
            }
            c.body!.Colliders.Add(c);
            // Fixtures belong to one body, so a new owner means building them anew.
            c.shapeDirty = true;
        }

        var pb = c.body;
        Matrix3x2 toBody;
        if (pb.Rigidbody is null)
        {
            var (pos, angle) = Pose(t);
            var bp = pb.Body.Position;
            if (bp.X != pos.X || bp.Y != pos.Y || pb.Body.Rotation != angle) pb.Body.SetTransform(new AVec(pos.X, pos.Y), angle);
            // The holder takes position and angle, which leaves scale and skew here. A collider at
            // (5, 2) with scale 2 gives a plain scale of 2, so moving it changes the holder's pose
            // and not its shapes.
            toBody = t.LocalToWorld * FrameInverse(pos, angle);
        }
        else
        {
            // Rounding noise of the written-back pose stays below the rebuild tolerance.
            toBody = t.LocalToWorld * BodyFrameInverse(pb.Body);
        }

        // Must come before the filter: Rebuild resets builtLayer to -1, which makes the next line
        // set up the new fixtures.
        if (c.shapeDirty || !NearlyEqual(toBody, c.builtMatrix)) Rebuild(c, toBody);
        if (layer != c.builtLayer) ApplyFilter(c, layer);
        c.syncedVersion = version;
    }

    static bool NearlyEqual(Matrix3x2 a, Matrix3x2 b)
    {
        // An absolute limit for each matrix element, in engine units for the translation; smaller
        // changes keep the existing fixtures.
        const float e = 1e-5f;
        return Math.Abs(a.M11 - b.M11) < e && Math.Abs(a.M12 - b.M12) < e && Math.Abs(a.M21 - b.M21) < e &&
               Math.Abs(a.M22 - b.M22) < e && Math.Abs(a.M31 - b.M31) < e && Math.Abs(a.M32 - b.M32) < e;
    }

    void Rebuild(Collider2D c, Matrix3x2 toBody)
    {
        var pb = c.body!;
        foreach (var f in c.fixtures)
            if (f.Body is not null) pb.Body.Remove(f);
        c.fixtures.Clear();
        _shapeScratch.Clear();
        // The shapes come out in body space, and one collider may yield several or none.
        c.BuildShapes(toBody, _shapeScratch);
        foreach (var s in _shapeScratch)
        {
            var f = pb.Body.CreateFixture(s);
            f.Tag = c;
            // The trigger flag reaches the fixtures here and nowhere else in this class, so a
            // change of IsTrigger takes effect through shapeDirty.
            f.IsSensor = c.IsTrigger;
            c.fixtures.Add(f);
        }
        _shapeScratch.Clear();
        c.builtMatrix = toBody;
        c.shapeDirty = false;
        c.builtLayer = -1;
        ApplyMaterial(c);
        if (pb.Rigidbody is not null) ApplyMass(pb);
    }

    void ApplyFilter(Collider2D c, int layer)
    {
        foreach (var f in c.fixtures)
        {
            // A layer becomes a single bit: layer 5 gives 32. CollidesWith takes the layer's whole
            // row of the matrix.
            f.CollisionCategories = (ACategory)(int)(1u << layer);
            f.CollidesWith = (ACategory)(int)_matrix[layer];
        }
        c.builtLayer = layer;
    }

    static void ApplyMaterial(Collider2D c)
    {
        // The collider's own value wins, then its rigid body's, then the defaults of 0.4 for
        // friction and 0 for restitution.
        var rb = c.body?.Rigidbody;
        float friction = c.Friction ?? rb?.Friction ?? 0.4f;
        float restitution = c.Restitution ?? rb?.Restitution ?? 0f;
        foreach (var f in c.fixtures)
        {
            f.Friction = friction;
            f.Restitution = restitution;
        }
    }

    internal void RefreshMaterials(PhysicsBody pb)
    {
        foreach (var c in pb.Colliders) ApplyMaterial(c);
    }

    /// <summary>Spreads the rigid body's mass over its solid shapes by area, so inertia follows the shapes.</summary>
    internal void ApplyMass(PhysicsBody pb)
    {
        var rb = pb.Rigidbody;
        // Static and kinematic bodies, and holders, are left as they are.
        if (rb is null || pb.Body.BodyType != ABodyType.Dynamic) return;
        // One density for all solid shapes: a mass of 6 over areas 1 and 2 gives density 2, so the
        // shapes weigh 2 and 4. Triggers get density 0 and add neither mass nor inertia.
        float area = 0;
        foreach (var c in pb.Colliders)
            foreach (var f in c.fixtures)
                if (!f.IsSensor) area += f.Shape.MassData.Area;
        foreach (var c in pb.Colliders)
            foreach (var f in c.fixtures)
                f.Shape.Density = !f.IsSensor && area > 0 ? rb.Mass / area : 0f;
        // New densities count once the body's mass, centre and inertia are worked out again.
        pb.Body.ResetMassData();
        // With no solid area, no density can produce the mass, so it is set directly.
        if (area <= 0) pb.Body.Mass = rb.Mass;
    }

    // ---- stepping ----

    /// <summary>Steps the world by <paramref name="deltaTime"/> seconds when scripts drive it
    /// (<see cref="SimulationMode2D.Script"/>); false, and nothing happens, otherwise or for a non-positive time.</summary>
    public bool Simulate(float deltaTime)
    {
        if (SimulationMode != SimulationMode2D.Script)
        {
            Log.Warn("Physics2D.Simulate is only for script stepping; set the simulation mode to Script first");
            return false;
        }
        return Step(deltaTime);
    }

    bool Step(float dt)
    {
        // Written as !(dt > 0) so that NaN is refused along with zero and negative times.
        if (!(dt > 0) || !float.IsFinite(dt) || _stepping) return false;
        _stepping = true;
        try
        {
            Sync();
            var g = Gravity;
            var moves = _moves;
            moves.Clear();
            foreach (var rb in _bodies)
            {
                var b = rb.body!.Body;
                // Multiplying by mass makes the acceleration independent of it: mass 2 and scale
                // 0.5 under -9.81 give a force of -9.81 and an acceleration of -4.905.
                if (rb.BodyType == RigidbodyType2D.Dynamic && rb.GravityScale != 0 && g != Vector2.Zero)
                    b.ApplyForce(new AVec(g.X * rb.GravityScale * b.Mass, g.Y * rb.GravityScale * b.Mass));
                if (rb.hasMove)
                {
                    rb.hasMove = false;
                    // A static body's request is dropped, as its flag has already been cleared.
                    if (rb.BodyType == RigidbodyType2D.Static) continue;
                    moves.Add((rb, b.LinearVelocity));
                    var p = b.Position;
                    // The velocity that covers the way in this one step: from x = 1 to 1.1 with dt
                    // 0.02 it is 5 units per second. Going through the solver lets the body meet
                    // others on the way instead of jumping.
                    b.LinearVelocity = new AVec((rb.moveTarget.X - p.X) / dt, (rb.moveTarget.Y - p.Y) / dt);
                    b.Awake = true;
                }
            }
            _world.Step(dt);
            foreach (var (rb, v) in moves)
                if (rb.body is not null) rb.body.Body.LinearVelocity = v;
            // Before FindPairs, so that receivers see the transforms as they are after the step.
            WriteBack();
            FindPairs();
            return true;
        }
        finally
        {
            // Cleared in finally, since an exception would otherwise leave the world refusing
            // further steps.
            _stepping = false;
        }
    }

    void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var pb = rb.body!;
            var b = pb.Body;
            // Static and sleeping bodies have not been moved by the solver.
            if (b.BodyType == ABodyType.Static || !b.Awake) continue;
            var t = pb.Frame;
            var (pos, angle) = Pose(t);
            var bp = b.Position;
            // Writes x and y and keeps the transform's z, which the queries use for front-to-back
            // order.
            if (bp.X != pos.X || bp.Y != pos.Y)
                t.Position = new Vector3(bp.X, bp.Y, t.Position.Z);
            // Turn by the difference of the directions, kept small, so the transform's angle never grows large.
            var q = b.GetTransform().q;
            // With the body at 179° and the transform at -179° the difference of 358° wraps to
            // -2°, the short way round.
            float turn = WrapRadians(MathF.Atan2(q.i, q.R) - angle);
            if (Math.Abs(turn) > 1e-7f) t.Rotation = WrapDegrees(t.Rotation + turn * MathUtil.Rad2Deg);
            // Read after the writes, so the next Sync does not take them for a move made by a
            // script.
            pb.SyncedVersion = t.Version;
        }
    }

    // ---- notices ----

    sealed class Pair(Collider2D a, Collider2D b, bool trigger)
    {
        /// <summary>
        /// A is the collider with the lower id, as Touch orders them.
        /// </summary>
        public readonly Collider2D A = a, B = b;
        public readonly bool Trigger = trigger;
        /// <summary>
        /// The step in which the pair was last seen touching; an older number makes FindPairs end
        /// the pair.
        /// </summary>
        public int Stamp;
        /// <summary>
        /// True until the pair's first notice, which makes that one an enter and later ones stays.
        /// </summary>
        public bool Fresh = true;
        /// <summary>
        /// The collision as seen from each side. FillCollision refills the same two objects step
        /// after step, so a receiver that keeps one will see its values change.
        /// </summary>
        public Collision2D? ForA, ForB;
    }

    /// <summary>
    /// The smaller id fills the upper half, so the order of arguments doesn't matter: ids 3 and 7
    /// give 3 · 2^32 + 7 either way.
    /// </summary>
    static long Key(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    readonly List<Pair> _touched = new();
    readonly List<Pair> _kindChanged = new();

    void FindPairs()
    {
        _stamp++;
        _touched.Clear();
        _kindChanged.Clear();
        // Solid contacts, in the world's own (deterministic) order.
        AContact head = _world.ContactList;
        // The contact list is a ring whose head is a marker and not a contact, so the walk ends on
        // coming back to it.
        for (var ct = head.Next; ct is not null && ct != head; ct = ct.Next)
        {
            if (!ct.IsTouching || !ct.Enabled) continue;
            var fa = ct.FixtureA;
            var fb = ct.FixtureB;
            // Aether reports sensors here too, but trigger pairs are found by the search below.
            if (fa.IsSensor || fb.IsSensor) continue;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || !ca.inWorld || !cb.inWorld) continue;
            var pair = Touch(ca, cb, trigger: false);
            // Touch returns null for a further contact of the same pair, so the collision data
            // comes from the first one in the list.
            if (pair is not null) FillCollision(pair, ct);
        }
        // Trigger overlaps: at least one side must move (a dynamic or kinematic body).
        foreach (var c in _colliders)
        {
            var pb = c.body;
            if (pb is null || !pb.IsMover || c.fixtures.Count == 0) continue;
            _queryHits.Clear();
            var xf = pb.Body.GetTransform();
            foreach (var f in c.fixtures)
            {
                // From the shape itself: the fixture's cached box can lag behind a body moved by the solver.
                f.Shape.ComputeAABB(out var box, ref xf, 0);
                _world.QueryAABB(_collect, ref box);
            }
            foreach (var f in _queryHits)
            {
                if (f.Tag is not Collider2D d || d == c || !d.inWorld || d.body == pb) continue;
                if (!c.IsTrigger && !d.IsTrigger) continue;
                // Two movers would find each other twice; the pair is kept while c has the lower
                // id. A static d runs no search of its own, so it is taken here.
                if (d.body is { IsMover: true } && d.id < c.id) continue; // seen from d's side
                // The box query takes no account of layer filters, so the matrix is checked by
                // hand.
                if (!LayersCollide(c.GameObject.Layer, d.GameObject.Layer)) continue;
                if (Overlaps(c, d)) Touch(c, d, trigger: true);
            }
        }
        _queryHits.Clear();

        // Enter and stay for what touches now, exit for what no longer does.
        var touched = _touched.Count == 0 ? [] : _touched.ToArray();
        var changed = _kindChanged.Count == 0 ? [] : _kindChanged.ToArray();
        _kindChanged.Clear();
        List<Pair>? ended = null;
        // Runs backwards so that RemoveAt doesn't shift entries still to be visited; the Reverse
        // below restores the order of first touch. Pairs leave both tables before their exits go
        // out, so a receiver that removes a collider can't cause a second exit.
        for (int i = _pairOrder.Count - 1; i >= 0; i--)
        {
            var p = _pairOrder[i];
            if (p.Stamp == _stamp) continue;
            _pairOrder.RemoveAt(i);
            _pairs.Remove(Key(p.A, p.B));
            (ended ??= new()).Add(p);
        }
        ended?.Reverse();
        // A pair that changed kind (a trigger flag flipped) ends before it starts again.
        foreach (var p in changed) Deliver(p, Notice.Exit);
        foreach (var p in touched)
        {
            bool fresh = p.Fresh;
            // Cleared before the receivers run, so that the pair counts as entered whatever they
            // do.
            p.Fresh = false;
            Deliver(p, fresh ? Notice.Enter : Notice.Stay);
        }
        if (ended is not null)
            foreach (var p in ended) Deliver(p, Notice.Exit);
    }

    bool CollectFixture(AFixture f)
    {
        // Several fixtures of one collider can meet the same neighbour, which is listed once.
        if (!_queryHits.Contains(f)) _queryHits.Add(f);
        // Returning true lets the query go on to the next fixture.
        return true;
    }

    /// <summary>
    /// Marks a pair as touching in this step and creates it when new. Solid contacts come first, so
    /// a pair already seen as solid in this step is not turned into a trigger pair.
    /// </summary>
    Pair? Touch(Collider2D a, Collider2D b, bool trigger)
    {
        long key = Key(a, b);
        if (_pairs.TryGetValue(key, out var p))
        {
            if (p.Stamp == _stamp) return null; // already seen this step (several fixtures)
            if (p.Trigger != trigger)
            {
                // The pair changed kind (a trigger flag flipped): end the old one, start anew.
                _pairs.Remove(key);
                // Left in the list, its old stamp would make FindPairs end it a second time.
                _pairOrder.Remove(p);
                _kindChanged.Add(p); // its exit goes out with the others, after the search
                p = null;
            }
        }
        if (p is null)
        {
            var (first, second) = a.id < b.id ? (a, b) : (b, a);
            p = new Pair(first, second, trigger);
            _pairs[key] = p;
            _pairOrder.Add(p);
        }
        p.Stamp = _stamp;
        _touched.Add(p);
        return p;
    }

    static void FillCollision(Pair p, AContact contact)
    {
        p.ForA ??= new Collision2D(p.A, p.B);
        p.ForB ??= new Collision2D(p.B, p.A);
        contact.GetWorldManifold(out var normal, out var points);
        // A 2D manifold holds up to two points; entries beyond PointCount carry no contact.
        int n = Math.Clamp(contact.Manifold.PointCount, 0, 2);
        // Both views share one array; a new one only when the count changes (receivers may keep the old one).
        var pts = p.ForA.Points is Vector2[] old && old.Length == n && ReferenceEquals(old, p.ForB.Points) ? old : new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = new Vector2(points[i].X, points[i].Y);
        // The manifold normal points from fixture A to fixture B of the contact.
        var nrm = new Vector2(normal.X, normal.Y);
        // Aether's order of fixtures has nothing to do with ids, so the tag tells whether the
        // normal must be flipped. ForA's normal then points from A towards B.
        bool aIsFixtureA = ReferenceEquals(contact.FixtureA.Tag, p.A);
        // Linear velocities after the step, without spin. A body moved by request has its former
        // velocity back by now, so the speed of that move does not show.
        var va = Velocity(p.A);
        var vb = Velocity(p.B);
        p.ForA.Normal = aIsFixtureA ? nrm : -nrm;
        p.ForB.Normal = -p.ForA.Normal;
        p.ForA.Points = pts;
        p.ForB.Points = pts;
        // The other's velocity minus one's own: with A moving at (2, 0) and B at rest, A is given
        // (-2, 0) and B (2, 0).
        p.ForA.RelativeVelocity = vb - va;
        p.ForB.RelativeVelocity = va - vb;
    }

    static Vector2 Velocity(Collider2D c)
    {
        var b = c.body?.Body;
        return b is null ? Vector2.Zero : new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);
    }

    static bool Overlaps(Collider2D a, Collider2D b)
    {
        foreach (var fa in a.fixtures)
        {
            // Exact shapes at the poses after the step; the first overlapping pair of fixtures
            // settles it.
            var xa = fa.Body.GetTransform();
            foreach (var fb in b.fixtures)
            {
                var xb = fb.Body.GetTransform();
                if (Collision.TestOverlap(fa.Shape, 0, fb.Shape, 0, ref xa, ref xb)) return true;
            }
        }
        return false;
    }

    enum Notice { Enter, Stay, Exit }

    void Deliver(Pair p, Notice what)
    {
        // A receiver called earlier in the same round may have removed a collider. Exits still
        // pass, because RemoveCollider sends them after clearing inWorld.
        if (what != Notice.Exit && (!p.A.inWorld || !p.B.inWorld)) return;
        if (p.Trigger)
        {
            SendTrigger(p.A, p.B, what);
            SendTrigger(p.B, p.A, what);
        }
        else
        {
            // An exit carries the normal, points and velocities last filled in while the pair
            // touched.
            p.ForA ??= new Collision2D(p.A, p.B);
            p.ForB ??= new Collision2D(p.B, p.A);
            SendCollision(p.A, p.ForA, what);
            SendCollision(p.B, p.ForB, what);
        }
    }

    /// <summary>Ends every pair of a collider leaving the world, with exit notices while both sides still exist.</summary>
    void EndPairsOf(Collider2D c)
    {
        List<Pair>? ended = null;
        for (int i = _pairOrder.Count - 1; i >= 0; i--)
        {
            var p = _pairOrder[i];
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c)) continue;
            // Taken out of both tables before any receiver runs, so a removal made inside a notice
            // doesn't find the pair again.
            _pairOrder.RemoveAt(i);
            _pairs.Remove(Key(p.A, p.B));
            (ended ??= new()).Add(p);
        }
        if (ended is null) return;
        ended.Reverse();
        foreach (var p in ended) Deliver(p, Notice.Exit);
    }

    void SendTrigger(Collider2D own, Collider2D other, Notice what)
    {
        // Receivers returns a finished array, so a receiver may add or remove components during
        // the loop. The try is inside the loop: an exception is logged and the remaining receivers
        // still get their notice.
        foreach (var r in Receivers<ITriggerReceiver2D>(own, what == Notice.Stay ? StayHooks.Trigger : null))
        {
            try
            {
                switch (what)
                {
                    case Notice.Enter: r.OnTriggerEnter2D(other); break;
                    case Notice.Stay: r.OnTriggerStay2D(other); break;
                    default: r.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{r}: trigger {what}"); }
        }
    }

    void SendCollision(Collider2D own, Collision2D info, Notice what)
    {
        // All receivers on one side are handed the same info object. For stays, types that leave
        // the stay method at its default are filtered out.
        foreach (var r in Receivers<ICollisionReceiver2D>(own, what == Notice.Stay ? StayHooks.Collision : null))
        {
            try
            {
                switch (what)
                {
                    case Notice.Enter: r.OnCollisionEnter2D(info); break;
                    case Notice.Stay: r.OnCollisionStay2D(info); break;
                    default: r.OnCollisionExit2D(info); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{r}: collision {what}"); }
        }
    }

    /// <summary>The enabled receivers on the collider's object and, when different, its rigid body's object;
    /// <paramref name="wants"/> filters by type (stay notices go only to types that take them).</summary>
    static T[] Receivers<T>(Collider2D c, Func<Type, bool>? wants) where T : class
    {
        var go = c.GameObjectOrNull;
        if (go is null || go.IsDestroyed) return [];
        var rbGo = c.body?.Rigidbody?.GameObjectOrNull;
        // When collider and rigid body share an object it is visited once, so its receivers are
        // not told twice.
        if (rbGo is not null && (ReferenceEquals(rbGo, go) || rbGo.IsDestroyed)) rbGo = null;
        // Counting first gives an array of the exact size, and nothing is allocated for the common
        // case of no receivers.
        int count = Count<T>(go, wants) + (rbGo is null ? 0 : Count<T>(rbGo, wants));
        if (count == 0) return [];
        var result = new T[count];
        int n = Fill(go, wants, result, 0);
        if (rbGo is not null) Fill(rbGo, wants, result, n);
        return result;
    }

    /// <summary>
    /// Components that are not Behaviours have no enabled state and pass that check.
    /// </summary>
    static bool Takes<T>(Component c, Func<Type, bool>? wants) where T : class =>
        c is T && !c.destroyed && (c is not Behaviour b || b.Enabled) && (wants is null || wants(c.GetType()));

    static int Count<T>(GameObject go, Func<Type, bool>? wants) where T : class
    {
        int n = 0;
        foreach (var c in go.ComponentsList)
            if (Takes<T>(c, wants)) n++;
        return n;
    }

    /// <summary>
    /// Writes from index at and returns the next free index, so the rigid body's receivers follow
    /// those of the collider's object.
    /// </summary>
    static int Fill<T>(GameObject go, Func<Type, bool>? wants, T[] into, int at) where T : class
    {
        foreach (var c in go.ComponentsList)
            if (at < into.Length && Takes<T>(c, wants)) into[at++] = (T)(object)c;
        return at;
    }

    /// <summary>Which receiver types implement the stay notices themselves (the default does nothing).</summary>
    static class StayHooks
    {
        /// <summary>
        /// Reflection runs about once per receiver type; later stays look the answer up.
        /// </summary>
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> TriggerCache = new(), CollisionCache = new();

        public static readonly Func<Type, bool> Trigger = t => TriggerCache.GetOrAdd(t, static t => Implements(t, typeof(ITriggerReceiver2D), nameof(ITriggerReceiver2D.OnTriggerStay2D)));
        public static readonly Func<Type, bool> Collision = t => CollisionCache.GetOrAdd(t, static t => Implements(t, typeof(ICollisionReceiver2D), nameof(ICollisionReceiver2D.OnCollisionStay2D)));

        static bool Implements(Type type, Type iface, string method)
        {
            if (!iface.IsAssignableFrom(type)) return false;
            var map = type.GetInterfaceMap(iface);
            // When a type relies on the default method, the map's target is declared by the
            // interface itself. Any other declaring type, a base class included, means the stay is
            // really handled.
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
                if (map.InterfaceMethods[i].Name == method) return map.TargetMethods[i].DeclaringType != iface;
            return false;
        }
    }

    // ---- queries ----

    bool Accept(Collider2D c, int layerMask) =>
        c.inWorld && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>Every collider containing the point, front first (smaller z), then in order of joining the world.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = LayerMask.Everything)
    {
        Sync();
        var result = new List<Collider2D>();
        var p = new AVec(point.X, point.Y);
        // A tiny box for the coarse search; TestPoint below decides whether the point is really
        // inside.
        var box = new AABB(new AVec(point.X - 1e-4f, point.Y - 1e-4f), new AVec(point.X + 1e-4f, point.Y + 1e-4f));
        _queryHits.Clear();
        _world.QueryAABB(_collect, ref box);
        // A collider with several fixtures at the point is listed once.
        foreach (var f in _queryHits)
            if (f.Tag is Collider2D c && !result.Contains(c) && Accept(c, layerMask) && f.TestPoint(ref p)) result.Add(c);
        _queryHits.Clear();
        SortFrontFirst(result);
        return result;
    }

    /// <summary>Every collider overlapping the circle, front first.</summary>
    public List<Collider2D> OverlapCircleAll(Vector2 centre, float radius, int layerMask = LayerMask.Everything)
    {
        Sync();
        var result = new List<Collider2D>();
        // Zero, negative and NaN radii become a point query.
        if (!(radius > 0)) return OverlapPointAll(centre, layerMask);
        var circle = new CircleShape(radius, 0f);
        var xf = new ATransform(new AVec(centre.X, centre.Y), 0f);
        var box = new AABB(new AVec(centre.X - radius, centre.Y - radius), new AVec(centre.X + radius, centre.Y + radius));
        _queryHits.Clear();
        _world.QueryAABB(_collect, ref box);
        foreach (var f in _queryHits)
        {
            if (f.Tag is not Collider2D c || result.Contains(c) || !Accept(c, layerMask)) continue;
            var xb = f.Body.GetTransform();
            // The box search also finds fixtures near the corners of the circle's box; this test
            // rules them out.
            if (Collision.TestOverlap(circle, 0, f.Shape, 0, ref xf, ref xb)) result.Add(c);
        }
        _queryHits.Clear();
        SortFrontFirst(result);
        return result;
    }

    /// <summary>Every collider along the ray, nearest first. A zero direction or distance asks what lies at the origin.</summary>
    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        var hits = new List<RaycastHit2D>();
        float len = direction.Length();
        // A direction too short to normalise, or a distance that is zero, negative or NaN, is
        // answered with the colliders at the origin, at distance 0 and without a normal.
        if (len < 1e-9f || !(distance > 0))
        {
            foreach (var c in OverlapPointAll(origin, layerMask)) hits.Add(new RaycastHit2D(c, origin, Vector2.Zero, 0, 0));
            return hits;
        }
        // The direction's length has no effect: (0, 5) with distance 3 reaches 3 units up.
        var dir = direction / len;
        // Endless and very long rays are cut at 100000 units, as the ray cast needs a finite end
        // point.
        float reach = float.IsFinite(distance) ? Math.Min(distance, 1e5f) : 1e5f;
        // These come first, at distance 0, with a normal facing back along the ray.
        // OverlapPointAll syncs by itself, so the other branch has to call Sync.
        if (QueriesStartInColliders)
            foreach (var c in OverlapPointAll(origin, layerMask)) hits.Add(new RaycastHit2D(c, origin, -dir, 0, 0));
        else Sync();
        var end = origin + dir * reach;
        var found = new List<(Collider2D C, Vector2 P, Vector2 N, float F)>();
        _world.RayCast((f, p, n, fraction) =>
        {
            if (f.Tag is Collider2D c && Accept(c, layerMask)) found.Add((c, new Vector2(p.X, p.Y), new Vector2(n.X, n.Y), fraction));
            return 1f; // keep going: all hits are wanted
        }, new AVec(origin.X, origin.Y), new AVec(end.X, end.Y));
        // Aether reports hits in no useful order. Equal fractions fall back to the id, which keeps
        // results repeatable.
        foreach (var (c, p, n, fr) in found.OrderBy(h => h.F).ThenBy(h => h.C.id))
        {
            // Keeps a collider's nearest hit and drops those of its other fixtures; one already
            // reported at the origin is not listed again.
            if (hits.Any(h => ReferenceEquals(h.Collider, c))) continue;
            // The fraction is the share of the reach: 0.25 of a reach of 10 is a distance of 2.5.
            hits.Add(new RaycastHit2D(c, p, n, fr * reach, fr));
        }
        return hits;
    }

    static void SortFrontFirst(List<Collider2D> list)
    {
        if (list.Count < 2) return;
        list.Sort((a, b) =>
        {
            int z = a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);
            // List.Sort does not keep the order of equal items, so the id settles ties in z.
            return z != 0 ? z : a.id.CompareTo(b.id);
        });
    }

    public void Dispose()
    {
        // Unregistered first, so the host no longer steps a world that is being emptied.
        _system?.Dispose();
        _system = null;
        _pairs.Clear();
        _pairOrder.Clear();
        _colliders.Clear();
        _bodies.Clear();
        _world.Clear();
    }
}

/// <summary>
/// Decides who drives the world: the host's physics phase steps it in the first mode alone, and
/// Simulate works in the second alone, so the two don't both advance time.
/// </summary>
public enum SimulationMode2D
{
    /// <summary>Stepped once per fixed step, after FixedUpdate.</summary>
    FixedUpdate,
    /// <summary>Stepped only by <see cref="Physics2D.Simulate"/>.</summary>
    Script,
}
