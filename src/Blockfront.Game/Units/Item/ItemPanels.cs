namespace Blockfront.Game;

/// <summary>The panel keys and resource paths of the item subsystem, each written once.</summary>
public static class ItemPanels
{
    /// <summary>The inventory panel, pushed by the E key.</summary>
    public const string Inventory = "InventoryPannel";

    /// <summary>The crafting panel, pushed by the crafting-table block and the hub's table.</summary>
    public const string CraftTable = "CraftTable";

    /// <summary>The template of one recipe-book entry.</summary>
    public const string CraftSlotPath = "CraftSlot";
}
