/*
 * Runs the level scripts on their real scenes and compares what they leave in the managers with a
 * table or with the level's own constants. `LevelKit.Battle` starts a scene directly and, unless
 * told otherwise, holds the waves back, so a case can place its own enemies and plants. The grant
 * cases use the local `Battle` with a data folder they choose, win the level, and read the profile
 * back from disk through `Saved`. Cases about the opening itself load the scene by hand, so that
 * they can listen before the first step.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Levels;

/// <summary>The ten level scripts on their thirty scenes: the adjustments per difficulty, the weather, the flags and the rewards.</summary>
[Collection("Host")]
public class LevelScriptTests
{
    /// <summary>
    /// What a level's script leaves in the managers for one scene: the wave line (<c>k</c>, <c>b</c>:
    /// "" as the file has it, "x2" doubled, "=N" set to N), the adjustments given to every new
    /// enemy and every new plant, and the level-wide flags it raises.
    /// </summary>
    public sealed record Adjustment(string Scene, string K = "", string B = "", float Health = 1, float Speed = 0, float AttackSpeed = 0,
        float Damage = 0, bool OneHealth = false, float PlantDamage = 0, float PlantAttackSpeed = 0, string Flags = "");

    /// <summary>
    /// Health is a factor on full health, while the speed, damage and attack numbers are added to a
    /// multiplier of 1: Speed 0.5 expects 1.5, and PlantAttackSpeed -0.2 expects 0.8. OneHealth
    /// concerns plants, not enemies. A row with a scene name alone states that the script changes
    /// none of these values.
    /// </summary>
    public static readonly TheoryData<Adjustment> Table = new()
    {
        new("Level1_1"),
        new("Level1_1_hard", K: "x2", B: "x2"),
        new("Level1_1_hell", Health: 4),
        new("Level1_2"),
        new("Level1_2_hard", Speed: 0.5f),
        new("Level1_2_hell", OneHealth: true, Speed: 1),
        new("Level1_3"),
        new("Level1_3_hard", Damage: 9),
        new("Level1_3_hell", Damage: 0.2f, Speed: 1, AttackSpeed: 0.4f, PlantAttackSpeed: -0.2f),
        new("Level1_4", Speed: -0.2f, PlantDamage: 0.2f, PlantAttackSpeed: 1),
        new("Level1_4_hard", Speed: -0.2f, PlantDamage: 0.2f, PlantAttackSpeed: 0.2f),
        new("Level1_4_hell", Speed: -0.2f, PlantDamage: 0.2f, PlantAttackSpeed: 1),
        new("Level1_5"),
        new("Level1_5_hard", Flags: "ScorpionAttackSpeedUp"),
        new("Level1_5_hell", Speed: 0.5f),
        new("Level1_6", Speed: -0.2f, PlantDamage: 0.2f, PlantAttackSpeed: 1),
        new("Level1_6_hard", Speed: -0.2f, PlantDamage: 0.2f, PlantAttackSpeed: 1, Flags: "SunLess"),
        new("Level1_6_hell", Speed: -0.2f, PlantDamage: 0.2f, PlantAttackSpeed: 1, Flags: "SworderCrazyMode"),
        new("Level1_7"),
        new("Level1_7_hard", Flags: "SunLess"),
        new("Level1_7_hell", K: "=2", B: "=3", AttackSpeed: 0.5f, Speed: 0.3f),
        new("Level1_8"),
        new("Level1_8_hard", AttackSpeed: 0.6f),
        new("Level1_8_hell", Flags: "EnemyChaoes"),
        new("Level1_9"),
        new("Level1_9_hard", Health: 1.3f),
        new("Level1_9_hell", OneHealth: true),
        new("Level1_10", Flags: "IsConveyor"),
        new("Level1_10_hard", Flags: "IsConveyor,PlayerAttackHurt"),
        new("Level1_10_hell"),
    };

    /// <summary>
    /// For a file value of 3, "" expects 3 and "x2" expects 6, while "=2" drops its first character
    /// and expects 2 whatever the file says. The invariant culture keeps a decimal point readable
    /// on any machine.
    /// </summary>
    static float Line(string rule, float authored) => rule switch
    {
        "" => authored,
        "x2" => authored * 2,
        _ => float.Parse(rule[1..], System.Globalization.CultureInfo.InvariantCulture),
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_level_script_adjusts_its_scene_for_the_difficulty(Adjustment a)
    {
        using var host = LevelKit.Battle(a.Scene);
        // The authored k and b are read from the level file again, so retuning a level does not
        // break its row; only a changed rule does.
        var file = BattleLevelData.Load(a.Scene);
        var em = EnemyManager.Instance!;
        Assert.Equal(Line(a.K, file.k), em.k, 4);
        Assert.Equal(Line(a.B, file.b), em.b, 4);

        // What every new enemy gets.
        var zombie = em.CreateAEnemy(EnemyType.zombie, new Vector3(58, 6.2f, 37))!;
        // The factor applies to Health and leaves MaxHealth as it was, so on Level1_1_hell a new
        // zombie holds four times its own maximum.
        Assert.Equal(zombie.MaxHealth * a.Health, zombie.Health, 2);
        Assert.Equal(1 + a.Speed, zombie.MoveSpeedMultiplier, 4);
        // The animation must speed up or slow down together with the movement, so both are checked
        // against the same Speed value.
        Assert.Equal(1 + a.Speed, zombie.AnimatorSpeedMultiplier, 4);
        Assert.Equal(1 + a.AttackSpeed, zombie.AttackSpeedMultiplier, 4);
        Assert.Equal(1 + a.Damage, zombie.DamageMultiplier, 4);

        // What every new plant gets (on a cell the level leaves open).
        var grid = GridManager.Instance!;
        // Searches column by column over 9 columns and 5 rows, since some levels close cells and a
        // fixed cell might refuse the plant.
        var cell = Enumerable.Range(0, 9).SelectMany(x => Enumerable.Range(0, 5).Select(y => grid.grids[x, y])).First(c => c.IsPlantable);
        var pea = PlantManager.Instance!.SetPlantsOnGrid(cell, PlantRecords.GetPlants(PlantsType.peaShooter).prefab!, false)!;
        Assert.Equal(a.OneHealth ? 1 : pea.MaxHealth, pea.Health);
        Assert.Equal(1 + a.PlantDamage, pea.DamageMultiplier, 4);
        Assert.Equal(1 + a.PlantAttackSpeed, pea.AttackSpeedMultiplier, 4);

        var rules = host.Scene.Services.Get<ILevelRules>()!;
        // The names are joined in the order of this array, so a table row with several flags must
        // list them in the same order, as in "IsConveyor,PlayerAttackHurt". A flag raised without
        // being in the row fails the case too.
        var raised = new[]
        {
            (nameof(ILevelRules.IsConveyor), rules.IsConveyor), (nameof(ILevelRules.ScorpionAttackSpeedUp), rules.ScorpionAttackSpeedUp),
            (nameof(ILevelRules.SworderCrazyMode), rules.SworderCrazyMode), (nameof(ILevelRules.SunLess), rules.SunLess),
            (nameof(ILevelRules.EnemyChaoes), rules.EnemyChaoes), (nameof(ILevelRules.PlayerAttackHurt), rules.PlayerAttackHurt),
        }.Where(f => f.Item2).Select(f => f.Item1);
        Assert.Equal(a.Flags, string.Join(",", raised));
    }

    /// <summary>
    /// The sign of the wind gives its direction: 1.5 on 1-3 hell and -1.5 on the other storm
    /// levels. Without a storm the strength must be exactly 0.
    /// </summary>
    [Theory]
    [InlineData("Level1_3", false, 0f)]
    [InlineData("Level1_3_hell", true, 1.5f)] // from the enemies' side
    [InlineData("Level1_4", true, -1.5f)]
    [InlineData("Level1_4_hard", true, -1.5f)]
    [InlineData("Level1_6_hell", true, -1.5f)]
    [InlineData("Level1_5", false, 0f)]
    public void Sand_storms_blow_from_the_start_of_the_battle(string scene, bool storm, float wind)
    {
        using var host = LevelKit.Battle(scene);
        var mover = PlayerMoveController.Instance!;
        Assert.Equal(storm, mover.SandStormEffected);
        Assert.Equal(wind, mover.WindStrength);
        // The storm object must exist exactly when the player is marked as affected, so neither
        // can appear without the other.
        Assert.Equal(storm, host.Scene.FindObjectOfType<SandStorm>() != null);
    }

    [Fact]
    public void In_the_heat_of_1_4_hell_a_plant_of_5_health_dies_at_the_fifth_tick_8_to_10_s_after_planting()
    {
        using var host = LevelKit.Battle("Level1_4_hell");
        host.RunFor(0.7f); // any moment of the 2 s beat
        var flower = LevelKit.Plant(PlantsType.sunFlower, 0, 2);
        flower.Health = 5;
        float planted = Time.time;
        // The plant loses its 5 health in five ticks. The first tick falls 0 to 2 s after
        // planting, depending on where in the beat it was planted, and the fifth comes four beats
        // later, hence 8 to 10 s. The cap of 720 steps makes a plant that never dies fail the next
        // check instead of looping forever.
        for (int i = 0; i < 60 * 12 && !flower.IsDead; i++) host.Step();
        Assert.True(flower.IsDead);
        Assert.InRange(Time.time - planted, 8, 10.1f);
    }

    [Fact]
    public void Level_1_5_sends_its_first_wave_2_s_after_the_start_on_every_difficulty()
    {
        foreach (var scene in new[] { "Level1_5", "Level1_5_hard", "Level1_5_hell" })
        {
            // The quiet start would overwrite FirstZombieAppearTime with 100000 and hide the value
            // the script sets. Each host is disposed at the end of its round, before the next
            // scene gets its own.
            using var host = LevelKit.Battle(scene, quiet: false);
            Assert.Equal(2, LevelManager.Instance!.FirstZombieAppearTime);
        }
    }

    [Fact]
    public void On_1_5_hard_the_scorpions_come_most_and_cheap()
    {
        using var host = LevelKit.Battle("Level1_5_hard");
        var row = EnemyManager.Instance!.enemycreateInfos.First(e => e.type == EnemyType.scorpion);
        Assert.Equal((8000, 1), (row.Weight, row.Consume));
    }

    [Fact]
    public void On_1_5_hell_the_night_map_is_loaded_and_the_marked_cells_take_no_plant()
    {
        using var host = LevelKit.Battle("Level1_5_hell");
        Assert.Equal(Level1_5.HellMap, WorldManager.Instance!.SaveAndLoadName);
        var grid = GridManager.Instance!;
        // Each closed cell is a pair of column and row, read from the level file, not repeated
        // here.
        var closed = BattleLevelData.Load("Level1_5_hell").closedCells;
        Assert.Equal(7, closed.Count);
        foreach (var c in closed) Assert.False(grid.grids[c[0], c[1]].IsPlantable, $"cell {c[0]},{c[1]}");
        // Counting the whole grid shows that nothing beyond the marked cells is closed: 45 cells
        // less 7 leaves 38.
        int open = grid.grids.Cast<Grid>().Count(g => g.IsPlantable);
        Assert.Equal(9 * 5 - 7, open);
    }

    [Fact]
    public void On_1_6_hell_every_sword_zombie_row_weighs_10000()
    {
        using var host = LevelKit.Battle("Level1_6_hell");
        var rows = EnemyManager.Instance!.enemycreateInfos.Where(e => e.type == EnemyType.zombie_sworder).ToList();
        // `Assert.All` passes on an empty list, so the rows must first be shown to exist.
        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.Equal(10000, r.Weight));
    }

    [Fact]
    public void On_1_10_normal_there_is_no_card_choice_the_belt_deals_a_card_every_5_s_and_the_boss_wakes_at_the_start()
    {
        using var host = TestHost.Create();
        host.LoadScene("Level1_10");
        // Listening starts before the first step, so an event raised during the opening cannot be
        // missed. StartSelectCard is listened for to show that it does not come.
        var heard = Tests.Battle.BattleKit.Listen(GameEvents.StartSelectCard, GameEvents.GameStart);
        var boss = LevelManager.Instance!.Boss!;
        host.Step();
        Assert.False(boss.gameObject.activeSelf);
        Assert.False(CardSlot.Instance!.gameObject.activeSelf, "the ordinary card bar is hidden");
        // Brackets the start of the battle: nothing is heard up to 1.9 s after the opening, and
        // 0.3 s later GameStart has come and the boss is active.
        host.RunFor(Level1_10.OpeningSeconds + 1.9f);
        Assert.Empty(heard);
        Assert.False(boss.gameObject.activeSelf);
        host.RunFor(0.3f);
        Assert.Equal(new[] { GameEvents.GameStart }, heard);
        Assert.True(boss.gameObject.activeSelf);

        var belt = host.Scene.FindObjectOfType<CardSlot_Trans>()!;
        // A card marked for destruction can still be among the children, so it is left out of the
        // count.
        int Cards() => belt.CardsParent!.Children.Count(c => !c.gameObject.DestroyPending);
        int before = Cards();
        // Three intervals plus a 0.1 s margin must bring exactly three cards, wherever in an
        // interval the count began.
        host.RunFor(Level1_10.BeltInterval * 3 + 0.1f);
        Assert.Equal(before + 3, Cards());
        Assert.All(belt.CardsParent!.Children, c => Assert.Contains(c.gameObject.GetComponent<Card>()!.type, Level1_10.BeltKinds));
    }

    [Fact]
    public void On_1_10_hell_the_cards_are_chosen_as_usual_with_1000_sun()
    {
        using var host = TestHost.Create();
        host.LoadScene("Level1_10_hell");
        var heard = Tests.Battle.BattleKit.Listen(GameEvents.StartSelectCard);
        // By 1.2 s the card choice has opened, which the normal difficulty skips; the sun is
        // already set by then.
        host.RunFor(1.2f);
        Assert.Equal(new[] { GameEvents.StartSelectCard }, heard);
        Assert.Equal(Level1_10.HellSun, CardSlot.Instance!.SunCount);
        Assert.False(host.Scene.Services.Get<ILevelRules>()!.IsConveyor);
    }

    // ---- grants and rewards ---------------------------------------------------------------------------

    static GameHost Battle(string scene, string dataDir)
    {
        // Takes the data folder from the caller, so that two hosts in turn can play on one
        // profile. The waves are left as the level has them.
        var host = GameHost.CreateHeadless(dataDir);
        BattleScene.StartDirectly = true;
        host.LoadScene(scene);
        host.RunFor(2.2f);
        return host;
    }

    /// <summary>
    /// Reads the profile from disk, so a grant held only in memory does not pass.
    /// </summary>
    static UserData? Saved() => SaveSystem.LoadUserData<UserData>(MySystem.UserDataFile, "");

    [Fact]
    public void A_new_profile_owns_the_starting_plants_from_its_first_start_of_1_1_saved_at_once_without_a_notice()
    {
        var dir = TestHost.TempDir();
        using var host = Battle("Level1_1", dir);
        // Both sides are sorted because the order in which plants were granted does not matter
        // here.
        Assert.Equal(Level1_1.StartingPlants.OrderBy(p => p), Saved()!.OwnedPlants.OrderBy(p => p));
        Assert.False(InfoWindow.Instance!.tar!.activeSelf);
    }

    [Theory]
    // 1-1 is fought with the pea shooter alone: its first win brings the sunflower, announced.
    [InlineData("Level1_1", PlantsType.sunFlower, null)]
    [InlineData("Level1_2", PlantsType.potatoMine, "光素")]
    public void A_first_win_grants_the_next_plant_with_its_card_and_a_second_win_adds_nothing(string scene, PlantsType granted, string? good)
    {
        var dir = TestHost.TempDir();
        // Both rounds share one folder, so the second host starts from the profile that the first
        // win saved.
        foreach (bool first in new[] { true, false })
        {
            using var host = Battle(scene, dir);
            // Before the win the plant must be missing in the first round and owned in the second,
            // which also proves that the grant survived the restart.
            Assert.Equal(first, !MySystem.Instance!.nowUserData.OwnedPlants.Contains(granted));
            LevelManager.Instance!.WinTheGame();
            host.RunFor(0.2f);
            var profile = Saved()!;
            // Requires exactly one entry of this plant while allowing others, so a second win that
            // added it again would fail.
            Assert.Single(profile.OwnedPlants, granted);
            if (good != null) Assert.Single(profile.storeItemsID, good);
            var card = WhenGetPlantPannel.Instance!;
            // The card is shown for the first win only; the second round must leave it hidden.
            Assert.Equal(first, card.target!.activeSelf);
            if (first) Assert.Equal(ResourceSystem.Instance!.GetPlants(granted).myName, card.plantsName!.text);
        }
    }

    /// <summary>
    /// Two empty arrays mean that the win grants nothing, and the profile must then come out as it
    /// went in.
    /// </summary>
    [Theory]
    [InlineData("Level1_1", new[] { PlantsType.sunFlower }, new string[0])]
    [InlineData("Level1_3_hell", new PlantsType[0], new[] { "叶绿泪" })]
    [InlineData("Level1_4_hard", new[] { PlantsType.nuts }, new[] { "铁锭" })]
    [InlineData("Level1_5", new PlantsType[0], new[] { "丝线", "箭" })]
    [InlineData("Level1_6", new PlantsType[0], new[] { "玻璃瓶", "发酵蜘蛛眼" })]
    [InlineData("Level1_8_hell", new PlantsType[0], new string[0])]
    public void A_win_grants_the_levels_plant_and_store_goods_on_every_difficulty(string scene, PlantsType[] plants, string[] goods)
    {
        var dir = TestHost.TempDir();
        using var host = Battle(scene, dir);
        // Copied to a list of its own, since the win may add to OwnedPlants and would change the
        // earlier state along with it.
        var before = MySystem.Instance!.nowUserData.OwnedPlants.ToList();
        LevelManager.Instance!.WinTheGame();
        host.Step();
        var profile = Saved()!;
        // `Distinct` allows for a level plant the profile already owned: it must not appear twice.
        Assert.Equal(before.Concat(plants).Distinct().OrderBy(p => p), profile.OwnedPlants.OrderBy(p => p));
        // The goods must match exactly and in the granted order, with nothing else in the store
        // list of this new profile.
        Assert.Equal(goods, profile.storeItemsID);
    }
}
