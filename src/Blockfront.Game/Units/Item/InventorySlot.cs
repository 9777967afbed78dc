namespace Blockfront.Game;

/// <summary>
/// A slot of an inventory view. Its actions may replace its record, so after each one it
/// asks the open view to copy the records back into the inventory ("ReInventory") before
/// the inventory's listeners refresh.
/// </summary>
public class InventorySlot : Slot
{
    protected override void Update()
    {
        if (IsEnter && TryPointerActions())
        {
            ItemRecords.Raise(GameEvents.ReInventory);
            ItemRecords.Raise(GameEvents.OnChangeInventory);
        }
        AnimationSprite();
    }
}
