namespace Blockfront.Game.Content;

/// <summary>content/catalogue/creatures.json, shaped as <see cref="ItemsFile"/> describes.</summary>
public sealed class CreaturesFile
{
    public PlayerStats player = new();
    public List<EnemyStats> enemies = new();
    public List<PlantStats> plants = new();
}
