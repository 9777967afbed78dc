using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// An attack volume: a trigger box that hurts what of the other side enters it (a flying
/// blade, a boss's slam, a sand wave). An enemy's box deals <see cref="PlayerDamage"/> to the
/// player and <see cref="Damage"/> to plants; a defenders' box deals <see cref="Damage"/> to
/// enemies; either damages a functional block it touches. It may fly along a direction.
/// </summary>
public sealed class AttackBox : Component
{
    public AttackBoxType type;

    /// <summary>Damage to creatures (and to blocks).</summary>
    public float Damage;

    /// <summary>Damage to the player, for an enemy's box.</summary>
    public float PlayerDamage;

    public float DamagePeneTration;

    public DamageType damageType = DamageType.normal;

    /// <summary>Go back to the pool after a hit; otherwise keep going through the targets.</summary>
    public bool EnterPoolWhenHitTarget;

    /// <summary>The box flies.</summary>
    public bool IsMove;

    public float MoveSpeed;

    public Vector3 direction;

    Rigidbody? _rb;


    protected override void Awake()
    {
        var box = GetComponent<Collider>();
        if (box != null) box.isTrigger = true;
    }

    protected override void Start()
    {
        if (IsMove) _rb = GetComponent<Rigidbody>();
    }

    /// <summary>Start flying at <paramref name="speed"/> along <paramref name="direction"/>, turned so its right side is <paramref name="transfromRight"/>.</summary>
    public void InitMove(float speed, Vector3 direction, Vector3 transfromRight)
    {
        MoveSpeed = speed;
        this.direction = direction;
        IsMove = true;
        transform.rotation = Bullet.RightTowards(transfromRight);
        _rb ??= GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (!IsMove || _rb == null) return;
        _rb.velocity = direction.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(direction) * MoveSpeed;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (type == AttackBoxType.plants && other.CompareTag("Enemy"))
        {
            other.GetComponentInParent<Mob>()?.Hurt(Damage, DamagePeneTration, damageType);
            EnterPool();
        }
        else if (type == AttackBoxType.enemy && other.gameObject.layer == Layers.Plants)
        {
            var mob = other.GetComponentInParent<Mob>();
            if (mob != null)
            {
                mob.Hurt(other.CompareTag("Player") ? PlayerDamage : Damage, DamagePeneTration, damageType);
                EnterPool();
            }
        }
        if (other.CompareTag("Blocks"))
        {
            // A blow of the normal class, level 0, that always drops the block's item.
            if (other.GetComponentInParent<FunctionalBlock>() is { } block) GetService<IBlockTargets>()?.DamageBlock(block, Damage, 1);
            EnterPool();
        }
    }

    /// <summary>Back to the pool, when the box is one that stops at its first hit.</summary>
    public void EnterPool()
    {
        if (EnterPoolWhenHitTarget) ObjectPool.Instance.PushObject(gameObject);
    }
}
