using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A box that hurts what it touches on the other side, standing or flying: a boss's blow, the
/// titan sickle's flying blade. It wears down functional blocks it meets as well.
/// </summary>
public sealed class AttackBox : Component
{
    public AttackBoxType type;

    /// <summary>Damage to creatures and blocks.</summary>
    public float Damage;

    /// <summary>Damage to the player, for boxes of the enemy side.</summary>
    public float PlayerDamage;

    public float DamagePeneTration;
    public DamageType damageType;

    /// <summary>Back to the pool after a hit; otherwise it keeps going through its targets.</summary>
    public bool EnterPoolWhenHitTarget;

    /// <summary>The box flies along <see cref="direction"/> at <see cref="MoveSpeed"/>.</summary>
    public bool IsMove;

    public float MoveSpeed;
    public Vector3 direction;
    public Rigidbody? rb;

    /// <summary>Creation: the box's collider is a trigger.</summary>
    protected override void Awake()
    {
        if (GetComponent<Collider>() is { } c) c.isTrigger = true;
    }

    protected override void Start()
    {
        if (IsMove) rb ??= GetComponent<Rigidbody>();
    }

    /// <summary>Start flying at <paramref name="speed"/> along <paramref name="direction"/>, the box's right hand along <paramref name="transfromRight"/>.</summary>
    public void InitMove(float speed, Vector3 direction, Vector3 transfromRight)
    {
        MoveSpeed = speed;
        this.direction = direction;
        IsMove = true;
        rb ??= GetComponent<Rigidbody>();
        transform.rotation = Bullet.RightTowards(transfromRight);
    }

    protected override void FixedUpdate()
    {
        if (!IsMove || rb == null) return;
        rb.velocity = direction.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(direction) * MoveSpeed;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!gameObject.activeInHierarchy) return;
        var go = other.gameObject;
        if (type == AttackBoxType.plants && other.GetComponentInParent<Mob>() is { } enemy && enemy.CompareTag("Enemy"))
        {
            enemy.Hurt(Damage, DamagePeneTration, damageType);
            EnterPool();
        }
        else if (type == AttackBoxType.enemy && go.layer == Layers.Plants && other.GetComponentInParent<Mob>() is { } defender)
        {
            defender.Hurt(defender.CompareTag("Player") ? PlayerDamage : Damage, DamagePeneTration, damageType);
            EnterPool();
        }
        if (other.CompareTag("Blocks"))
        {
            // A blow of the normal class, level 0, always dropping, not a tool's.
            other.GetComponentInParent<FunctionalBlock>()?.CauseDamage(Damage, BlockStrengthType.normal, 0, 1, 1, 0);
            EnterPool();
        }
    }

    /// <summary>Back to the pool, when the box is one that stops at its first hit.</summary>
    public void EnterPool()
    {
        if (EnterPoolWhenHitTarget) ObjectPool.Instance.PushObject(gameObject);
    }
}
