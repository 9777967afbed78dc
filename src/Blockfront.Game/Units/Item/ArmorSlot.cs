using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One of the four worn-armour slots of the inventory panel. It takes only a piece that fits
/// it (by the armour table), one at a time: a click puts a carried piece on, takes the worn
/// one off or exchanges them, and the worn armour is applied again ("UpdateArmor").
/// </summary>
public sealed class ArmorSlot : Slot
{
    public ArmorType armortype;

    /// <summary>The armour table that says which slot each piece fits (the same table the armour manager wears).</summary>
    public ArmorDatas? armorDatas;

    /// <summary>The faint outline of the piece the slot takes, shown while it is empty.</summary>
    public Image? hint;

    protected override void Start()
    {
        armorDatas ??= FileLoadSystem.ResourcesLoad<ArmorDatas>(ArmorDatas.ResourcePath);
        onItemUpdate += ShowHint;
        base.Start();
    }

    void ShowHint()
    {
        if (hint != null) hint.enabled = info.IsEmpty();
    }

    public override void GetOneItemFromItemDrag() { }

    public override void PickUpHalfItem() { }

    public override void AddItemFromItemDrag() { }

    public override void ExChangeItem()
    {
        var drag = MyItemDrag;
        if (drag == null || !Input.GetMouseButtonDown(0) || drag.info.type == info.type) return;
        if (!drag.info.IsEmpty() && !CompareArmor(drag.info.type)) return;
        var mine = info.ShallowClone();
        info = drag.info.ShallowClone();
        drag.info = mine;
        Handled();
        ItemRecords.Raise(GameEvents.UpdateArmor);
    }

    /// <summary>Whether <paramref name="type"/> is a piece for this slot: the first piece of the table that is that item decides.</summary>
    public bool CompareArmor(ItemType type)
    {
        var table = armorDatas ?? FileLoadSystem.ResourcesLoad<ArmorDatas>(ArmorDatas.ResourcePath);
        return table?.FindTheAromorGroup(type, out _) is { } group && group.armorType == armortype;
    }
}
