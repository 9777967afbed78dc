using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The hotbar: its child slots show the first stacks of the inventory, one is selected (by
/// the wheel, the number keys or a click on the slot), and the item in the player's hand is
/// told whenever the selection or the selected stack changes.
/// </summary>
public sealed class ItemSlotsManager : BaseManager<ItemSlotsManager>
{
    /// <summary>The inventory array as it was when the slots were bound (the same object).</summary>
    public ItemInfo[] iteminfos = Array.Empty<ItemInfo>();

    public ItemSlots[] Islots = Array.Empty<ItemSlots>();
    public Button?[] buttons = Array.Empty<Button?>();

    /// <summary>The selected hotbar index, 0 … slot count − 1 after input handling.</summary>
    public int SelectCount;

    bool _listening;

    /// <summary>Bind the slots, show the selection, listen to the inventory, show the stacks.</summary>
    public void Init()
    {
        InitSlot();
        UpdateItemSlotsSelectSquare();
        if (!_listening && EventMgr.Instance is { } events)
        {
            _listening = true;
            events.AddEventListener(GameEvents.OnChangeInventory, UpdateSlots);
        }
        UpdateSlots();
    }

    public void InitSlot()
    {
        var slots = new List<ItemSlots>();
        var found = new List<Button?>();
        foreach (var child in transform.Children)
        {
            if (child.gameObject.GetComponent<ItemSlots>() is not { } s) continue;
            int index = slots.Count;
            slots.Add(s);
            var b = child.gameObject.GetComponent<Button>();
            found.Add(b);
            if (b != null)
            {
                b.onClick.RemoveAllListeners();
                b.onClick.AddListener(() => Switch(index));
            }
        }
        Islots = slots.ToArray();
        buttons = found.ToArray();
        iteminfos = InventoryManager.Instance?.InventoryItems ?? iteminfos;
    }

    protected override void Update() => InputSelectCount();

    /// <summary>Hotbar slot i shows inventory record i (the same object), refreshed.</summary>
    public void UpdateSlots()
    {
        for (int i = 0; i < Math.Min(Islots.Length, iteminfos.Length); i++)
        {
            Islots[i].info = iteminfos[i];
            Islots[i].ItemUpdate();
        }
    }

    /// <summary>Only the selected slot shows its square; then the hand hears that the selection moved.</summary>
    public void UpdateItemSlotsSelectSquare()
    {
        for (int i = 0; i < Islots.Length; i++) Islots[i].SelectSquare?.SetActive(i == SelectCount);
        Hand?.OnSwitchItem();
    }

    /// <summary>
    /// The wheel up (or the pad's left shoulder) selects the previous slot and down (the right
    /// shoulder) the next, wrapping at both ends; the hotbar keys (1 to 9 unless rebound) select a
    /// slot directly. The wheel is left to the panels while one is open.
    /// </summary>
    public void InputSelectCount()
    {
        if (Islots.Length == 0) return;
        int step = InputMgr.HotbarStep();
        if (UIMgr.Instance is { UIStackCount: > 0 }) step = 0;
        if (step != 0) Step(SelectCount + step);
        if (SelectCount > Islots.Length - 1) Step(0);
        if (SelectCount < 0) Step(Islots.Length - 1);
        for (int i = 0; i < Math.Min(InputActions.Hotbar.Length, Islots.Length); i++)
            if (InputMgr.GetActionDown(InputActions.Hotbar[i]) && i != SelectCount) Switch(i);
    }

    void Step(int to)
    {
        SelectCount = to;
        UpdateItemSlotsSelectSquare();
        Hand?.ChangeType();
    }

    /// <summary>Select hotbar slot <paramref name="n"/>.</summary>
    public void Switch(int n)
    {
        SelectCount = n;
        UpdateItemSlotsSelectSquare();
        Hand?.ChangeType();
    }

    ItemInfo? Selected => (uint)SelectCount < (uint)iteminfos.Length ? iteminfos[SelectCount] : null;

    /// <summary>The first picture of the selected stack's kind.</summary>
    public Sprite? GetNowSprite() => ItemRecords.Icon(GetnowType());

    public ItemType GetnowType() => Selected?.type ?? ItemType.Nothing;

    /// <summary>One item of the selected stack is used up.</summary>
    public void SubCount()
    {
        if (Selected is not { } s) return;
        s.Count--;
        ItemRecords.Raise(GameEvents.OnChangeInventory);
        Hand?.ChangeType();
    }

    public int GetMaxDurability() => ItemRecords.MaxDurability(GetnowType());

    /// <summary>The selected stack loses one use; at none left it breaks (the refresh empties it).</summary>
    public void SubDurability()
    {
        if (Selected is not { } s) return;
        s.Durability--;
        ItemRecords.Raise(GameEvents.OnChangeInventory);
        Hand?.ChangeType();
    }

    /// <summary>The item-use dispatcher of this scene, when it has one.</summary>
    IItemInHand? Hand => gameObject.scene?.Services.Get<IItemInHand>();
}
