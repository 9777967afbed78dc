using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A shield carried by an enemy: struck like an enemy (enemy layer and tag), but every hit
/// wears down its owner's <see cref="Enemy.ArmorHealth"/>; below 100 it shows its cracked
/// look, at 0 it breaks into splinters and is gone. Knock-back and stuns do nothing to it.
/// </summary>
public sealed class Sheild : Enemy
{
    /// <summary>The enemy carrying the shield.</summary>
    public Enemy? owner;

    public AudioClip[] clips = Array.Empty<AudioClip>();

    /// <summary>The picture its splinters are cut from (their tint when it has none).</summary>
    public Sprite? breakSprite;

    /// <summary>The shield's own pose parameters ("OnHit").</summary>
    public readonly Dictionary<string, bool> sheildAnimator = new(StringComparer.Ordinal);

    /// <summary>The cracked look.</summary>
    public Material? breakMat;

    /// <summary>Armour left below which the shield shows its cracks.</summary>
    public const float CrackedBelow = 100;

    /// <summary>Splinters of a breaking shield.</summary>
    public const int Splinters = 20;

    public bool IsBroken { get; private set; }

    /// <summary>The sound group of the shield's knocks.</summary>
    public const string WoodGroup = "Wood";

    /// <summary>Splinter colour when the shield has no picture.</summary>
    public static readonly Color WoodColor = Color.FromHex("#8A5A2B");

    protected override void Start()
    {
        base.Start();
        clips = SoundSystem.Instance?.GetAudioClips(WoodGroup) ?? [];
    }

    public override void Hurt(float Damage, float penetration, DamageType Dtype)
    {
        if (IsBroken || owner == null) return;
        owner.ArmorHealth -= Damage;
        if (owner.ArmorHealth < CrackedBelow && breakMat != null) ChangeMaterial(breakMat);
        if (owner.ArmorHealth <= 0)
        {
            Break();
            return;
        }
        ChangeMaterialColor(HurtColor);
        Invoke(HurtHoldTime, AfterHurt);
        PlayRandomSounds(clips, 1);
        sheildAnimator["OnHit"] = true;
        Invoke(0.3f, () => sheildAnimator["OnHit"] = false);
    }

    /// <summary>The shield splinters: it is hidden, knocks once more and bursts into pieces.</summary>
    public void Break()
    {
        if (IsBroken) return;
        IsBroken = true;
        var at = transform.position;
        SoundSystem.Instance?.PlayRandom2Dsound(WoodGroup, 1);
        var fx = ResourceSystem.Instance?.GetParticle(ParticleType.break_particles_small);
        if (fx != null)
        {
            var go = ObjectPool.Instance.GetObject(fx);
            go.transform.position = at;
            var ps = go.GetComponent<ParticleSystem>();
            if (ps != null)
            {
                // Splinters cut from the shield's own picture, or plain wood-coloured chips.
                ps.startColor = breakSprite != null ? Color.white : WoodColor;
                if (breakSprite != null) (go.GetComponent<ParticleSlice>() ?? go.AddComponent<ParticleSlice>()).ChangeSprite(breakSprite);
                ps.Emit(Splinters);
            }
        }
        Drop();
    }

    /// <summary>Leave the field: hidden, no longer an enemy.</summary>
    public void Drop()
    {
        tag = "Untagged";
        gameObject.SetActive(false);
    }

    public override void AddForce(Vector3 dir) { }

    public override void Vertigo(float time) { }

    // The shield never dies on its own: only its owner's armour counts.
    public override void Death() { }

    protected internal override void OnTriggerEnter(Collider other) { }
}
