using Blockfront.Game.LevelDataSpace;

namespace Blockfront.Game;

/// <summary>
/// The snapshot of an interrupted battle, stored as the file "levelData" of the profile's
/// folder: the level and difficulty it belongs to, whether it may be resumed, and the state
/// the battle continues from. The public fields are the file's keys, in file order.
/// </summary>
[Serializable]
public class LevelData : IRepairOnLoad
{
    /// <summary>The profile's <c>levelName</c> when the snapshot was taken.</summary>
    public string LevelName = "";
    public degreetype LevelType;
    /// <summary>The snapshot may be resumed.</summary>
    public bool canLoad;
    /// <summary>The inventory, slot by slot.</summary>
    public ItemInfo[] templeInventoryItems = [];
    /// <summary>The worn armour, in armour-slot order.</summary>
    public ItemInfo[] templeArmorItems = [];
    public int SunCount;
    public PlayerInfo playerInfo = new();
    /// <summary>The living enemies.</summary>
    public List<EnemyInfo> enemyInfos = new();
    /// <summary>The plants bound to cells.</summary>
    public List<PlantsInfo> plantsinfos = new();
    /// <summary>The cards of the bar, in bar order.</summary>
    public List<CardsInfo> cardsinfos = new();
    /// <summary>The items lying on the ground.</summary>
    public List<ITEM> items = new();
    public LevelInfo levelInfo = new();
    /// <summary>The functional blocks placed in the level.</summary>
    public List<BlockData> blocksinfos = new();

    bool IRepairOnLoad.Repair()
    {
        bool changed = false;
        LevelName = Repairs.Text(LevelName, ref changed);
        LevelType = Repairs.Defined(LevelType, degreetype.normal, ref changed);
        templeInventoryItems = Repairs.Stacks(templeInventoryItems, ref changed);
        templeArmorItems = Repairs.Stacks(templeArmorItems, ref changed);
        playerInfo ??= Repairs.Changed(new PlayerInfo(), ref changed);
        levelInfo ??= Repairs.Changed(new LevelInfo(), ref changed);
        // Records of kinds this game does not know cannot be put back: they are dropped.
        enemyInfos = Repairs.Entries(enemyInfos, ref changed);
        if (enemyInfos.RemoveAll(e => !Enum.IsDefined(e.type)) > 0) changed = true;
        plantsinfos = Repairs.Entries(plantsinfos, ref changed);
        if (plantsinfos.RemoveAll(p => !Enum.IsDefined(p.type)) > 0) changed = true;
        cardsinfos = Repairs.Entries(cardsinfos, ref changed);
        if (cardsinfos.RemoveAll(c => !Enum.IsDefined(c.plantType)) > 0) changed = true;
        items = Repairs.Entries(items, ref changed);
        if (items.RemoveAll(i => i.info == null || !Enum.IsDefined(i.info.type) || i.info.IsEmpty()) > 0) changed = true;
        blocksinfos = Repairs.Entries(blocksinfos, ref changed);
        if (blocksinfos.RemoveAll(b => !Enum.IsDefined(b.type)) > 0) changed = true;
        return changed;
    }
}
