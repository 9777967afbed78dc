using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>An inventory a test registers in its scene: it counts its set-ups and holds the stacks it is given.</summary>
internal sealed class FakeInventory : IInventory
{
    public ItemInfo[] InventoryItems { get; set; } = Array.Empty<ItemInfo>();
    public int Inits;

    public void Init() => Inits++;
}
