namespace Blockfront.Game;

/// <summary>The event names the item subsystem raises and hears, each written once.</summary>
public static class ItemEvents
{
    /// <summary>Some stack of the inventory (or a slot showing one) changed; views and the recipe book refresh.</summary>
    public const string OnChangeInventory = "OnChangeInventory";

    /// <summary>An inventory slot replaced its record; the open view copies its records back into the inventory.</summary>
    public const string ReInventory = "ReInventory";

    /// <summary>An armour slot's content changed; the worn armour is applied again.</summary>
    public const string UpdateArmor = "UpdateArmor";
}
