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

/// <summary>
/// Which pairs of layers ignore each other's contacts: ignored pairs neither block nor report
/// triggers or collisions. Queries are not affected (they use layer masks). The game's layers:
/// <list type="bullet">
/// <item>3 terrain chunks and placed blocks — solid to everything except 6 and 13.</item>
/// <item>6 planting cells — ignore every layer: cells are targets of pointer rays (mask 64) only,
/// nothing stands on them or bumps into them.</item>
/// <item>8 enemies — ignore each other, so a crowd on a row never shoves or blocks itself; they
/// stand on terrain and blocks and are held up by plants (which they attack anyway).</item>
/// <item>9 plants and the player — collide with terrain, blocks, enemies and each other.</item>
/// <item>13 worn armour models — ignore every layer: they ride on the avatar and must not
/// change how it moves or trip any trigger.</item>
/// </list>
/// Every other pair (the default layer 0 with projectiles, tokens, items and volumes included)
/// collides.
/// </summary>
public static class LayerMatrix
{
    public const int Terrain = 3;
    public const int PlantingCells = 6;
    public const int Enemies = 8;
    public const int PlantsAndPlayer = 9;
    public const int ArmourModels = 13;

    static readonly uint[] _ignore = new uint[32];

    static LayerMatrix() => ResetToDefaults();

    public static bool Ignores(int a, int b) => (_ignore[a & 31] & (1u << (b & 31))) != 0;

    public static void Set(int a, int b, bool ignore)
    {
        if (ignore) { _ignore[a & 31] |= 1u << (b & 31); _ignore[b & 31] |= 1u << (a & 31); }
        else { _ignore[a & 31] &= ~(1u << (b & 31)); _ignore[b & 31] &= ~(1u << (a & 31)); }
    }

    /// <summary>The game's matrix, as described on this class.</summary>
    public static void ResetToDefaults()
    {
        Array.Clear(_ignore);
        Set(Enemies, Enemies, true);
        for (int layer = 0; layer < 32; layer++)
        {
            Set(PlantingCells, layer, true);
            Set(ArmourModels, layer, true);
        }
    }
}
