using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The skeleton: it creeps along its row crouched among its own bones, and while it is hidden
/// it slips past plants and the player, fighting only the blocks in its way; when it stands,
/// it clubs whatever is in front of it. Its walk alternates the two (the animation sets
/// <see cref="IsHide"/>).
/// </summary>
public sealed class Skeleton : Enemy
{
    /// <summary>The skeleton's builder: its creeping and standing walk, which hides and shows it, and its club.</summary>
    public static Skeleton Equip(EnemyKit kit)
    {
        var style = EnemyMotions.Shamble(kit.stats);
        style.armRest = 0;
        style.armSwing = 26;
        style.walkCycle = 1.0f;
        style.oneArmed = true;
        var animator = kit.Animator(EnemyMotions.Skeleton(style));
        var s = kit.go.AddComponent<Skeleton>();
        animator.OnEvent(EnemyMotions.AttackStep, s.Attack);
        animator.OnEvent(nameof(SetHideState), e => s.SetHideState(e.intParameter != 0));
        animator.OnEvent(EnemyMotions.DeathEnd, s.OnDisAppear);
        kit.SetNumbers(s);
        s.hurtConstraint = kit.HurtRig();
        s.RayLength = kit.stats.RayLength;
        s.RayOriginTransform = kit.RayOrigin();
        return s;
    }

    public Component? targetBlock;
    public Transform? RayOriginTransform;
    public float RayLength = 1;

    /// <summary>Crouched and hidden: it ignores creatures.</summary>
    public bool IsHide = true;

    protected override void Start()
    {
        base.Start();
        Walk();
    }

    protected override void FixedUpdate() => WalkStep();

    protected override void Update()
    {
        base.Update();
        HurtRig();
        if (IsDead) return;
        (target, targetBlock) = LookAhead(RayOriginTransform, RayLength);
        AttackWhile(targetBlock != null || (target != null && !IsHide));
    }

    /// <summary>The club's hit frame: the block ahead, and, when standing, the creature ahead.</summary>
    public void Attack()
    {
        if (targetBlock != null)
        {
            DamageBlock(targetBlock);
            PlayRandomSounds(AttackSounds, 0.3f);
        }
        if (target != null && !IsHide)
        {
            target.Hurt(FinalDamage, 0, DamageType.normal);
            PlayRandomSounds(AttackSounds, 1);
        }
    }

    /// <summary>Called by the animation as the skeleton crouches (true) or stands (false).</summary>
    public void SetHideState(bool hide) => IsHide = hide;
}
