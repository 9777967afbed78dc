using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The crafting panel's output: shows the matched recipe's product. A click takes it onto the
/// pointer (or onto a carried stack of the same kind that has room), using one item of every
/// filled cell; with the left Shift key held a click takes as many crafts as the grid allows
/// straight into the inventory.
/// </summary>
public sealed class OutPutSlot : Slot
{
    public CraftTable? table;

    protected override void Update()
    {
        if (IsEnter)
        {
            HasInputMouseButton = false;
            if (Input.GetKey(KeyCode.LeftShift)) TakeItemAllFast();
            else
            {
                ClickStack();
                if (!HasInputMouseButton) TakeItemAll();
            }
        }
        AnimationSprite();
    }

    /// <summary>Show <paramref name="num"/> new items of <paramref name="type"/>.</summary>
    public void ShowItem(ItemType type, int num)
    {
        info = new ItemInfo(type, num, ItemRecords.MaxDurability(type));
        ItemUpdate();
    }

    /// <summary>Shift and a primary press: every craft the grid allows into the inventory; what does not fit is thrown at the player.</summary>
    public void TakeItemAllFast()
    {
        if (!Input.GetMouseButtonDown(0) || info.IsEmpty() || table == null) return;
        int n = table.GetMaxOutPutCount();
        var made = new ItemInfo(info.type, info.Count * n, info.Durability);
        CraftTable.ReturnToInventory(made);
        CleanItem();
        HasInputMouseButton = true;
        for (int i = 0; i < n; i++) table.CleanOnce();
        table.CleanVirtualImage();
        ItemRecords.Raise(GameEvents.OnChangeInventory);
    }

    /// <summary>A press while carrying the product's kind with room for it: the carried stack grows by the product.</summary>
    public void ClickStack()
    {
        var drag = MyItemDrag;
        if (info.IsEmpty() || drag == null || !(Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1))) return;
        if (drag.info.type != info.type || info.Count + drag.info.Count > ItemRecords.MaxAmount(info.type)) return;
        drag.info.Count += info.Count;
        CleanItem();
        Taken();
    }

    /// <summary>A primary press with an empty pointer: the pointer takes the product.</summary>
    public void TakeItemAll()
    {
        var drag = MyItemDrag;
        if (!Input.GetMouseButtonDown(0) || drag == null || !drag.info.IsEmpty() || info.IsEmpty()) return;
        drag.info = info.ShallowClone();
        CleanItem();
        Taken();
    }

    /// <summary>A craft taken: one of every ingredient goes, and the recipe the book laid out faintly has served.</summary>
    void Taken()
    {
        Handled();
        table?.CleanOnce();
        table?.CleanVirtualImage();
        table?.CheckSlots();
        ItemRecords.Raise(GameEvents.OnChangeInventory);
    }

    protected override void OnDisable()
    {
        CancleEnter();
        CleanItem();
        ItemUpdate();
    }
}
