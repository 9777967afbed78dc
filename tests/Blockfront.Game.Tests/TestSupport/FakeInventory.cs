using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>An inventory a test registers in its scene: it counts its set-ups and holds the stacks it is given.</summary>
internal sealed class FakeInventory : IInventory
{
    public ItemInfo[] InventoryItems { get; set; } = Array.Empty<ItemInfo>();
    public int Inits;

    public void Init() => Inits++;

    public ItemInfo[] GetItemInfos() => InventoryItems;

    public int AddItems(ItemInfo info) => info.Count;

    public bool Deleteitems(ItemInfo info) => false;

    public int CountOf(ItemType type) => InventoryItems.Where(s => s.type == type).Sum(s => s.Count);

    public BulletType HasArrow() => BulletType.no;
}
