using System.Numerics;

namespace Blockfront.Engine;

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    /// <summary>The hit point on the collider's surface (for a sweep, the contact point).</summary>
    public Vector3 point;
    /// <summary>The surface's outward normal at the hit (a sweep that starts overlapping gets minus its direction).</summary>
    public Vector3 normal;
    /// <summary>How far the ray or box travelled before the hit, world units (0 for a sweep that starts overlapping).</summary>
    public float distance;
    public Collider collider;
    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
    public readonly Rigidbody? rigidbody => collider.GetComponentInParent<Rigidbody>();
}
