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

    // ---- what a battle can hold ---------------------------------------------------------
    // A snapshot with more records than these is damaged or made by hand: the first ones are kept,
    // the rest dropped (logged). The caps keep a resume quick however large the file is.

    /// <summary>Living enemies: twice the 500 of the most crowded battle measured, and many times what a level's waves bring.</summary>
    public const int MaxEnemies = 1000;

    /// <summary>Plants: one on each of the grid's 9 × 5 cells.</summary>
    public const int MaxPlants = 9 * 5;

    /// <summary>Items lying on the ground (each vanishes after five minutes).</summary>
    public const int MaxItems = 1000;

    /// <summary>Functional blocks placed in the level.</summary>
    public const int MaxBlocks = 1000;

    /// <summary>Cards: the widest bar, one per plant kind.</summary>
    public static int MaxCards => UserData.MaxCardSlotCount;

    /// <summary>The inventory's slots and the worn-armour slots.</summary>
    public static int MaxInventory => InventoryManager.Size;
    public static int MaxArmour => Enum.GetValues<ArmorType>().Length;

    bool IRepairOnLoad.Repair()
    {
        bool changed = false;
        LevelName = Repairs.Text(LevelName, ref changed);
        LevelType = Repairs.Defined(LevelType, degreetype.normal, ref changed);
        templeInventoryItems = Repairs.Stacks(Repairs.Capped(templeInventoryItems ?? [], MaxInventory, nameof(templeInventoryItems), ref changed), ref changed);
        templeArmorItems = Repairs.Stacks(Repairs.Capped(templeArmorItems ?? [], MaxArmour, nameof(templeArmorItems), ref changed), ref changed);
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

        enemyInfos = Repairs.Capped(enemyInfos, MaxEnemies, nameof(enemyInfos), ref changed);
        plantsinfos = Repairs.Capped(plantsinfos, MaxPlants, nameof(plantsinfos), ref changed);
        cardsinfos = Repairs.Capped(cardsinfos, MaxCards, nameof(cardsinfos), ref changed);
        items = Repairs.Capped(items, MaxItems, nameof(items), ref changed);
        blocksinfos = Repairs.Capped(blocksinfos, MaxBlocks, nameof(blocksinfos), ref changed);

        var fix = new NumberRepairs();
        SunCount = fix.Whole(SunCount, 0, int.MaxValue, nameof(SunCount));
        RepairPlayer(playerInfo, fix);
        levelInfo.nowWave = fix.Whole(levelInfo.nowWave, 0, int.MaxValue, "levelInfo.nowWave");
        levelInfo.WaveTimer = fix.Number(levelInfo.WaveTimer, 0, float.MaxValue, 0, "levelInfo.WaveTimer");
        // A creature, item or block at no place in the world cannot be put back.
        if (enemyInfos.RemoveAll(e => !fix.Place(e.pos, "enemyInfos.pos", "去掉")) > 0) changed = true;
        foreach (var e in enemyInfos)
        {
            e.health = CreatureHealth(e.health, Repairs.MaxHealthOf(e.type), "enemyInfos.health", fix);
            e.ArmorHealth = fix.Number(e.ArmorHealth, 0, float.MaxValue, 0, "enemyInfos.ArmorHealth");
        }
        foreach (var p in plantsinfos)
        {
            p.Health = CreatureHealth(p.Health, Repairs.MaxHealthOf(p.type), "plantsinfos.Health", fix);
            p.MaybeUseTimer = fix.Number(p.MaybeUseTimer, float.MinValue, float.MaxValue, 0, "plantsinfos.MaybeUseTimer");
            p.MaybeUseTimer2 = fix.Number(p.MaybeUseTimer2, float.MinValue, float.MaxValue, 0, "plantsinfos.MaybeUseTimer2");
        }
        foreach (var c in cardsinfos) c.nowCD = fix.Number(c.nowCD, 0, float.MaxValue, 0, "cardsinfos.nowCD");
        if (items.RemoveAll(i => !fix.Place(i.pos, "items.pos", "去掉")) > 0) changed = true;
        foreach (var i in items) i.EulerAngle = fix.Finite(i.EulerAngle, "items.EulerAngle");
        var stacks = items.Select(i => i.info).ToArray();
        Repairs.Stacks(stacks, ref changed);
        for (int i = 0; i < items.Count; i++) items[i].info = stacks[i];
        if (items.RemoveAll(i => i.info.IsEmpty()) > 0) changed = true;
        if (blocksinfos.RemoveAll(b => !fix.Place(b.position, "blocksinfos.position", "去掉")) > 0) changed = true;
        foreach (var b in blocksinfos) b.BlockHealth = fix.Number(b.BlockHealth, 0, float.MaxValue, 0, "blocksinfos.BlockHealth");
        if (fix.Tell("levelData")) changed = true;
        return changed;
    }

    /// <summary>
    /// The avatar: alive (at least 1) and at most full health, food points within their range, no
    /// negative experience; a position at no place in the world reads as none (the avatar stays
    /// where the level puts it), a facing that is not finite as none.
    /// </summary>
    static void RepairPlayer(PlayerInfo p, NumberRepairs fix)
    {
        float full = Repairs.PlayerMaxHealth;
        p.health = fix.Number(p.health, 1, full, full < float.MaxValue ? full : 1, "playerInfo.health");
        if (p.HasPosition() && !fix.Place(p.WorldPosition, "playerInfo.WorldPosition", "关卡起点")) p.WorldPosition = System.Numerics.Vector3.Zero;
        p.transformRight = fix.Finite(p.transformRight, "playerInfo.transformRight");
        p.Hunger = fix.Whole(p.Hunger, 0, Repairs.PlayerMaxHunger, "playerInfo.Hunger");
        p.Hunger_over = fix.Whole(p.Hunger_over, 0, Repairs.PlayerMaxHunger, "playerInfo.Hunger_over");
        p.Exp = fix.Whole(p.Exp, 0, int.MaxValue, "playerInfo.Exp");
        p.ExpLevel = fix.Whole(p.ExpLevel, 0, PlayerInfo.MaxExpLevel, "playerInfo.ExpLevel");
    }

    /// <summary>
    /// A saved creature is alive and at most at its kind's full health; one whose health is not a
    /// number comes back at full health. (The live creature's own ceiling is applied again as it is
    /// put back, where the catalogue was not at hand.)
    /// </summary>
    static float CreatureHealth(float health, float full, string what, NumberRepairs fix) =>
        fix.Number(health, 1, full, full, what);
}
