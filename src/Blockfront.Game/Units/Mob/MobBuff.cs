using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A creature's buffs: one timer record per buff kind, whose start and stop actions apply
/// and undo the buff's effect. A buff already working only gets new time, so its additive
/// changes never stack.
/// </summary>
public class MobBuff : Component
{
    /// <summary>Element k is the record of buff kind k.</summary>
    public List<Buff_Scriptable> buffs = new();

    public Mob? mob;

    public BuffType[] Bufftypes = Enum.GetValues<BuffType>();

    public Template? blackSmokeParticle, AttackSpeedUpParticle, SpeedUpParticle;

    public GameObject? targetblackSmokeParticle, tarAttackSpeedUpParticle;

    protected override void Awake()
    {
        // The records exist from creation, so time given before the first frame is kept
        // and takes effect at the first update.
        BuildRecords();
    }

    protected override void Start()
    {
        mob = GetComponent<Mob>();
        if (buffs.Count != Bufftypes.Length) BuildRecords();
        blackSmokeParticle = Resources.Load<Template>("Particles/BlackSmoke");
        AttackSpeedUpParticle = Resources.Load<Template>("Particles/AttackSpeedUpSmoke");
        SpeedUpParticle = Resources.Load<Template>("Particles/SpeedUpParticle");
        InitBuffFunc();
    }

    void BuildRecords()
    {
        buffs = new List<Buff_Scriptable>(Bufftypes.Length);
        foreach (var t in Bufftypes) buffs.Add(new Buff_Scriptable(t));
    }

    protected override void Update()
    {
        for (int i = 0; i < buffs.Count; i++) buffs[i].UpdateTimer();
    }

    /// <summary>Give the buff <paramref name="time"/> seconds, replacing what was left.</summary>
    public void AddBuff(BuffType type, float time) => Find(type)?.GainThisBuff(time);

    public void AddPersistentBuff(BuffType type) => Find(type)?.GainThisBuff();

    /// <summary>End the buff (persistent or not) at the next update.</summary>
    public void StopBuff(BuffType type) => Find(type)?.StopThisBuff();

    public void StopAllBuff()
    {
        foreach (var b in buffs) b.StopThisBuff();
    }

    /// <summary>Whether the buff's effect is on now.</summary>
    public bool IsWorking(BuffType type) => Find(type)?._IsWorking ?? false;

    Buff_Scriptable? Find(BuffType type)
    {
        foreach (var b in buffs)
            if (b.type == type) return b;
        return null;
    }

    protected Buff_Scriptable Record(BuffType type) => Find(type)!;

    /// <summary>Install the effect actions of every buff kind.</summary>
    public virtual void InitBuffFunc()
    {
        if (mob == null) return;
        var m = mob;

        var dry = Record(BuffType.DryDamage);
        dry.onStartWork += () =>
        {
            m.SetNowSpeed(-0.4f);
            m.SetAnimatorSpeed(-0.4f);
            m.IsDry = true;
        };
        dry.onStopWork += () =>
        {
            m.SetNowSpeed(0.4f);
            m.SetAnimatorSpeed(0.4f);
            m.IsDry = false;
        };

        var poison = Record(BuffType.Poison);
        poison.onStartWork += () => m.IsPoisoned = true;
        poison.onStopWork += () => m.IsPoisoned = false;

        var chaos = Record(BuffType.Chaoes);
        chaos.onStartWork += () =>
        {
            m.IsChaoes = true;
            m.SetNowSpeed(0.3f);
            m.SetNowDamage(1);
            InitParticle(ref targetblackSmokeParticle, blackSmokeParticle);
            if (m.CompareTag("Player")) SoundSystem.Instance?.Play2Dsound("Stare", 1);
        };
        chaos.onStopWork += () =>
        {
            m.IsChaoes = false;
            m.SetNowSpeed(-0.3f);
            m.SetNowDamage(-1);
            GameObject.Destroy(targetblackSmokeParticle);
            targetblackSmokeParticle = null;
        };

        var attackSpeed = Record(BuffType.AttackSpeedUp);
        attackSpeed.onStartWork += () =>
        {
            m.SetAttackSpeed(1);
            InitParticle(ref tarAttackSpeedUpParticle, AttackSpeedUpParticle);
        };
        attackSpeed.onStopWork += () =>
        {
            m.SetAttackSpeed(-1);
            GameObject.Destroy(tarAttackSpeedUpParticle);
            tarAttackSpeedUpParticle = null;
        };

        var speed = Record(BuffType.SpeedUp);
        speed.onStartWork += () =>
        {
            m.SetNowSpeed(0.3f);
            m.SetAnimatorSpeed(0.3f);
            if (SpeedUpParticle != null)
            {
                var fx = ObjectPool.Instance.GetObject(SpeedUpParticle);
                fx.transform.position = m.transform.position + new System.Numerics.Vector3(0, 0.5f, 0);
            }
        };
        speed.onStopWork += () =>
        {
            m.SetNowSpeed(-0.3f);
            m.SetAnimatorSpeed(-0.3f);
        };

        var titan = Record(BuffType.TitanArmor);
        titan.onStartWork += () =>
        {
            m.SetNowSpeed(0.1f);
            m.SetNowDamage(0.1f);
        };
        titan.onStopWork += () =>
        {
            m.SetNowSpeed(-0.1f);
            m.SetNowDamage(-0.1f);
        };
    }

    /// <summary>Clone <paramref name="par"/> as a child of the creature at its position and keep it in <paramref name="tar"/>.</summary>
    public void InitParticle(ref GameObject? tar, Template? par)
    {
        if (par == null) return;
        tar = GameObject.Instantiate(par, transform);
        tar.transform.position = transform.position;
    }
}
