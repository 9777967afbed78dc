namespace Blockfront.Game.Content;

/// <summary>content/catalogue/plants.json, shaped as <see cref="ItemsFile"/> describes.</summary>
public sealed class PlantsFile { public List<PlantEntry> plants = new(); }
