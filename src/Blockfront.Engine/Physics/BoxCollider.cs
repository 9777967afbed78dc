using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A box collider, kept axis-aligned: its box is scaled by the object's scale, and a turned
/// object gets the axis-aligned box around the turned box (exact for quarter turns, which is
/// how block-world objects turn).
/// </summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local coordinates.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Size of the box before the object's scale.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>The box in world coordinates.</summary>
    public override Bounds bounds => ComputeBox().ToBounds();

    internal override Aabb ComputeBox()
    {
        var t = transform;
        var s = t.lossyScale;
        var half = _size * 0.5f * new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        half = BoxMath.RotatedHalf(half, t.rotation);
        return Aabb.FromCenter(t.TransformPoint(_center), half);
    }

    internal override bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (!BoxMath.Sweep(origin, Vector3.Zero, dir, maxDistance, Box.Min, Box.Max, out float t, out int axis)) return false;
        if (axis < 0) return false; // the ray starts inside
        distance = MathF.Max(t, 0);
        normal = BoxMath.Axis(axis, -MathF.Sign(BoxMath.Get(dir, axis)));
        return true;
    }

    internal override bool SweepBox(Vector3 center, Vector3 half, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (!BoxMath.Sweep(center, half, dir, maxDistance, Box.Min, Box.Max, out float t, out int axis)) return false;
        distance = MathF.Max(t, 0);
        normal = axis < 0 ? Vector3.Zero : BoxMath.Axis(axis, -MathF.Sign(BoxMath.Get(dir, axis)));
        return true;
    }

    internal override bool Overlaps(in Aabb box, float tolerance) => Box.Overlaps(box, tolerance);

    internal override float LimitMove(in Aabb box, int axis, float delta) => BoxMath.LimitMove(box, axis, delta, Box.Min, Box.Max);
}
