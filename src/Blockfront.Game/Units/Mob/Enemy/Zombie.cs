using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The reference walking enemy: walks its row, sweeps ahead for a plant, the player or a
/// placed block and attacks it, and loses its hand and head as its health falls.
/// </summary>
public class Zombie : Enemy
{
    /// <summary>
    /// A builder of the zombie family on an authored animation (<see cref="EnemyMotions"/>): kind
    /// class <typeparamref name="T"/>, its clip steps, the hurt rig, the sweeps and the falling parts.
    /// </summary>
    protected static T Shambler<T>(EnemyKit kit, AnimatorController motion) where T : Zombie, new()
    {
        var animator = kit.Animator(motion);
        var z = kit.go.AddComponent<T>();
        animator.OnEvent(EnemyMotions.AttackStep, z.Attack);
        animator.OnEvent(EnemyMotions.DeathEnd, z.OnDisAppear);
        return Fit(kit, z);
    }

    /// <summary>The zombie's builder (<see cref="EnemyKinds"/>): poses, hurt rig, falling parts, sweeps.</summary>
    public static Zombie Equip(EnemyKit kit)
    {
        var poser = kit.Poser(armsForward: true, walkCycle: 1.3f);
        var z = kit.go.AddComponent<Zombie>();
        poser.onAttackFrame = z.Attack;
        poser.onDeathEnd = z.OnDisAppear;
        return Fit(kit, z);
    }

    /// <summary>What every zombie of the family takes from its kit: numbers, hurt rig, sweeps, falling parts and sounds.</summary>
    static T Fit<T>(EnemyKit kit, T z) where T : Zombie
    {
        kit.SetNumbers(z);
        z.hurtConstraint = kit.HurtRig();
        z.RayOriginTransform = kit.RayOrigin();
        z.RayLength = kit.stats.RayLength;
        z.WhenToFallHand = kit.stats.WhenToFallHand;
        z.WhenToFallHead = kit.stats.WhenToFallHead;
        z.FallenHead = kit.Part("Head");
        z.FallenHand = kit.Part("RightArm");
        z.bloods = new[] { kit.Blood("RightArm"), kit.Blood("Head") };
        z.ZombieFallDownSounds = kit.Sounds(kit.stats.fallSounds);
        return z;
    }

    public Transform? FallenHead, FallenHand;

    /// <summary>Health at or below which the hand (60 %) and the head fall.</summary>
    public float WhenToFallHand, WhenToFallHead;

    public bool isFallHand, isFallHead;

    public Vector3 HurtDir;

    /// <summary>Blood effects: hand, then head.</summary>
    public GameObject?[] bloods = new GameObject?[2];

    /// <summary>Where the forward sweeps start.</summary>
    public Transform? RayOriginTransform;

    public float RayLength = 1;

    public AudioClip[] ZombieFallDownSounds = Array.Empty<AudioClip>();

    /// <summary>The functional block found ahead (through the scene's block targets).</summary>
    public Component? targetBlock;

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

    /// <summary>The attack frame: hurt the creature ahead, else damage the block ahead.</summary>
    public virtual void Attack() => Strike(targetBlock);

    public override void Hurt(float Damage, float penetration, DamageType Dtype)
    {
        base.Hurt(Damage, penetration, Dtype);
        if (!isFallHand && Health <= WhenToFallHand)
        {
            isFallHand = true;
            if (GameRandom.Range(0, 100) < 60)
            {
                FallDown(FallenHand);
                ShowBlood(0);
            }
        }
        if (!isFallHead && Health <= WhenToFallHead)
        {
            isFallHead = true;
            FallDown(FallenHead);
            ShowBlood(1);
        }
    }

    void ShowBlood(int i)
    {
        if (i < bloods.Length && bloods[i] != null) bloods[i]!.SetActive(true);
    }

    /// <summary>Detach a body part and let it tumble away; it vanishes 2 s later.</summary>
    protected void FallDown(Transform? part) => DropPart(this, part);

    /// <summary>Detach <paramref name="part"/> from <paramref name="owner"/>'s model: white, out of its tints, tumbling away on its own body, gone 2 s later.</summary>
    internal static void DropPart(Mob owner, Transform? part)
    {
        if (part == null) return;
        part.SetParent(null, true);
        foreach (var r in part.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.tint = Color.white;
            owner.renderers.Remove(r);
        }
        var body = part.gameObject.AddComponent<Rigidbody>();
        var v = new Vector3(3, 2, 0);
        body.velocity = v;
        body.AddTorque(v * GameRandom.Range(0, 100));
        var box = part.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(0.4f, 0.4f, 0.4f);
        box.center = new Vector3(0, 0.2f, 0);
        var remover = part.gameObject.AddComponent<TimeDestroy>();
        remover.SetTimer(3);
    }

    /// <summary>The falling animation: the zombie stops and groans.</summary>
    public void PlayFallDownSound()
    {
        CantMove = true;
        PlayRandomSounds(ZombieFallDownSounds, 1);
    }
}
