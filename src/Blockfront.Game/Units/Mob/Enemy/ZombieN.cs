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
    public Transform? FallenHead;

    /// <summary>Kept with the kind's numbers; the head goes by throwing, not by falling.</summary>
    public float WhenToFallHead;

    public Vector3 HurtDir;

    /// <summary>Shown where the head was.</summary>
    public GameObject? blood;

    public Transform? RayOriginTransform;
    public float RayLength = 1;
    public AudioClip[] ZombieFallDownSounds = Array.Empty<AudioClip>();
    public object? targetBlock;

    /// <summary>Template of the thrown head.</summary>
    public Template? head;

    /// <summary>Where the head leaves the hands.</summary>
    public Transform? shootPoint;

    /// <summary>The head has been thrown (a zombie has one head to throw).</summary>
    public bool HeadThrown { get; private set; }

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
        var origin = SweepOrigin(RayOriginTransform);
        target = CreatureAhead(origin, 1, Ahead, RayLength);
        targetBlock = BlockAhead(origin, 1.5f, Ahead, RayLength);
        if (target != null || targetBlock != null) StartAttack();
        else EndAttack();
    }

    /// <summary>The attack frame: bite the creature ahead, else the block.</summary>
    public void Attack() => Strike(targetBlock);

    public override void Hurt(float Damage, float penetration, DamageType Dtype)
    {
        base.Hurt(Damage, penetration, Dtype);
        if (IsDead || HeadThrown || Health >= MaxHealth / 2) return;
        BattleLinks.SetBool(_animator, "ThrowHead", true);
        Stop();
    }

    /// <summary>The throw's release: the head leaves the shoulders and flies ahead, spinning.</summary>
    public void ThrowHead()
    {
        if (HeadThrown) return;
        HeadThrown = true;
        if (FallenHead != null) FallenHead.gameObject.SetActive(false);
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
        BattleLinks.SetBool(_animator, "ThrowHead", false);
        if (!IsDead && !IsAttacking) Walk();
    }

    /// <summary>The falling animation: the zombie stops and groans.</summary>
    public void PlayFallDownSound()
    {
        CantMove = true;
        PlayRandomSounds(ZombieFallDownSounds, 1);
    }
}
