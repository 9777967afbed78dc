namespace Blockfront.Game;

/// <summary>One good of the market as authored.</summary>
public sealed class StoreGoodEntry
{
    /// <summary>The key kept in the profile's offered goods.</summary>
    public string id = "";
    /// <summary>One or two stacks.</summary>
    public List<ItemInfo> price = new();
    /// <summary>What one purchase gives.</summary>
    public ItemInfo gives = new();
}
