namespace Blockfront.Game.Content;

/// <summary>content/catalogue/bullets.json, shaped as <see cref="ItemsFile"/> describes.</summary>
public sealed class BulletsFile { public List<BulletEntry> bullets = new(); }
