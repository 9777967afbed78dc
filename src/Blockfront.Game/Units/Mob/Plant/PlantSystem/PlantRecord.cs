using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One plant kind as the card bar and the planting controller see it.</summary>
public sealed class PlantRecord
{
    public PlantsType type;

    /// <summary>Price in sun.</summary>
    public int Consume;

    /// <summary>Card cool-down, seconds of game time.</summary>
    public float CD;

    /// <summary>The card is ready at once when the battle starts.</summary>
    public bool StartWithNoCD;

    /// <summary>Card picture.</summary>
    public Sprite? sprite;

    /// <summary>The plant template.</summary>
    public Template? prefab;

    public string Description = "";

    public static PlantRecord From(Plant_Scriptable p) => new()
    {
        type = p.type,
        Consume = p.Consume,
        CD = p.CD,
        StartWithNoCD = p.StartWithNoCD,
        sprite = p.sprite,
        prefab = p.prefab,
        Description = p.Description,
    };
}
