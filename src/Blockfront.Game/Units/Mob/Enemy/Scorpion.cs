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
    public Transform? RayOriginTransform;
    public float RayLength = 1;
    public object? targetBlock;

    /// <summary>Seconds since the last shot.</summary>
    public float shootTimer;

    /// <summary>The sting (a pooled projectile template).</summary>
    public Template? bullet;

    /// <summary>Where the sting leaves the tail.</summary>
    public Transform? bulletGeneratePos;

    public AudioClip? throwClip;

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
        if (BaseLevelEvent.Instance?.ScorpionAttackSpeedUp == true) timeCell = QuickTimeCell;
        Walk();
    }

    protected override void FixedUpdate() => WalkStep();

    protected override void Update()
    {
        base.Update();
        HurtRig();
        if (IsDead) return;
        var origin = SweepOrigin(RayOriginTransform, 0.3f);
        target = CreatureAhead(origin, 1, Ahead, RayLength);
        targetBlock = BlockAhead(origin, 1, Ahead, RayLength);
        if (target != null || targetBlock != null) StartAttack();
        else EndAttack();

        shootTimer += Time.deltaTime;
        if (shootTimer > timeCell && !IsAttacking)
        {
            shootTimer = 0;
            BattleLinks.SetBool(_animator, "IsShoot", true);
            CantMove = true;
            gameObject.scene?.Scheduler.After(ShootPause, false, EndShot, this);
        }
    }

    void EndShot()
    {
        BattleLinks.SetBool(_animator, "IsShoot", false);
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
