using System.Numerics;

namespace Blockfront.Engine;

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
    public readonly Rigidbody? rigidbody => collider.GetComponentInParent<Rigidbody>();
}

/// <summary>Queries against the active scene's colliders. Layer masks have bit n for layer n.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    static PhysicsWorld? World => SceneManager.ActiveScene?.Physics;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        return World?.Raycast(origin, direction, out hit, maxDistance, layerMask) ?? false;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World?.RaycastAll(origin, direction, maxDistance, layerMask) ?? Array.Empty<RaycastHit>();

    /// <summary>Sweep a box of half size <paramref name="halfExtents"/> from <paramref name="center"/> along <paramref name="direction"/>; the nearest hit.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        return World?.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask) ?? false;
    }

    /// <summary>Every hit of a box sweep, nearest first.</summary>
    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World?.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask) ?? Array.Empty<RaycastHit>();

    /// <summary>Every collider overlapping the box.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers) =>
        World?.OverlapBox(center, halfExtents, orientation, layerMask) ?? Array.Empty<Collider>();

    /// <summary>Whether two layers' colliders block and touch each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => LayerMatrix.Ignores(layer1, layer2);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => LayerMatrix.Set(layer1, layer2, ignore);
}

/// <summary>Which pairs of layers ignore each other.</summary>
public static class LayerMatrix
{
    static readonly uint[] _ignore = new uint[32];

    public static bool Ignores(int a, int b) => (_ignore[a & 31] & (1u << (b & 31))) != 0;

    public static void Set(int a, int b, bool ignore)
    {
        if (ignore) { _ignore[a & 31] |= 1u << (b & 31); _ignore[b & 31] |= 1u << (a & 31); }
        else { _ignore[a & 31] &= ~(1u << (b & 31)); _ignore[b & 31] &= ~(1u << (a & 31)); }
    }
}
