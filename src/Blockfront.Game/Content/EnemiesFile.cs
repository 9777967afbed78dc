namespace Blockfront.Game.Content;

/// <summary>content/catalogue/enemies.json, shaped as <see cref="ItemsFile"/> describes.</summary>
public sealed class EnemiesFile { public List<EnemyEntry> enemies = new(); }
