using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One player projectile template by kind.</summary>
public sealed class Bullet_Scriptable
{
    public BulletType type;
    public Template? bullet;
}
