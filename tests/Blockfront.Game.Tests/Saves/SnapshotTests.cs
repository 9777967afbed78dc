/*
 * Runs headless battles against a temporary save directory and checks the battle snapshot both in
 * the file on disk and in the live managers. Typically EnterLevel writes a profile under data0, a
 * GameHost plays on that directory, ToWave advances the waves, and OnDisk reads the resulting
 * levelData file; a second host on the same directory then stands for the restarted game. The
 * managers are reached through static Instance properties, so they must be read while the intended
 * host is running and its scene is loaded. BattleScene.StartDirectly is static as well and keeps
 * its value from one host to the next until it is set again.
 */
using System.Numerics;
using System.Text.Json;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.LevelDataSpace;
using Blockfront.Game.Tests.Hub;

namespace Blockfront.Game.Tests.Saves;

/// <summary>
/// The battle snapshot: written at every wave change, put back when the battle is started
/// again, and never resumable once the battle has been won or lost.
/// </summary>
[Collection("Host")]
public sealed class SnapshotTests
{
    const string Level = "Level1_1";
    const string LevelName = "1-1 晨光草甸";

    /// <summary>A profile that is inside level 1-1 on normal, as the hub leaves it when the level starts.</summary>
    static void EnterLevel(string dir, string levelName = LevelName, string scene = Level)
    {
        // The level name and difficulty matter beyond starting the level: a snapshot is resumed
        // only while the profile still agrees with it on both, as the test with another level or
        // difficulty shows.
        var data = new UserData { Username = "测试", levelName = levelName, sceneName = scene, LevelType = degreetype.normal, CardSlotCount = 6 };
        data.OwnedPlants.AddRange([PlantsType.sunFlower, PlantsType.peaShooter]);
        Directory.CreateDirectory(Path.Combine(dir, "data0"));
        // Only the profile is written; a levelData file already in the same folder is left alone.
        File.WriteAllBytes(Path.Combine(dir, "data0", "data"), SaveJson.Serialize(data));
    }

    /// <summary>
    /// Gives null when the bytes do not parse as LevelData, but throws if the file does not exist,
    /// so call it only after a snapshot has been written.
    /// </summary>
    static LevelData? OnDisk(string dir) =>
        SaveJson.TryDeserialize<LevelData>(File.ReadAllBytes(Path.Combine(dir, "data0", "levelData")), out var d, out _) ? d : null;

    static GameHost Battle(string dir, bool direct = true)
    {
        // Set before the load so that the scene sees it while starting. With false, a fresh battle
        // stops at the card choice with input off.
        BattleScene.StartDirectly = direct;
        var host = GameHost.CreateHeadless(dir);
        host.LoadScene(Level);
        host.Step(3);
        return host;
    }

    static Template PlantTemplate(PlantsType type) => ResourceSystem.Instance!.GetPlants(type).prefab!;

    /// <summary>Wave clock to wave <paramref name="wave"/> at once, each change followed by its snapshot.</summary>
    static void ToWave(GameHost host, int wave)
    {
        var clock = LevelManager.Instance!;
        // Does nothing if the clock is already at or past the wave. After ToWave(host, 3),
        // ToWave(host, 4) therefore makes exactly one change and one snapshot.
        while (clock.nowWave < wave)
        {
            clock.EnterNextWave();
            // The frames run inside the loop so that each wave's snapshot is written before the
            // clock moves on.
            host.Step(2);
        }
    }

    /// <summary>A battle in mid-flow: plants with health and timers of their own, cards cooling and ready, sun, items lying, a hurt avatar.</summary>
    static void Furnish(GameHost host)
    {
        var grid = GridManager.Instance!;
        var planter = PlantManager.Instance!;
        var flower = planter.SetPlantsOnGrid(grid.grids[0, 1], PlantTemplate(PlantsType.sunFlower), false)!;
        var shooter = planter.SetPlantsOnGrid(grid.grids[2, 3], PlantTemplate(PlantsType.peaShooter), false)!;
        // The plants get their first frames before their timer and health are set, so nothing they
        // do on starting can overwrite the test values.
        host.Step(2);
        flower.MaybeUseTimer = 9.5f;
        shooter.Health = 63.5f;   // a pea shooter has 90 at most
        var bar = CardSlot.Instance!;
        bar.AddAnewCardInSlot(PlantsType.sunFlower, 2.25f, false, true);
        bar.AddAnewCardInSlot(PlantsType.peaShooter, 99, true, true);
        bar.SetSunCount(275);
        Item.Spawn(new ItemInfo(ItemType.腐肉, 3, 1), new Vector3(36, 6.4f, 28), thrown: false);
        Item.Spawn(new ItemInfo(ItemType.铁剑, 1, 77), new Vector3(37, 6.4f, 27), thrown: false);
        var player = host.Scene.FindWithTag("Player")!;
        player.GetComponent<PlayerHealth>()!.Health = 13.5f;
        player.transform.position = new Vector3(34, 6, 27);
        player.transform.rotation = MathUtil.Euler(0, 30, 0);
        PlayerHunger.Instance!.Hunger = 14;
        PlayerHunger.Instance.Hunger_over = 2;
        // A block placed beside the field and knocked about, a bag with a few things, a worn helmet.
        var block = BlockManager.Instance!.PutABlock(FunctionalBlockType.Iron_Block, new Vector3(33.5f, 6, 25.5f))!;
        // As with the plants, the block lives through its first frames before its health is
        // lowered.
        host.Step(2);
        block.health = 7.5f;
        var inventory = InventoryManager.Instance!;
        inventory.AddItems(new ItemInfo(ItemType.铁锭, 5, 1));
        inventory.AddItems(new ItemInfo(ItemType.铁剑, 1, 180));
        var helmet = inventory.ArmorSlots()[0];
        // Writing the slot directly bypasses AddItems, so the slot has to be refreshed and the
        // armour event raised by hand for the helmet to count as worn.
        helmet.info = new ItemInfo(ItemType.铁头盔, 1, 99);
        helmet.ItemUpdate();
        EventMgr.Instance!.EventTrigger(GameEvents.UpdateArmor);
        PlayerExp.Instance!.AddExp(13);   // past the first threshold: level 1, a higher threshold
        host.Step(2);
    }

    [Fact]
    public void A_battle_snapshotted_at_wave_4_resumes_in_a_new_host_exactly_as_it_was_saved()
    {
        var dir = TestHost.TempDir();
        EnterLevel(dir);
        LevelData saved;
        int threshold;
        using (var host = Battle(dir))
        {
            ToWave(host, 3);
            Furnish(host);
            // Kept in a local because PlayerExp.Instance will belong to the second host by the
            // time the threshold is compared.
            threshold = PlayerExp.Instance!.MaxExp;
            // The single wave change after Furnish is what puts the furnished state on disk.
            ToWave(host, 4);
            saved = OnDisk(dir)!;
            Assert.True(saved.canLoad);
            Assert.Equal(LevelName, saved.LevelName);
            Assert.Equal(4, saved.levelInfo.nowWave);
            Assert.NotEmpty(saved.enemyInfos);
            Assert.Equal(2, saved.plantsinfos.Count);
            Assert.Equal(2, saved.cardsinfos.Count);
            // Counted by type, so other items that happen to lie in the scene do not disturb the
            // result.
            Assert.Equal(2, saved.items.Count(i => i.info.type is ItemType.腐肉 or ItemType.铁剑));
            // Assert.Single runs first and fails unless there is exactly one block, which makes
            // the index 0 after it valid.
            Assert.Equal((FunctionalBlockType.Iron_Block, 7.5f), (Assert.Single(saved.blocksinfos).type, saved.blocksinfos[0].BlockHealth));
            Assert.Contains(saved.templeInventoryItems, s => s.type == ItemType.铁锭 && s.Count == 5);
            Assert.Equal((ItemType.铁头盔, 99), (saved.templeArmorItems[0].type, saved.templeArmorItems[0].Durability));
        }

        // The game is started again: the battle comes back without its card choice.
        using (var host = GameHost.CreateHeadless(dir))
        {
            BattleScene.StartDirectly = false;
            var heard = new List<string>();
            // The listener has to be in place before the battle's first frames, so it is attached
            // from SceneLoaded. That event is static and would go on calling Hear for later loads,
            // hence the removal straight after this one.
            SceneManager.SceneLoaded += Hear;
            void Hear(Scene s) => EventMgr.Instance?.AddEventListener(GameEvents.StartSelectCard, () => heard.Add(GameEvents.StartSelectCard));
            host.LoadScene(Level);
            SceneManager.SceneLoaded -= Hear;
            var snapshot = SaveManager.Instance!;
            Assert.True(snapshot.IsResuming);
            // Resuming is known right after the load, but the state is put back some frames later.
            // The loop stops at the first frame that reports Restored, because further frames
            // could move timers and cooldowns beyond the thousandth the comparison allows.
            for (int i = 0; i < 5 && !snapshot.Restored; i++) host.Step();
            Assert.True(snapshot.Restored);

            AssertSameRecord(saved, snapshot.Scan());
            Assert.Equal((1, threshold), (PlayerExp.Instance!.Level, PlayerExp.Instance.MaxExp));
            // The helmet is worn again, not only in its slot.
            host.Step();
            Assert.True(HubKit.Player(host).gameObject.GetComponent<PlayerHealth>()!.Defence > 0);

            // The battle goes on from its wave, with no card choice and no first-wave delay.
            host.RunFor(2);
            Assert.Empty(heard);
            Assert.True(InputMgr.CanInput);
            Assert.Equal(4, LevelManager.Instance!.nowWave);
            // A restored sunflower keeps its timer and gets no second head start.
            var flower = GridManager.Instance!.GetPlant(0, 1)!;
            // The timer was set to 9.5, ran a few frames before the snapshot and about two seconds
            // here, so it must read between 11.4 and 11.7.
            Assert.InRange(flower.MaybeUseTimer, 9.5f + 1.9f, 9.5f + 2.2f);
            LevelManager.Instance.EnterNextWave();
            host.Step(2);
            // Wave 5 on disk shows that a resumed battle goes on writing snapshots of its own.
            Assert.Equal(5, OnDisk(dir)!.levelInfo.nowWave);
        }
    }

    /// <summary>Every field of the two snapshots is the same (numbers to a thousandth), compared key by key.</summary>
    static void AssertSameRecord(LevelData expected, LevelData actual)
    {
        // Comparing the serialized form covers every field that reaches the file, so a field added
        // to LevelData is checked without a change here.
        using var a = JsonDocument.Parse(SaveJson.Serialize(expected));
        using var b = JsonDocument.Parse(SaveJson.Serialize(actual));
        Same(a.RootElement, b.RootElement, "levelData");
    }

    /// <summary>
    /// Recurses through the two trees and extends the path on the way down, so a failure names the
    /// exact place, such as levelData.plantsinfos[1].Health.
    /// </summary>
    static void Same(JsonElement a, JsonElement b, string path)
    {
        // True and false are separate kinds in JsonValueKind, so a flipped flag already fails
        // here.
        Assert.True(a.ValueKind == b.ValueKind, $"{path}: {a} became {b}");
        switch (a.ValueKind)
        {
            case JsonValueKind.Object:
                var keys = a.EnumerateObject().Select(p => p.Name).ToList();
                // Names must match in order as well as in content; after this the lookups in b
                // below cannot miss.
                Assert.Equal(keys, b.EnumerateObject().Select(p => p.Name).ToList());
                foreach (var k in keys) Same(a.GetProperty(k), b.GetProperty(k), path + "." + k);
                break;
            case JsonValueKind.Array:
                // Checked before the loop, since b is indexed with a's length.
                Assert.True(a.GetArrayLength() == b.GetArrayLength(), $"{path}: {a.GetArrayLength()} entries became {b.GetArrayLength()}");
                for (int i = 0; i < a.GetArrayLength(); i++) Same(a[i], b[i], $"{path}[{i}]");
                break;
            case JsonValueKind.Number:
                // The tolerance absorbs float noise: 7.5 against 7.5004 passes, 7.5 against 7.502
                // fails, and whole numbers that differ by one always fail.
                Assert.True(Math.Abs(a.GetDouble() - b.GetDouble()) < 1e-3, $"{path}: {a} became {b}");
                break;
            default:
                Assert.True(a.ToString() == b.ToString(), $"{path}: {a} became {b}");
                break;
        }
    }

    [Theory]
    [InlineData(GameEvents.GameWin)]
    [InlineData(GameEvents.GameOver)]
    public void A_won_or_lost_battle_leaves_its_snapshot_not_resumable_on_disk_and_writes_no_more(string end)
    {
        var dir = TestHost.TempDir();
        EnterLevel(dir);
        using var host = Battle(dir);
        ToWave(host, 2);
        // Shows that the snapshot was resumable beforehand, so the false values below come from
        // the end of the battle.
        Assert.True(OnDisk(dir)!.canLoad);

        EventMgr.Instance!.EventTrigger(end);
        host.Step();
        // The end must reach the record in memory, the file, and the check that decides whether a
        // level can be loaded.
        Assert.False(MySystem.Instance!.nowLeveldata!.canLoad);
        Assert.False(OnDisk(dir)!.canLoad);
        Assert.False(MySystem.CanLoadLevelData());

        // A wave change is what normally writes a snapshot, so it is used to provoke one; the file
        // must still hold wave 2 and stay not resumable.
        LevelManager.Instance!.EnterNextWave();
        host.Step(2);
        var after = OnDisk(dir)!;
        Assert.False(after.canLoad);
        Assert.Equal(2, after.levelInfo.nowWave);
    }

    [Theory]
    [InlineData(true)]    // 重新开始
    [InlineData(false)]   // 返回选关
    public void Leaving_a_battle_through_its_menu_leaves_nothing_to_resume(bool restart)
    {
        var dir = TestHost.TempDir();
        EnterLevel(dir);
        using var host = Battle(dir);
        ToWave(host, 2);
        Assert.True(OnDisk(dir)!.canLoad);
        // The menu is looked up among inactive objects too, because nothing here has opened it.
        var menu = host.Scene.FindObjectOfType<MenuMgr>(includeInactive: true)!;
        if (restart) menu.ReStart();
        else menu.BackToInGameMenu();
        // Checked before any further frame runs: the file must already be marked when the menu
        // call returns, not only once the next scene has loaded.
        Assert.False(OnDisk(dir)!.canLoad);
        ScreenKit.AwaitLoad(host);
        Assert.Equal(restart ? Level : MySystem.HubScene, host.Scene.name);
        if (restart) Assert.False(SaveManager.Instance!.IsResuming);
    }

    [Theory]
    [InlineData("1-2 林边古道", "Level1_1", degreetype.normal)]   // another level started
    [InlineData(LevelName, "Level1_1", degreetype.hard)]          // the same level on another difficulty
    public void A_snapshot_of_another_level_or_difficulty_is_not_resumed(string nowPlaying, string scene, degreetype type)
    {
        var dir = TestHost.TempDir();
        EnterLevel(dir);
        // This host is disposed before the profile changes, leaving a resumable wave 3 snapshot of
        // 1-1 on normal behind.
        using (var host = Battle(dir)) ToWave(host, 3);

        // Replaces the profile only. The old snapshot stays on disk, so the refusal to resume has
        // to come from comparing the two.
        var data = new UserData { levelName = nowPlaying, sceneName = scene, LevelType = type };
        File.WriteAllBytes(Path.Combine(dir, "data0", "data"), SaveJson.Serialize(data));
        using (var host = Battle(dir, direct: false))
        {
            Assert.False(SaveManager.Instance!.IsResuming);
            host.RunFor(0.5f);
            Assert.False(SaveManager.Instance.Restored);
            // A resumed battle would stand at wave 3 here.
            Assert.Equal(0, LevelManager.Instance!.nowWave);
            Assert.Empty(host.Scene.FindObjectsWithTag("Plants"));
            // The battle waits for its card choice: the preview enemies stand, input is off.
            Assert.False(InputMgr.CanInput);
        }
    }

    [Fact]
    public void Restoring_replaces_the_plants_the_scene_placed_and_skips_cells_outside_the_grid()
    {
        var dir = TestHost.TempDir();
        EnterLevel(dir);
        // Written by hand rather than by a battle, so it can hold cells no real battle would save:
        // gridx 9 and gridy -1 lie off the grid, and only the plant at (4, 2) may come back.
        var snapshot = new LevelData
        {
            LevelName = LevelName,
            canLoad = true,
            SunCount = 50,
            levelInfo = new LevelInfo { nowWave = 2 },
            plantsinfos =
            [
                new PlantsInfo { type = PlantsType.peaShooter, gridx = 4, gridy = 2, Health = 40 },
                new PlantsInfo { type = PlantsType.peaShooter, gridx = 9, gridy = 2, Health = 40 },
                new PlantsInfo { type = PlantsType.sunFlower, gridx = 0, gridy = -1, Health = 40 },
            ],
            cardsinfos =
            [
                new CardsInfo { plantType = PlantsType.sunFlower, GetOnce = true, nowCD = 1, CdOff = false },
                new CardsInfo { plantType = PlantsType.peaShooter, GetOnce = true, nowCD = 50, CdOff = true },
            ],
        };
        // Relies on EnterLevel having created the data0 folder.
        File.WriteAllBytes(Path.Combine(dir, "data0", "levelData"), SaveJson.Serialize(snapshot));

        BattleScene.StartDirectly = false;
        using var host = GameHost.CreateHeadless(dir);
        // The scene itself stands a plant on a cell before the snapshot is put back.
        SceneManager.SceneLoaded += Place;
        // The handler only queues the planting on the scene's scheduler, so unsubscribing right
        // after the load does not cancel it.
        static void Place(Scene s) => s.Scheduler.After(0, false, () =>
        {
            var grid = GridManager.Instance!;
            PlantManager.Instance!.SetPlantsOnGrid(grid.grids[1, 1], ResourceSystem.Instance!.GetPlants(PlantsType.sunFlower).prefab!, false);
        });
        host.LoadScene(Level);
        SceneManager.SceneLoaded -= Place;
        host.Step(4);

        Assert.True(SaveManager.Instance!.Restored);
        // A replaced plant may still be found by its tag while its destruction is pending, so such
        // objects are left out of the count.
        var plants = host.Scene.FindObjectsWithTag("Plants").Select(g => g.GetComponent<Plants>()!).Where(p => !p.gameObject.DestroyPending).ToList();
        var only = Assert.Single(plants);
        Assert.Equal(40, only.Health);
        Assert.Same(only, GridManager.Instance!.GetPlant(4, 2));
        // Removing the plant is not enough: its cell must be free again as well, or nothing could
        // be planted there.
        Assert.True(GridManager.Instance.grids[1, 1].plantNotOccupied);

        // Cards: the cooling one still cools, enabled; the ready one is ready and does not replay its ready animation.
        var cards = CardSlot.Instance!.allCards;
        Assert.Equal([PlantsType.sunFlower, PlantsType.peaShooter], cards.Select(c => c.type));
        Assert.All(cards, c => Assert.True(c.IsAble));
        // The cooldown counts up from the saved 1, and the upper bound leaves room for the few
        // frames stepped since the load.
        Assert.InRange(cards[0].nowCD, 1, 1.2f);
        Assert.False(cards[0].CdOff);
        Assert.True(cards[1].CdOff);
        Assert.False(cards[1].Anim("CdOff"));
        Assert.Equal(50, CardSlot.Instance.SunCount);
        Assert.Equal(2, LevelManager.Instance!.nowWave);
    }

    [Fact]
    public void The_boss_battle_resumes_with_its_own_boss_hurt_as_it_was_and_without_its_opening_again()
    {
        var dir = TestHost.TempDir();
        EnterLevel(dir, "1-10 黑曜石王座", "Level1_10");
        float bossHealth;
        using (var host = GameHost.CreateHeadless(dir))
        {
            BattleScene.StartDirectly = false;
            host.LoadScene("Level1_10");
            host.RunFor(8);   // the opening flight, the banner, the start: the boss is awake
            var boss = LevelManager.Instance!.Boss!;
            Assert.True(boss.gameObject.activeInHierarchy);
            boss.Health -= 123;
            // Taken before the wave change, so the saved health can be at most this value unless
            // the boss heals.
            bossHealth = boss.Health;
            // Asks for one wave more than the current one, which forces exactly one change and so
            // one snapshot, whatever wave the opening ended on.
            ToWave(host, LevelManager.Instance.nowWave + 1);
            Assert.True(OnDisk(dir)!.canLoad);
        }

        // StartDirectly is still false from the first host, so only the snapshot can carry this
        // battle past its card choice and opening.
        using (var host = GameHost.CreateHeadless(dir))
        {
            int starts = 0;
            SceneManager.SceneLoaded += Hear;
            void Hear(Scene s) => EventMgr.Instance?.AddEventListener(GameEvents.GameStart, () => starts++);
            host.LoadScene("Level1_10");
            SceneManager.SceneLoaded -= Hear;
            host.RunFor(8);
            Assert.True(SaveManager.Instance!.Restored);
            // GameStart must be raised once on resuming too: zero would leave the battle
            // unstarted, and two would mean that the normal opening had run as well.
            Assert.Equal(1, starts);
            Assert.True(InputMgr.CanInput);
            var bosses = host.Scene.FindObjectsOfType<ZombieBoss>();
            var only = Assert.Single(bosses);
            Assert.Same(LevelManager.Instance!.Boss, only);
            // A boss back at its earlier health would stand 123 above bossHealth and fail; the
            // lower bound allows for up to 60 lost during the eight seconds.
            Assert.InRange(only.Health, bossHealth - 60, bossHealth);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    [InlineData(180f)]
    public void The_avatar_comes_back_facing_the_way_it_faced(float yaw)
    {
        var rotation = MathUtil.Euler(0, yaw, 0);
        // FacingOfRight rebuilds the rotation from the avatar's right-hand direction, which is the
        // X axis turned by the yaw; at 180 degrees it is given roughly (-1, 0, 0).
        var back = SaveManager.FacingOfRight(Vector3.Transform(Vector3.UnitX, rotation), Quaternion.Identity);
        // Compares forward directions instead of quaternions, because q and -q describe the same
        // rotation and would look different.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitZ, back)) < 1e-4f);
    }

    [Fact]
    public void A_saved_direction_that_is_no_direction_keeps_the_avatar_as_it_stands()
    {
        // The second argument is the rotation to fall back on. A zero vector has no direction, and
        // a NaN component would spread through the arithmetic into the avatar's rotation, so both
        // must return the fallback unchanged.
        Assert.Equal(Quaternion.Identity, SaveManager.FacingOfRight(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(Quaternion.Identity, SaveManager.FacingOfRight(new Vector3(float.NaN, 0, 1), Quaternion.Identity));
    }
}
