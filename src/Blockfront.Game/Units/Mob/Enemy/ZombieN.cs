using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The head-thrower: a zombie that, once below half its health, stops and throws its own head
/// ahead of it. The head lies on the row and grows a new head-thrower 6 s later unless it is
/// shot or struck first (<see cref="ZombieNHead"/>); the thrower walks on without it.
/// </summary>
public sealed class ZombieN : Enemy
{
    /// <summary>The head-thrower's builder: its animation with the throw, the head it throws, the sweeps.</summary>
    public static ZombieN Equip(EnemyKit kit)
    {
        var animator = kit.Animator(EnemyMotions.HeadThrower(EnemyMotions.Shamble(kit.stats)));
        var z = kit.go.AddComponent<ZombieN>();
        animator.OnEvent(EnemyMotions.AttackStep, z.Attack);
        animator.OnEvent(EnemyMotions.DeathEnd, z.OnDisAppear);
        animator.OnEvent(nameof(ThrowHead), z.ThrowHead);
        animator.OnEvent(nameof(bloodOn), z.bloodOn);
        animator.OnEvent(nameof(ThrowEnd), z.ThrowEnd);
        kit.SetNumbers(z);
        z.hurtConstraint = kit.HurtRig();
        z.RayLength = kit.stats.RayLength;
        z.RayOriginTransform = kit.RayOrigin();
        z.WhenToFallHead = kit.stats.WhenToFallHead;
        z.FallenHead = kit.Part("Head");
        z.shootPoint = kit.Part("ShootPoint");
        z.blood = kit.Blood("Head");
        z.head = ZombieNHead.Template;
        z.ZombieFallDownSounds = kit.Sounds(kit.stats.fallSounds);
        z.ThrowSounds = kit.Sounds(kit.stats.specialSounds);
        return z;
    }

    public Transform? FallenHead;

    /// <summary>Kept with the kind's numbers; the head goes by throwing, not by falling.</summary>
    public float WhenToFallHead;

    public Vector3 HurtDir;

    /// <summary>Shown where the head was.</summary>
    public GameObject? blood;

    public Transform? RayOriginTransform;
    public float RayLength = 1;
    public AudioClip[] ZombieFallDownSounds = Array.Empty<AudioClip>();

    /// <summary>The swish of the head leaving the hands (the kind's special sound).</summary>
    public AudioClip[] ThrowSounds = Array.Empty<AudioClip>();

    public Component? targetBlock;

    /// <summary>Template of the thrown head.</summary>
    public Template? head;

    /// <summary>Where the head leaves the hands.</summary>
    public Transform? shootPoint;

    /// <summary>The head has been thrown (a zombie has one head to throw).</summary>
    public bool HeadThrown { get; private set; }

    /// <summary>The animation flag of the throw.</summary>
    public const string ThrowParam = "ThrowHead";

    /// <summary>Launch of the thrown head.</summary>
    public static readonly Vector3 ThrowVelocity = new(-3, 2, 0);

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
        AttackWhile(target != null || targetBlock != null);
    }

    /// <summary>The attack frame: bite the creature ahead, else the block.</summary>
    public void Attack() => Strike(targetBlock);

    public override void Hurt(float Damage, float penetration, DamageType Dtype)
    {
        base.Hurt(Damage, penetration, Dtype);
        if (IsDead || HeadThrown || Health >= MaxHealth / 2) return;
        _animator?.SetBool(ThrowParam, true);
        Stop();
    }

    /// <summary>The throw's release: the head leaves the shoulders and flies ahead, spinning.</summary>
    public void ThrowHead()
    {
        if (HeadThrown) return;
        HeadThrown = true;
        if (FallenHead != null) FallenHead.gameObject.SetActive(false);
        if (ThrowSounds.Length > 0) PlayOneShot(ThrowSounds[0], 1);
        if (head == null) return;
        var at = (shootPoint ?? FallenHead ?? transform).position;
        var go = GameObject.Instantiate(head);
        go.transform.position = at;
        var rb = go.GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.velocity = ThrowVelocity;
        rb.AddTorque(ThrowVelocity * GameRandom.Range(0, 20));
    }

    /// <summary>The neck bleeds where the head was.</summary>
    public void bloodOn() => blood?.SetActive(true);

    /// <summary>The end of the throw: the headless zombie walks on.</summary>
    public void ThrowEnd()
    {
        _animator?.SetBool(ThrowParam, false);
        if (!IsDead && !IsAttacking) Walk();
    }

    /// <summary>The falling animation: the zombie stops and groans.</summary>
    public void PlayFallDownSound()
    {
        CantMove = true;
        PlayRandomSounds(ZombieFallDownSounds, 1);
    }
}
