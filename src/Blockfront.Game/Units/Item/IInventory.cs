namespace Blockfront.Game;

/// <summary>
/// The player's items in a scene, as the other subsystems use them (the profile, the battle's
/// victory save, the store, the unlock tree, the bow, the level snapshot).
/// <para>
/// Implemented by the inventory subsystem (its <c>InventoryManager</c>, with the hotbar), which
/// registers it in its scene when it is created:
/// <c>gameObject.scene?.Services.Register&lt;IInventory&gt;(this)</c>. A scene without it has
/// no items: callers ask <c>GetService&lt;IInventory&gt;()</c> and skip when it answers nothing.
/// </para>
/// </summary>
public interface IInventory
{
    /// <summary>The stacks of the inventory, hotbar first: the array the profile saves as its items.</summary>
    ItemInfo[] InventoryItems { get; }

    /// <summary>Set up from the loaded profile; the profile manager calls it at its first frame, before the hotbar's.</summary>
    void Init();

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
