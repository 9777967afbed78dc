namespace Blockfront.Game;

/// <summary>content/overworld/store.json: every good the market knows.</summary>
public sealed class StoreFile
{
    public List<StoreGoodEntry> goods = new();
}
