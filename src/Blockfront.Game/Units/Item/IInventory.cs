namespace Blockfront.Game;

/// <summary>
/// The player's inventory as the other subsystems use it (the battle's victory save, the
/// store, the unlock tree, the bow, the level snapshot). <see cref="InventoryManager"/> is the
/// scene's one.
/// </summary>
public interface IInventory
{
    /// <summary>The 36 stacks, the hotbar first; the very array the views and the profile share.</summary>
    ItemInfo[] GetItemInfos();

    /// <summary>Add <c>info.Count</c> items of its kind; the answer is how many did not fit.</summary>
    int AddItems(ItemInfo info);

    /// <summary>Remove <c>info.Count</c> items of its kind when there are that many; false (and nothing removed) otherwise.</summary>
    bool Deleteitems(ItemInfo info);

    /// <summary>How many items of <paramref name="type"/> the inventory holds now.</summary>
    int CountOf(ItemType type);

    /// <summary>The kind of the first arrow stack in inventory order, or <see cref="BulletType.no"/>.</summary>
    BulletType HasArrow();
}
