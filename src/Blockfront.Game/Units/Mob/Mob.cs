using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Every living thing of a battle: health and defence with the damage rule, the hurt and
/// heal flashes, the hurt-rig bend, the speed and damage multipliers that buffs and
/// difficulty change, the per-frame poison, dry and chaos effects, and range searches.
/// </summary>
public class Mob : Component
{
    /// <summary>Current health; the creature dies when a hit leaves it below 1.</summary>
    public float Health;
    public float MaxHealth;

    /// <summary>Each point removes 4 % of normal damage.</summary>
    public float Defence;

    /// <summary>How fast the hurt-rig weight follows its target (lerp factor per second).</summary>
    public float HurtRigStrength = 20;

    /// <summary>Seconds of game time after a hit until the hurt look is released.</summary>
    public float HurtHoldTime = 0.1f;

    public float MaxConstraintWeight = 0.8f;

    /// <summary>The model's bend used as the hurt rig; a model without one ignores the weight.</summary>
    public MultiRotationConstraint? hurtConstraint;

    /// <summary>What plays the creature's animation (its animator or poser), or nothing.</summary>
    protected IPose? _animator;

    public float ConstraintTargetWeight, ConstraintWeight;

    /// <summary>The model parts whose colour is tinted.</summary>
    public List<MeshRenderer> renderers = new();

    /// <summary>The over-bright red shown while hurt.</summary>
    public Color HurtColor = new(3, 0, 0, 1);

    public bool IsDead;

    protected AudioSource? _audioSource;

    protected Collider? _collider;

    public MobBuff? mobBuffer;

    /// <summary>Run once at death.</summary>
    public Action? onMobDead;

    /// <summary>Buffs this creature is immune to.</summary>
    public BuffType[] antiBufftypes = Array.Empty<BuffType>();

    public bool IsVertigo { get; set; }
    public bool IsPoisoned { get; set; }
    public bool IsDry { get; set; }
    public bool IsChaoes { get; set; }

    /// <summary>Seconds accumulated towards the next poison tick.</summary>
    public float PoiTimer;

    /// <summary>Seconds accumulated towards the periodic colour reset.</summary>
    public float Colortimer;

    public bool IsAttacking;

    public float BaseSpeed, MoveSpeedMultiplier = 1, FinalSpeed;
    public float BaseDamage, FinalDamage, DamageMultiplier = 1;

    /// <summary>Animation speed while not attacking.</summary>
    public float AnimatorSpeedMultiplier = 1;

    /// <summary>Animation speed while attacking.</summary>
    public float AttackSpeedMultiplier = 1;

    protected override void Awake()
    {
        mobBuffer = GetComponent<MobBuff>() ?? gameObject.AddComponent<MobBuff>();
        _animator = GetComponentInChildren<IPose>(true);
        _collider = GetComponent<Collider>();
    }

    protected override void Start()
    {
        // A model added after the creature (a template's later step) is picked up here.
        _animator ??= GetComponentInChildren<IPose>(true);
        _audioSource = SoundSystem.Instance?.InitAudioSource(gameObject);
        RecomputeDamage();
        RecomputeSpeed();
    }

    protected override void Update()
    {
        Colortimer += Time.deltaTime;
        if (Colortimer > 0.5f)
        {
            Colortimer = 0;
            ChangeMaterialColor(Color.white);
        }
        if (IsDead) return;

        if (IsDry) ChangeMaterialColor(new Color(0.8f, 0.2f, 0.1f, 1));
        if (IsPoisoned)
        {
            ChangeMaterialColor(new Color(0.7f, 1, 0.7f, 1));
            PoiTimer += Time.deltaTime;
            if (PoiTimer >= 1)
            {
                PoiTimer = 0;
                if (Health > 1) Hurt(1, 0, DamageType.trueDamage);
            }
        }
        if (IsChaoes) ChangeMaterialColor(Color.black);

        if (_animator != null) _animator.speed = MathF.Max(0.1f, IsAttacking ? AttackSpeedMultiplier : AnimatorSpeedMultiplier);
    }

    // ---- damage and health -------------------------------------------------------------

    /// <summary>The health a hit removes: normal damage loses 4 % per point of defence, penetration restores up to the raw damage.</summary>
    public static float DamageTaken(float damage, float penetration, DamageType type, float defence)
    {
        if (type == DamageType.trueDamage) return damage;
        float reduced = (1 - 0.04f * defence) * damage + penetration;
        return MathF.Min(reduced, damage);
    }

    public virtual void Hurt(float Damage, float penetration, DamageType Dtype)
    {
        Health -= DamageTaken(Damage, penetration, Dtype, Defence);
        ConstraintTargetWeight = MaxConstraintWeight;
        ChangeMaterialColor(HurtColor);
        // The periodic reset to white waits: a hit just before it still flashes for its hold time.
        Colortimer = 0;
        Invoke(HurtHoldTime, _afterHurt ??= AfterHurt);
        if (Health < 1 && !IsDead) Death();
    }

    /// <summary>The delayed release of the hurt look, made once: a creature is hit many times a second.</summary>
    Action? _afterHurt;

    /// <summary>Release the hurt look; a tint set by something else meanwhile is left alone.</summary>
    public virtual void AfterHurt()
    {
        ConstraintTargetWeight = 0;
        if (renderers.Count == 0) return;
        var c = GetMaterialColor();
        float dr = c.r - HurtColor.r, dg = c.g - HurtColor.g, db = c.b - HurtColor.b, da = c.a - HurtColor.a;
        if (dr * dr + dg * dg + db * db + da * da < 1e-10f) ChangeMaterialColor(Color.white);
    }

    public virtual void Death()
    {
        IsDead = true;
        onMobDead?.Invoke();
    }

    /// <summary>
    /// Health after a heal of <paramref name="value"/>: raised up to the cap, never past it, and
    /// never lowered (a creature above its cap, as a health-scaled enemy is, keeps its health).
    /// </summary>
    public static float Healed(float health, float value, float maxHealth) =>
        MathF.Max(health, MathF.Min(health + value, maxHealth));

    public virtual void GetTreatment(float value)
    {
        Health = Healed(Health, value, MaxHealth);
        var glint = ResourceSystem.Instance?.GetParticle(ParticleType.Glint);
        if (glint != null)
        {
            var fx = ObjectPool.Instance.GetObject(glint);
            fx.transform.position = transform.position;
        }
        ChangeMaterialColor(new Color(0.3f, 1.4f, 0.3f, 1));
        Invoke(0.3f, () => ChangeMaterialColor(Color.white));
    }

    // ---- buffs -------------------------------------------------------------------------

    public void AddBuff(BuffType type, float time)
    {
        if (mobBuffer == null || IsDead || AntiBuff(type)) return;
        mobBuffer.AddBuff(type, time);
    }

    public void AddBuff(BuffType type)
    {
        if (mobBuffer == null || IsDead || AntiBuff(type)) return;
        mobBuffer.AddPersistentBuff(type);
    }

    public void StopBuff(BuffType type) => mobBuffer?.StopBuff(type);

    public bool AntiBuff(BuffType type) => Array.IndexOf(antiBufftypes, type) >= 0;

    public MobBuff? GetBuffer() => mobBuffer;

    // ---- look and sound ------------------------------------------------------------------

    /// <summary>Move the rig weight one frame towards its target.</summary>
    public virtual void HurtRig()
    {
        ConstraintWeight += (ConstraintTargetWeight - ConstraintWeight) * Math.Clamp(HurtRigStrength * Time.deltaTime, 0, 1);
        if (hurtConstraint != null) hurtConstraint.weight = ConstraintWeight;
    }

    public void ChangeMaterialColor(Color color)
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].tint = color;
    }

    public virtual void ChangeMaterial(Material mat)
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].material = mat;
    }

    public Color GetMaterialColor() => renderers.Count > 0 ? renderers[0].tint : Color.white;

    public void PlayRandomSounds(AudioClip[]? clips, float value)
    {
        if (clips == null || clips.Length == 0) return;
        PlayOneShot(clips[GameRandom.Cosmetic.Range(0, clips.Length)], value);
    }

    public void PlayOneShot(AudioClip? audioclip, float value)
    {
        _audioSource?.PlayOneShot(audioclip, value);
    }

    public void PlayAudioClip(AudioClip? clip) => PlayOneShot(clip, 1);

    // ---- searches ------------------------------------------------------------------------

    /// <summary>The tagged object nearest in straight-line distance within <paramref name="Range"/>; the first visited wins ties.</summary>
    public GameObject? FindTheNearestMob(string tag, float Range)
    {
        GameObject? best = null;
        float bestSq = Range * Range;
        var origin = transform.position;
        var tagged = FindTagged(tag);
        for (int i = 0; i < tagged.Count; i++)
        {
            var go = tagged[i];
            float d = Vector3.DistanceSquared(go.transform.position, origin);
            if (d <= bestSq && (best == null || d < bestSq))
            {
                best = go;
                bestSq = d;
            }
        }
        return best;
    }

    /// <summary>Every tagged object within <paramref name="Range"/>, unsorted.</summary>
    public List<GameObject> FindTheNearestMobs(string tag, float Range) => FindTheNearestMobs(tag, Range, new List<GameObject>());

    /// <summary>As the other form, into <paramref name="into"/> (emptied first), so a creature that asks every few seconds keeps one list.</summary>
    public List<GameObject> FindTheNearestMobs(string tag, float Range, List<GameObject> into)
    {
        into.Clear();
        var origin = transform.position;
        var tagged = FindTagged(tag);
        for (int i = 0; i < tagged.Count; i++)
            if (Vector3.DistanceSquared(tagged[i].transform.position, origin) <= Range * Range) into.Add(tagged[i]);
        return into;
    }

    /// <summary>Among tagged objects within <paramref name="Xrange"/> along x and <paramref name="Zrange"/> along z, the one nearest along x.</summary>
    public GameObject? FindTheNearestMob(string tag, float Xrange, float Zrange)
    {
        GameObject? best = null;
        float bestX = float.MaxValue;
        var origin = transform.position;
        var tagged = FindTagged(tag);
        for (int i = 0; i < tagged.Count; i++)
        {
            var go = tagged[i];
            var p = go.transform.position;
            float dx = MathF.Abs(p.X - origin.X), dz = MathF.Abs(p.Z - origin.Z);
            if (dx > Xrange || dz > Zrange) continue;
            if (dx < bestX)
            {
                best = go;
                bestX = dx;
            }
        }
        return best;
    }

    public bool WithInRange(float range, Vector3 other) => Vector3.Distance(transform.position, other) <= range;

    IReadOnlyList<GameObject> FindTagged(string tag) => gameObject.scene?.TaggedObjects(tag) ?? Array.Empty<GameObject>();

    // ---- speed and damage ------------------------------------------------------------------

    public void SetNowSpeed(float addvalue)
    {
        MoveSpeedMultiplier += addvalue;
        RecomputeSpeed();
    }

    public void SetAnimatorSpeed(float addvalue) => AnimatorSpeedMultiplier += addvalue;

    public void SetAttackSpeed(float addvalue) => AttackSpeedMultiplier += addvalue;

    public void SetNowDamage(float addValue)
    {
        DamageMultiplier += addValue;
        RecomputeDamage();
    }

    /// <summary><see cref="FinalSpeed"/> = base × the multiplier floored at 0.1.</summary>
    public void RecomputeSpeed() => FinalSpeed = BaseSpeed * MathF.Max(MoveSpeedMultiplier, 0.1f);

    /// <summary><see cref="FinalDamage"/> = base × the multiplier floored at 0.1.</summary>
    public void RecomputeDamage() => FinalDamage = BaseDamage * MathF.Max(DamageMultiplier, 0.1f);
}
