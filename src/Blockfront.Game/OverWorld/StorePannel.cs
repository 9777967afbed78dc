using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The merchant's panel ("Store"): the goods the profile has unlocked, each traded for one or
/// two item stacks. Choosing a good shows its price and what it gives; the player drags the
/// price from the inventory into the two pay slots and pays, one unit per press, into the
/// take-out slot. Leaving puts whatever is left in the three slots back into the inventory.
/// </summary>
public sealed class StorePannel : Pannel
{
    /// <summary>The goods every profile is offered.</summary>
    public static readonly string[] StandingGoods = { "木棍", "工作台", "绿宝石1", "萨卡班甲鱼", "生可乐", "蜜汁鸡腿" };

    public const string HubScene = MySystem.HubScene;
    public const string InventoryFull = "背包放不下了，先腾出一些空位再离开吧";

    /// <summary>Every good the store knows.</summary>
    public List<StoreItem> storeItem = new();

    /// <summary>Parent of the goods list entries.</summary>
    public Transform? contentParent;

    /// <summary>One entry of the goods list: a slot with a button.</summary>
    public Template? StoreSlot;

    public Text? OutPutItemNameText;

    /// <summary>Price 1, price 2, the good (display only).</summary>
    public Slot[] showSlots = Array.Empty<Slot>();

    /// <summary>Pay slot 1, pay slot 2, the take-out slot.</summary>
    public Slot[] paySlots = Array.Empty<Slot>();

    /// <summary>The key of the chosen good; empty before one is chosen.</summary>
    public string target = "";

    /// <summary>The goods list entries, in list order (for tests and the look).</summary>
    public readonly List<GameObject> entries = new();

    /// <summary>Run for each new list entry with its good (the layout writes the entry's name and price).</summary>
    public Action<GameObject, StoreItem>? onEntryMade;

    bool _started;

    public override void Init()
    {
        if (PannelName.Length == 0) PannelName = PanelKeys.Store;
        base.Init();
        // The first frame's delayed calls run although the panel is hidden until the counter is reached.
        gameObject.scene?.Scheduler.After(0, false, FirstFrame, this);
    }

    /// <summary>Offer the standing goods (once each), save, list the offered goods (once).</summary>
    public void FirstFrame()
    {
        if (_started) return;
        _started = true;
        var system = MySystem.Instance;
        if (system != null)
        {
            foreach (var id in StandingGoods) system.nowUserData.AddstoreItem(id);
            system.SaveNowUserData();
        }
        InitSlot();
    }

    /// <summary>One list entry per offered good, in the profile's order; keys the store does not know are skipped.</summary>
    public void InitSlot()
    {
        foreach (var e in entries) GameObject.Destroy(e);
        entries.Clear();
        var data = MySystem.Instance?.nowUserData;
        if (data == null || contentParent == null || StoreSlot == null) return;
        foreach (var id in data.storeItemsID)
        {
            var good = GetStoreItem(id);
            if (good == null) continue;
            var go = GameObject.Instantiate(StoreSlot, contentParent);
            var slot = go.GetComponent<Slot>() ?? go.GetComponentInChildren<Slot>(includeInactive: true);
            if (slot != null)
            {
                slot.info = good.outPutItem.ShallowClone();
                slot.ItemUpdate();
            }
            var key = id;
            var button = go.GetComponent<Button>() ?? go.GetComponentInChildren<Button>(includeInactive: true);
            button?.onClick.AddListener(() => OnSlotCliked(key));
            onEntryMade?.Invoke(go, good);
            entries.Add(go);
        }
    }

    /// <summary>The good of key <paramref name="ID"/>, its price always two entries (an empty one after a single stack); nothing for an unknown key.</summary>
    public StoreItem? GetStoreItem(string ID)
    {
        var good = storeItem.Find(s => s.ID == ID);
        if (good != null && good.needItems.Length == 1)
            good.needItems = new[] { good.needItems[0].ShallowClone(), new ItemInfo(ItemType.Nothing, 0, 0) };
        return good;
    }

    /// <summary>Choose the good of key <paramref name="ID"/>: its name, its price and what it gives are shown.</summary>
    public void OnSlotCliked(string ID)
    {
        var good = GetStoreItem(ID);
        if (good == null) return;
        target = ID;
        if (OutPutItemNameText != null) OutPutItemNameText.text = ItemRecords.Name(good.outPutItem.type);
        if (showSlots.Length < 3) return;
        showSlots[1].info = new ItemInfo();
        for (int k = 0; k < Math.Min(2, good.needItems.Length); k++) showSlots[k].info = good.needItems[k].ShallowClone();
        showSlots[2].info = good.outPutItem.ShallowClone();
        foreach (var s in showSlots) s.ItemUpdate();
    }

    /// <summary>The pay button: one unit of the chosen good for its price, when the pay slots hold it and the take-out slot has room.</summary>
    public void Pay()
    {
        SoundSystem.Instance?.Play2Dsound("Click", 1);
        if (string.IsNullOrEmpty(target) || paySlots.Length < 3) return;
        var good = GetStoreItem(target);
        if (good == null) return;

        int matched = 0;
        for (int k = 0; k < 2; k++)
        {
            var price = k < good.needItems.Length ? good.needItems[k] : new ItemInfo();
            var pay = paySlots[k].info;
            bool ok = price.IsEmpty() ? pay.IsEmpty() : pay.type == price.type && pay.Count >= price.Count;
            if (ok) matched++;
        }
        if (matched < 2) return;

        var output = paySlots[2];
        if (!output.IsEmpty())
        {
            if (output.info.type != good.outPutItem.type || output.info.Count + good.outPutItem.Count > ItemRecords.MaxAmount(output.info.type)) return;
            TakePrice(good);
            output.info.Count += good.outPutItem.Count;
        }
        else
        {
            TakePrice(good);
            output.info = good.outPutItem.ShallowClone();
        }
        output.ItemUpdate();
        ItemRecords.Raise(GameEvents.OnChangeInventory);
    }

    void TakePrice(StoreItem good)
    {
        for (int k = 0; k < 2 && k < good.needItems.Length; k++)
        {
            paySlots[k].info.Count -= good.needItems[k].Count;
            paySlots[k].ItemUpdate();
        }
    }

    /// <summary>
    /// The leave button: the three slots (and a stack on the pointer) go back into the
    /// inventory, the profile is saved and the hub loads. When the inventory cannot take them
    /// all, the player is told and stays, and nothing is lost.
    /// </summary>
    public void BackToMainWorld()
    {
        var inventory = InventoryManager.Instance;
        if (inventory != null && !Fits(inventory))
        {
            InfoWindow.Instance?.Show("提示", InventoryFull);
            return;
        }
        InventoryPannel.ReturnCarriedStack();
        foreach (var slot in paySlots)
        {
            if (!slot.IsEmpty()) inventory?.AddItems(slot.info.ShallowClone());
            slot.info = new ItemInfo(ItemType.Nothing, 0, 0);
            slot.ItemUpdate();
        }
        SceneMgr.Instance?.LoadAsync(HubScene);
        if (MySystem.Instance is { } system)
        {
            KeepInventory(system);
            system.SaveNowUserData();
        }
    }

    /// <summary>The stacks in the slots and on the pointer all find room in the inventory.</summary>
    bool Fits(InventoryManager inventory)
    {
        var trial = inventory.InventoryItems.Select(s => s.ShallowClone()).ToArray();
        var leaving = paySlots.Select(s => s.info).ToList();
        if (ItemDrag.Instance is { } drag) leaving.Add(drag.info);
        foreach (var stack in leaving)
        {
            if (stack == null || stack.IsEmpty()) continue;
            int left = stack.Count;
            for (int i = 0; i < trial.Length && left > 0; i++)
            {
                if (trial[i].type != stack.type) continue;
                int room = ItemRecords.MaxAmount(stack.type) - trial[i].Count;
                int moved = Math.Min(room, left);
                if (moved <= 0) continue;
                trial[i].Count += moved;
                left -= moved;
            }
            for (int i = 0; i < trial.Length && left > 0; i++)
            {
                if (!trial[i].IsEmpty()) continue;
                int moved = Math.Min(ItemRecords.MaxAmount(stack.type), left);
                trial[i] = new ItemInfo(stack.type, moved, stack.Durability);
                left -= moved;
            }
            if (left > 0) return false;
        }
        return true;
    }

    /// <summary>Outside the hub the inventory does not copy itself into the profile: the store hands it over before each save.</summary>
    static void KeepInventory(MySystem system)
    {
        if (InventoryManager.Instance is { } inventory) system.nowUserData.items = inventory.InventoryItems;
    }
}
