using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The battle's look-ahead queries, the only ones plants, enemies, projectiles and the planting
/// cells use: what lies in front of (or above, or below) a thing on one physics layer. Each
/// wraps one engine query and answers a component of the hit collider's own object, typed by
/// the caller — never of its parents or children, for anyone; a miss, a zero direction or no
/// points answer nothing. Keeps no state.
/// </summary>
public static class MyPhysics
{
    /// <summary>Sweep a cube of edge <paramref name="extendsLength"/> along <paramref name="dir"/> for <paramref name="length"/> on <paramref name="layer"/>.</summary>
    /// <returns>The T on the first object hit (none when that object has none: the sweep does not look past it).</returns>
    public static T? BoxRayCheck<T>(Vector3 origin, float extendsLength, Vector3 dir, float length, int layer) where T : class =>
        Sweep<T>(origin, extendsLength, new Vector3(extendsLength * 0.5f), dir, length, layer);

    /// <summary>As the cube form, with the box <paramref name="extendsLength"/> wide on x and z and <paramref name="height"/> tall.</summary>
    public static T? BoxRayCheck<T>(Vector3 origin, float extendsLength, float height, Vector3 dir, float length, int layer) where T : class =>
        Sweep<T>(origin, extendsLength, new Vector3(extendsLength * 0.5f, height * 0.5f, extendsLength * 0.5f), dir, length, layer);

    /// <summary>As the cube form, with a box of the half-extents <paramref name="half"/>, which starts half its own length along <paramref name="dir"/> behind the origin.</summary>
    public static T? BoxRayCheck<T>(Vector3 origin, Vector3 half, Vector3 dir, float length, int layer) where T : class
    {
        var d = Vector3.Abs(Direction(dir));
        return Sweep<T>(origin, 2 * Vector3.Dot(d, Vector3.Abs(half)), Vector3.Abs(half), dir, length, layer);
    }

    static T? Sweep<T>(Vector3 origin, float extendsLength, Vector3 half, Vector3 dir, float length, int layer) where T : class
    {
        var d = Direction(dir);
        // The box starts half an edge behind the origin, so a creature right at the origin is found.
        var start = origin - d * extendsLength * 0.5f;
        if (!Physics.BoxCast(start, half, d, out var hit, Quaternion.Identity, length, Layers.Mask(layer))) return null;
        return hit.collider.gameObject.GetComponent<T>();
    }

    /// <summary>One ray per point, in order, along <paramref name="dir"/>; the T on the object hit by the first ray that hits.</summary>
    public static T? RayCheckToFindTarget<T>(Vector3[]? trans, Vector3 dir, float length, int layer) where T : class =>
        Rays<T>(trans, dir, length, layer, null);

    /// <summary>As the untagged form, counting only rays whose nearest hit carries <paramref name="tag"/>.</summary>
    public static T? RayCheckToFindTarget<T>(Vector3[]? trans, Vector3 dir, float length, int layer, string tag) where T : class =>
        Rays<T>(trans, dir, length, layer, tag);

    /// <summary>The ray form with the points taken from scene nodes (their world positions).</summary>
    public static T? RayCheckToFindTarget<T>(Transform[]? trans, Vector3 dir, float length, int layer) where T : class =>
        Rays<T>(trans?.Select(t => t.position).ToArray(), dir, length, layer, null);

    public static T? RayCheckToFindTarget<T>(Transform[]? trans, Vector3 dir, float length, int layer, string tag) where T : class =>
        Rays<T>(trans?.Select(t => t.position).ToArray(), dir, length, layer, tag);

    /// <summary>Whether any of the rays, one per point along <paramref name="dir"/>, hits anything of <paramref name="layer"/>.</summary>
    public static bool RayCheck(Vector3[]? points, Vector3 dir, float length, int layer) =>
        FirstRayHit(points, dir, length, layer, null) != null;

    static T? Rays<T>(Vector3[]? points, Vector3 dir, float length, int layer, string? tag) where T : class =>
        FirstRayHit(points, dir, length, layer, tag)?.gameObject.GetComponent<T>();

    static Collider? FirstRayHit(Vector3[]? points, Vector3 dir, float length, int layer, string? tag)
    {
        if (points == null) return null;
        var d = Direction(dir);
        foreach (var p in points)
        {
            if (!Physics.Raycast(p, d, out var hit, length, Layers.Mask(layer))) continue;
            // A ray whose nearest hit carries another tag is a miss; it does not look further.
            if (tag != null && !hit.collider.CompareTag(tag)) continue;
            return hit.collider;
        }
        return null;
    }

    /// <summary>Whether any collider of <paramref name="layer"/> overlaps the cube of edge <paramref name="extendsLength"/> centred at <paramref name="origin"/>.</summary>
    public static bool CheckBox(Vector3 origin, float extendsLength, int layer) =>
        Physics.CheckBox(origin, new Vector3(extendsLength * 0.5f), Quaternion.Identity, Layers.Mask(layer));

    static Vector3 Direction(Vector3 dir) => dir.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(dir);
}
