using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Selvane.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by the simulation: velocity, forces, collisions.</summary>
    Dynamic,
    /// <summary>Moved only by code (velocity or <see cref="Rigidbody2D.MovePosition"/>); pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Does not move.</summary>
    Static,
}

/// <summary>
/// Makes its object (and the colliders on it and its children) a body of the physics world. The simulation writes
/// the body's position (and rotation, unless frozen) back to the transform after each step; moving the transform
/// by code places the body there. Gravity is off by default (<see cref="GravityScale"/> 0) for a top-down world.
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D _type = RigidbodyType2D.Dynamic;
    Vector2 _velocity;
    float _angularVelocity;
    float _linearDamping, _angularDamping = 0.05f;
    float _mass = 1f;
    float _restitution, _friction = 0.4f;
    bool _freezeRotation, _continuous;

    internal PhysicsBody? body;
    internal PhysicsWorld2D? world;
    internal bool hasMove;
    internal Vector2 moveTarget;

    public RigidbodyType2D BodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (body is not null)
            {
                body.Body.BodyType = ToAether(value);
                world!.ApplyMass(body);
            }
        }
    }

    public bool IsKinematic { get => _type == RigidbodyType2D.Kinematic; set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => body is null ? _velocity : new Vector2(body.Body.LinearVelocity.X, body.Body.LinearVelocity.Y);
        set
        {
            _velocity = value;
            if (body is not null && _type != RigidbodyType2D.Static)
            {
                body.Body.LinearVelocity = new AVec(value.X, value.Y);
                if (value != Vector2.Zero) body.Body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body is null ? _angularVelocity : body.Body.AngularVelocity * MathUtil.Rad2Deg;
        set
        {
            _angularVelocity = value;
            if (body is not null && _type != RigidbodyType2D.Static) { body.Body.AngularVelocity = value * MathUtil.Deg2Rad; body.Body.Awake = true; }
        }
    }

    /// <summary>How quickly velocity dies away by itself (per second).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = Math.Max(0, value); if (body is not null) body.Body.LinearDamping = _linearDamping; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = Math.Max(0, value); if (body is not null) body.Body.AngularDamping = _angularDamping; }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            _mass = value;
            if (body is not null) world!.ApplyMass(body);
        }
    }

    /// <summary>Bounciness of the body's colliders that set none themselves (0 no bounce, 1 full bounce).</summary>
    public float Restitution
    {
        get => _restitution;
        set { _restitution = Math.Clamp(value, 0f, 1f); if (body is not null) world!.RefreshMaterials(body); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0, value); if (body is not null) world!.RefreshMaterials(body); }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 (the default) leaves it unaffected.</summary>
    public float GravityScale { get; set; }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (body is not null) body.Body.FixedRotation = value; }
    }

    /// <summary>Sweeps fast bodies against other moving bodies too, so they cannot pass through each other.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (body is not null) body.Body.IsBullet = value; }
    }

    public bool IsInWorld => body is not null;

    public bool IsSleeping => body is not null && !body.Body.Awake;

    public void WakeUp()
    {
        if (body is not null) body.Body.Awake = true;
    }

    /// <summary>The body's position (world units); setting it places the body and its object at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (body is null) { var p = Transform.Position; return new Vector2(p.X, p.Y); }
            world!.Sync();
            return new Vector2(body.Body.Position.X, body.Body.Position.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            world?.Sync();
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, sweeping through the
    /// world on the way (a dynamic body is stopped by what it hits); the velocity is kept as it was.</summary>
    public void MovePosition(Vector2 position)
    {
        hasMove = true;
        moveTarget = position;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || _type != RigidbodyType2D.Dynamic) return;
        var f = new AVec(force.X, force.Y);
        if (mode == ForceMode2D.Impulse) body.Body.ApplyLinearImpulse(f);
        else body.Body.ApplyForce(f);
    }

    internal static ABodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    internal void ConfigureBody(ABody b)
    {
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.FixedRotation = _freezeRotation;
        b.IsBullet = _continuous;
        b.IgnoreGravity = true; // gravity is applied per body with its scale
        if (_type != RigidbodyType2D.Static)
        {
            b.LinearVelocity = new AVec(_velocity.X, _velocity.Y);
            b.AngularVelocity = _angularVelocity * MathUtil.Deg2Rad;
        }
    }

    /// <summary>Keeps the last velocity when the body leaves the world, so it resumes with it.</summary>
    internal void RememberState()
    {
        if (body is null) return;
        _velocity = new Vector2(body.Body.LinearVelocity.X, body.Body.LinearVelocity.Y);
        _angularVelocity = body.Body.AngularVelocity * MathUtil.Rad2Deg;
    }

    internal override void OnGameObjectActivated() => GameObject.host.GetService<PhysicsWorld2D>().AddBody(this);

    internal override void OnGameObjectDeactivated() => world?.RemoveBody(this);

    internal override void OnDestroying() => world?.RemoveBody(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        body = null;
        world = null;
        hasMove = false;
    }
}

public enum ForceMode2D { Force, Impulse }
