using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The sand slime: it does not walk but hops along its row under its own gravity, and
/// shrinks as it is hurt (its size follows its health, never below 0.4 of its full size).
/// </summary>
public sealed class SandSlime : Enemy
{
    /// <summary>The slime's builder: its hopping animation, its jump, a body tall enough to be shot.</summary>
    public static SandSlime Equip(EnemyKit kit)
    {
        var animator = kit.Animator(EnemyMotions.Slime());
        var s = kit.go.AddComponent<SandSlime>();
        animator.OnEvent(EnemyMotions.AttackStep, s.Attack);
        animator.OnEvent(nameof(JumpForward), s.JumpForward);
        animator.OnEvent(nameof(JumpSound), s.JumpSound);
        animator.OnEvent(EnemyMotions.DeathEnd, s.OnDisAppear);
        kit.SetNumbers(s);
        s.RayLength = kit.stats.RayLength;
        s.RayOriginTransform = kit.RayOrigin();
        s.JumpForce = kit.stats.JumpForce;
        s.Gravity = kit.stats.Gravity;
        s.slimeSounds = kit.Sounds(kit.stats.specialSounds);
        s.HitHeight = EnemyKit.LowKindHeight;
        kit.TallBody();
        return s;
    }

    public Component? targetBlock;
    public Transform? RayOriginTransform;
    public float RayLength = 1;

    /// <summary>Upward speed of a hop.</summary>
    public float JumpForce = 5;

    /// <summary>Taken off the vertical speed every physics step.</summary>
    public float Gravity = 0.35f;

    public AudioClip[] slimeSounds = Array.Empty<AudioClip>();

    /// <summary>Standing on something: a hop may start.</summary>
    public bool _CanJump;

    /// <summary>The smallest size a hurt slime shrinks to.</summary>
    public const float MinScale = 0.4f;

    /// <summary>Full-size scale of the model.</summary>
    public float FullScale = 1;

    /// <summary>Height of its body box in the world, kept as it shrinks (the plants shoot at their own height).</summary>
    public float HitHeight = 1.5f;

    bool _rising;

    protected override void Start()
    {
        base.Start();
        if (rb != null) rb.useGravity = false;
        Walk();
    }

    /// <summary>The scale for <paramref name="health"/> of <paramref name="maxHealth"/>: the fraction clamped to [0.4, 1].</summary>
    public static float ScaleFor(float health, float maxHealth) =>
        maxHealth > 0 ? Math.Clamp(health / maxHealth, MinScale, 1) : 1;

    protected override void FixedUpdate()
    {
        _CanJump = Grounded();
        if (IsDead || rb == null) return;
        var v = rb.velocity;
        v.Y -= Gravity;
        // A hop carries it forward; on landing it sticks where it came down.
        if (_CanJump && !_rising && v.Y <= 0) v.X = 0;
        if (v.Y <= 0) _rising = false;
        rb.velocity = v;
        if (!IsVertigo) MoveToTheNearestRow();
    }

    /// <summary>A downward ray of 0.2 from 0.1 above its feet meets the ground or a block.</summary>
    bool Grounded() => Physics.Raycast(transform.position + new Vector3(0, 0.1f, 0), new Vector3(0, -1, 0), out _, 0.2f, Layers.Mask(Layers.Blocks));

    protected override void Update()
    {
        base.Update();
        HurtRig();
        float scale = FullScale * ScaleFor(Health, MaxHealth);
        transform.localScale = new Vector3(scale);
        if (_collider is BoxCollider box && scale > 0)
        {
            box.size = new Vector3(box.size.X, HitHeight / scale, box.size.Z);
            box.center = new Vector3(box.center.X, HitHeight / scale / 2, box.center.Z);
        }
        if (IsDead) return;
        (target, targetBlock) = LookAhead(RayOriginTransform, RayLength, height: 0.4f);
        AttackWhile(target != null || targetBlock != null);
    }

    /// <summary>The hop's take-off frame.</summary>
    public void JumpForward()
    {
        if (!_CanJump || CantMove || IsVertigo || IsDead || rb == null) return;
        rb.velocity = new Vector3(-FinalSpeed, JumpForce, 0);
        _rising = true;
    }

    public void JumpSound() => PlayRandomSounds(slimeSounds, 1);

    /// <summary>The attack frame: a slam on the creature ahead, else on the block.</summary>
    public void Attack() => Strike(targetBlock);
}
