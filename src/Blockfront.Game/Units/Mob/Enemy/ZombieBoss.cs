using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The giant of the last level. It stands at the far end of the field and slides towards a
/// target point, and runs its attacks by timers and by its health: a roar that quickens every
/// enemy, a defence that heals it when it loses health fast, a slam on what stands before it,
/// and, below half health, head throws that grow zombies and a frenzy of slams sending sand
/// waves down the rows; every 50 s a sequence of three jumps, the first two landing on the
/// player, the third home. Its death wins the battle.
/// </summary>
public sealed class ZombieBoss : Enemy
{
    public AudioClip? thump, roar;

    /// <summary>Kept with the template; the landing uses <see cref="hitParticle"/>.</summary>
    public Template? jumpParticle;

    /// <summary>The impact effect (pooled).</summary>
    public Template? hitParticle;

    public float RoarTimer, RoarRandomTime;

    /// <summary>The health at the start of the current 3 s window, and the window's clock.</summary>
    public float prehealth, prehealthTimer;

    public Transform? RayOriginTransform;

    /// <summary>The slam volume in front (0) and the landing volume around (1).</summary>
    public GameObject?[] attackBoxes = new GameObject?[2];

    public float attackTimer, jumpTimer, ThrowHeadTimer;

    public float JumpForce = 10, FollowSpeed = 3, GravityAdder = 3;

    /// <summary>Where the boss slides to; (0, 0, 0) holds it still.</summary>
    public Vector3 TargetPos;

    /// <summary>Coming down from a jump, with extra gravity.</summary>
    public bool IsJumpDown;

    /// <summary>Jumps taken in the current sequence.</summary>
    public int JumpCount;

    /// <summary>The landing marker (pooled).</summary>
    public Template? targetCross;

    /// <summary>Home: where the third jump of a sequence returns to.</summary>
    public Vector3 OriginPos;

    /// <summary>The sand wave (pooled).</summary>
    public Template? DirtBullet;

    /// <summary>The throwing hand.</summary>
    public Transform? handTransform;

    /// <summary>Template of a thrown zombie head.</summary>
    public Template? ZombieNHead;

    // ---- the schedule ---------------------------------------------------------------------

    /// <summary>The "Attack" values of the boss's animations.</summary>
    public const int Idle = 0, RoarAttack = 1, DefenceAttack = 2, SlamAttack = 3, ThrowAttack = 4, FrenzyAttack = 5;

    /// <summary>Health lost within the window that raises the defence, and the window's length.</summary>
    public const float DefenceTrigger = 150, DefenceWindow = 3;

    public const float DefenceHeal = 100, DefenceArmour = 20, DefenceSeconds = 4;

    /// <summary>Seconds between the timed attacks, between head throws (below half health) and between jump sequences.</summary>
    public const float AttackInterval = 10, ThrowInterval = 60, JumpInterval = 50;

    /// <summary>The jump timer after a jump that is not the last: the next follows 8 s later.</summary>
    public const float NextJumpAt = 42;

    /// <summary>Chance in 100 that an idle boss below half health picks the frenzy.</summary>
    public const int FrenzyChance = 70;

    /// <summary>The slam-range look-ahead: a box of edge 4 along −x over 6.</summary>
    public const float SlamReachEdge = 4, SlamReach = 6;

    /// <summary>Seconds a speed-up from the roar lasts.</summary>
    public const float RoarSpeedUp = 10;

    /// <summary>Seconds an attack volume stays active.</summary>
    public const float VolumeSeconds = 0.1f;

    /// <summary>Speed and acceleration of a sand wave.</summary>
    public const float WaveSpeed = 8, WaveAcceleration = 4;

    /// <summary>The z components of the sand waves of each frenzy slam (the x component is −1).</summary>
    public static readonly float[][] FrenzyWaves =
    {
        new[] { 0f },
        new[] { 0.5f, -0.5f },
        new[] { 0f, 1.1f, -1.1f },
        new[] { -0.5f, 0.5f, 2f, -2f },
    };

    public const string AttackParam = "Attack", JumpParam = "Jump";

    int _attack;

    /// <summary>The attack now playing (the animation's "Attack" value).</summary>
    public int AttackState => _attack;

    bool _airborne;

    protected override void Start()
    {
        base.Start();
        SetAttack(RoarAttack);
        RoarRandomTime = GameRandom.Range(25, 40);
        prehealth = Health;
        TargetPos = transform.position;
        OriginPos = transform.position;
    }

    void SetAttack(int value)
    {
        _attack = value;
        BattleLinks.SetInteger(_animator, AttackParam, value);
    }

    protected override void FixedUpdate()
    {
        if (IsJumpDown && rb != null) rb.velocity += new Vector3(0, -GravityAdder * Time.fixedDeltaTime, 0);
        // The landing: once it has left the ground, the first touch back down is the landing frame.
        if (_airborne && rb != null && rb.velocity.Y <= 0 && OnGround()) HitTheGroundWhenJumpDown();
    }

    bool OnGround() => Physics.Raycast(transform.position + new Vector3(0, 0.2f, 0), new Vector3(0, -1, 0), out _, 0.4f, 1 << Plants.BlockLayer);

    protected override void Update()
    {
        base.Update();
        HurtRig();
        if (IsDead) return;
        float dt = Time.deltaTime;

        if (TargetPos != Vector3.Zero)
        {
            var p = transform.position;
            var goal = new Vector3(TargetPos.X, p.Y, TargetPos.Z);
            transform.position = p + (goal - p) * Math.Clamp(FollowSpeed * dt, 0, 1);
        }

        RoarTimer += dt;
        jumpTimer += dt;
        if (RoarTimer > RoarRandomTime && _attack == Idle)
        {
            RoarTimer = 0;
            SetAttack(RoarAttack);
            RoarRandomTime = GameRandom.Range(25, 40);
        }

        prehealthTimer += dt;
        if (prehealthTimer > DefenceWindow)
        {
            prehealthTimer = 0;
            prehealth = Health;
        }
        if (prehealth - Health > DefenceTrigger)
        {
            prehealth = Health;
            StartDefence();
        }

        attackTimer += dt;
        bool belowHalf = Health < MaxHealth / 2;
        if (belowHalf)
        {
            ThrowHeadTimer += dt;
            if (ThrowHeadTimer > ThrowInterval && _attack == Idle && JumpCount == 0)
            {
                ThrowHeadTimer = 0;
                SetAttack(ThrowAttack);
            }
        }
        if (attackTimer > AttackInterval && _attack == Idle)
        {
            attackTimer = 0;
            if (belowHalf && GameRandom.Range(0, 100) < FrenzyChance) SetAttack(FrenzyAttack);
            else if (CreatureAhead(SweepOrigin(RayOriginTransform, 1.5f), SlamReachEdge, Ahead, SlamReach) != null) SetAttack(SlamAttack);
        }
        if (jumpTimer > JumpInterval && _attack == Idle)
        {
            jumpTimer = 0;
            StartJump();
        }
    }

    // ---- attacks ----------------------------------------------------------------------------

    /// <summary>The roar: the camera shakes and every enemy on the field, the boss too, is quickened for 10 s.</summary>
    public void Roar()
    {
        PlayOneShot(roar, 1);
        CameraAction.Instance?.StartShake(2, 0.6f, 10);
        foreach (var go in gameObject.scene?.FindObjectsWithTag("Enemy") ?? Array.Empty<GameObject>())
            go.GetComponent<Mob>()?.AddBuff(BuffType.SpeedUp, RoarSpeedUp);
    }

    /// <summary>The defence: heals 100 and takes a fifth of normal damage for 4 s.</summary>
    public void StartDefence()
    {
        SetAttack(DefenceAttack);
        GetTreatment(DefenceHeal);
        Defence = DefenceArmour;
        gameObject.scene?.Scheduler.After(DefenceSeconds, false, () => Defence = 0, this);
    }

    /// <summary>The slam: a thump, an impact 3 units in front, a shake, and the front volume for 0.1 s.</summary>
    public void HitTheGround()
    {
        PlayOneShot(thump, 1);
        Impact(transform.position + new Vector3(-3, 0, 0));
        CameraAction.Instance?.StartShake(0.3f, 1, 10);
        ActivateVolume(0);
    }

    /// <summary>Five heads thrown towards the field; each grows a new zombie.</summary>
    public void ThrowZombies()
    {
        ThrowOneHead(new Vector3(-2, 1, -2));
        for (int i = 0; i < 4; i++)
        {
            float a = GameRandom.Range(-1, 1), b = GameRandom.Range(-1, 1), c = GameRandom.Range(-1, 1);
            float[] zs = { -4, 0, -6, -2 };
            ThrowOneHead(new Vector3(a - 2, b + 1, c + zs[i]));
        }
        var wave = BattleLinks.GetAudioClips("Wave");
        if (wave.Length > 0) PlayOneShot(wave[0], 1);
    }

    /// <summary>One head from the hand with velocity <paramref name="Dir"/>.</summary>
    public void ThrowOneHead(Vector3 Dir)
    {
        if (ZombieNHead == null) return;
        var go = GameObject.Instantiate(ZombieNHead);
        go.transform.position = (handTransform ?? transform).position;
        var body = go.GetComponent<Rigidbody>();
        if (body != null) body.velocity = Dir;
    }

    public void CrazyAttack1() => Frenzy(0);
    public void CrazyAttack2() => Frenzy(1);
    public void CrazyAttack3() => Frenzy(2);
    public void CrazyAttack4() => Frenzy(3);

    void Frenzy(int slam)
    {
        HitTheGround();
        foreach (var z in FrenzyWaves[slam]) ShootDirtBullet(new Vector3(-1, 0, z), WaveSpeed, WaveAcceleration);
    }

    /// <summary>A sand wave from the pool, started along <paramref name="dir"/> from the boss's feet.</summary>
    public void ShootDirtBullet(Vector3 dir, float speed, float ac)
    {
        if (DirtBullet == null) return;
        var go = ObjectPool.Instance.GetObject(DirtBullet);
        go.GetComponent<SandDirtAttack_Boss>()?.Init(dir, speed, ac);
        go.transform.position = transform.position;
    }

    /// <summary>The end of every attack animation: free for the next.</summary>
    public void SetIntegerToZero() => SetAttack(Idle);

    // ---- the jumps ------------------------------------------------------------------------------

    /// <summary>A jump: the "Jump" animation for 2 s; 2 s in, the fall gets its extra gravity.</summary>
    public void StartJump()
    {
        BattleLinks.SetBool(_animator, JumpParam, true);
        var scheduler = gameObject.scene?.Scheduler;
        scheduler?.After(2, false, () => BattleLinks.SetBool(_animator, JumpParam, false), this);
        scheduler?.After(2, false, () => IsJumpDown = true, this);
    }

    /// <summary>The take-off frame: up it goes; a second later it aims at the player (or, on the third jump, home) and the landing spot is marked.</summary>
    public void JumpUp()
    {
        // One take-off per jump, whatever the animation replays.
        if (_airborne) return;
        JumpCount += 1;
        if (rb != null) rb.velocity = new Vector3(0, JumpForce, 0);
        _airborne = true;
        BattleLinks.SetBool(_animator, EnemyMotions.Airborne, true);
        var scheduler = gameObject.scene?.Scheduler;
        if (JumpCount > 2)
        {
            JumpCount = 0;
            scheduler?.After(1, false, () => TargetPos = OriginPos, this);
        }
        else
        {
            jumpTimer = NextJumpAt;
            scheduler?.After(1, false, () =>
            {
                var player = gameObject.scene?.FindWithTag("Player");
                if (player != null) TargetPos = player.transform.position;
            }, this);
        }
        scheduler?.After(1, false, MarkLanding, this);
    }

    void MarkLanding()
    {
        if (targetCross == null) return;
        var marker = ObjectPool.Instance.GetObject(targetCross);
        marker.transform.position = TargetPos + new Vector3(0, 0.1f, 0);
    }

    /// <summary>The landing as it looks and sounds, without the blow.</summary>
    public void WhenJumpDown()
    {
        PlayOneShot(thump, 1);
        Impact(transform.position);
        CameraAction.Instance?.StartShake(0.3f, 1, 10);
    }

    /// <summary>The landing: the fall ends, and what stands around the boss is struck.</summary>
    public void HitTheGroundWhenJumpDown()
    {
        _airborne = false;
        BattleLinks.SetBool(_animator, EnemyMotions.Airborne, false);
        IsJumpDown = false;
        WhenJumpDown();
        ActivateVolume(1);
    }

    void ActivateVolume(int index)
    {
        var box = index < attackBoxes.Length ? attackBoxes[index] : null;
        if (box == null) return;
        box.SetActive(true);
        gameObject.scene?.Scheduler.After(VolumeSeconds, false, () => box.SetActive(false), this);
    }

    void Impact(Vector3 at)
    {
        if (hitParticle == null) return;
        ObjectPool.Instance.GetObject(hitParticle).transform.position = at;
    }

    /// <summary>The boss pays no heed to the guarded end.</summary>
    protected internal override void OnTriggerEnter(Collider other) { }

    /// <summary>Too heavy to be pushed; a stun does not stop its schedule either.</summary>
    public override void AddForce(Vector3 dir) { }
}
