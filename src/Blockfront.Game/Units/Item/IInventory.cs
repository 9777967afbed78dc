namespace Blockfront.Game;

/// <summary>
/// The player's items in a scene, as the profile and the battle's end see them.
/// <para>
/// Implemented by the inventory subsystem (its <c>InventoryManager</c>, with the hotbar, built
/// with the items work), which registers it in its scene when it is created:
/// <c>gameObject.scene?.Services.Register&lt;IInventory&gt;(this)</c>. A scene without it has
/// no items: callers ask <c>GetService&lt;IInventory&gt;()</c> and skip when it answers nothing.
/// </para>
/// </summary>
public interface IInventory
{
    /// <summary>The stacks of the inventory, hotbar first: the array the profile saves as its items.</summary>
    ItemInfo[] InventoryItems { get; }

    /// <summary>Set up from the loaded profile (the inventory, then the hotbar); the profile manager calls it at its first frame.</summary>
    void Init();
}
