using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Blockfront.Bot;
using Blockfront.Game;

namespace Blockfront.Balance;

/// <summary>
/// The campaign's balance check and report. For each level-difficulty the headless bot plays it
/// with the plants a player owns by then, once defending and once without defence; then, for
/// each of a few seeds, it searches the smallest share of its plants' damage with which it
/// still wins. One minus the seeds' mean share is the level's margin: how much weaker a defence
/// than the bot's still holds. The margins must ramp (<see cref="CampaignRamp"/>).
/// </summary>
/// <remarks>
/// Usage: Balance [--out DIR] [--normal] [--no-margin] [--trace] [--jobs N] [--seeds N] [--seed FIRST] [scene …]
/// Writes DIR/balance.md (table), DIR/balance.csv and DIR/balance.png (chart); DIR defaults to
/// docs/balance. Exits 1 when a defended battle is lost, an undefended one is not, or the
/// margins break the ramp. The level-difficulties are played by up to N worker processes of
/// this tool at once (a game host is one per process).
/// </remarks>
public static class Program
{
    /// <summary>Halvings of the damage-share search: each seed's share is known to 1/2^Steps.</summary>
    public const int Steps = 4;

    /// <summary>Seeds whose shares are averaged into the margin; the enemy draws differ with each.</summary>
    public const int DefaultSeeds = 6;

    const string WorkerFlag = "--worker", RowPrefix = "@row ";

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string outDir = "docs/balance";
        bool normalOnly = false, margins = true, trace = false, worker = false;
        int jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 8), seeds = DefaultSeeds, firstSeed = 1;
        var scenes = new HashSet<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out": outDir = args[++i]; break;
                case "--normal": normalOnly = true; break;
                case "--no-margin": margins = false; break;
                case "--trace": trace = true; break;
                case "--jobs": jobs = Math.Max(1, int.Parse(args[++i])); break;
                case "--seeds": seeds = Math.Max(1, int.Parse(args[++i])); break;
                case "--seed": firstSeed = int.Parse(args[++i]); break;
                case WorkerFlag: worker = true; break;
                default: scenes.Add(args[i]); break;
            }
        }

        var wanted = Campaign.All()
            .Where(s => scenes.Count == 0 || scenes.Contains(s.scene))
            .Where(s => !normalOnly || s.difficulty == degreetype.normal)
            .ToList();
        if (wanted.Count == 0)
        {
            Console.Error.WriteLine("no such scene");
            return 2;
        }

        if (worker)
        {
            // One level-difficulty for the parent: its row as one line of JSON.
            var (level, difficulty, scene) = wanted[0];
            Console.WriteLine(RowPrefix + JsonSerializer.Serialize(Measure(level, difficulty, scene, margins, firstSeed, seeds)));
            return 0;
        }

        if (trace)
        {
            // The bot's notes read in order only from one process.
            BalanceBot.Trace = Console.WriteLine;
            jobs = 1;
        }
        var rows = jobs == 1 && trace
            ? wanted.Select(w => Report(Measure(w.level, w.difficulty, w.scene, margins, firstSeed, seeds), TimeSpan.Zero)).ToList()
            : RunWorkers(wanted.Select(w => w.scene).ToList(), jobs, margins, firstSeed, seeds);
        rows = rows.OrderBy(r => r.Level).ThenBy(r => r.Difficulty).ToList();

        var breaches = CampaignRamp.Check(rows);
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, "balance.md"), Tables.Markdown(rows, breaches, seeds));
        File.WriteAllText(Path.Combine(outDir, "balance.csv"), Tables.Csv(rows));
        Chart.Save(rows, Path.Combine(outDir, "balance.png"));
        Console.WriteLine($"report: {Path.Combine(outDir, "balance.md")}, {Path.Combine(outDir, "balance.png")}");
        foreach (var b in breaches) Console.WriteLine("breach: " + b);
        if (breaches.Count > 0) Console.WriteLine($"{breaches.Count} breaches of the campaign's balance");
        return breaches.Count > 0 ? 1 : 0;
    }

    /// <summary>Play one level-difficulty: defended, bare, and the damage-share search on each seed.</summary>
    static LevelMeasure Measure(int level, degreetype difficulty, string scene, bool margins, int firstSeed, int seeds)
    {
        var defended = BalanceBot.Play(level, difficulty, defend: true, seed: firstSeed);
        var bare = BalanceBot.Play(level, difficulty, defend: false, seed: firstSeed);
        var shares = new List<float>();
        var lost = new List<int>();
        if (margins)
        {
            foreach (int seed in Enumerable.Range(firstSeed, seeds))
            {
                bool won = seed == firstSeed ? defended.Won : BalanceBot.Play(level, difficulty, defend: true, seed: seed).Won;
                if (!won) lost.Add(seed);
                shares.Add(won ? SmallestWinningShare(level, difficulty, seed) : 1);
            }
        }
        return new LevelMeasure(level, difficulty, scene, defended, bare, shares.ToArray(), lost.ToArray());
    }

    /// <summary>The smallest share of its damage (to 1/2^Steps) with which the bot, winning at full strength, still wins on <paramref name="seed"/>.</summary>
    static float SmallestWinningShare(int level, degreetype difficulty, int seed)
    {
        float lose = 0, win = 1;
        for (int i = 0; i < Steps; i++)
        {
            float mid = (lose + win) / 2;
            if (BalanceBot.Play(level, difficulty, defend: true, seed: seed, damageFactor: mid).Won) win = mid;
            else lose = mid;
        }
        return win;
    }

    /// <summary>Each scene in a worker process of this tool, <paramref name="jobs"/> at a time; their rows in the order they finish.</summary>
    static List<LevelMeasure> RunWorkers(List<string> scenes, int jobs, bool margins, int firstSeed, int seeds)
    {
        var rows = new List<LevelMeasure>();
        var gate = new object();
        var options = new ParallelOptions { MaxDegreeOfParallelism = jobs };
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the tool cannot find its own executable");
        bool failed = false;
        // The later levels take longest: they start first, so no long one is left running alone at the end.
        Parallel.ForEach(Partitioner.Create(Enumerable.Reverse(scenes).ToList(), EnumerablePartitionerOptions.NoBuffering), options, scene =>
        {
            var clock = Stopwatch.StartNew();
            var start = new ProcessStartInfo(self)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { WorkerFlag, "--seed", firstSeed.ToString(), "--seeds", seeds.ToString(), scene }) start.ArgumentList.Add(a);
            if (!margins) start.ArgumentList.Add("--no-margin");
            // A managed executable started by path (dotnet run's apphost) or through dotnet itself.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
                start.ArgumentList.Insert(0, typeof(Program).Assembly.Location);
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(RowPrefix));
            lock (gate)
            {
                if (process.ExitCode != 0 || line == null)
                {
                    failed = true;
                    Console.Error.WriteLine($"{scene}: the worker failed (exit {process.ExitCode})\n{errors.Result}");
                    return;
                }
                rows.Add(Report(JsonSerializer.Deserialize<LevelMeasure>(line[RowPrefix.Length..])!, clock.Elapsed));
            }
        });
        if (failed) throw new InvalidOperationException("a worker failed");
        return rows;
    }

    static LevelMeasure Report(LevelMeasure row, TimeSpan took)
    {
        var d = row.Defended;
        Console.WriteLine($"{row.Scene,-16} defended {d.Ending} t={d.Seconds:0} closest={d.Closest:0.0} killed={d.Killed} planted={d.Planted} lost={d.PlantsLost} hp={d.PlayerHealth:0}"
                          + $" | bare {row.Bare.Ending} t={row.Bare.Seconds:0}"
                          + (row.Margin is { } m ? $" | margin {m:0.00} (shares {string.Join(' ', row.Shares.Select(s => s.ToString("0.00")))})" : "")
                          + (took > TimeSpan.Zero ? $" ({took.TotalSeconds:0} s)" : ""));
        return row;
    }
}
