using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Queries against the active scene's colliders, nearest first. Layer masks have bit n for
/// layer n; queries look at masks only, never at the layer matrix. A ray that starts inside a
/// collider does not hit it; a box sweep that starts overlapping a collider hits it at
/// distance 0. Boxes are swept axis-aligned: an orientation is taken as the axis-aligned box
/// around the turned box (exact for identity and quarter turns about y). A zero direction
/// hits nothing.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>The pull on bodies with <see cref="Rigidbody.useGravity"/>, units per second squared (y up).</summary>
    public static Vector3 gravity = DefaultGravity;

    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    /// <summary>Whether queries see trigger colliders (creatures may carry trigger volumes the battle code looks for).</summary>
    public static bool queriesHitTriggers = true;

    static PhysicsWorld? World => SceneManager.ActiveScene?.Physics;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        return World?.Raycast(origin, direction, out hit, maxDistance, layerMask) ?? false;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>Whether anything of the mask lies along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every hit along the ray (one per collider), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World?.RaycastAll(origin, direction, maxDistance, layerMask) ?? Array.Empty<RaycastHit>();

    /// <summary>Sweep a box of half size <paramref name="halfExtents"/> from <paramref name="center"/> along <paramref name="direction"/>; the nearest hit.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        return World?.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask) ?? false;
    }

    /// <summary>Every hit of a box sweep (one per collider), nearest first.</summary>
    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World?.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask) ?? Array.Empty<RaycastHit>();

    /// <summary>Every collider overlapping the box (touching faces do not count), in registration order.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers) =>
        World?.OverlapBox(center, halfExtents, orientation, layerMask) ?? Array.Empty<Collider>();

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Whether any collider of the mask overlaps the box.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers) =>
        World?.CheckBox(center, halfExtents, orientation, layerMask) ?? false;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents) => CheckBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Whether contacts between the two layers are ignored (they neither block nor report).</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => LayerMatrix.Ignores(layer1, layer2);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => LayerMatrix.Set(layer1, layer2, ignore);

    /// <summary>Gravity, query switches and the layer matrix back to the game's defaults (a fresh run).</summary>
    public static void ResetSettings()
    {
        gravity = DefaultGravity;
        queriesHitTriggers = true;
        LayerMatrix.ResetToDefaults();
    }
}
