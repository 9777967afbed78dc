using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The behaviour every enemy kind of the catalogue gets when its template is cloned: its kind
/// class, its animation, hurt rig, sweep origin, the numbers of the creatures file and the
/// parts its steps use. One line per kind in <see cref="Kinds"/>; the enemies' projectiles
/// (the scorpion's sting, the boss's sand wave) get theirs in <see cref="EquipProjectile"/>.
/// </summary>
public static class EnemyKinds
{
    static readonly Dictionary<EnemyType, Func<GameObject, EnemyType, EnemyStats, Enemy>> Kinds = new()
    {
        [EnemyType.zombie] = BattleScene.EquipZombie,
        [EnemyType.husk] = (go, t, s) => Figure<Zombie_Husk>(go, t, s, EnemyMotions.Shambler("husk", Shamble(s))),
        [EnemyType.husk_with_sheild] = EquipShieldBearer,
        [EnemyType.husk_armed] = (go, t, s) => Figure<Zombie_Husk>(go, t, s, EnemyMotions.Shambler("husk_armed", Shamble(s, pace: 0.85f))),
        [EnemyType.zombie_sworder] = EquipSworder,
        [EnemyType.zombieN] = EquipHeadThrower,
        [EnemyType.skeleton] = EquipSkeleton,
        [EnemyType.scorpion] = EquipScorpion,
        [EnemyType.sand_slimel] = EquipSlime,
        [EnemyType.zombieBoss] = EquipBoss,
    };

    /// <summary>Whether the kind has its behaviour here.</summary>
    public static bool Has(EnemyType type) => Kinds.ContainsKey(type);

    /// <summary>Give a freshly built enemy template its kind's behaviour; a kind without one is logged by name.</summary>
    public static void Equip(GameObject go, EnemyType type, EnemyStats stats)
    {
        if (Kinds.TryGetValue(type, out var equip)) equip(go, type, stats);
        else Log.Error($"敌人 {type} 没有行为（no behaviour for this enemy kind）");
    }

    /// <summary>The enemies' projectiles: the sting poisons, the sand wave runs and strikes with its own volume.</summary>
    public static void EquipProjectile(GameObject go, ProjectileDef def)
    {
        if (def.name == StingProjectile) go.AddComponent<PoiBullet>();
        else if (def.name == SandWaveProjectile)
        {
            go.AddComponent<SandDirtAttack_Boss>();
            // A wall of sand as tall as a plant and wider than a cell, so it reads at the battle camera's distance.
            go.transform.localScale = new Vector3(SandWaveScale);
            var boss = GameContent.Creatures.enemies[(int)EnemyType.zombieBoss];
            var box = go.AddComponent<AttackBox>();
            box.type = AttackBoxType.enemy;
            box.Damage = boss.SandWaveDamage;
            box.PlayerDamage = boss.SandWavePlayerDamage;
        }
    }

    public const string StingProjectile = "sting", SandWaveProjectile = "sand_wave";

    /// <summary>How much larger than its pixel size a sand wave is drawn (and strikes).</summary>
    public const float SandWaveScale = 1.8f;

    // ---- the walking figures ----------------------------------------------------------------

    static EnemyMotions.FigureStyle Shamble(EnemyStats s, float pace = 1) => new()
    {
        walkCycle = 1.3f / pace,
        attackCycle = MathF.Max(0.2f, s.attackSeconds),
    };

    /// <summary>A walking figure of the zombie family: kind class <typeparamref name="T"/> on its animation, the hurt rig, the ray origin, the numbers and the falling parts.</summary>
    static T Figure<T>(GameObject go, EnemyType type, EnemyStats stats, AnimatorController motion) where T : Enemy, new()
    {
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = motion;
        var rig = HurtRig(go);
        var enemy = go.AddComponent<T>();
        Numbers(enemy, type, stats);
        enemy.hurtConstraint = rig;
        enemy.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
        if (enemy is Zombie z)
        {
            z.RayLength = stats.RayLength;
            z.RayOriginTransform = RayOrigin(go, stats);
            z.WhenToFallHand = stats.WhenToFallHand;
            z.WhenToFallHead = stats.WhenToFallHead;
            z.FallenHead = Part(go, "Head");
            z.FallenHand = Part(go, "RightArm");
            z.bloods = new[] { BattleScene.Blood(go.transform, "RightArm"), BattleScene.Blood(go.transform, "Head") };
            if (stats.fallSounds.Length > 0) z.ZombieFallDownSounds = BattleLinks.GetAudioClips(stats.fallSounds);
        }
        return enemy;
    }

    static Enemy EquipShieldBearer(GameObject go, EnemyType type, EnemyStats stats)
    {
        var husk = Figure<HuskSheild>(go, type, stats, EnemyMotions.Shambler("husk_with_sheild", Shamble(stats, pace: 0.9f)));
        husk.ArmorHealth = stats.ArmorHealth;
        var board = Part(go, "Shield");
        if (board == null) return husk;
        var look = board.gameObject.GetComponent<MeshRenderer>();
        // The shield is struck on its own: a box around the board, on the enemy layer.
        var box = board.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        if (look?.mesh != null)
        {
            box.center = look.mesh.bounds.center;
            box.size = look.mesh.bounds.size + new Vector3(0, 0, 0.15f);
        }
        var shield = board.gameObject.AddComponent<Sheild>();
        shield.owner = husk;
        shield.type = type;
        if (look != null)
        {
            husk.renderers.Remove(look);
            shield.renderers.Add(look);
        }
        shield.breakMat = CrackedShield;
        shield.breakSprite = ShieldSplinter;
        husk.sheild = shield;
        return husk;
    }

    static Enemy EquipSworder(GameObject go, EnemyType type, EnemyStats stats)
    {
        var style = Shamble(stats);
        style.attackStep = nameof(Zombie_sworder.Attack1);
        style.oneArmed = true;
        style.armRest = -50;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyMotions.Sworder(style);
        var rig = HurtRig(go);
        var z = go.AddComponent<Zombie_sworder>();
        Numbers(z, type, stats);
        z.hurtConstraint = rig;
        z.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
        z.RayLength = stats.RayLength;
        z.RayOriginTransform = RayOrigin(go, stats);
        z.WhenToFallHead = stats.WhenToFallHead;
        z.FallenHead = Part(go, "Head");
        z.blood = BattleScene.Blood(go.transform, "Head");
        if (stats.fallSounds.Length > 0) z.ZombieFallDownSounds = BattleLinks.GetAudioClips(stats.fallSounds);
        return z;
    }

    static Enemy EquipHeadThrower(GameObject go, EnemyType type, EnemyStats stats)
    {
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyMotions.HeadThrower(Shamble(stats));
        var rig = HurtRig(go);
        var z = go.AddComponent<ZombieN>();
        Numbers(z, type, stats);
        z.hurtConstraint = rig;
        z.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
        z.RayLength = stats.RayLength;
        z.RayOriginTransform = RayOrigin(go, stats);
        z.WhenToFallHead = stats.WhenToFallHead;
        z.FallenHead = Part(go, "Head");
        z.shootPoint = Part(go, "ShootPoint");
        z.blood = BattleScene.Blood(go.transform, "Head");
        z.head = HeadTemplate;
        if (stats.fallSounds.Length > 0) z.ZombieFallDownSounds = BattleLinks.GetAudioClips(stats.fallSounds);
        return z;
    }

    static Enemy EquipSkeleton(GameObject go, EnemyType type, EnemyStats stats)
    {
        var style = Shamble(stats);
        style.armRest = 0;
        style.armSwing = 26;
        style.walkCycle = 1.0f;
        style.oneArmed = true;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyMotions.Skeleton(style);
        var rig = HurtRig(go);
        var s = go.AddComponent<Skeleton>();
        Numbers(s, type, stats);
        s.hurtConstraint = rig;
        s.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
        s.RayLength = stats.RayLength;
        s.RayOriginTransform = RayOrigin(go, stats);
        return s;
    }

    // ---- the others --------------------------------------------------------------------------------

    static Enemy EquipScorpion(GameObject go, EnemyType type, EnemyStats stats)
    {
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyMotions.Scorpion();
        var rig = go.AddComponent<MultiRotationConstraint>();
        if (Part(go, "Body") is { } body) rig.AddPart(BattleScene.PathTo(go.transform, body), new Vector3(-12, 0, 0));
        var s = go.AddComponent<Scorpion>();
        Numbers(s, type, stats);
        s.hurtConstraint = rig;
        s.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
        s.RayLength = stats.RayLength;
        s.RayOriginTransform = RayOrigin(go, stats);
        s.timeCell = stats.timeCell;
        s.bullet = GameContent.Projectiles.TryGetValue(stats.bullet, out var sting) ? sting : null;
        s.bulletGeneratePos = Part(go, "BulletPos");
        TallBody(go, LowKindHeight);
        var clips = BattleLinks.GetAudioClips(stats.specialSounds);
        s.throwClip = clips.Length > 0 ? clips[0] : null;
        return s;
    }

    static Enemy EquipSlime(GameObject go, EnemyType type, EnemyStats stats)
    {
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyMotions.Slime();
        var s = go.AddComponent<SandSlime>();
        Numbers(s, type, stats);
        s.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
        s.RayLength = stats.RayLength;
        s.RayOriginTransform = RayOrigin(go, stats);
        s.JumpForce = stats.JumpForce;
        s.Gravity = stats.Gravity;
        s.slimeSounds = BattleLinks.GetAudioClips(stats.specialSounds);
        s.HitHeight = LowKindHeight;
        TallBody(go, LowKindHeight);
        return s;
    }

    static Enemy EquipBoss(GameObject go, EnemyType type, EnemyStats stats)
    {
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = EnemyMotions.Boss();
        var rig = HurtRig(go);
        var b = go.AddComponent<ZombieBoss>();
        Numbers(b, type, stats);
        b.hurtConstraint = rig;
        b.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
        b.RayOriginTransform = RayOrigin(go, stats);
        b.JumpForce = stats.JumpForce;
        b.FollowSpeed = stats.FollowSpeed;
        b.GravityAdder = stats.GravityAdder;
        var roar = BattleLinks.GetAudioClips(stats.specialSounds);
        var thump = BattleLinks.GetAudioClips(stats.fallSounds);
        b.roar = roar.Length > 0 ? roar[0] : null;
        b.thump = thump.Length > 0 ? thump[0] : null;
        b.hitParticle = BattleLinks.GetParticle(ParticleType.HeavyHit);
        b.jumpParticle = BattleLinks.GetParticle(ParticleType.dirt);
        b.DirtBullet = GameContent.Projectiles.TryGetValue(stats.bullet, out var wave) ? wave : null;
        b.handTransform = Part(go, "RightHand");
        b.ZombieNHead = HeadTemplate;
        b.targetCross = LandingMarker;
        // The slam strikes the ground in front of it; the landing all around it.
        b.attackBoxes[0] = Volume(go, "SlamVolume", new Vector3(0, 1, 3.2f), new Vector3(5, 2.5f, 5), stats.SlamDamage, stats.SlamPlayerDamage);
        b.attackBoxes[1] = Volume(go, "LandingVolume", new Vector3(0, 1, 0), new Vector3(7, 2.5f, 7), stats.LandingDamage, stats.LandingPlayerDamage);
        return b;
    }

    /// <summary>An enemy's attack volume below <paramref name="go"/> (at <paramref name="at"/> in its own frame), asleep until the boss wakes it.</summary>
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

    // ---- shared pieces ------------------------------------------------------------------------------

    /// <summary>The template's numbers from the creatures file.</summary>
    static void Numbers(Enemy e, EnemyType type, EnemyStats stats)
    {
        e.type = type;
        e.Health = stats.Health;
        e.MaxHealth = stats.MaxHealth;
        e.Defence = stats.Defence;
        e.BaseSpeed = stats.BaseSpeed;
        e.BaseDamage = stats.BaseDamage;
        e.antiBufftypes = stats.antiBufftypes.ToArray();
        e.Weight = stats.Weight;
    }

    /// <summary>Hit from the front, a figure rocks back: the body leans, the head snaps further.</summary>
    static MultiRotationConstraint HurtRig(GameObject go)
    {
        var rig = go.AddComponent<MultiRotationConstraint>();
        if (Part(go, "Body") is { } body) rig.AddPart(BattleScene.PathTo(go.transform, body), new Vector3(-14, 0, 0));
        if (Part(go, "Head") is { } head) rig.AddPart(BattleScene.PathTo(go.transform, head), new Vector3(-20, 0, 0));
        return rig;
    }

    /// <summary>The model's ray origin marker, or one made at the kind's sweep height.</summary>
    static Transform RayOrigin(GameObject go, EnemyStats stats)
    {
        var ray = Part(go, "RayOrigin");
        if (ray != null) return ray;
        ray = new GameObject("RayOrigin").transform;
        ray.SetParent(go.transform, false);
        ray.localPosition = new Vector3(0, stats.RayHeight, 0.2f);
        return ray;
    }

    static Transform? Part(GameObject go, string name) => BattleScene.FindPart(go.transform, name);

    /// <summary>
    /// How tall the body of a low kind (the scorpion, the slime, a thrown head) is made: the plants
    /// shoot at their own height, so a body lower than that would let every shot fly over it.
    /// </summary>
    public const float LowKindHeight = 1.5f;

    /// <summary>Raise the body box to <paramref name="height"/> from the feet (its footprint stays).</summary>
    static void TallBody(GameObject go, float height)
    {
        var box = go.GetComponent<BoxCollider>();
        if (box == null || box.size.Y >= height) return;
        box.size = new Vector3(box.size.X, height, box.size.Z);
        box.center = new Vector3(box.center.X, height / 2, box.center.Z);
    }

    // ---- templates of the enemies' own pieces --------------------------------------------------------

    /// <summary>The thrown zombie head: it tumbles and lands, it can be shot (its own small life), it grows a zombie.</summary>
    public static readonly Template HeadTemplate = new("ZombieHead", go =>
    {
        go.layer = Enemy.EnemyLayer;
        go.tag = "Enemy";
        var look = new GameObject("Model");
        look.transform.SetParent(go.transform, false);
        look.transform.localPosition = new Vector3(0, 0.25f, 0);
        BoxModelBuilder.Build(look, GameContent.Models.Get("proj_zombiehead", "the thrown zombie head"));
        // Tall enough for the plants' shots to find it as it lies on the row.
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector3(0.5f, LowKindHeight, 0.5f);
        body.center = new Vector3(0, LowKindHeight / 2, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var life = go.AddComponent<Mob>();
        life.Health = life.MaxHealth = GameContent.Creatures.enemies[(int)EnemyType.zombieN].HeadHealth;
        life.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
        go.AddComponent<ZombieNHead>();
    });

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

    /// <summary>The cracked look of a worn shield (the bearer's skin with the shield split).</summary>
    static Material? CrackedShield => _cracked ??= GameContent.Art.Has(CrackedSkin)
        ? new Material("Skin_husk_with_sheild_cracked") { mainTexture = GameContent.Art.Texture(CrackedSkin, "the cracked shield"), alphaCutoff = 0.5f }
        : null;

    static Material? _cracked;

    const string CrackedSkin = "skins/husk_with_sheild_cracked";

    /// <summary>The picture the splinters of a broken shield show.</summary>
    static Sprite? ShieldSplinter => _splinter ??= GameContent.Art.Has("fx/splinter") ? GameContent.Art.Sprite("fx/splinter", "the shield's splinters") : null;

    static Sprite? _splinter;
}
