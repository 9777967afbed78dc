using Blockfront.Bot;

namespace Blockfront.Game.Tests.Levels;

/// <summary>
/// The balance check's ramp rules on made-up measures: a later normal level much easier than an
/// earlier one, a difficulty not clearly harder than the one below, a win without a visible
/// margin and a lost seed are each one breach naming the scene; a campaign that ramps has none.
/// The paced player's normal levels are held to a person's seed rule and to their own ramp.
/// </summary>
public class CampaignRampTests
{
    static BotResult Battle(string scene, bool won) =>
        new(scene, true, won ? BalanceBot.Win : BalanceBot.Lose, 200, 8, 15, 100, 30, 20, 0, 20);

    /// <summary>A measure whose seeds all won with these smallest shares, but for <paramref name="lost"/>.</summary>
    static LevelMeasure M(int level, degreetype difficulty, float margin, params int[] lost)
    {
        string scene = Campaign.Scene(level, difficulty);
        var shares = Enumerable.Range(1, 6).Select(s => lost.Contains(s) ? 1f : 1 - margin).ToArray();
        // Keep the mean at the asked margin when seeds are lost: the winning seeds carry the rest.
        if (lost.Length > 0)
        {
            float rest = (6 * (1 - margin) - lost.Length) / (6 - lost.Length);
            for (int s = 0; s < 6; s++) if (!lost.Contains(s + 1)) shares[s] = rest;
        }
        return new LevelMeasure(level, difficulty, scene, Battle(scene, !lost.Contains(1)), Battle(scene, false) with { Defended = false }, shares, lost);
    }

    /// <summary>Three levels that ramp: normals falling, each difficulty well below the one under it.</summary>
    static List<LevelMeasure> Ramping() => new()
    {
        M(1, degreetype.normal, 0.75f), M(1, degreetype.hard, 0.55f), M(1, degreetype.hell, 0.35f),
        M(2, degreetype.normal, 0.70f), M(2, degreetype.hard, 0.50f), M(2, degreetype.hell, 0.30f),
        M(3, degreetype.normal, 0.60f), M(3, degreetype.hard, 0.45f), M(3, degreetype.hell, 0.30f),
    };

    [Fact]
    public void A_campaign_that_ramps_has_no_breach()
    {
        Assert.Empty(CampaignRamp.Check(Ramping()));
    }

    public static TheoryData<int, degreetype, float, string> Breaches() => new()
    {
        // 1-3 normal rises 0.16 above 1-2's 0.70, the lowest normal before it.
        { 3, degreetype.normal, 0.86f, "Level1_3: margin 0.86 is more than 0.15 above Level1_2's 0.70" },
        // Hard only 0.05 under normal.
        { 2, degreetype.hard, 0.65f, "Level1_2_hard: margin 0.65 is not 0.10 below Level1_2's 0.70" },
        // Hell easier than hard.
        { 1, degreetype.hell, 0.60f, "Level1_1_hell: margin 0.60 is not 0.10 below Level1_1_hard's 0.55" },
        // A win that a slightly weaker defence loses.
        { 3, degreetype.hell, 0.05f, "Level1_3_hell: margin 0.05 is under the visible 0.10" },
    };

    [Theory]
    [MemberData(nameof(Breaches))]
    public void One_measure_off_the_ramp_is_one_breach_naming_it(int level, degreetype difficulty, float margin, string breach)
    {
        var measures = Ramping();
        measures[measures.FindIndex(m => m.Level == level && m.Difficulty == difficulty)] = M(level, difficulty, margin);
        Assert.Equal(new[] { breach }, CampaignRamp.Check(measures));
    }

    [Fact]
    public void A_rise_within_the_wide_margin_of_the_lowest_earlier_normal_is_no_breach()
    {
        var measures = Ramping();
        // 1-3 normal at 0.80 lies 0.10 above 1-2's 0.70 and above 1-1's 0.75: a small rise, allowed.
        measures[6] = M(3, degreetype.normal, 0.80f);
        measures[7] = M(3, degreetype.hard, 0.65f);
        measures[8] = M(3, degreetype.hell, 0.50f);
        Assert.Empty(CampaignRamp.Check(measures));
    }

    [Fact]
    public void A_normal_level_lost_on_any_seed_is_a_breach_while_hell_may_lose_a_third_of_its_seeds()
    {
        var measures = Ramping();
        measures[3] = M(2, degreetype.normal, 0.70f, lost: 4);
        measures[5] = M(2, degreetype.hell, 0.30f, lost: new[] { 3, 5 });
        Assert.Equal(new[] { "Level1_2: the defended battle was lost on seed 4 of 6" }, CampaignRamp.Check(measures));

        measures[5] = M(2, degreetype.hell, 0.30f, lost: new[] { 2, 3, 5 });
        Assert.Contains("Level1_2_hell: the defended battle was lost on seed 2, 3, 5 of 6", CampaignRamp.Check(measures));
    }

    [Fact]
    public void A_battle_won_without_defence_or_lost_with_it_is_a_breach()
    {
        var measures = Ramping();
        var m = measures[0];
        measures[0] = m with { Bare = m.Bare with { Ending = BalanceBot.Win } };
        measures[1] = M(1, degreetype.hard, 0.55f, lost: 1);
        var breaches = CampaignRamp.Check(measures);
        Assert.Contains("Level1_1: the battle without defence was won", breaches);
        Assert.Contains("Level1_1_hard: the defended battle ended 失败", breaches);
    }

    /// <summary>The paced player's measure of normal level <paramref name="level"/>.</summary>
    static LevelMeasure Paced(int level, float margin, params int[] lost) => M(level, degreetype.normal, margin, lost) with { Player = Player.Paced };

    /// <summary>Both players on five normal levels (the perfect bot on hard and hell too), ramping.</summary>
    static List<LevelMeasure> BothRamping()
    {
        var measures = new List<LevelMeasure>();
        float[] normal = { 0.75f, 0.72f, 0.70f, 0.66f, 0.60f };
        for (int level = 1; level <= 5; level++)
        {
            measures.Add(M(level, degreetype.normal, normal[level - 1]));
            measures.Add(M(level, degreetype.hard, normal[level - 1] - 0.2f));
            measures.Add(M(level, degreetype.hell, normal[level - 1] - 0.4f));
            measures.Add(Paced(level, normal[level - 1] - 0.1f));
        }
        return measures;
    }

    public static TheoryData<LevelMeasure, string[]> PacedCases() => new()
    {
        // 1-1 to 1-3 are won by a person on every seed; a later level may lose one seed of six, its first among them.
        { Paced(2, 0.62f, lost: 5), new[] { "Level1_2 (paced): the defended battle was lost on seed 5 of 6" } },
        { Paced(4, 0.56f, lost: 1), new string[0] },
        { Paced(5, 0.50f, lost: new[] { 1, 6 }), new[] { "Level1_5 (paced): the defended battle was lost on seed 1, 6 of 6" } },
        // Its margins keep the visible margin and ramp among themselves, not against the perfect bot's.
        { Paced(5, 0.08f), new[] { "Level1_5 (paced): margin 0.08 is under the visible 0.10" } },
        { Paced(4, 0.82f), new[] { "Level1_4 (paced): margin 0.82 is more than 0.15 above Level1_3's 0.60" } },
        // Hard and hell are the perfect bot's challenge: a paced measure there is held to nothing.
        { M(3, degreetype.hell, 0.02f, lost: new[] { 1, 2, 3, 4 }) with { Player = Player.Paced }, new string[0] },
    };

    [Theory]
    [MemberData(nameof(PacedCases))]
    public void The_paced_players_normal_levels_follow_a_persons_seed_rule_and_their_own_ramp(LevelMeasure changed, string[] breaches)
    {
        var measures = BothRamping();
        int at = measures.FindIndex(m => m.Player == changed.Player && m.Scene == changed.Scene);
        if (at >= 0) measures[at] = changed;
        else measures.Add(changed);
        Assert.Equal(breaches, CampaignRamp.Check(measures));
    }
}
