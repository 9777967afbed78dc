using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Fire that always flies along +x and passes through every enemy, burning each once per contact.</summary>
public sealed class FireBullet : Bullet
{
    public AudioClip? firepea;
    public AudioSource? source;

    protected override void Start()
    {
        // The catalogue's hit sound of the fire (its hitSounds), played at each burn.
        firepea ??= hitsounds.Length > 0 ? hitsounds[0] : null;
        source = SoundSystem.Instance?.InitAudioSource(gameObject);
    }

    protected override void FixedUpdate()
    {
        // Overwrites all three axes, so any fall or sideways push gained since the last step is
        // dropped.
        if (rb != null) rb.velocity = new Vector3(BulletSpeed, 0, 0);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!InFlight) return;
        int layer = other.gameObject.layer;
        if (layer == Layers.Enemies)
        {
            var mob = other.GetComponentInParent<Mob>();
            if (mob == null) return;
            mob.Hurt(Damage, 0, DamageType.normal);
            source?.PlayOneShot(firepea, 1);
        }
        else if (layer == Layers.Blocks) GetService<IBlockTargets>()?.DamageBlockAt(other, Damage);
    }
}
