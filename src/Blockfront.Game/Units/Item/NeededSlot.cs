using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One needed item (the unlock tree's price): shows how many the inventory holds against how
/// many are needed ("3/5"), red while there are too few.
/// </summary>
public sealed class NeededSlot : Slot
{
    public static readonly Color NotEnoughColor = new(1, 0, 0, 1);

    /// <summary>The inventory holds enough (an empty needed slot is always ready).</summary>
    public bool IsReady;

    public override bool CanFocus => false;

    public override void OnPointerEnter(PointerEventData eventData) { }

    public override void OnPointerExit(PointerEventData eventData) { }

    protected override void OnDisable() { }

    public override void ReFreshCountText()
    {
        var inventory = InventoryManager.Instance;
        inventory?.UpdateItemDic();
        int have = inventory?.GetItemCount(info.type) ?? 0, need = info.Count;
        if (CountText != null) CountText.text = info.IsEmpty() ? "" : $"{have}/{need}";
        IsReady = have >= need;
        if (CountText != null) CountText.color = IsReady ? Color.white : NotEnoughColor;
    }
}
