namespace Blockfront.Game.Content;

public sealed class BulletEntry
{
    public BulletType type;

    /// <summary>Projectile of content/catalogue/projectiles.json; empty for the "no projectile" entry.</summary>
    public string projectile = "";
}
