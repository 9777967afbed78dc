/*
 * Checks how EnemyManager turns a wave number into enemies: the point budget, the weighted draw of
 * kinds and rows, the difficulty adjustments, previews, the kept enemy list and the warm-up. A
 * test builds a field with BattleKit.Field, whose callback sets up the level and enemy managers,
 * usually steps the host once, and then drives the managers through their static Instance.
 * SpawnWave sets the wave number by hand, so these waves do not wait for the wave clock. Where the
 * drawn kinds matter, EnemyTemplate is replaced by a function that notes the kind asked for and
 * hands back a plain test zombie.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>
/// The managers are static instances shared by the whole process. xUnit runs the classes of one
/// collection one after another, so two battles do not overlap.
/// </summary>
[Collection("Host")]
public class SpawnTests
{
    /// <summary>
    /// The expected budget is k × wave + b, times 1.5 on a big wave, with the half dropped: 16.5
    /// gives 16, and 0.5 × 1 + 0 gives 0.
    /// </summary>
    [Theory]
    // k, b, wave, big waves, max wave, budget
    [InlineData(1, 1, 3, new int[0], 10, 4)]
    [InlineData(1, 1, 10, new int[0], 10, 16)] // the last wave counts as big: 11 × 1.5
    [InlineData(1, 1, 5, new[] { 5 }, 10, 9)]  // 6 × 1.5
    [InlineData(2, 3, 4, new int[0], 10, 11)]
    [InlineData(0.5f, 0, 1, new int[0], 10, 0)]
    public void Wave_budgets(float k, float b, int wave, int[] big, int max, int expected)
    {
        using var host = BattleKit.Field((lm, em) =>
        {
            em.k = k;
            em.b = b;
            lm.BigWave = big;
            lm.MaxWave = max;
        });
        Assert.Equal(expected, EnemyManager.Instance!.GetTotalNum(wave));
    }

    /// <summary>
    /// Sets the wave number before spawning because the budget and the rows that may appear depend
    /// on it. The step afterwards lets the new enemies live through one frame before a test counts
    /// them.
    /// </summary>
    static void SpawnWave(GameHost host, int wave)
    {
        LevelManager.Instance!.nowWave = wave;
        EnemyManager.Instance!.CreateNextWaveEnemys();
        host.Step();
    }

    /// <summary>
    /// With k 1 and b 1, wave 3 has 1 × 3 + 1 = 4 points. The X range is 20 ± 1.5 and the five Z
    /// values are the row centres; the test does not ask that the four enemies stand in different
    /// rows.
    /// </summary>
    [Fact]
    public void A_budget_of_four_spawns_four_one_point_enemies_spread_over_the_rows()
    {
        using var host = BattleKit.Field();
        host.Step();
        SpawnWave(host, 3);
        var enemies = BattleKit.Enemies(host);
        Assert.Equal(4, enemies.Length);
        foreach (var e in enemies)
        {
            var p = e.transform.position;
            Assert.InRange(p.X, 18.5f, 21.5f);
            Assert.Contains(p.Z, new[] { 1f, 3, 5, 7, 9 });
        }
    }

    [Fact]
    public void A_row_appears_from_its_wave_and_grows_from_then_on()
    {
        // WeightAdd is first added on the appearing wave itself, not the one after: the weight is
        // 100 through wave 4, 150 after wave 5 and 200 after wave 6.
        var late = new EnemyCreateInfo { type = EnemyType.husk, AppearWave = 5, Weight = 100, WeightAdd = 50 };
        using var host = BattleKit.Field((_, em) => em.enemycreateInfos.Add(late));
        host.Step();
        var kinds = new List<EnemyType>();
        EnemyManager.Instance!.EnemyTemplate = t => { kinds.Add(t); return BattleKit.TestZombie(); };
        for (int w = 1; w <= 4; w++) SpawnWave(host, w);
        Assert.DoesNotContain(EnemyType.husk, kinds);
        Assert.Equal(100, late.Weight);
        SpawnWave(host, 5);
        Assert.Equal(150, late.Weight);
        SpawnWave(host, 6);
        Assert.Equal(200, late.Weight);
    }

    [Fact]
    public void A_row_of_weight_zero_is_never_drawn()
    {
        using var host = BattleKit.Field((_, em) =>
        {
            em.enemycreateInfos[0].Weight = 4000;
            em.enemycreateInfos.Add(new EnemyCreateInfo { type = EnemyType.skeleton, Weight = 0 });
        });
        host.Step();
        var kinds = new List<EnemyType>();
        EnemyManager.Instance!.EnemyTemplate = t => { kinds.Add(t); return BattleKit.TestZombie(); };
        // Budgets of wave + 1 sum to at least 2 + 3 + … + 9 = 44 points over these waves, so a
        // sample of more than 30 draws shows that the zero weight is respected and not just lucky.
        for (int w = 1; w <= 8; w++) SpawnWave(host, w);
        Assert.True(kinds.Count > 30);
        Assert.All(kinds, k => Assert.Equal(EnemyType.zombie, k));
    }

    /// <summary>
    /// Rows start at 1000 each and the chosen one falls to 300, so four rows total 3 × 1000 + 300 =
    /// 3300.
    /// </summary>
    [Fact]
    public void Row_weights_fade_as_rows_receive_enemies()
    {
        using var host = BattleKit.Field(rows: 4);
        host.Step();
        var em = EnemyManager.Instance!;
        em.RowWeightsInit();
        int row = em.ChooseRow();
        Assert.Equal(300, em.rowWeights[row], 3);
        Assert.Equal(3300, em.GetRowTotalWeights(), 3);
    }

    [Fact]
    public void The_first_enemy_of_a_wave_picks_each_of_four_rows_a_quarter_of_the_time_and_then_avoids_the_used_row()
    {
        using var host = BattleKit.Field(rows: 4, seed: 12345);
        host.Step();
        var em = EnemyManager.Instance!;
        var first = new int[4];
        int repeats = 0;
        const int trials = 8000;
        for (int i = 0; i < trials; i++)
        {
            // Resetting the weights makes each trial a fresh wave; without it the fading from
            // earlier trials would skew both counts.
            em.RowWeightsInit();
            int a = em.ChooseRow();
            first[a]++;
            if (em.ChooseRow() == a) repeats++;
        }
        // Over 8000 trials a share of 0.25 has a standard deviation of about 0.005, so a band of ±
        // 0.02 leaves about four of them on either side.
        foreach (var n in first) Assert.InRange(n / (float)trials, 0.23f, 0.27f);
        // A used row weighs 300 against three of 1000: 300 / 3300 ≈ 0.091.
        Assert.InRange(repeats / (float)trials, 0.075f, 0.107f);
    }

    [Fact]
    public void An_enemy_too_dear_for_the_rest_of_the_budget_is_made_destroyed_and_redrawn()
    {
        using var host = BattleKit.Field((lm, em) =>
        {
            // Halting the counter keeps the wave clock from adding enemies of its own to the
            // counts below.
            lm.StopCountTimer = true;
            em.enemycreateInfos[0].Consume = 3;
            em.enemycreateInfos.Add(new EnemyCreateInfo { type = EnemyType.husk, Consume = 1, Weight = 4000 });
        });
        host.Step();
        var made = new List<EnemyType>();
        EnemyManager.Instance!.EnemyTemplate = t => { made.Add(t); return BattleKit.TestZombie(); };
        SpawnWave(host, 1); // budget 2: a three-pointer never fits
        host.Step();
        Assert.Equal(2, BattleKit.Enemies(host).Length);
        Assert.Equal(2, made.Count(t => t == EnemyType.husk));
        Assert.Contains(EnemyType.zombie, made); // drawn, made and thrown away (seeded draw)
        // Counting objects by name over the whole scene shows that the rejected zombies are really
        // gone, not merely missing from the enemy list.
        Assert.Equal(2, host.Scene.AllObjects.Count(g => g.name == "TestZombie(Clone)"));
    }

    /// <summary>
    /// Health is multiplied while MaxHealth stays at the template's value: 10 × 4 = 40 over a
    /// maximum of 10. The adders raise a base of 1: speed and animation to 1.5, attack speed to 1.6
    /// and damage to 1 + 9 = 10.
    /// </summary>
    [Fact]
    public void Difficulty_adjusts_every_new_enemy()
    {
        using var host = BattleKit.Field((_, em) =>
        {
            em.EnemyHealthMultiplier = 4;
            em.EnemySpeedAdder = 0.5f;
            em.EnemyAttackSpeedAdder = 0.6f;
            em.EnemyDamageAdder = 9;
        });
        host.Step();
        var e = EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, new Vector3(10, 0, 3))!;
        Assert.Equal(40, e.Health);
        Assert.Equal(10, e.MaxHealth);
        Assert.Equal(1.5f, e.FinalSpeed, 4);
        Assert.Equal(1.5f, e.AnimatorSpeedMultiplier, 4);
        Assert.Equal(1.6f, e.AttackSpeedMultiplier, 4);
        Assert.Equal(10, e.FinalDamage, 4);
        host.Step();
        Assert.Equal(1.5f, e.FinalSpeed, 4); // the first frame keeps the adjustment
    }

    [Fact]
    public void Preview_enemies_stand_still_and_vanish_at_the_start()
    {
        using var host = BattleKit.Field((_, em) => em.Height = 1);
        host.Step();
        EnemyManager.Instance!.SummonEnemy_Temple();
        host.Step();
        // Copied to an array so that the test keeps its own references, whatever the manager later
        // does with its list.
        var preview = EnemyManager.Instance.TempleEnemys.ToArray();
        Assert.InRange(preview.Length, 1, 2);
        var before = preview[0].transform.position;
        host.RunFor(1);
        Assert.Equal(before, preview[0].transform.position);
        // The previews go in answer to the GameStart event; the step after it lets their removal
        // take effect before the field is counted.
        EventMgr.Instance!.EventTrigger(GameEvents.GameStart);
        host.Step();
        Assert.Empty(BattleKit.Enemies(host));
    }

    /// <summary>
    /// Each string must match a case label in the test's switch. A string without a case changes
    /// nothing, which is how "nothing" works, so a misspelt row would quietly test that instead.
    /// </summary>
    public static TheoryData<string, int> FieldChanges => new()
    {
        // what happens to the second of three enemies, how many the manager lists a frame later
        { "nothing", 3 },
        { "hidden", 2 },
        { "untagged", 2 },
        { "destroyed", 2 },
        { "a fourth spawned", 4 },
    };

    [Theory]
    [MemberData(nameof(FieldChanges))]
    public void The_managers_enemy_list_follows_the_field_though_it_is_only_taken_again_on_a_change(string change, int listed)
    {
        using var host = BattleKit.Field();
        host.Step();
        var em = EnemyManager.Instance!;
        var made = Enumerable.Range(0, 3).Select(i => em.CreateAEnemy(EnemyType.zombie, new Vector3(20, 0, 1 + 2 * i))!).ToArray();
        host.Step();
        Assert.Equal(3, em.enemys.Length);
        // Holding the array itself lets the next check compare identity: an equal but newly built
        // array would fail.
        var kept = em.enemys;
        host.Step();
        Assert.Same(kept, em.enemys);   // nothing changed: no new list

        var second = made[1].gameObject;
        switch (change)
        {
            case "hidden": second.SetActive(false); break;
            case "untagged": second.tag = "Untagged"; break;
            case "destroyed": GameObject.Destroy(second); break;
            case "a fourth spawned": em.CreateAEnemy(EnemyType.zombie, new Vector3(20, 0, 9)); break;
        }
        host.Step(2);
        Assert.Equal(listed, em.enemys.Length);
        // A fresh search of the scene by tag serves as the reference, so the kept list cannot
        // agree with the expected number while disagreeing with the field.
        Assert.Equal(listed, host.Scene.FindObjectsWithTag("Enemy").Length);
    }

    [Fact]
    public void Warming_up_runs_each_kind_once_off_the_field_and_leaves_nothing_behind()
    {
        using var host = BattleKit.Field();
        host.Step();
        var em = EnemyManager.Instance!;
        // The object count before the warm-up is the baseline for the last check, which would also
        // catch a leftover that is not an enemy.
        int before = host.Scene.AllObjects.Count;
        em.WarmUp();
        em.WarmUp();   // once only
        host.Step();
        // Warmed-up enemies are told apart by their depth, below Y -100. The field lists one kind,
        // so one such enemy is expected even after two calls.
        var warm = host.Scene.FindObjectsOfType<Enemy>().Where(e => e.transform.position.Y < -100).ToList();
        Assert.Single(warm);
        // Nothing of the battle counts it.
        Assert.Empty(em.enemys);
        Assert.False(em.CheckEnemys());

        host.RunFor(0.5f);
        Assert.Empty(host.Scene.FindObjectsOfType<Enemy>());
        Assert.Equal(before, host.Scene.AllObjects.Count);
    }
}
