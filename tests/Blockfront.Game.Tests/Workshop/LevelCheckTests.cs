using System.Runtime.InteropServices;
using Blockfront.Bot;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Workshop;

/// <summary>
/// 检验 with the balance bots: a level walled off so it cannot be lost is 太简单 and one no defence
/// holds is 无法取胜 (played here, one series after another), and a copy of the first shipped level
/// checked as the workshop checks it, in the game's own processes, is 合适 — judged by the balance
/// report's margin rule.
/// </summary>
[Collection("Host")]
public class LevelCheckTests
{
    static readonly LevelCheckBots Bots = new();

    static PlayerLevel Level(string title, Action<BattleLevelData> rules)
    {
        using var host = TestHost.Create();
        var level = NewLevels.Blank(title);
        rules(level.Rules);
        level.Rules.Validate(title);
        return level;
    }

    /// <summary>Set cell (x, y, z) of <paramref name="map"/> to <paramref name="kind"/>.</summary>
    static void Put(WorldInfo_Scriptable map, int x, int y, int z, BlockType kind)
    {
        var record = map.chunkBlockInfos[(x / 16) * PlayerLevels.ChunkCount + z / 16];
        CollectionsMarshal.AsSpan(record.blockinfo)[ChunkInfo.Index(x % 16, y, z % 16)] = new BlockInfo(kind);
    }

    [Fact]
    public void A_level_walled_off_before_the_house_cannot_be_lost_and_is_too_easy()
    {
        var level = Level("堵死的路", r =>
        {
            r.MaxWave = 1;
            r.BigWave = [];
            r.FirstZombieAppearTime = 5;
        });
        // A wall across every lane between the lawn and the house: the enemies never get by.
        for (int z = 31; z <= 42; z++)
            for (int y = 6; y <= 8; y++) Put(level.Map, 28, y, z, BlockType.Cobblestone);

        var check = LevelCheck.RunHere(level, Bots, seeds: 2);
        Assert.Null(check.Failure);
        Assert.True(check.Runs.Where(r => r.Bot == LevelCheck.Bot.Bare).All(r => r.Won), "the bot without defence lost");
        Assert.Equal(LevelCheck.Verdict.TooEasy, check.Result);
        Assert.Equal(1, check.Progress);
    }

    [Fact]
    public void A_level_no_defence_can_hold_cannot_be_won()
    {
        var level = Level("铁甲洪流", r =>
        {
            r.MaxWave = 3;
            r.BigWave = [2, 3];
            r.FirstZombieAppearTime = 1;
            r.WaveGapTimer = 20;
            r.k = 10;
            r.b = 20;
            r.startSun = 0;
            r.enemies =
            [
                new BattleLevelData.EnemyRowData { type = nameof(EnemyType.husk_armed), Consume = 1, AppearWave = 1, Weight = 5000 },
                new BattleLevelData.EnemyRowData { type = nameof(EnemyType.zombie_sworder), Consume = 1, AppearWave = 1, Weight = 5000 },
            ];
        });
        var check = LevelCheck.RunHere(level, Bots, seeds: 2);
        Assert.Null(check.Failure);
        Assert.All(check.Runs, r => Assert.False(r.Won));
        Assert.Equal(LevelCheck.Verdict.Unwinnable, check.Result);
    }

    /// <summary>The built game next to the source tree, in this test run's configuration.</summary>
    static string GameDll()
    {
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Blockfront.slnx")))
                return Path.Combine(d.FullName, "src", "Blockfront", "bin", config, "net10.0", "Blockfront.dll");
        throw new FileNotFoundException("no source tree above the tests");
    }

    [Fact]
    public void A_copy_of_the_first_shipped_level_checked_in_the_games_own_processes_is_fair()
    {
        PlayerLevel level;
        using (TestHost.Create()) level = NewLevels.CopyOf("Level1_1", "晨光草甸（副本）");
        // As the workshop checks it: every series in a process of the game, several at once.
        var check = LevelCheck.Start(level, Bots, game: ("dotnet", [GameDll()]));
        check.Wait();
        Assert.Null(check.Failure);
        Assert.Equal(3 * LevelCheck.Seeds, check.Runs.Count);
        var table = LevelCheck.Table(check.Runs);
        Assert.Equal(LevelCheck.Verdict.Fair, check.Result);
        Assert.Equal($"{LevelCheck.Seeds} / {LevelCheck.Seeds}", table.Single(r => r.Bot == LevelCheck.NameOf(LevelCheck.Bot.Perfect)).Won);
        Assert.Equal($"0 / {LevelCheck.Seeds}", table.Single(r => r.Bot == LevelCheck.NameOf(LevelCheck.Bot.Bare)).Won);
        Assert.Equal(1, check.Progress);
    }

    [Theory]
    [InlineData(new[] { true, true }, new[] { 0.5f, 0.5f }, new[] { false, false }, LevelCheck.Verdict.Fair)]
    [InlineData(new[] { true, true }, new[] { 0.5f, 0.5f }, new[] { true, false }, LevelCheck.Verdict.TooEasy)]
    [InlineData(new[] { false, false }, new[] { 1f, 1f }, new[] { false, false }, LevelCheck.Verdict.Unwinnable)]
    [InlineData(new[] { true, false, false }, new[] { 0.5f, 1f, 1f }, new[] { false, false, false }, LevelCheck.Verdict.TooHard)]
    [InlineData(new[] { true, true }, new[] { 0.9375f, 0.9375f }, new[] { false, false }, LevelCheck.Verdict.TooHard)]
    [InlineData(new[] { true, true }, new[] { 0.0625f, 0.0625f }, new[] { false, false }, LevelCheck.Verdict.TooEasy)]
    public void The_verdict_follows_the_balance_reports_margin_rule(bool[] won, float[] shares, bool[] bareWon, LevelCheck.Verdict verdict)
    {
        var runs = won.Select((w, i) => new LevelCheck.Run(LevelCheck.Bot.Perfect, i + 1, w, shares[i], 100, 6, 10, 5))
            .Concat(bareWon.Select((w, i) => new LevelCheck.Run(LevelCheck.Bot.Bare, i + 1, w, 1, 90, 6, 0, 1)))
            .ToList();
        Assert.Equal(verdict, Bots.Judge(runs));
    }
}
