using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A sand grain: launched once, it stuns the enemy it hits for 0.3 s and pushes it back along
/// +x. An enemy that is biting holds on: it is stunned but not pushed, or a shooter firing
/// faster than a light enemy walks back would keep it off the plant for good.
/// </summary>
public sealed class SandBullet : Bullet
{
    /// <summary>Knock-back force along +x.</summary>
    public float HitStrength = 2;

    public override void init(Vector3 direction, float Damage, float BulletSpeed, bool IsEnemyType)
    {
        base.init(direction, Damage, BulletSpeed, false);
        FlyStraight();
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
            if (mob is Enemy enemy && enemy.GetComponent<Rigidbody>() != null)
            {
                enemy.Vertigo(0.3f);
                if (!enemy.IsAttacking) enemy.AddForce(new Vector3(HitStrength, 0, 0));
            }
            InsanitiateParticle(Vector3.UnitY);
            Recycle();
        }
        else if (layer == Layers.Blocks)
        {
            GetService<IBlockTargets>()?.DamageBlockAt(other, Damage);
            Recycle();
            if (hitParticle != null)
            {
                var fx = ObjectPool.Instance.GetObject(hitParticle);
                fx.transform.rotation = Quaternion.Identity;
                fx.transform.position = transform.position;
            }
        }
    }
}
