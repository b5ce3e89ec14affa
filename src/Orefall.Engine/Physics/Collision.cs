using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orefall.Engine;

/// <summary>One point where two colliders touch.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
{
    /// <summary>World position of the contact, on the other collider's surface.</summary>
    public Vector3 point { get; } = point;
    /// <summary>Surface normal pointing out of the other collider, toward this one.</summary>
    public Vector3 normal { get; } = normal;
    public Collider thisCollider { get; } = thisCollider;
    public Collider otherCollider { get; } = otherCollider;
    /// <summary>Distance between the surfaces along the normal: negative when they overlap.</summary>
    public float separation { get; } = separation;
}

[InlineArray(4)]
internal struct ContactBuffer
{
    private ContactPoint _first;
}

/// <summary>
/// A new contact, as given to <c>OnCollisionEnter</c>. The engine reuses this object for the next report:
/// read what you need during the callback and keep no reference to it.
/// </summary>
public sealed class Collision
{
    internal ContactBuffer Points;
    internal int Count;

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public int contactCount => Count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {Count} contact points");
        return Points[index];
    }

    /// <summary>The contact points; valid during the callback only.</summary>
    public ReadOnlySpan<ContactPoint> contacts => ((ReadOnlySpan<ContactPoint>)Points)[..Count];
}
