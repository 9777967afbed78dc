namespace Blockfront.Game.Content;

/// <summary>content/catalogue/projectiles.json, shaped as <see cref="ItemsFile"/> describes.</summary>
public sealed class ProjectilesFile { public List<ProjectileDef> projectiles = new(); }
