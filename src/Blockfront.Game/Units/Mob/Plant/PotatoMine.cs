using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Arms itself after <see cref="GrowTime"/>, then explodes once when an enemy comes within 1.5 × 1, or when killed.</summary>
public sealed class PotatoMine : Plants
{
    /// <summary>The potato mine's builder (<see cref="PlantKinds"/>): it rises when grown and goes off at the end of its tremble.</summary>
    public static PotatoMine Equip(PlantKit kit)
    {
        var mine = kit.go.AddComponent<PotatoMine>();
        mine.GrowTime = kit.stats.GrowTime;
        mine.Damage = kit.stats.Damage;
        kit.poser.Clip("Grow", PlantPose.Rise, 0.8f, false);
        kit.poser.Clip("Detect", PlantPose.Tremble, 0.35f, false, (0.99f, mine.Boom));
        mine.grow = kit.ActionSound;
        mine.boomSound = kit.SecondSound;
        return mine;
    }

    public float Light_Timer;
    public float LightBreathTime = 0.6f;
    public bool IsLight;
    public bool IsGrowUp;
    public float GrowTime = 15;

    /// <summary>Explosion damage.</summary>
    public float Damage = 1800;

    public GameObject? NearestEnemy;
    public AudioClip? grow, boomSound;
    public bool isBoomed;

    /// <summary>Straight-line reach of the explosion.</summary>
    public const float BlastRadius = 1.5f;

    protected override void Start()
    {
        base.Start();
        // The armed mine blinks its first tinted part: that is the light on its antenna, not the whole body.
        int light = renderers.FindIndex(r => r.gameObject.name == "Light");
        if (light > 0)
        {
            var r = renderers[light];
            renderers.RemoveAt(light);
            renderers.Insert(0, r);
        }
    }

    protected override void Update()
    {
        base.Update();
        // The breathing light on top.
        Light_Timer += Time.deltaTime;
        if (Light_Timer > LightBreathTime)
        {
            Light_Timer = 0;
            IsLight = !IsLight;
            if (renderers.Count > 0) renderers[0].emission = IsLight ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1);
        }

        MaybeUseTimer += Time.deltaTime;
        if (MaybeUseTimer > GrowTime && !IsGrowUp)
        {
            IsGrowUp = true;
            Grow();
        }

        NearestEnemy = FindTheNearestMob("Enemy", 1.5f, 1);
        if (NearestEnemy != null && IsGrowUp) SetAnim("Detect", true);
    }

    public void Grow()
    {
        SetAnim("Grow", true);
        var src = SoundSystem.Instance?.InitAudioSource(gameObject);
        src?.PlayOneShot(grow, 1);
        Effect(ParticleType.dirt, transform.position);
    }

    /// <summary>The detect clip's last frame.</summary>
    public void Boom()
    {
        if (isBoomed) return;
        Explode();
        isBoomed = true;
        Death();
    }

    void Explode()
    {
        foreach (var go in FindTheNearestMobs("Enemy", BlastRadius))
            go.GetComponent<Mob>()?.Hurt(Damage, 0, DamageType.normal);
        var at = transform.position + new Vector3(0, 0.4f, 0);
        var boom = Effect(ParticleType.boom, at);
        Effect(ParticleType.smoke_burst, at);
        if (boom != null) SoundSystem.Instance?.InitAudioSource(boom).PlayOneShot(boomSound, 1);
        CameraAction.Instance?.StartShake(0.3f, 1, 10);
    }

    static GameObject? Effect(ParticleType type, Vector3 at)
    {
        var t = ResourceSystem.Instance?.GetParticle(type);
        if (t == null) return null;
        var fx = ObjectPool.Instance.GetObject(t);
        fx.transform.position = at;
        return fx;
    }

    /// <summary>A grown mine that has not gone off explodes as it dies; an ungrown one dies quietly.</summary>
    public override void Death()
    {
        if (IsGrowUp && !isBoomed)
        {
            Explode();
            isBoomed = true;
        }
        base.Death();
    }
}
