using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The chest panel of the hub ("Chest_InGameMenu"), shared by both chests: 27 slots showing the
/// stored stacks of the chest that opened it, beside the inventory. Closing it writes the slots
/// back into that chest and saves the profile (which also keeps the inventory).
/// </summary>
public sealed class ChestInGameMenuPannel : Pannel
{
    /// <summary>Slots of a chest.</summary>
    public const int Size = 27;

    /// <summary>The container whose children are the chest's slots.</summary>
    public Transform? slotTransfrom;

    public Slot[] targetSlots = Array.Empty<Slot>();

    /// <summary>The chest whose contents are shown (0 or 1; any other stores nothing).</summary>
    public int currentID;

    public override void Init()
    {
        if (PannelName.Length == 0) PannelName = PanelKeys.Chest_InGameMenu;
        base.Init();
        InitSlot();
        UIMgr.Instance?.AddPopAction(PannelName, Save);
        // A stack still on the pointer goes back into the inventory when the panel closes.
        UIMgr.Instance?.AddPopAction(PannelName, InventoryPannel.ReturnCarriedStack);
        gameObject.SetActive(false);
    }

    public void InitSlot()
    {
        if (slotTransfrom == null) return;
        targetSlots = slotTransfrom.Children.Select(c => c.gameObject.GetComponent<Slot>()).OfType<Slot>().ToArray();
    }

    /// <summary>Show a chest's stored stacks: a chest never used is all empty; otherwise slot i holds stored stack i itself.</summary>
    public void GetSavedData(ItemInfo[] chestinfos)
    {
        if (chestinfos.Length == 0)
        {
            foreach (var slot in targetSlots) slot.info = new ItemInfo();
        }
        else
        {
            for (int i = 0; i < targetSlots.Length; i++)
                targetSlots[i].info = i < chestinfos.Length ? chestinfos[i] ?? new ItemInfo() : new ItemInfo();
        }
        foreach (var slot in targetSlots) slot.ItemUpdate();
    }

    /// <summary>The panel closed: the slots become the open chest's contents, and the profile is saved.</summary>
    public void Save()
    {
        var data = MySystem.Instance?.nowUserData;
        if (data == null) return;
        if (currentID == 0) SaveData(ref data.items_inChest);
        else if (currentID == 1) SaveData(ref data.items_inChest1);
    }

    public void SaveData(ref ItemInfo[] chest)
    {
        var stored = new ItemInfo[Size];
        for (int i = 0; i < Size; i++) stored[i] = i < targetSlots.Length ? targetSlots[i].info ?? new ItemInfo() : new ItemInfo();
        chest = stored;
        MySystem.Instance?.SaveNowUserData();
    }
}
