namespace Blockfront.Game;

/// <summary>
/// The progress of one profile, stored as the file "data" of its folder. The public fields
/// are the file's keys, in file order; <see cref="MySystem"/> loads and saves it.
/// </summary>
[Serializable]
public class UserData : IRepairOnLoad
{
    /// <summary>True in a profile that has just been created.</summary>
    public bool FirstGame;
    public string Username = "";
    /// <summary>The level being played (its level record's name); empty in the hub.</summary>
    public string levelName = "";
    /// <summary>The scene of that level for the chosen difficulty; the hub resumes it.</summary>
    public string sceneName = "";
    public degreetype LevelType;
    /// <summary>Capacity of the card bar; 0 (a profile from before the unlock) means 6.</summary>
    public int CardSlotCount;
    public ItemInfo[] items = [];
    public ItemInfo[] armorItems = [];
    public ItemInfo[] items_inChest = [];
    public ItemInfo[] items_inChest1 = [];
    public List<LevelFinishData> _levelFinishData = new();
    public List<PlantsType> OwnedPlants = new();
    public List<int> UnLockedNodes = new();
    public List<string> storeItemsID = new();
    public OverWorldInfo overWorldInfo = new();
    public bool UnLockCraftTable;
    public bool UnLockChest;
    public bool UnLockChest1;
    public bool UnLockStore;
    /// <summary>The battle hints this profile has done (<see cref="BattleHint.Id"/>); they never show again. A file from before the hints has none.</summary>
    public List<string> SeenHints = new();

    /// <summary>The card bar every profile starts with.</summary>
    public const int DefaultCardSlotCount = 6;

    /// <summary>The widest card bar: one card per plant kind.</summary>
    public static readonly int MaxCardSlotCount = Enum.GetValues<PlantsType>().Length;

    /// <summary>Was difficulty <paramref name="type"/> of level <paramref name="levelName"/> won? No entry: false.</summary>
    public bool GetLevelFinishData(string levelName, degreetype type)
    {
        var entry = _levelFinishData.Find(d => d.LevelName == levelName);
        if (entry == null) return false;
        return type switch
        {
            degreetype.normal => entry.finishTheNormalLevel,
            degreetype.hard => entry.finishTheHardLevel,
            degreetype.hell => entry.finishTheHelllLevel,
            _ => false,
        };
    }

    /// <summary>Own plant kind <paramref name="type"/>; false when it was already owned.</summary>
    public bool AddPlantInUserData(PlantsType type) => AddOnce(OwnedPlants, type);

    /// <summary>Mark unlock-tree node <paramref name="NodeID"/> unlocked; false when it already was.</summary>
    public bool AddLockedNodes(int NodeID) => AddOnce(UnLockedNodes, NodeID);

    /// <summary>Offer the store good named <paramref name="ID"/>; false when it is already offered.</summary>
    public bool AddstoreItem(string ID) => AddOnce(storeItemsID, ID);

    static bool AddOnce<T>(List<T> list, T value)
    {
        if (list.Contains(value)) return false;
        list.Add(value);
        return true;
    }

    /// <summary>The first record of each level name; the game only ever reads and marks the first one.</summary>
    static List<LevelFinishData> DistinctLevels(List<LevelFinishData> list, ref bool changed)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var kept = list.FindAll(e => names.Add(e.LevelName));
        if (kept.Count == list.Count) return list;
        changed = true;
        Repairs.Note($"_levelFinishData 中有 {list.Count - kept.Count} 个重复的关卡，已保留每关的第一条");
        return kept;
    }

    bool IRepairOnLoad.Repair()
    {
        bool changed = false;
        Username = Repairs.Text(Username, ref changed);
        levelName = Repairs.Text(levelName, ref changed);
        sceneName = Repairs.Text(sceneName, ref changed);
        LevelType = Repairs.Defined(LevelType, degreetype.normal, ref changed);
        items = Repairs.Stacks(items, ref changed);
        armorItems = Repairs.Stacks(armorItems, ref changed);
        items_inChest = Repairs.Stacks(items_inChest, ref changed);
        items_inChest1 = Repairs.Stacks(items_inChest1, ref changed);
        _levelFinishData = Repairs.Entries(_levelFinishData, ref changed);
        foreach (var entry in _levelFinishData) entry.LevelName = Repairs.Text(entry.LevelName, ref changed);
        _levelFinishData = DistinctLevels(_levelFinishData, ref changed);
        OwnedPlants ??= Repairs.Changed(new List<PlantsType>(), ref changed);
        if (OwnedPlants.RemoveAll(p => !Enum.IsDefined(p)) > 0) changed = true;
        OwnedPlants = Repairs.Distinct(OwnedPlants, nameof(OwnedPlants), ref changed);
        UnLockedNodes = Repairs.Distinct(UnLockedNodes, nameof(UnLockedNodes), ref changed);
        storeItemsID = Repairs.Entries(storeItemsID, ref changed);
        storeItemsID = Repairs.Distinct(storeItemsID, nameof(storeItemsID), ref changed);
        SeenHints = Repairs.Entries(SeenHints, ref changed);
        SeenHints = Repairs.Distinct(SeenHints, nameof(SeenHints), ref changed);
        if (CardSlotCount < 0 || CardSlotCount > MaxCardSlotCount)
        {
            Repairs.Note($"CardSlotCount {CardSlotCount} 超出范围 0..{MaxCardSlotCount}，已改为 {(CardSlotCount < 0 ? 0 : MaxCardSlotCount)}");
            CardSlotCount = CardSlotCount < 0 ? 0 : MaxCardSlotCount;
            changed = true;
        }
        overWorldInfo ??= Repairs.Changed(new OverWorldInfo(), ref changed);
        if (((IRepairOnLoad)overWorldInfo).Repair()) changed = true;
        return changed;
    }
}
