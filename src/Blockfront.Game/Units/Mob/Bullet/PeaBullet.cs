using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A straight shot at constant speed; the common hit rule.</summary>
public class PeaBullet : Bullet
{
    protected override void FixedUpdate() => FlyStraight();

    protected internal override void OnTriggerEnter(Collider other) => OnHit(other);
}
