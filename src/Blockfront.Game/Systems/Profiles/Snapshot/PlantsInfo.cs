namespace Blockfront.Game.LevelDataSpace;

/// <summary>One plant in a battle snapshot: its kind, its cell, its health and the four state slots of its kind.</summary>
[Serializable]
public class PlantsInfo
{
    public PlantsType type;
    /// <summary>Column 0 … 8 of its cell.</summary>
    public int gridx;
    /// <summary>Row 0 … 4 of its cell.</summary>
    public int gridy;
    public float Health;
    public bool MaybeUseBool;
    public float MaybeUseTimer;
    public bool MaybeUseBool2;
    public float MaybeUseTimer2;
}
