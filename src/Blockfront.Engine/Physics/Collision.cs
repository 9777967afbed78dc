using System.Numerics;

namespace Blockfront.Engine;

/// <summary>What a body touched in a collision-enter report.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => this.collider = collider;

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of this side relative to the other at the moment of contact, units per second.</summary>
    public Vector3 relativeVelocity { get; internal set; }
}
