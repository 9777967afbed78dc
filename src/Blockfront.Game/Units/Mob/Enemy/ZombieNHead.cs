using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A thrown zombie head. It lies where it lands; after 5 s it sinks into the ground, and at
/// 6 s a new head-thrower rises on the centre line of its row. Until it sinks it can be shot
/// or struck like an enemy (it carries a small <see cref="Mob"/>); cleared, it grows nothing.
/// </summary>
public sealed class ZombieNHead : Component
{
    /// <summary>The thrown head: it tumbles and lands, it can be shot (its own small life), it grows a zombie.</summary>
    public static readonly Template Template = new("ZombieHead", go =>
    {
        go.layer = Layers.Enemies;
        go.tag = "Enemy";
        var look = new GameObject("Model");
        look.transform.SetParent(go.transform, false);
        look.transform.localPosition = new Vector3(0, 0.25f, 0);
        BoxModelBuilder.Build(look, Content.GameContent.Models.Get("proj_zombiehead", "the thrown zombie head"));
        // Tall enough for the plants' shots to find it as it lies on the row.
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector3(0.5f, EnemyKit.LowKindHeight, 0.5f);
        body.center = new Vector3(0, EnemyKit.LowKindHeight / 2, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var life = go.AddComponent<Mob>();
        life.Health = life.MaxHealth = Content.GameContent.Creatures.enemies[(int)EnemyType.zombieN].HeadHealth;
        life.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
        go.AddComponent<ZombieNHead>();
    });

    /// <summary>Seconds since the head was thrown.</summary>
    public float timer;

    /// <summary>The head has sunk: its colliders are off.</summary>
    public bool isCancleCollider;

    /// <summary>Height of the ground below the head, where the new zombie stands.</summary>
    public float posY;

    /// <summary>Seconds until the head sinks, and until the new zombie rises.</summary>
    public const float SinkAfter = 5, GrowAfter = 6;

    /// <summary>Speed of the sinking, world units per second.</summary>
    public const float SinkSpeed = 0.45f;

    /// <summary>What grows from the head (the catalogue's head-thrower unless a scene or test sets another).</summary>
    public Func<Template?> Grows = () => ResourceSystem.Instance?.GetEnemy(EnemyType.zombieN).prefab;

    bool _grown;

    protected override void Start()
    {
        posY = transform.position.Y;
        Invoke(GrowAfter, Create);
        var life = GetComponent<Mob>();
        if (life != null) life.onMobDead += Cleared;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (!isCancleCollider) StopOnTheGround();
        if (timer <= SinkAfter) return;
        if (!isCancleCollider) Sink();
        transform.position += new Vector3(0, -SinkSpeed * Time.deltaTime, 0);
    }

    /// <summary>
    /// Once it is down on the ground the head lies still. The ground has no grip of its own, so a
    /// head left with its throw's speed would glide on along the row for the 5 s before it sinks
    /// (some 15 units, under the plants and past them) and grow its zombie behind the defence.
    /// </summary>
    void StopOnTheGround()
    {
        var rb = _body ??= GetComponent<Rigidbody>();
        if (rb == null) return;
        var v = rb.velocity;
        if (v.Y > 0.01f || (v.X == 0 && v.Z == 0)) return;
        if (!Physics.Raycast(transform.position + new Vector3(0, 0.1f, 0), new Vector3(0, -1, 0), out _, 0.2f, Layers.Mask(Layers.Blocks))) return;
        rb.velocity = new Vector3(0, v.Y, 0);
    }

    Rigidbody? _body;

    /// <summary>Colliders off, the head no longer an enemy; the ground below it is found.</summary>
    void Sink()
    {
        isCancleCollider = true;
        foreach (var c in gameObject.GetComponentsInChildren<Collider>(true)) c.enabled = false;
        var rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.useGravity = false;
            rb.velocity = Vector3.Zero;
        }
        if (Physics.Raycast(transform.position + new Vector3(0, 2, 0), new Vector3(0, -1, 0), out var hit, 4, Layers.Mask(Layers.Blocks)))
            posY = hit.point.Y;
    }

    /// <summary>A new head-thrower on the centre line of the row (rows are 2 wide, centred on odd z), without the level's difficulty.</summary>
    public void Create()
    {
        if (_grown || gameObject.IsDestroyed) return;
        _grown = true;
        if (!isCancleCollider) Sink();
        var template = Grows();
        if (template != null)
        {
            var p = transform.position;
            var go = GameObject.Instantiate(template);
            go.transform.position = new Vector3(p.X + 1.3f, posY, OnTheField(RowCentre(p.Z)));
        }
        GameObject.Destroy(gameObject, 1);
    }

    /// <summary>
    /// A head that rolled off the lanes (in front of the field or beyond its last row) grows on the
    /// nearest row of the field instead: the centre line nearest <paramref name="z"/> among the rows.
    /// </summary>
    static float OnTheField(float z)
    {
        var manager = EnemyManager.Instance;
        if (manager == null || manager.transform.childCount == 0) return z;
        var rows = manager.transform.Children;
        float best = z, gap = float.MaxValue;
        foreach (var r in rows)
        {
            float d = MathF.Abs(r.position.Z - z);
            if (d < 0.01f) return z;
            if (d < gap) (best, gap) = (r.position.Z, d);
        }
        return best;
    }

    /// <summary>The centre line of the row at <paramref name="z"/>: 2 × trunc(z / 2) + 1.</summary>
    public static float RowCentre(float z) => 2 * MathF.Truncate(z / 2) + 1;

    /// <summary>Shot or struck before it grew: a puff, and nothing grows.</summary>
    void Cleared()
    {
        _grown = true;
        gameObject.tag = "Untagged";
        var smoke = ResourceSystem.Instance?.GetParticle(ParticleType.smoke_burst);
        if (smoke != null) ObjectPool.Instance.GetObject(smoke).transform.position = transform.position;
        GameObject.Destroy(gameObject);
    }
}
