using Blockfront.Engine;

namespace Blockfront.Game.Content;

/// <summary>
/// The catalogue's templates build the look of a thing (its model, renderers, collider and
/// rigid body); the systems that give it behaviour add their components here. Each hook
/// runs on every new copy, after the look is built, so a subscriber at start-up equips
/// every item, enemy, plant, block and projectile the game will ever clone.
/// </summary>
public static class TemplateHooks
{
    /// <summary>An item lying in the world (its record; the object has a trigger collider).</summary>
    public static event Action<GameObject, Item_Scriptable>? ItemBuilt;

    /// <summary>An enemy (model parts under the root, a collider and a rigid body; facing −x).</summary>
    public static event Action<GameObject, EnemyType, EnemyStats>? EnemyBuilt;

    /// <summary>A plant (model parts under the root, a trigger collider; facing +x).</summary>
    public static event Action<GameObject, PlantsType, PlantStats>? PlantBuilt;

    /// <summary>A functional block (pivot at the centre of its bottom face, a unit box collider).</summary>
    public static event Action<GameObject, Block_Scriptable>? BlockBuilt;

    /// <summary>A projectile (trigger collider, gravity-free rigid body, a lifetime that returns it to the pool).</summary>
    public static event Action<GameObject, ProjectileDef>? ProjectileBuilt;

    internal static void OnItem(GameObject go, Item_Scriptable record) => ItemBuilt?.Invoke(go, record);
    internal static void OnEnemy(GameObject go, EnemyType type, EnemyStats stats) => EnemyBuilt?.Invoke(go, type, stats);
    internal static void OnPlant(GameObject go, PlantsType type, PlantStats stats) => PlantBuilt?.Invoke(go, type, stats);
    internal static void OnBlock(GameObject go, Block_Scriptable record) => BlockBuilt?.Invoke(go, record);
    internal static void OnProjectile(GameObject go, ProjectileDef def) => ProjectileBuilt?.Invoke(go, def);
}
