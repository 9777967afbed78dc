using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A pooled projectile with a trigger: started with a direction, a damage and a speed, it
/// damages the first creature of the other side or block surface it touches and goes back
/// to the pool. Fired by a plant it hits enemies; fired by an enemy it hits plants.
/// </summary>
public class Bullet : Component
{
    public Rigidbody? rb;
    public float Damage;
    public float BulletSpeed;

    /// <summary>Flight direction; need not be normalised.</summary>
    public Vector3 direction;

    /// <summary>Pooled effect placed at a hit.</summary>
    public Template? hitParticle;

    public AudioClip[] hitsounds = Array.Empty<AudioClip>();

    /// <summary>Fired by an enemy: hits plants instead of enemies.</summary>
    public bool IsEnemyType;

    /// <summary>Start a flight.</summary>
    public virtual void init(Vector3 direction, float Damage, float BulletSpeed, bool IsEnemyType)
    {
        tag = "Bullet";
        rb = GetComponent<Rigidbody>();
        this.direction = direction;
        this.Damage = Damage;
        this.BulletSpeed = BulletSpeed;
        this.IsEnemyType = IsEnemyType;
    }

    /// <summary>Place a hit effect whose right direction is <paramref name="dir"/>.</summary>
    public virtual void InsanitiateParticle(Vector3 dir)
    {
        if (hitParticle == null) return;
        var fx = ObjectPool.Instance.GetObject(hitParticle);
        fx.transform.rotation = RightTowards(dir);
        fx.transform.position = transform.position;
    }

    /// <summary>The rotation that turns the right axis (+x) onto <paramref name="dir"/>; identity for a zero direction.</summary>
    public static Quaternion RightTowards(Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var d = Vector3.Normalize(dir);
        float dot = Vector3.Dot(Vector3.UnitX, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    public void PlayRandomSound(AudioClip[]? clips) => SoundSystem.Instance?.PlayRandom2Dsound(clips, 1);

    /// <summary>Whether the projectile is in flight (a pooled one is hidden and ignores contacts).</summary>
    protected bool InFlight => gameObject.activeInHierarchy;

    /// <summary>One physics step of straight flight: normalised direction × speed (a zero direction stands still).</summary>
    protected void FlyStraight()
    {
        if (rb == null) return;
        rb.velocity = direction.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(direction) * BulletSpeed;
    }

    /// <summary>Back to the pool.</summary>
    protected void Recycle() => ObjectPool.Instance.PushObject(gameObject);

    /// <summary>The common hit rule.</summary>
    public virtual void OnHit(Collider other)
    {
        if (!InFlight) return;
        int targetLayer = IsEnemyType ? Layers.Plants : Layers.Enemies;
        int layer = other.gameObject.layer;
        if (layer == targetLayer)
        {
            var mob = other.GetComponentInParent<Mob>();
            // The player's body is on the plant layer too, but enemy shots only count against plants and the player's creature.
            if (mob == null) return;
            mob.Hurt(Damage, 0, DamageType.normal);
            InsanitiateParticle(direction);
            PlayRandomSound(hitsounds);
            Recycle();
        }
        else if (layer == Layers.Blocks)
        {
            GetService<IBlockTargets>()?.DamageBlockAt(other, Damage);
            Recycle();
            InsanitiateParticle(direction);
            PlayRandomSound(hitsounds);
        }
    }
}
