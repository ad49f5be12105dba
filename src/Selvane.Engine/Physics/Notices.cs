using System.Numerics;

namespace Selvane.Engine.Physics;

/// <summary>
/// Trigger notices for components on either object of a pair (the collider's object and, when different, the
/// object of the rigid body it belongs to). Implement only the members needed; the others do nothing.
/// </summary>
public interface ITriggerReceiver2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Collision notices (two solid colliders touching), delivered like <see cref="ITriggerReceiver2D"/>.</summary>
public interface ICollisionReceiver2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionStay2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}

/// <summary>One side's view of a touching pair: <see cref="Collider"/> is the other collider, <see cref="OtherCollider"/> the receiver's own.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other)
    {
        OtherCollider = own;
        Collider = other;
    }

    /// <summary>The collider that was hit (the other one).</summary>
    public Collider2D Collider { get; }
    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; }
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to the own one, when the contact was last seen.</summary>
    public Vector2 RelativeVelocity { get; internal set; }
    /// <summary>Contact normal pointing from the own collider towards the other one.</summary>
    public Vector2 Normal { get; internal set; }
    /// <summary>World contact points (one or two).</summary>
    public IReadOnlyList<Vector2> Points { get; internal set; } = [];
}

/// <summary>A hit of a ray or point query. Converts to false when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Transform? Transform => Collider?.Transform;
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public GameObject? GameObject => Collider?.GameObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null && hit.Collider;
}
