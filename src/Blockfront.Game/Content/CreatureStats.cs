namespace Blockfront.Game.Content;

/// <summary>The numbers every creature template starts with (content/catalogue/creatures.json).</summary>
public abstract class CreatureStats
{
    public float Health;
    public float MaxHealth;

    /// <summary>Each point removes 4 % of normal damage.</summary>
    public float Defence;

    /// <summary>World units per second.</summary>
    public float BaseSpeed;

    public float BaseDamage;

    /// <summary>Buffs this creature is immune to.</summary>
    public List<BuffType> antiBufftypes = new();

    /// <summary>Box model under content/models, without extension.</summary>
    public string model = "";
}
