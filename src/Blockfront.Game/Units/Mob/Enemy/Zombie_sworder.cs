using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The sword zombie: slow and well armoured, it strikes with a sword; below a quarter of its
/// health (or from the start, where the level drives it mad) it goes berserk: 15 damage a
/// blow and a run of 2 × (its speed multiplier + 0.4).
/// </summary>
public sealed class Zombie_sworder : Enemy
{
    /// <summary>The sword zombie's builder: sword strokes on its animation, the berserk run, the falling head.</summary>
    public static Zombie_sworder Equip(EnemyKit kit)
    {
        var style = EnemyMotions.Shamble(kit.stats);
        style.attackStep = nameof(Attack1);
        style.oneArmed = true;
        style.armRest = -50;
        var animator = kit.Animator(EnemyMotions.Sworder(style));
        var z = kit.go.AddComponent<Zombie_sworder>();
        animator.OnEvent(nameof(Attack1), z.Attack1);
        animator.OnEvent(EnemyMotions.DeathEnd, z.OnDisAppear);
        kit.SetNumbers(z);
        z.hurtConstraint = kit.HurtRig();
        z.RayLength = kit.stats.RayLength;
        z.RayOriginTransform = kit.RayOrigin();
        z.WhenToFallHead = kit.stats.WhenToFallHead;
        z.FallenHead = kit.Part("Head");
        z.blood = kit.Blood("Head");
        z.ZombieFallDownSounds = kit.Sounds(kit.stats.fallSounds);
        return z;
    }

    public Transform? FallenHead;

    /// <summary>Health at or below which the head falls.</summary>
    public float WhenToFallHead;

    public bool isFallHead;
    public Vector3 HurtDir;
    public GameObject? blood;
    public Transform? RayOriginTransform;
    public float RayLength = 1;
    public AudioClip[] ZombieFallDownSounds = Array.Empty<AudioClip>();
    public Component? targetBlock;

    /// <summary>The berserk phase has begun.</summary>
    public bool IsCrazyMode;

    /// <summary>The animation flag of the berserk phase.</summary>
    public const string PhaseParam = "Phase2";

    /// <summary>Damage of a berserk blow, and the base of its run.</summary>
    public const float CrazyDamage = 15, CrazySpeed = 2;

    /// <summary>Added to the speed multiplier when the berserk phase begins.</summary>
    public const float CrazySpeedAdd = 0.4f;

    protected override void Start()
    {
        base.Start();
        Walk();
        if (GetService<ILevelRules>()?.SworderCrazyMode ?? false) GoCrazy();
    }

    protected override void FixedUpdate() => WalkStep();

    protected override void Update()
    {
        base.Update();
        HurtRig();
        if (IsDead) return;
        (target, targetBlock) = LookAhead(RayOriginTransform, RayLength);
        AttackWhile(target != null || targetBlock != null);
    }

    /// <summary>The sword's hit frame.</summary>
    public void Attack1() => Strike(targetBlock);

    public override void Hurt(float Damage, float penetration, DamageType Dtype)
    {
        base.Hurt(Damage, penetration, Dtype);
        if (!isFallHead && Health <= WhenToFallHead)
        {
            isFallHead = true;
            Zombie.DropPart(this, FallenHead);
            blood?.SetActive(true);
        }
        if (!IsDead && Health < MaxHealth / 4) GoCrazy();
    }

    /// <summary>The berserk phase, once.</summary>
    public void GoCrazy()
    {
        if (IsCrazyMode) return;
        IsCrazyMode = true;
        BaseDamage = FinalDamage = CrazyDamage;
        BaseSpeed = CrazySpeed;
        MoveSpeedMultiplier += CrazySpeedAdd;
        FinalSpeed = MathF.Max(MoveSpeedMultiplier, 0.1f) * CrazySpeed;
        _animator?.SetBool(PhaseParam, true);
    }

    public void PlayFallDownSound()
    {
        CantMove = true;
        PlayRandomSounds(ZombieFallDownSounds, 1);
    }
}
