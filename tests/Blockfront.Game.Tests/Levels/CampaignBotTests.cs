using System.Globalization;
using System.Text.RegularExpressions;
using Blockfront.Bot;

namespace Blockfront.Game.Tests.Levels;

/// <summary>
/// The campaign can be won and must be defended: the perfect bot, with the plants a player owns
/// on reaching each level, wins every level on normal and loses it when it plants nothing; the
/// player at a person's pace wins the first levels, reacting and pointing as a person does.
/// The hard and hell difficulties take longer; tools/Balance checks all thirty on six seeds and
/// writes the balance report (see content/levels/LEVELS.md).
/// </summary>
[Collection("Host")]
public class CampaignBotTests
{
    public static TheoryData<int> NormalLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in Campaign.Levels) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(NormalLevels))]
    public void A_reasonable_defence_wins_the_level_and_none_loses_it(int level)
    {
        var defended = BalanceBot.Play(level, degreetype.normal, defend: true);
        Assert.True(defended.Won, $"1-{level} defended: {defended}");
        // Won with room, not at the last moment: no enemy stood at the guarded end's door.
        Assert.True(defended.Closest > 2, $"1-{level} defended: an enemy came within {defended.Closest:0.0} of the guarded end");

        var bare = BalanceBot.Play(level, degreetype.normal, defend: false);
        Assert.Equal(BalanceBot.Lose, bare.Ending);
        // Lost to the enemies walking in, well before the bot's defended win would have ended.
        Assert.True(bare.Seconds < defended.Seconds, $"1-{level} undefended lasted {bare.Seconds:0} s, defended won at {defended.Seconds:0} s");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_at_a_persons_pace_wins_the_first_levels_with_what_it_owns_by_then(int level)
    {
        var result = PacedPlayer.Play(level, degreetype.normal, seed: 2);
        Assert.True(result.Won, $"1-{level} at a person's pace: {result}");
        // Asked by the scene's name, the battle is the same one.
        Assert.Equal(result, PacedPlayer.Play(Campaign.Scene(level, degreetype.normal), seed: 2));
    }

    [Fact]
    public void The_paced_player_decides_about_a_zombie_only_after_a_persons_reaction_and_reaches_for_cards_at_a_hands_pace()
    {
        var notes = new List<string>();
        PacedPlayer.Trace = notes.Add;
        try
        {
            var result = PacedPlayer.Play(1, degreetype.normal, seed: 1);
            Assert.True(result.Won, result.ToString());
        }
        finally
        {
            PacedPlayer.Trace = null;
        }
        static float At(string note) => float.Parse(note.TrimStart()[..note.TrimStart().IndexOf(' ')], CultureInfo.InvariantCulture);
        var sights = notes.Where(n => n.Contains(" saw ")).ToList();
        var plantings = notes.Where(n => Regex.IsMatch(n, @" plant \w+ at ")).ToList();
        Assert.NotEmpty(sights);
        Assert.NotEmpty(plantings);

        // 1-1 teaches it to plant in a zombie's row: nothing goes in before the first zombie is
        // seen, and the first pea shooter comes at least the reaction plus a reach after it.
        float seen = At(sights[0]), planted = At(plantings[0]);
        Assert.True(planted - seen >= PacedPlayer.EnemyReaction + PacedPlayer.ReachStart,
            $"first zombie seen at {seen:0.0} s, first plant at {planted:0.0} s: {plantings[0]}");
        Assert.Contains("peaShooter", plantings[0]);
        // One hand: one planting at a time, each taking a reach for the card and one for the cell.
        var times = plantings.Select(At).ToList();
        Assert.All(times.Zip(times.Skip(1)), p => Assert.True(p.Second - p.First >= PacedPlayer.Glance,
            $"two plantings {p.Second - p.First:0.00} s apart"));
    }

    [Fact]
    public void The_paced_player_runs_from_the_bosss_leap_a_persons_reaction_after_it_sees_it_even_while_planting()
    {
        var notes = new List<string>();
        PacedPlayer.Trace = notes.Add;
        try
        {
            PacedPlayer.Play(10, degreetype.normal, seed: 3);
        }
        finally
        {
            PacedPlayer.Trace = null;
        }
        // A person's clock: the notes give the real time, which the aim's slow motion does not slow.
        static float Real(string note) => float.Parse(Regex.Match(note, @"\(real ([\d.]+) s\)").Groups[1].Value, CultureInfo.InvariantCulture);
        var answers = new[] { ("runs from the boss's leap", "saw the boss leap"), ("steps out of the boss's landing square", "saw the boss's landing square") };
        foreach (var (act, sight) in answers)
        {
            var acts = notes.Select((n, i) => (n, i)).Where(p => p.n.Contains(act)).ToList();
            Assert.NotEmpty(acts);
            foreach (var (note, i) in acts)
            {
                // It answers the last sight before it, no sooner than a person's reaction.
                var seen = notes.Take(i).Last(n => n.Contains(sight));
                Assert.True(Real(note) - Real(seen) >= PacedPlayer.DangerReaction, $"{seen.Trim()} / {note.Trim()}");
            }
        }
        Assert.Contains(notes, n => n.Contains("runs from the boss's leap while planting"));
    }

    [Fact]
    public void A_battle_setup_for_a_scene_is_the_campaigns_for_its_scenes()
    {
        using var host = TestHost.Create();
        var hard = BattleSetup.ForScene("Level1_4_hard");
        Assert.Equal(("Level1_4_hard", "1-4", degreetype.hard), (hard.Scene, hard.LevelName, hard.Difficulty));
        Assert.Equal(Campaign.Owned(4), hard.Owned);
        var setup = BattleSetup.ForScene("Level1_1");
        Assert.Equal(("1-1", degreetype.normal), (setup.LevelName, setup.Difficulty));
        Assert.Equal([PlantsType.peaShooter], setup.Owned);
        Assert.Equal([PlantsType.Cactus], BattleSetup.ForScene("Level1_2", [PlantsType.Cactus]).Owned);
    }
}
