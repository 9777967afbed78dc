using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockfront.Engine;

/// <summary>An axis-aligned box by its corners, the shape every collider reduces to.</summary>
internal struct Aabb
{
    public Vector3 Min;
    public Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Aabb FromCenter(Vector3 center, Vector3 half) => new(center - half, center + half);

    public readonly Vector3 Center => (Min + Max) * 0.5f;

    public readonly Vector3 Half => (Max - Min) * 0.5f;

    public readonly Aabb Offset(Vector3 by) => new(Min + by, Max + by);

    public readonly Aabb Expanded(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

    public readonly Aabb Union(in Aabb o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>Overlap deeper than <paramref name="tolerance"/> on every axis; touching faces do not count.</summary>
    public readonly bool Overlaps(in Aabb o, float tolerance) =>
        Min.X < o.Max.X - tolerance && Max.X > o.Min.X + tolerance &&
        Min.Y < o.Max.Y - tolerance && Max.Y > o.Min.Y + tolerance &&
        Min.Z < o.Max.Z - tolerance && Max.Z > o.Min.Z + tolerance;

    public readonly Bounds ToBounds() => Bounds.FromMinMax(Min, Max);
}

/// <summary>
/// The few box tests the physics world is built from. Distances are world units along a
/// unit direction; touching faces never count as contact, overlaps must be deeper than a
/// small tolerance, so a body resting exactly on a floor slides freely along it.
/// </summary>
internal static class BoxMath
{
    /// <summary>Tolerance of queries and trigger overlaps, world units.</summary>
    public const float QueryEps = 1e-4f;

    /// <summary>Tolerance of body movement: overlaps shallower than this are contact, not penetration.</summary>
    public const float ContactEps = 1e-3f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Get(in Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    public static Vector3 Axis(int axis, float sign) => axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);

    /// <summary>
    /// Sweep a box of half size <paramref name="half"/> from <paramref name="center"/> along the
    /// unit <paramref name="dir"/> against the box [<paramref name="oMin"/>, <paramref name="oMax"/>].
    /// On a hit <paramref name="t"/> is the entry distance (negative when the boxes already
    /// overlap at the start) and <paramref name="axis"/> the axis whose face was entered (-1 when
    /// overlapping from the start).
    /// </summary>
    public static bool Sweep(in Vector3 center, in Vector3 half, in Vector3 dir, float maxDistance, in Vector3 oMin, in Vector3 oMax, out float t, out int axis)
    {
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        axis = -1;
        t = 0;
        for (int i = 0; i < 3; i++)
        {
            float c = Get(center, i), h = Get(half, i), d = Get(dir, i);
            float lo = Get(oMin, i) - h, hi = Get(oMax, i) + h;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (c <= lo + QueryEps || c >= hi - QueryEps) return false;
                continue;
            }
            float inv = 1f / d;
            float t1 = (lo - c) * inv, t2 = (hi - c) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) { tMin = t1; axis = i; }
            if (t2 < tMax) tMax = t2;
        }
        // Grazing contact and boxes left behind are misses.
        if (tMax - tMin <= QueryEps || tMax <= QueryEps || tMin > maxDistance) return false;
        if (tMin < -QueryEps) axis = -1;
        t = tMin;
        return true;
    }

    /// <summary>
    /// How far a box may move along <paramref name="axis"/> by <paramref name="delta"/> before it
    /// meets the obstacle box; an obstacle the box already overlaps does not hold it back.
    /// Returns the allowed signed distance (between 0 and <paramref name="delta"/>).
    /// </summary>
    public static float LimitMove(in Aabb box, int axis, float delta, in Vector3 oMin, in Vector3 oMax)
    {
        const float e = ContactEps;
        for (int i = 0; i < 3; i++)
        {
            if (i == axis) continue;
            if (!(Get(box.Min, i) < Get(oMax, i) - e && Get(box.Max, i) > Get(oMin, i) + e)) return delta;
        }
        if (delta > 0)
        {
            float gap = Get(oMin, axis) - Get(box.Max, axis);
            if (gap < -e) return delta; // overlapping (or behind): free to leave
            return gap < delta ? MathF.Max(gap, 0) : delta;
        }
        else
        {
            float gap = Get(box.Min, axis) - Get(oMax, axis);
            if (gap < -e) return delta;
            return gap < -delta ? -MathF.Max(gap, 0) : delta;
        }
    }

    /// <summary>The axis-aligned box around a box of half size <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    public static Vector3 RotatedHalf(Vector3 half, Quaternion rotation)
    {
        if (rotation.IsIdentity) return half;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Rows are the images of the unit axes; the extent on world axis j sums |row_i[j]| * half_i.
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
