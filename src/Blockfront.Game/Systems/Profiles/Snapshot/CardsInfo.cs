namespace Blockfront.Game.LevelDataSpace;

/// <summary>One card of the bar in a battle snapshot, with its cool-down.</summary>
[Serializable]
public class CardsInfo
{
    public PlantsType plantType;
    /// <summary>Always written true: a restored card keeps the cool-down saved here.</summary>
    public bool GetOnce;
    /// <summary>Seconds of game time since the card was last used.</summary>
    public float nowCD;
    /// <summary>The card's ready animation has already played.</summary>
    public bool CdOff;
}
