using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The base of every plant kind: a creature on the plant layer, bound to one planting cell,
/// that decides each frame what to do and fires from its attack clip. The four state slots
/// carry a kind's running state through the level snapshot.
/// </summary>
public class Plants : Mob
{
    public PlantsType type;

    /// <summary>Set when the battle is won.</summary>
    public bool Disable;

    public Grid? targetGrid;

    public float MaybeUseTimer;
    public float MaybeUseTimer2;
    public bool MaybeUseBool;
    public bool MaybeUseBool2;

    protected override void Awake()
    {
        base.Awake();
        gameObject.layer = Layers.Plants;
        tag = "Plants";
        if (_collider != null) _collider.isTrigger = true;
    }

    protected override void Start()
    {
        base.Start();
        EventMgr.Instance?.AddEventListener(GameEvents.GameWin, OnGameWin);
    }

    void OnGameWin() => Disable = true;

    public override void Death()
    {
        IsDead = true;
        onMobDead?.Invoke();
        targetGrid?.RemovePlantBind();
        GameObject.Destroy(gameObject);
    }

    readonly Dictionary<string, bool> _params = new(StringComparer.Ordinal);

    /// <summary>Set an animation parameter of the plant's model (kept also for a plant without one).</summary>
    protected void SetAnim(string param, bool value)
    {
        _params[param] = value;
        _animator?.SetBool(param, value);
    }

    /// <summary>The animation parameter as last set.</summary>
    public bool AnimParam(string param) => _params.TryGetValue(param, out var v) && v;

    /// <summary>A named point of the model (a muzzle), or the plant itself.</summary>
    protected Transform Point(string name) => PlantPoser.FindDeep(transform, name) ?? transform;

    /// <summary>A projectile from the pool at <paramref name="at"/>, started along <paramref name="dir"/>.</summary>
    protected Bullet? ShootFromPool(Template? bullet, Vector3 at, Vector3 dir, float speed)
    {
        if (bullet == null) return null;
        var go = ObjectPool.Instance.GetObject(bullet);
        go.transform.position = at;
        var b = go.GetComponent<Bullet>();
        b?.init(dir, FinalDamage, speed, false);
        return b;
    }

    /// <summary>
    /// The first enemy-layer creature a cube sweep meets. The sweep reaches no further than the
    /// farthest enemy near its line, and is not made at all when none is: most of a battle a
    /// plant looks down an empty or half-empty row.
    /// </summary>
    protected static Mob? Sweep(Vector3 origin, float edge, Vector3 dir, float length)
    {
        var manager = EnemyManager.Instance;
        if (manager != null)
        {
            length = MathF.Min(length, Reach(manager.EnemiesNow(), manager.enemyReaches, origin, edge, dir));
            if (length <= 0) return null;
        }
        return MyPhysics.BoxRayCheck<Mob>(origin, edge, dir, length, Layers.Enemies);
    }

    /// <summary>How far along <paramref name="dir"/> the farthest enemy near the sweep's line stands, with room for its body; 0 when none does.</summary>
    static float Reach(GameObject[] enemies, float[] bodies, Vector3 origin, float edge, Vector3 dir)
    {
        // Each enemy's band is as wide as its body box reaches (a big one spans rows), so the
        // sweep keeps every enemy it could meet.
        float reach = 0;
        for (int i = 0; i < enemies.Length; i++)
        {
            float body = i < bodies.Length ? bodies[i] : EnemyManager.MinBodyReach;
            float band = edge / 2 + body;
            var d = enemies[i].transform.position - origin;
            float along = Vector3.Dot(d, dir);
            if (along < -body) continue;
            var side = d - along * dir;
            side.Y = 0;
            if (side.LengthSquared() <= band * band) reach = MathF.Max(reach, along + body);
        }
        return reach;
    }
}
