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
    /// <summary>The boss's builder: its animation with every attack's steps, its sounds, effects, sand wave, heads, markers and attack volumes.</summary>
    public static ZombieBoss Equip(EnemyKit kit)
    {
        var animator = kit.Animator(EnemyMotions.Boss());
        var b = kit.go.AddComponent<ZombieBoss>();
        animator.OnEvent(nameof(Roar), b.Roar);
        animator.OnEvent(nameof(HitTheGround), b.HitTheGround);
        animator.OnEvent(nameof(ThrowZombies), b.ThrowZombies);
        animator.OnEvent(nameof(CrazyAttack1), b.CrazyAttack1);
        animator.OnEvent(nameof(CrazyAttack2), b.CrazyAttack2);
        animator.OnEvent(nameof(CrazyAttack3), b.CrazyAttack3);
        animator.OnEvent(nameof(CrazyAttack4), b.CrazyAttack4);
        animator.OnEvent(nameof(JumpUp), b.JumpUp);
        animator.OnEvent(nameof(SetIntegerToZero), b.SetIntegerToZero);
        animator.OnEvent(EnemyMotions.DeathEnd, b.OnDisAppear);
        kit.SetNumbers(b);
        var stats = kit.stats;
        b.hurtConstraint = kit.HurtRig();
        b.RayOriginTransform = kit.RayOrigin();
        b.JumpForce = stats.JumpForce;
        b.FollowSpeed = stats.FollowSpeed;
        b.GravityAdder = stats.GravityAdder;
        var roar = kit.Sounds(stats.specialSounds);
        var thump = kit.Sounds(stats.fallSounds);
        b.roar = roar.Length > 0 ? roar[0] : null;
        b.thump = thump.Length > 0 ? thump[0] : null;
        var catalogue = Content.GameContent.IsLoaded ? Content.GameContent.Catalogue : null;
        b.hitParticle = catalogue?.particlelist[(int)ParticleType.HeavyHit].Particle;
        b.jumpParticle = catalogue?.particlelist[(int)ParticleType.dirt].Particle;
        b.DirtBullet = Content.GameContent.Projectiles.TryGetValue(stats.bullet, out var wave) ? wave : null;
        b.handTransform = kit.Part("RightHand");
        b.ZombieNHead = Game.ZombieNHead.Template;
        b.targetCross = LandingMarker;
        // The slam strikes the ground in front of it; the landing all around it.
        b.attackBoxes[0] = Volume(kit.go, "SlamVolume", new Vector3(0, 1, 3.2f), new Vector3(5, 2.5f, 5), stats.SlamDamage, stats.SlamPlayerDamage);
        b.attackBoxes[1] = Volume(kit.go, "LandingVolume", new Vector3(0, 1, 0), new Vector3(7, 2.5f, 7), stats.LandingDamage, stats.LandingPlayerDamage);
        return b;
    }

    /// <summary>An attack volume below <paramref name="go"/> (at <paramref name="at"/> in its own frame), asleep until the boss wakes it.</summary>
    static GameObject Volume(GameObject go, string name, Vector3 at, Vector3 size, float damage, float playerDamage)
    {
        var v = new GameObject(name);
        v.SetActive(false);
        v.transform.SetParent(go.transform, false);
        v.transform.localPosition = at;
        var box = v.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        var attack = v.AddComponent<AttackBox>();
        attack.type = AttackBoxType.enemy;
        attack.Damage = damage;
        attack.PlayerDamage = playerDamage;
        return v;
    }

    /// <summary>Where a jumping boss will come down: a red square and a cross on the ground, for 2.5 s.</summary>
    public static readonly Template LandingMarker = new("BossLandingMarker", go =>
    {
        var mark = new Material("BossLandingMarker") { color = Color.FromHex("#FF2A1A").WithAlpha(0.5f), emission = Color.FromHex("#FF2A1A") * 0.8f, transparent = true };
        void Quad(string name, float w, float d, float turn)
        {
            var q = new GameObject(name);
            q.transform.SetParent(go.transform, false);
            q.transform.localRotation = MathUtil.Euler(0, turn, 0);
            var r = q.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Quad(w, d);
            r.material = mark;
        }
        Quad("Square", 5, 5, 0);
        Quad("Bar1", 6.5f, 0.7f, 45);
        Quad("Bar2", 6.5f, 0.7f, -45);
        var life = go.AddComponent<TimerSetActive>();
        life.time = 2.5f;
        life.EnterPool = true;
    });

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

    /// <summary>The sound group whose first clip the head throw plays.</summary>
    public const string ThrowSounds = "Wave";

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
        _animator?.SetInteger(AttackParam, value);
    }

    protected override void FixedUpdate()
    {
        if (IsJumpDown && rb != null) rb.velocity += new Vector3(0, -GravityAdder * Time.fixedDeltaTime, 0);
        // The landing: once it has left the ground, the first touch back down is the landing frame.
        if (_airborne && rb != null && rb.velocity.Y <= 0 && OnGround()) HitTheGroundWhenJumpDown();
    }

    bool OnGround() => Physics.Raycast(transform.position + new Vector3(0, 0.2f, 0), new Vector3(0, -1, 0), out _, 0.4f, Layers.Mask(Layers.Blocks));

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
        Invoke(DefenceSeconds, () => Defence = 0);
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
        var wave = SoundSystem.Instance?.GetAudioClips(ThrowSounds) ?? [];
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
        _animator?.SetBool(JumpParam, true);
        Invoke(2, () => _animator?.SetBool(JumpParam, false));
        Invoke(2, () => IsJumpDown = true);
    }

    /// <summary>The take-off frame: up it goes; a second later it aims at the player (or, on the third jump, home) and the landing spot is marked.</summary>
    public void JumpUp()
    {
        // One take-off per jump, whatever the animation replays.
        if (_airborne) return;
        JumpCount += 1;
        if (rb != null) rb.velocity = new Vector3(0, JumpForce, 0);
        _airborne = true;
        _animator?.SetBool(EnemyMotions.Airborne, true);
        if (JumpCount > 2)
        {
            JumpCount = 0;
            Invoke(1, () => TargetPos = OriginPos);
        }
        else
        {
            jumpTimer = NextJumpAt;
            Invoke(1, () =>
            {
                var player = gameObject.scene?.FindWithTag("Player");
                if (player != null) TargetPos = player.transform.position;
            });
        }
        Invoke(1, MarkLanding);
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
        _animator?.SetBool(EnemyMotions.Airborne, false);
        IsJumpDown = false;
        WhenJumpDown();
        ActivateVolume(1);
    }

    void ActivateVolume(int index)
    {
        var box = index < attackBoxes.Length ? attackBoxes[index] : null;
        if (box == null) return;
        box.SetActive(true);
        Invoke(VolumeSeconds, () => box.SetActive(false));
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
