using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.LevelDataSpace;

namespace Blockfront.Game;

/// <summary>
/// The battle snapshot of a level scene. At every wave change it scans the battle — sun, the
/// avatar, plants, cards, enemies, the wave clock, items on the ground, functional blocks,
/// inventory and armour — into a <see cref="LevelData"/> and writes it to the profile's
/// "levelData" file; a moment after the scene starts it puts a resumable snapshot of this
/// level and difficulty back. Victory and defeat write the not-resumable mark to the file, so
/// a finished battle is never resumed.
/// </summary>
public sealed class SaveManager : BaseManager<SaveManager>, ILevelSnapshot
{
    /// <summary>Seconds of real time between a wave change and its snapshot; it runs even while the game is paused.</summary>
    public const float SaveDelay = 0.01f;

    /// <summary>Seconds of game time after the first frame before a snapshot is restored, when every manager has subscribed.</summary>
    public const float LoadDelay = 0.01f;

    /// <summary>The card bar's card container (its children are the cards, in bar order); nothing without a card bar.</summary>
    public Transform? CardParent;

    /// <summary>Snapshots are written; off from victory or defeat on.</summary>
    public bool CanSave = true;

    bool _resuming;

    /// <summary>A resumable snapshot of this level and difficulty was on disk when the scene was made: the start is left to the restore.</summary>
    public bool IsResuming => _resuming;

    /// <summary>The snapshot was put back (for tests and the start flow).</summary>
    public bool Restored { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _resuming = MySystem.CanLoadLevelData();
        gameObject.scene?.Services.Register<ILevelSnapshot>(this, this);
    }

    protected override void Start()
    {
        Init();
        var bus = EventMgr.Instance;
        if (bus != null)
        {
            bus.AddEventListener(GameEvents.GameWin, MarkFinished);
            bus.AddEventListener(GameEvents.GameOver, MarkFinished);
            bus.AddEventListener(GameEvents.ChangeWave, ScheduleSave);
        }
        gameObject.scene?.Scheduler.After(LoadDelay, false, LoadAll, this);
        if (SaveSystem.WritesInBackground) gameObject.scene?.Scheduler.After(LoadDelay, false, WarmUp, this);
    }

    /// <summary>
    /// The first snapshot of a run would make its frame compile the scan and the encoder of
    /// every record kind (tens of milliseconds in a crowded wave): both are run once as the
    /// battle opens, the encoding on the background writer, with one record of each kind.
    /// </summary>
    void WarmUp()
    {
        var sample = Scan();
        sample.enemyInfos.Add(new EnemyInfo());
        sample.plantsinfos.Add(new PlantsInfo());
        sample.cardsinfos.Add(new CardsInfo());
        sample.items.Add(new ITEM());
        sample.blocksinfos.Add(new BlockData());
        sample.templeInventoryItems = [new ItemInfo()];
        var stamp = new UserInfo { LastSaveTime = DateTimeSerlizable.Now() };
        var list = new UserInfoList();
        list.users.Add(stamp);
        SaveWriter.Enqueue(() =>
        {
            SaveJson.Serialize(sample);
            SaveJson.Serialize(stamp);
            SaveJson.Serialize(list);
        });
    }

    public void Init() => CardParent = CardSlot.Instance?.CardsParent;

    void ScheduleSave()
    {
        var hub = MonoController.Instance;
        if (hub != null) hub.InvokeUnScaled(SaveDelay, SaveAll);
        else SaveAll();
    }

    /// <summary>
    /// The battle is over: the snapshot in memory and the one on disk are marked not
    /// resumable, and no later wave change writes another.
    /// </summary>
    void MarkFinished()
    {
        CanSave = false;
        _resuming = false;
        var system = MySystem.Instance;
        if (system?.nowLeveldata is not { } level || !level.canLoad) return;
        level.canLoad = false;
        system.SaveNowLevelData();
    }

    // ---- saving ---------------------------------------------------------------------------

    /// <summary>Write a snapshot of the battle as it stands, while snapshots are allowed.</summary>
    public void SaveAll()
    {
        if (!CanSave) return;
        var system = MySystem.Instance;
        if (system == null) return;
        system.nowLeveldata = Scan();
        // Scanned and encoded in this frame; the files are written off the main thread where the host allows it.
        system.SaveNowLevelDataLater();
    }

    /// <summary>The battle as it stands, marked resumable.</summary>
    public LevelData Scan()
    {
        var data = new LevelData { canLoad = true };
        if (CardSlot.Instance is { } bar) data.SunCount = bar.SunCount;
        data.playerInfo = ScanPlayerInfo();
        data.plantsinfos = ScanPlants();
        data.cardsinfos = ScanCards();
        data.enemyInfos = ScanEnemy();
        data.levelInfo = ScanLevelInfo();
        data.items = ScanAllItemOnGround();
        data.blocksinfos = ScanAllBlocks();
        var profile = MySystem.Instance?.nowUserData;
        if (profile != null)
        {
            data.LevelName = profile.levelName;
            data.LevelType = profile.LevelType;
        }
        if (InventoryManager.Instance is { } inventory)
        {
            data.templeInventoryItems = inventory.InventoryItems.Select(s => s.ShallowClone()).ToArray();
            data.templeArmorItems = ArmorSlots().Select(s => new ItemInfo(s.info.type, s.info.Count, s.info.Durability)).ToArray();
        }
        return data;
    }

    Scene? Here => gameObject.scene;

    public PlayerInfo ScanPlayerInfo()
    {
        var info = new PlayerInfo();
        var player = Here?.FindWithTag("Player");
        if (player == null) return info;
        info.transformRight = player.transform.right;
        info.WorldPosition = player.transform.position;
        if (player.GetComponent<PlayerHealth>() is { } health) info.health = health.Health;
        if (PlayerHunger.Instance is { } hunger)
        {
            info.Hunger = hunger.Hunger;
            info.Hunger_over = hunger.Hunger_over;
        }
        if (PlayerExp.Instance is { } exp)
        {
            info.Exp = exp.Exp;
            info.ExpLevel = exp.Level;
        }
        return info;
    }

    public List<PlantsInfo> ScanPlants()
    {
        var list = new List<PlantsInfo>();
        if (Here == null) return list;
        foreach (var go in Here.FindObjectsWithTag("Grid"))
        {
            var cell = go.GetComponent<Grid>();
            var plant = cell?.targetPlant;
            if (cell == null || plant == null || !GameObject.Exists(plant.gameObject) || plant.IsDead) continue;
            list.Add(new PlantsInfo
            {
                type = plant.type,
                gridx = cell.x,
                gridy = cell.y,
                Health = plant.Health,
                MaybeUseBool = plant.MaybeUseBool,
                MaybeUseTimer = plant.MaybeUseTimer,
                MaybeUseBool2 = plant.MaybeUseBool2,
                MaybeUseTimer2 = plant.MaybeUseTimer2,
            });
        }
        return list;
    }

    public List<CardsInfo> ScanCards()
    {
        var list = new List<CardsInfo>();
        if (CardParent == null) return list;
        foreach (var child in CardParent.Children)
        {
            if (!GameObject.Exists(child.gameObject) || child.gameObject.GetComponent<Card>() is not { } card) continue;
            list.Add(new CardsInfo { GetOnce = true, CdOff = card.CdOff, plantType = card.type, nowCD = card.nowCD });
        }
        return list;
    }

    public List<EnemyInfo> ScanEnemy()
    {
        var list = new List<EnemyInfo>();
        if (Here == null) return list;
        foreach (var go in Here.FindObjectsWithTag("Enemy"))
        {
            if (!GameObject.Exists(go) || go.GetComponent<Enemy>() is not { IsDead: false } enemy) continue;
            list.Add(new EnemyInfo
            {
                health = enemy.Health,
                pos = go.transform.position,
                type = enemy.type,
                ArmorHealth = enemy.ArmorHealth,
                MaybeUsebool1 = enemy.MaybeUsebool1,
            });
        }
        return list;
    }

    public LevelInfo ScanLevelInfo()
    {
        var clock = LevelManager.Instance;
        return clock == null
            ? new LevelInfo()
            : new LevelInfo { nowWave = clock.nowWave, WaveTimer = clock.WaveTimer, StopCountTimer = clock.StopCountTimer };
    }

    public List<ITEM> ScanAllItemOnGround()
    {
        var list = new List<ITEM>();
        if (Here == null) return list;
        foreach (var go in Here.FindObjectsWithTag(Item.ItemTag))
        {
            if (!GameObject.Exists(go) || !go.activeInHierarchy || go.GetComponent<Item>() is not { } item || item.info.IsEmpty()) continue;
            list.Add(new ITEM { pos = go.transform.position, EulerAngle = go.transform.eulerAngles, info = item.info.ShallowClone() });
        }
        return list;
    }

    public List<BlockData> ScanAllBlocks()
    {
        var list = new List<BlockData>();
        if (Here == null) return list;
        foreach (var go in Here.FindObjectsWithTag("Blocks"))
        {
            if (!GameObject.Exists(go) || go.GetComponent<FunctionalBlock>() is not { IsBroken: false } block) continue;
            list.Add(new BlockData { type = block.Btype, BlockHealth = block.health, position = go.transform.position });
        }
        return list;
    }

    /// <summary>The worn-armour slots of the inventory panel, in slot order.</summary>
    static Slot[] ArmorSlots() => InventoryManager.Instance?.ArmorSlots() ?? Array.Empty<Slot>();

    // ---- restoring --------------------------------------------------------------------------

    /// <summary>Put the snapshot read at the scene's start back, when it is this level's and resumable.</summary>
    public void LoadAll()
    {
        var data = MySystem.Instance?.nowLeveldata;
        if (!_resuming || data == null || !MySystem.CanLoadLevelData()) return;
        var bus = EventMgr.Instance;
        bus?.EventTrigger(GameEvents.GameStart);

        CardSlot.Instance?.SetSunCount(data.SunCount);
        LoadLevelInfo(data.levelInfo);
        SetPlayerInfo(data.playerInfo);
        LoadAllPlants(data.plantsinfos);
        LoadEnemy(data.enemyInfos);
        LoadCards(data.cardsinfos);
        LoadAllBlocks(data.blocksinfos);
        LoadAllItemOnGround(data.items);
        LoadInventory(data.templeInventoryItems, data.templeArmorItems);

        bus?.EventTrigger(GameEvents.UpdateArmor);
        InventoryManager.Instance?.UpdateItemDic();
        bus?.EventTrigger(GameEvents.OnChangeInventory);
        Restored = true;
        // This run is a battle like any other from here on: its next wave change starts a new series of snapshots.
        _resuming = false;
    }

    public void LoadLevelInfo(LevelInfo info)
    {
        var clock = LevelManager.Instance;
        if (clock == null) return;
        clock.nowWave = info.nowWave;
        clock.WaveTimer = info.WaveTimer;
        clock.StopCountTimer = info.StopCountTimer;
    }

    public void SetPlayerInfo(PlayerInfo info)
    {
        var player = Here?.FindWithTag("Player");
        if (player != null)
        {
            // Without a saved position (absent or damaged) the avatar stays where the level put it.
            if (info.HasPosition())
            {
                player.transform.position = info.WorldPosition;
                if (player.GetComponent<Rigidbody>() is { } rb) rb.velocity = Vector3.Zero;
            }
            player.transform.rotation = FacingOfRight(info.transformRight, player.transform.rotation);
            if (player.GetComponent<PlayerHealth>() is { } health)
            {
                health.Health = WithinFull(info.health, health, "playerInfo.health");
                health.ReFresh();
            }
        }
        if (PlayerHunger.Instance is { } hunger)
        {
            hunger.Hunger = info.Hunger;
            hunger.Hunger_over = info.Hunger_over;
            hunger.onHungerChange?.Invoke();
        }
        if (PlayerExp.Instance is { } exp)
        {
            // The threshold is not stored: it grows by a fixed step per level gained, so it follows from the level.
            int gained = Math.Max(0, info.ExpLevel - exp.Level);
            exp.MaxExp += gained * exp.a;
            exp.Level = info.ExpLevel;
            exp.Exp = info.Exp;
            exp.OnExpAdd?.Invoke();
        }
    }

    /// <summary>
    /// A saved health put back on <paramref name="creature"/>: never above its full health (the
    /// level may set a kind's health apart from the catalogue, so the ceiling is the live one's).
    /// </summary>
    static float WithinFull(float saved, Mob creature, string what)
    {
        if (saved <= creature.MaxHealth || creature.MaxHealth <= 0) return saved;
        Repairs.Note($"{what} {saved.ToString(System.Globalization.CultureInfo.InvariantCulture)} 超过满血 {creature.MaxHealth.ToString(System.Globalization.CultureInfo.InvariantCulture)}，已改为满血");
        return creature.MaxHealth;
    }

    /// <summary>The upright rotation whose right axis is <paramref name="right"/> turned flat; <paramref name="fallback"/> for a zero direction.</summary>
    public static Quaternion FacingOfRight(Vector3 right, Quaternion fallback)
    {
        var flat = new Vector3(right.X, 0, right.Z);
        if (flat.LengthSquared() < 1e-8f || !float.IsFinite(flat.X) || !float.IsFinite(flat.Z)) return fallback;
        flat = Vector3.Normalize(flat);
        // Right = (cos θ, 0, −sin θ) for a turn of θ about y.
        float yaw = MathF.Atan2(-flat.Z, flat.X) * 180 / MathF.PI;
        return MathUtil.Euler(0, yaw, 0);
    }

    public void LoadAllPlants(List<PlantsInfo> plants)
    {
        var grid = GridManager.Instance;
        var planter = PlantManager.Instance;
        // The plants the scene placed itself give way to the saved ones.
        grid?.DeleteAllPlants();
        if (Here != null)
            foreach (var go in Here.FindObjectsWithTag("Plants")) GameObject.Destroy(go);
        if (grid == null || planter == null) return;
        foreach (var p in plants)
        {
            if (p.gridx < 0 || p.gridx >= grid.grids.GetLength(0) || p.gridy < 0 || p.gridy >= grid.grids.GetLength(1)) continue;
            var cell = grid.grids[p.gridx, p.gridy];
            var template = PlantTemplate(p.type);
            if (cell == null || template == null) continue;
            var plant = planter.SetPlantsOnGrid(cell, template, false);
            if (plant == null) continue;
            plant.Health = WithinFull(p.Health, plant, "plantsinfos.Health");
            plant.MaybeUseBool = p.MaybeUseBool;
            plant.MaybeUseTimer = p.MaybeUseTimer;
            plant.MaybeUseBool2 = p.MaybeUseBool2;
            plant.MaybeUseTimer2 = p.MaybeUseTimer2;
        }
    }

    static Template? PlantTemplate(PlantsType type)
    {
        var catalogue = ResourceSystem.Instance?.list;
        if (catalogue == null || (uint)type >= (uint)catalogue.plantslist.Count) return null;
        return catalogue.plantslist[(int)type].prefab;
    }

    public void LoadEnemy(List<EnemyInfo> enemies)
    {
        var spawner = EnemyManager.Instance;
        if (spawner == null) return;
        // The boss of a boss level is the scene's own (its death wins the battle): its record goes back onto it.
        var boss = LevelManager.Instance is { IsBossFight: true, Boss: Enemy b } ? b : null;
        foreach (var e in enemies)
        {
            if (boss != null && e.type == boss.type)
            {
                boss.gameObject.SetActive(true);
                boss.transform.position = e.pos;
                boss.Health = WithinFull(e.health, boss, "enemyInfos.health");
                boss.ArmorHealth = e.ArmorHealth;
                boss.MaybeUsebool1 = e.MaybeUsebool1;
                boss = null;
                continue;
            }
            var enemy = spawner.CreateAEnemy(e.type, e.pos);
            if (enemy == null) continue;
            enemy.Health = WithinFull(e.health, enemy, "enemyInfos.health");
            enemy.ArmorHealth = e.ArmorHealth;
            enemy.MaybeUsebool1 = e.MaybeUsebool1;
        }
    }

    public void LoadCards(List<CardsInfo> cards)
    {
        var bar = CardSlot.Instance;
        if (bar == null) return;
        // Records beyond the bar's capacity find it full and are dropped.
        foreach (var c in cards) bar.AddAnewCardInSlot(c.plantType, c.nowCD, c.CdOff, c.GetOnce);
    }

    public void LoadAllBlocks(List<BlockData> blocks)
    {
        // The blocks the scene placed itself give way to the saved ones.
        if (Here != null)
            foreach (var go in Here.FindObjectsWithTag("Blocks")) GameObject.Destroy(go);
        var builder = BlockManager.Instance;
        if (builder == null) return;
        foreach (var b in blocks)
        {
            var block = builder.PutABlock(b.type, b.position);
            if (block != null) block.health = b.BlockHealth;
        }
    }

    public void LoadAllItemOnGround(List<ITEM> items)
    {
        foreach (var saved in items)
        {
            var item = Item.Spawn(saved.info, saved.pos, thrown: false);
            if (item == null) continue;
            item.transform.eulerAngles = saved.EulerAngle;
            // Held for its first frame, which would otherwise give a fresh drop full durability.
            item.Disable();
            item.gameObject.scene?.Scheduler.After(LoadDelay, false, item.Enable, item);
        }
    }

    void LoadInventory(ItemInfo[] inventoryItems, ItemInfo[] armorItems)
    {
        if (InventoryManager.Instance is not { } inventory) return;
        var stacks = inventory.InventoryItems;
        for (int i = 0; i < Math.Min(inventoryItems.Length, stacks.Length); i++) stacks[i] = inventoryItems[i].ShallowClone();
        var slots = ArmorSlots();
        for (int i = 0; i < Math.Min(armorItems.Length, slots.Length); i++)
        {
            slots[i].info = armorItems[i].ShallowClone();
            slots[i].ItemUpdate();
        }
    }
}
