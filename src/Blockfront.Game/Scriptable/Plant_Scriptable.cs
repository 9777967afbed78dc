using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One plant kind: its card (price, cool-down, picture) and its template.</summary>
public sealed class Plant_Scriptable
{
    public string myName = "";
    public string Description = "";
    public PlantsType type;

    /// <summary>Sun cost.</summary>
    public int Consume;

    /// <summary>Card cool-down, seconds.</summary>
    public float CD;

    /// <summary>Card picture.</summary>
    public Sprite? sprite;

    /// <summary>The card is ready when the battle starts.</summary>
    public bool StartWithNoCD;

    public Template? prefab;

    public override string ToString() => $"Plant_Scriptable({type})";
}
