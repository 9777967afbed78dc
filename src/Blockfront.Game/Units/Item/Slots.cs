using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One view of the whole inventory: its first 36 child slots show the 36 stacks, sharing the
/// very records of the inventory array. The view enabled last is the one that copies records
/// back after slot actions that replaced them.
/// </summary>
public sealed class Slots : Component
{
    public Slot[] slots = Array.Empty<Slot>();

    protected override void Start()
    {
        FindSlots();
        InvokeUnScaled(0.01f, UpdateItem);
        var events = EventMgr.Instance;
        events?.AddEventListener(GameEvents.OnChangeInventory, UpdateItem);
        events?.AddEventListener(GameEvents.ReInventory, ReInventory);
    }

    protected override void OnEnable()
    {
        if (InventoryManager.Instance is { } inventory) inventory.targetSlots = this;
        // A view opened again shows the stacks as they are now, not as it last saw them.
        if (slots.Length > 0) UpdateItem();
    }

    void FindSlots()
    {
        var found = new List<Slot>();
        foreach (var child in transform.Children)
        {
            if (found.Count == InventoryManager.Size) break;
            if (child.gameObject.GetComponent<Slot>() is { } s) found.Add(s);
        }
        slots = found.ToArray();
    }

    /// <summary>Slot i shows inventory record i (the same object), refreshed.</summary>
    public void UpdateItem()
    {
        var items = InventoryManager.Instance?.InventoryItems;
        if (items == null) return;
        for (int i = 0; i < Math.Min(slots.Length, items.Length); i++) slots[i].info = items[i];
        foreach (var s in slots) s.ItemUpdate();
    }

    /// <summary>When this is the view in use, inventory record i becomes slot i's record.</summary>
    public void ReInventory()
    {
        var inventory = InventoryManager.Instance;
        if (inventory == null || inventory.targetSlots != this) return;
        var items = inventory.InventoryItems;
        for (int i = 0; i < Math.Min(slots.Length, items.Length); i++) items[i] = slots[i].info;
    }
}
