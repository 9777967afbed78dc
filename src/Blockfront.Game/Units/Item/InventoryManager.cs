using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The player's inventory: a fixed array of 36 stacks, the first ones also the hotbar. Items
/// are added one at a time, filling partial stacks before opening a new one, lower indices
/// first; they are counted by kind and removed from the first stack of their kind.
/// </summary>
public sealed class InventoryManager : BaseManager<InventoryManager>, IInventory, IArmour
{
    public const int Size = 36;

    /// <summary>Where the armour slots sit below the inventory's node.</summary>
    public const string ArmorSlotsPath = "Inventory/Inventory_Main/ArmorSlots";

    /// <summary>The stacks; after <see cref="Init"/> the profile's own array when it has items.</summary>
    public ItemInfo[] InventoryItems = NewStacks();

    /// <summary>The inventory view enabled most recently (the one that copies records back).</summary>
    public Slots? targetSlots;

    /// <summary>Total count per kind over the non-empty stacks; current only after <see cref="UpdateItemDic"/>.</summary>
    public Dictionary<ItemType, int> ItemsDic = new();

    bool _savesHooked;

    /// <summary>Creation: the scene's manager, the inventory the profile and the battle's end reach, and the wear of the armour slots below it.</summary>
    protected override void Awake()
    {
        base.Awake();
        gameObject.scene?.Services.Register<IInventory>(this);
        gameObject.scene?.Services.Register<IArmour>(this);
    }

    static ItemInfo[] NewStacks()
    {
        var a = new ItemInfo[Size];
        for (int i = 0; i < a.Length; i++) a[i] = new ItemInfo();
        return a;
    }

    /// <summary>First frame: outside battle levels the profile takes this array whenever it is saved.</summary>
    protected override void Start()
    {
        if (MySystem.IsInLevel() || _savesHooked || MySystem.Instance is not { } system) return;
        _savesHooked = true;
        system.whenSaveAction += () => system.nowUserData.items = InventoryItems;
    }

    /// <summary>
    /// Empty the scene's stacks; then, when the profile has items, share its array (a saved
    /// array of another length is first brought to 36 stacks, keeping its places).
    /// </summary>
    public void Init()
    {
        foreach (var s in InventoryItems) s.Clear();
        var data = MySystem.Instance?.nowUserData;
        if (data == null || data.items is not { Length: > 0 } saved) return;
        if (saved.Length != Size)
        {
            var fitted = NewStacks();
            for (int i = 0; i < Math.Min(Size, saved.Length); i++) fitted[i] = saved[i] ?? new ItemInfo();
            if (saved.Length > Size) Log.Warning($"背包存档有 {saved.Length} 格，只保留前 {Size} 格");
            data.items = fitted;
            saved = fitted;
        }
        InventoryItems = saved;
    }

    ItemInfo[] IInventory.InventoryItems => InventoryItems;

    /// <summary>The profile manager's set-up at its first frame: the inventory takes the profile's stacks, then the hotbar binds to that very array.</summary>
    void IInventory.Init()
    {
        Init();
        ItemSlotsManager.Instance?.Init();
    }

    // ---- adding --------------------------------------------------------------------------

    /// <summary>Add <c>info.Count</c> items one at a time; "Pop" when any fitted. The answer is how many did not fit.</summary>
    public int AddItems(ItemInfo info)
    {
        if (info.Count <= 0)
        {
            ItemRecords.Raise(GameEvents.OnChangeInventory);
            return info.Count;
        }
        int added = 0;
        while (added < info.Count && AddANewItem(info)) added++;
        if (added > 0) SoundSystem.Instance?.Play2Dsound("Pop", 1);
        ItemRecords.Raise(GameEvents.OnChangeInventory);
        return info.Count - added;
    }

    /// <summary>One item: onto the first stack of its kind with room, else into the first empty stack; false when neither exists.</summary>
    public bool AddANewItem(ItemInfo info)
    {
        if (info.IsEmpty()) return false;
        if (CheckHasItem(info.type, out int at))
        {
            InventoryItems[at].Count++;
            return true;
        }
        if (!FindEmptySlot(out at)) return false;
        var entry = InventoryItems[at];
        entry.type = info.type;
        entry.Count = 1;
        entry.Durability = info.Durability;
        return true;
    }

    /// <summary>Add <paramref name="num"/> new items of <paramref name="type"/> (full durability).</summary>
    public void AddDefaultItem(ItemType type, int num) => AddItems(new ItemInfo(type, num, ItemRecords.MaxDurability(type)));

    // ---- finding -------------------------------------------------------------------------

    /// <summary>The first stack of <paramref name="type"/> with room for one more.</summary>
    public bool CheckHasItem(ItemType type, out int num)
    {
        for (num = 0; num < InventoryItems.Length; num++)
            if (InventoryItems[num].CheckCanAddItem(type)) return true;
        num = -1;
        return false;
    }

    /// <summary>The first stack of <paramref name="type"/>, whatever its count.</summary>
    public bool ThereIsItem(ItemType type, out int num)
    {
        for (num = 0; num < InventoryItems.Length; num++)
            if (InventoryItems[num].type == type) return true;
        num = -1;
        return false;
    }

    /// <summary>The first empty stack.</summary>
    public bool FindEmptySlot(out int num) => ThereIsItem(ItemType.Nothing, out num);

    public ItemInfo[] GetItemInfos() => InventoryItems;

    /// <summary>Scanning from index 0, the first arrow stack decides the kind shot.</summary>
    public BulletType HasArrow()
    {
        foreach (var s in InventoryItems)
        {
            if (s.Count <= 0) continue;
            if (s.type == ItemType.箭) return BulletType.Normal_Arrow;
            if (s.type == ItemType.箭_沙石) return BulletType.Sand_Arrow;
        }
        return BulletType.no;
    }

    // ---- counting ------------------------------------------------------------------------

    public void UpdateItemDic()
    {
        ItemsDic.Clear();
        foreach (var s in InventoryItems)
        {
            if (s.IsEmpty()) continue;
            ItemsDic[s.type] = ItemsDic.GetValueOrDefault(s.type) + s.Count;
        }
    }

    /// <summary>The count of <paramref name="type"/> as of the last <see cref="UpdateItemDic"/>; 0 when absent.</summary>
    public int GetItemCount(ItemType type) => ItemsDic.GetValueOrDefault(type);

    /// <summary>How many items of <paramref name="type"/> the inventory holds now.</summary>
    public int CountOf(ItemType type)
    {
        UpdateItemDic();
        return GetItemCount(type);
    }

    // ---- removing ------------------------------------------------------------------------

    /// <summary>One item off stack <paramref name="target"/>; a stack that runs out becomes empty.</summary>
    public void SubTargetSlotItem(int target)
    {
        if ((uint)target >= (uint)InventoryItems.Length || InventoryItems[target].Count <= 0) return;
        InventoryItems[target].Count--;
        InventoryItems[target].Normalize();
        ItemRecords.Raise(GameEvents.OnChangeInventory);
    }

    /// <summary>One item of <paramref name="type"/> off its first stack; a stack that runs out becomes empty.</summary>
    public void DeleteTargetItem(ItemType type)
    {
        if (type == ItemType.Nothing || !ThereIsItem(type, out int at)) return;
        InventoryItems[at].Count--;
        InventoryItems[at].Normalize();
        ItemRecords.Raise(GameEvents.OnChangeInventory);
    }

    /// <summary>Remove <c>info.Count</c> items of its kind when the inventory holds that many; otherwise nothing, and false.</summary>
    public bool Deleteitems(ItemInfo info)
    {
        UpdateItemDic();
        int have = GetItemCount(info.type);
        if (info.Count > 0 && have >= info.Count)
            for (int i = 0; i < info.Count; i++) DeleteTargetItem(info.type);
        return have >= info.Count;
    }

    // ---- armour slots ------------------------------------------------------------------------

    /// <summary>The armour slots of the inventory panel, in panel order (none without a panel).</summary>
    public ArmorSlot[] ArmorSlots()
    {
        var holder = transform.Find(ArmorSlotsPath);
        if (holder == null) return Array.Empty<ArmorSlot>();
        var found = new List<ArmorSlot>();
        foreach (var child in holder.Children)
            if (child.gameObject.GetComponent<ArmorSlot>() is { } s) found.Add(s);
        return found.ToArray();
    }

    /// <summary>The player of the scene takes the armour slots of the inventory panel.</summary>
    public void GetSlot()
    {
        if (PlayerHealth.instance is { } player) player.armorSlots = ArmorSlots();
    }

    /// <summary>
    /// A normal hit: every worn piece loses one durability point; a piece with none left leaves
    /// its slot and the worn armour is applied again at once, so a broken piece protects no more.
    /// </summary>
    public void WearOnHit()
    {
        bool broke = false;
        foreach (var slot in PlayerHealth.instance?.armorSlots ?? ArmorSlots())
        {
            if (slot.IsEmpty()) continue;
            slot.info.Durability--;
            slot.ItemUpdate();
            if (slot.IsEmpty()) broke = true;
        }
        if (broke) ItemRecords.Raise(GameEvents.UpdateArmor);
    }
}
