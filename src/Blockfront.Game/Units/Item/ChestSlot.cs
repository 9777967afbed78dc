using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The reward slots of the victory panel (its children, in order): at their first frame they
/// take the rewards of the level just played from the level table, stacking them as the
/// inventory does. The victory asks for the rewards first (<see cref="TakeRewards"/>), before
/// the win is recorded, so a first win's extras are among them however late the chest opens.
/// </summary>
public sealed class ChestSlot : Component
{
    public Slot[] slots = Array.Empty<Slot>();

    /// <summary>The level table.</summary>
    public ILevelRewards? levelinfo;

    /// <summary>The rewards put into the chest.</summary>
    public ItemInfo[] items = Array.Empty<ItemInfo>();

    /// <summary>The rewards have been put into the slots (the chest has been opened).</summary>
    public bool IsFilled { get; private set; }

    bool _taken;

    protected override void Start()
    {
        TakeRewards();
        FindSlots();
        foreach (var reward in items)
            if (reward != null) AddItems(reward);
        IsFilled = true;
    }

    /// <summary>
    /// Look up the rewards of the level being played, once (later calls answer the first
    /// lookup): the victory calls it before it records the win (after which the first-win extras
    /// are spent), the chest's first frame otherwise.
    /// </summary>
    public ItemInfo[] TakeRewards()
    {
        if (_taken) return items;
        _taken = true;
        levelinfo ??= FileLoadSystem.ResourcesLoad<ILevelRewards>(ILevelRewards.ResourcePath);
        var data = MySystem.Instance?.nowUserData;
        items = data == null ? Array.Empty<ItemInfo>() : levelinfo?.GetItem(data.LevelType, data.levelName) ?? Array.Empty<ItemInfo>();
        return items;
    }

    void FindSlots()
    {
        var found = new List<Slot>();
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponent<Slot>() is { } s) found.Add(s);
        slots = found.ToArray();
    }

    /// <summary>Add <c>info.Count</c> items one at a time, stopping at the first that does not fit; the answer is how many did not.</summary>
    public int AddItems(ItemInfo info)
    {
        if (slots.Length == 0) FindSlots();
        int added = 0;
        while (added < info.Count && AddANewItem(info)) added++;
        ItemRecords.Raise(GameEvents.OnChangeInventory);
        return info.Count - added;
    }

    public bool AddANewItem(ItemInfo info)
    {
        if (info.IsEmpty()) return false;
        if (CheckHasItem(info.type, out int at))
        {
            slots[at].AddItem();
            return true;
        }
        if (!FindEmptySlot(out at)) return false;
        slots[at].AddNewItem(info);
        return true;
    }

    public bool CheckHasItem(ItemType type, out int num)
    {
        for (num = 0; num < slots.Length; num++)
            if (slots[num].CheckCanAddItem(type)) return true;
        num = -1;
        return false;
    }

    public bool FindEmptySlot(out int num)
    {
        for (num = 0; num < slots.Length; num++)
            if (slots[num].IsEmpty()) return true;
        num = -1;
        return false;
    }
}
