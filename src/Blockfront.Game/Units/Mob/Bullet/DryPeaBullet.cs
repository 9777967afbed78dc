using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A pea that dries the enemy it hits for 1 s; it only ever hits enemies and blocks it is inside.</summary>
public sealed class DryPeaBullet : PeaBullet
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!InFlight) return;
        if (other.gameObject.layer == Layers.Enemies)
        {
            var mob = other.GetComponentInParent<Mob>();
            if (mob == null) return;
            mob.Hurt(Damage, 0, DamageType.normal);
            mob.AddBuff(BuffType.DryDamage, 1);
        }
        else
        {
            // Only a contact while actually inside a block counts; other triggers are flown through.
            if (!MyPhysics.CheckBox(transform.position, 0.01f, Layers.Blocks)) return;
            GetService<IBlockTargets>()?.DamageBlockAt(other, Damage);
        }
        InsanitiateParticle(direction);
        PlayRandomSound(hitsounds);
        Recycle();
    }
}
