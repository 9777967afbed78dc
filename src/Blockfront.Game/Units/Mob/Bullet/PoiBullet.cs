using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A straight shot that also poisons the player or a plant it touches for 3 s.</summary>
public sealed class PoiBullet : Bullet
{
    protected override void FixedUpdate() => FlyStraight();

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!InFlight) return;
        OnHit(other);
        if (other.CompareTag("Player") || other.CompareTag("Plants"))
            other.GetComponentInParent<MobBuff>()?.AddBuff(BuffType.Poison, 3);
    }
}
