using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>An arrow: it flies straight along its direction, untouched by gravity, and hits as any projectile does.</summary>
public sealed class Arrow : Bullet
{
    protected override void Update() { }

    protected override void FixedUpdate() => FlyStraight();

    protected internal override void OnTriggerEnter(Collider other) => OnHit(other);
}
