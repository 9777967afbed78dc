using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The workshop's 检验: the balance bots play a level headless on <see cref="Seeds"/> seeds each —
/// the perfect bot with its defence and without any, and the human-paced player — and the
/// balance report's margin rule turns what they did into 太简单, 合适, 太难 or 无法取胜. Each
/// series (one bot on one seed) is played in a process of its own (a game host is one per
/// process), several at once, while the editor goes on; the progress counts the battles played.
/// </summary>
public sealed class LevelCheck
{
    /// <summary>Seeds each bot plays; the enemies' draws differ with each.</summary>
    public const int Seeds = 6;

    /// <summary>The players of a check.</summary>
    public enum Bot
    {
        /// <summary>The perfect bot defending.</summary>
        Perfect,

        /// <summary>The perfect bot planting nothing: a level it wins cannot be lost.</summary>
        Bare,

        /// <summary>The human-paced player: a person's reactions and hands.</summary>
        HumanPaced,
    }

    public enum Verdict { TooEasy, Fair, TooHard, Unwinnable }

    public static string NameOf(Verdict v) => v switch
    {
        Verdict.TooEasy => "太简单",
        Verdict.Fair => "合适",
        Verdict.TooHard => "太难",
        _ => "无法取胜",
    };

    public static string NameOf(Bot b) => b switch
    {
        Bot.Perfect => "完美机器人（防守）",
        Bot.Bare => "完美机器人（不防守）",
        _ => "模拟玩家",
    };

    /// <summary>
    /// One series: <paramref name="Bot"/> on <paramref name="Seed"/> at full strength, and for a
    /// defended win the smallest share of its plants' damage with which it still won
    /// (<paramref name="Share"/>; 1 when it lost). <paramref name="Plays"/> counts the battles.
    /// </summary>
    public sealed record Run(Bot Bot, int Seed, bool Won, float Share, float Seconds, int Waves, float Closest, int Plays);

    /// <summary>The bots and the margin rule (the bot library's, registered by the executable); none in a build without them.</summary>
    public static ILevelCheckBots? Bots;

    // ---- one check --------------------------------------------------------------------------------

    readonly object _gate = new();
    readonly List<Run> _runs = new();
    readonly CancellationTokenSource _cancel = new();
    int _plays, _expected;

    /// <summary>The bots this check plays.</summary>
    public IReadOnlyList<Bot> Players { get; }

    public int SeedCount { get; }

    LevelCheck(IReadOnlyList<Bot> players, int seeds)
    {
        Players = players;
        SeedCount = seeds;
        // A series of a defending bot is one battle and four halvings of the share; a bare one, one battle.
        _expected = players.Sum(p => p == Bot.Bare ? 1 : 5) * seeds;
    }

    /// <summary>The series done so far, in the order they finished.</summary>
    public List<Run> Runs
    {
        get { lock (_gate) return _runs.ToList(); }
    }

    /// <summary>Share of the battles played, 0 to 1.</summary>
    public float Progress
    {
        get { lock (_gate) return _expected == 0 ? 1 : Math.Clamp((float)_plays / _expected, 0, 1); }
    }

    public bool Finished { get; private set; }

    public bool Cancelled => _cancel.IsCancellationRequested;

    /// <summary>Why the check could not be finished, or nothing.</summary>
    public string? Failure { get; private set; }

    /// <summary>The verdict once every series is in.</summary>
    public Verdict? Result { get; private set; }

    public void Cancel() => _cancel.Cancel();

    /// <summary>How one series is played: in a process of its own, or (tests) right here.</summary>
    public delegate Run SeriesPlayer(Bot bot, int seed, Action played, CancellationToken cancel);

    /// <summary>
    /// Start checking <paramref name="level"/> in the background, each series in a process of this
    /// game (or of <paramref name="game"/>: a program and the arguments that start the game).
    /// </summary>
    public static LevelCheck Start(PlayerLevel level, ILevelCheckBots bots, int seeds = Seeds, (string File, string[] Args)? game = null)
    {
        var check = new LevelCheck(bots.Bots, seeds);
        var folder = CheckProcess.WriteLevel(level);
        check._running = Task.Run(() =>
        {
            try { check.Play(bots, (bot, seed, played, cancel) => CheckProcess.Play(folder, bot, seed, played, cancel, game), CheckProcess.Jobs); }
            finally { CheckProcess.Forget(folder); }
        });
        return check;
    }

    Task _running = Task.CompletedTask;

    /// <summary>Wait until the check is finished (its verdict, or why there is none, is in).</summary>
    public void Wait() => _running.Wait();

    /// <summary>Check <paramref name="level"/> here and now, one series after another in this process (no host may be running).</summary>
    public static LevelCheck RunHere(PlayerLevel level, ILevelCheckBots bots, int seeds = Seeds)
    {
        var check = new LevelCheck(bots.Bots, seeds);
        LevelTrialScene.RegisterForCheck(level);
        check.Play(bots, (bot, seed, played, _) => bots.Play(LevelTrialScene.CheckScene, bot, seed, played), jobs: 1);
        return check;
    }

    void Play(ILevelCheckBots bots, SeriesPlayer player, int jobs)
    {
        var series = Players.SelectMany(b => Enumerable.Range(1, SeedCount).Select(s => (bot: b, seed: s))).ToList();
        try
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs), CancellationToken = _cancel.Token };
            Parallel.ForEach(Partitioner.Create(series, EnumerablePartitionerOptions.NoBuffering), options, s =>
            {
                var run = player(s.bot, s.seed, () => { lock (_gate) _plays++; }, _cancel.Token);
                lock (_gate)
                {
                    _runs.Add(run);
                    // The series is over: its battles are known now.
                    _expected += run.Plays - (s.bot == Bot.Bare ? 1 : 5);
                }
            });
            Result = bots.Judge(Runs);
        }
        catch (OperationCanceledException) { Failure = "检验已取消"; }
        catch (AggregateException e) when (e.InnerExceptions.All(x => x is OperationCanceledException)) { Failure = "检验已取消"; }
        catch (Exception e) when (e is CheckFailedException or AggregateException)
        {
            var inner = e is AggregateException a ? a.InnerExceptions.First() : e;
            Failure = inner.Message;
            Log.Warning($"检验失败: {inner.Message}");
        }
        finally { Finished = true; }
    }

    /// <summary>The table: per bot the seeds won, the margin (1 − the mean smallest winning share) and the mean time of its wins.</summary>
    public static List<(string Bot, string Won, string Margin, string Seconds)> Table(IEnumerable<Run> runs) =>
        runs.GroupBy(r => r.Bot).OrderBy(g => g.Key).Select(g =>
        {
            var list = g.ToList();
            var wins = list.Where(r => r.Won).ToList();
            string margin = g.Key == Bot.Bare ? "—" : (1 - list.Average(r => r.Share)).ToString("0.00", CultureInfo.InvariantCulture);
            string seconds = wins.Count == 0 ? "—" : wins.Average(r => r.Seconds).ToString("0", CultureInfo.InvariantCulture) + " 秒";
            return (NameOf(g.Key), $"{wins.Count} / {list.Count}", margin, seconds);
        }).ToList();

    // ---- the process of one series -------------------------------------------------------------

    /// <summary>What a series process prints: a line per battle played, then the series as one line of JSON.</summary>
    public const string PlayedLine = "@played", RunPrefix = "@run ";

    /// <summary>
    /// A series process (<c>--check-level DIR --check-bot BOT --seed N</c>): play the level in DIR
    /// and print what it did. The answer is the exit code.
    /// </summary>
    public static int RunSeries(string folder, string bot, int seed, ILevelCheckBots bots, TextWriter output)
    {
        if (!Enum.TryParse<Bot>(bot, ignoreCase: false, out var which) || !Enum.IsDefined(which))
        {
            Console.Error.WriteLine($"Blockfront: --check-bot needs one of {string.Join(", ", Enum.GetNames<Bot>())}");
            return ExitCodes.BadCommandLine;
        }
        PlayerLevel level;
        try
        {
            var levelBytes = File.ReadAllBytes(Path.Combine(folder, PlayerLevels.LevelFile));
            var mapBytes = File.ReadAllBytes(Path.Combine(folder, PlayerLevels.MapFileName));
            level = PlayerLevels.Decode(levelBytes, mapBytes, folder);
        }
        catch (Exception e) when (e is PlayerLevelException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Blockfront: {e.Message}");
            return ExitCodes.BadCommandLine;
        }
        LevelTrialScene.RegisterForCheck(level);
        var run = bots.Play(LevelTrialScene.CheckScene, which, seed, () =>
        {
            output.WriteLine(PlayedLine);
            output.Flush();
        });
        output.WriteLine(RunPrefix + JsonSerializer.Serialize(run, WorkshopJsonContext.Default.Run));
        output.Flush();
        return ExitCodes.Ok;
    }
}

/// <summary>A series of the check could not be played (its process failed); the message says why in one line.</summary>
public sealed class CheckFailedException : Exception
{
    public CheckFailedException(string message) : base(message) { }
}

/// <summary>
/// The check's series processes: the level written once to a folder of its own under the
/// temporary folder, and one process of this game per series, headless, in a data folder of its
/// own, printing its battles as it plays them.
/// </summary>
public static class CheckProcess
{
    /// <summary>Series played at once: half the machine's cores, at most six.</summary>
    public static int Jobs => Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

    /// <summary>How this game is started again: its executable, or the .NET host with the game's assembly.</summary>
    public static (string File, string[] Args)? Executable()
    {
        var path = Environment.ProcessPath;
        if (path == null) return null;
        if (Path.GetFileNameWithoutExtension(path) != "dotnet") return (path, []);
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        return string.IsNullOrEmpty(entry) ? null : (path, [entry]);
    }

    /// <summary>Write <paramref name="level"/> to a new folder for the series processes; the answer is the folder.</summary>
    public static string WriteLevel(PlayerLevel level)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"blockfront-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var (json, map) = PlayerLevels.Encode(level);
        File.WriteAllBytes(Path.Combine(folder, PlayerLevels.LevelFile), json);
        File.WriteAllBytes(Path.Combine(folder, PlayerLevels.MapFileName), map);
        return folder;
    }

    public static void Forget(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Play one series in a process of its own (of this game, or of <paramref name="game"/>); a process that fails throws <see cref="CheckFailedException"/>.</summary>
    public static LevelCheck.Run Play(string folder, LevelCheck.Bot bot, int seed, Action played, CancellationToken cancel, (string File, string[] Args)? game = null)
    {
        cancel.ThrowIfCancellationRequested();
        var exe = game ?? Executable() ?? throw new CheckFailedException("找不到游戏程序，无法开始检验");
        var data = Path.Combine(folder, $"data-{bot}-{seed}");
        var start = new ProcessStartInfo(exe.File)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in exe.Args) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--check-level", folder, "--check-bot", bot.ToString(), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new CheckFailedException("无法启动检验的进程");
        using var stop = cancel.Register(() =>
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
        });
        var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
        LevelCheck.Run? run = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line == LevelCheck.PlayedLine) played();
            else if (line.StartsWith(LevelCheck.RunPrefix, StringComparison.Ordinal))
                run = JsonSerializer.Deserialize(line[LevelCheck.RunPrefix.Length..], WorkshopJsonContext.Default.Run);
        }
        process.WaitForExit();
        cancel.ThrowIfCancellationRequested();
        if (process.ExitCode != 0 || run == null)
        {
            var why = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
            throw new CheckFailedException($"检验的进程失败（退出码 {process.ExitCode}）{(why.Length > 0 ? "：" + why : "")}");
        }
        return run;
    }
}

/// <summary>
/// The bots of the workshop's check and the rule that judges them: what the balance report's bots
/// do with a level, played in this process. The bot library implements it; the executable registers
/// it as <see cref="LevelCheck.Bots"/>.
/// </summary>
public interface ILevelCheckBots
{
    /// <summary>The bots a check plays.</summary>
    IReadOnlyList<LevelCheck.Bot> Bots { get; }

    /// <summary>
    /// Play the battle scene <paramref name="scene"/> headless with <paramref name="bot"/> on
    /// <paramref name="seed"/>: at full strength and, for a defended win, the search for the smallest
    /// share of the plants' damage that still wins; <paramref name="played"/> after each battle.
    /// </summary>
    LevelCheck.Run Play(string scene, LevelCheck.Bot bot, int seed, Action played);

    /// <summary>The verdict of the series, by the balance report's margin rule.</summary>
    LevelCheck.Verdict Judge(IReadOnlyList<LevelCheck.Run> runs);
}
