using System.Numerics;

namespace Blockfront.Engine;

/// <summary>An axis-aligned box collider (scaled by the object's scale, rotation ignored).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in the object's local coordinates.</summary>
    public Vector3 center;

    /// <summary>Size of the box before the object's scale.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>The box in world coordinates.</summary>
    public Bounds bounds
    {
        get
        {
            var s = transform.lossyScale;
            var abs = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
            return new Bounds(transform.TransformPoint(center), size * abs);
        }
    }
}
