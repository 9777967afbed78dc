using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The player's creature record: a short invulnerability after each accepted hit, armour
/// wear, a camera shake, and the end of the game at death.
/// </summary>
public sealed class PlayerHealth : Mob
{
    /// <summary>The player of the active scene; empty in a scene without one.</summary>
    public static PlayerHealth? instance => SceneManager.ActiveScene?.Services.Get<PlayerHealth>();

    public float MaxGoldenHealth;
    public float GoldenHealth;

    public AudioClip[] hurtSounds = Array.Empty<AudioClip>();

    /// <summary>The worn-armour slots of the inventory panel (none in a scene without one).</summary>
    public ArmorSlot[] armorSlots = Array.Empty<ArmorSlot>();

    /// <summary>Run whenever health may have changed.</summary>
    public Action? onPlayerHealthChange;

    /// <summary>Counts down every frame; a hit is accepted only while it is below 0.</summary>
    public float isInvincibletimer;

    protected override void Awake()
    {
        base.Awake();
        gameObject.scene?.Services.Register(this);
        FinalSpeed = BaseSpeed;
    }

    protected override void Start()
    {
        base.Start();
        GetService<IArmour>()?.GetSlot();
    }

    protected override void Update()
    {
        base.Update();
        isInvincibletimer -= Time.deltaTime;
        HurtRig();
    }

    public override void Hurt(float Damage, float penetration, DamageType Dtype)
    {
        if (isInvincibletimer >= 0) return;
        isInvincibletimer = 0.2f;
        base.Hurt(Damage, penetration, Dtype);
        onPlayerHealthChange?.Invoke();
        PlayRandomSounds(hurtSounds, 1);
        CameraAction.Instance?.StartShake(0.3f, 0.4f, 10);
        if (Dtype != DamageType.trueDamage) GetService<IArmour>()?.WearOnHit();
    }

    public override void GetTreatment(float value)
    {
        base.GetTreatment(value);
        onPlayerHealthChange?.Invoke();
    }

    public override void Death()
    {
        IsDead = true;
        onMobDead?.Invoke();
        if (!MySystem.IsInLevel()) SceneMgr.Instance?.LoadAsync(gameObject.scene?.name ?? "");
        LevelManager.EndInDefeat();
        _animator?.SetBool("Dead", true);
    }

    /// <summary>End of the death animation: a puff of smoke and the avatar is hidden.</summary>
    public void Disappear()
    {
        var smoke = ResourceSystem.Instance?.GetParticle(ParticleType.smoke_burst);
        if (smoke != null) ObjectPool.Instance.GetObject(smoke).transform.position = transform.position + new Vector3(0, 0.8f, 0);
        gameObject.SetActive(false);
    }

    public void OnPlayerHurt() => onPlayerHealthChange?.Invoke();

    public void ReFresh() => onPlayerHealthChange?.Invoke();

    public bool IsInRange(Vector3 point, float Range) => Vector3.Distance(transform.position, point) <= Range;
}
