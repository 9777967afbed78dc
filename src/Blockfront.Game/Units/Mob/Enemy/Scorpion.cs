using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The sand scorpion: walks its row, nips and poisons what stands in front of it, and every
/// few seconds stops to flick a poison sting down the row from its tail (every 5 s; every
/// 2 s where the level quickens them).
/// </summary>
public sealed class Scorpion : Enemy
{
    /// <summary>The scorpion's builder: its animation with the nip and the tail's shot, its sting, a body tall enough to be shot.</summary>
    public static Scorpion Equip(EnemyKit kit)
    {
        var animator = kit.Animator(EnemyMotions.Scorpion());
        var s = kit.go.AddComponent<Scorpion>();
        animator.OnEvent(EnemyMotions.AttackStep, s.Attack);
        animator.OnEvent(nameof(Shoot), s.Shoot);
        animator.OnEvent(EnemyMotions.DeathEnd, s.OnDisAppear);
        kit.SetNumbers(s);
        var rig = kit.go.AddComponent<MultiRotationConstraint>();
        if (kit.Part("Body") is { } body) rig.AddPart(ModelParts.PathTo(kit.go.transform, body), new Vector3(-12, 0, 0));
        s.hurtConstraint = rig;
        s.RayLength = kit.stats.RayLength;
        s.RayOriginTransform = kit.RayOrigin();
        s.timeCell = kit.stats.timeCell;
        s.bullet = Content.GameContent.Projectiles.TryGetValue(kit.stats.bullet, out var sting) ? sting : null;
        s.bulletGeneratePos = kit.Part("BulletPos");
        var clips = kit.Sounds(kit.stats.specialSounds);
        s.throwClip = clips.Length > 0 ? clips[0] : null;
        kit.TallBody();
        return s;
    }

    public Transform? RayOriginTransform;
    public float RayLength = 1;
    public Component? targetBlock;

    /// <summary>Seconds since the last shot.</summary>
    public float shootTimer;

    /// <summary>The sting (a pooled projectile template).</summary>
    public Template? bullet;

    /// <summary>Where the sting leaves the tail.</summary>
    public Transform? bulletGeneratePos;

    public AudioClip? throwClip;

    /// <summary>The animation flag of the shot.</summary>
    public const string ShootParam = "IsShoot";

    /// <summary>Seconds between shots.</summary>
    public float timeCell = 5;

    /// <summary>The interval where the level quickens the scorpions.</summary>
    public const float QuickTimeCell = 2;

    /// <summary>Seconds the scorpion stands still for a shot.</summary>
    public const float ShootPause = 0.7f;

    /// <summary>Speed of a sting, world units per second.</summary>
    public const float StingSpeed = 10;

    /// <summary>Seconds of poison a nip gives.</summary>
    public const float PoisonSeconds = 2;

    protected override void Start()
    {
        base.Start();
        if (GetService<ILevelRules>()?.ScorpionAttackSpeedUp ?? false) timeCell = QuickTimeCell;
        Walk();
    }

    protected override void FixedUpdate() => WalkStep();

    protected override void Update()
    {
        base.Update();
        HurtRig();
        if (IsDead) return;
        (target, targetBlock) = LookAhead(RayOriginTransform, RayLength, height: 0.3f, blockEdge: 1);
        AttackWhile(target != null || targetBlock != null);

        shootTimer += Time.deltaTime;
        if (shootTimer > timeCell && !IsAttacking)
        {
            shootTimer = 0;
            _animator?.SetBool(ShootParam, true);
            CantMove = true;
            Invoke(ShootPause, EndShot);
        }
    }

    void EndShot()
    {
        _animator?.SetBool(ShootParam, false);
        if (!IsDead && !IsAttacking) CantMove = false;
    }

    /// <summary>The tail's flick: a sting from the pool flies down the row towards the guarded end.</summary>
    public void Shoot()
    {
        if (bullet == null || IsDead) return;
        var go = ObjectPool.Instance.GetObject(bullet);
        go.transform.position = (bulletGeneratePos ?? transform).position;
        go.transform.rotation = Bullet.RightTowards(Ahead);
        go.GetComponent<Bullet>()?.init(Ahead, FinalDamage, StingSpeed, true);
        PlayOneShot(throwClip, 1);
    }

    /// <summary>The nip: as every bite, and the creature bitten is poisoned for 2 s (straight to its buff container).</summary>
    public void Attack()
    {
        var bitten = target;
        Strike(targetBlock);
        bitten?.GetBuffer()?.AddBuff(BuffType.Poison, PoisonSeconds);
    }

    public override void Death()
    {
        base.Death();
        Stop();
    }
}
