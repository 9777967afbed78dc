using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A row of needed-item slots (its children, in order): shows a price and tells whether it can be paid.</summary>
public sealed class NeededSlotMgr : Component
{
    public NeededSlot[] slots = Array.Empty<NeededSlot>();

    protected override void Start() => Init();

    public void Init()
    {
        var found = new List<NeededSlot>();
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponent<NeededSlot>() is { } s) found.Add(s);
        slots = found.ToArray();
    }

    public void ItemUpdate()
    {
        foreach (var s in slots) s.ItemUpdate();
    }

    /// <summary>Show <paramref name="items"/>: slot j gets a copy of item j while both lists last; the rest stay empty.</summary>
    public void Give(ItemInfo[] items)
    {
        if (slots.Length == 0) Init();
        foreach (var s in slots) s.CleanItem();
        for (int j = 0; j < Math.Min(slots.Length, items.Length); j++) slots[j].info = items[j].ShallowClone();
        ItemUpdate();
    }

    /// <summary>Every slot is ready or empty.</summary>
    public bool CanUnLock()
    {
        foreach (var s in slots)
            if (!s.IsReady && !s.IsEmpty()) return false;
        return true;
    }
}
