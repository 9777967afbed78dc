/*
 * Carries one plant card's authored data; GameContent copies it into a Plant_Scriptable beside a
 * prefab built from PlantStats.
 */
namespace Blockfront.Game.Content;

public sealed class PlantEntry
{
    public PlantsType type;
    public string myName = "";
    public string Description = "";
    public int Consume;
    public float CD;

    /// <summary>Card picture under content/art.</summary>
    public string sprite = "";

    public bool StartWithNoCD;
}
