using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Blockfront.Bot;
using Blockfront.Game;

namespace Blockfront.Balance;

/// <summary>
/// The campaign's balance check and report. For each level-difficulty the perfect bot plays it
/// with the plants a player owns by then, once defending and once without defence; then, for
/// each of a few seeds, it searches the smallest share of its plants' damage with which it
/// still wins. One minus the seeds' mean share is the level's margin: how much weaker a defence
/// than the bot's still holds (<see cref="Margins"/>). On the normal levels the player at a
/// person's pace is measured the same way. The margins must ramp (<see cref="CampaignRamp"/>).
/// </summary>
/// <remarks>
/// Usage: Balance [--out DIR] [--normal] [--no-margin] [--no-paced] [--paced-all] [--trace] [--jobs N] [--seeds N] [--seed FIRST] [scene …]
/// Writes DIR/balance.md (table), DIR/balance.csv and DIR/balance.png (chart); DIR defaults to
/// docs/balance. Exits 1 when a defended battle is lost, an undefended one is not, or the
/// margins break the ramp. The level-difficulties are played by up to N worker processes of
/// this tool at once (a game host is one per process). --no-paced leaves the paced player out,
/// --paced-all has it play hard and hell too (reported, not held to the ramp).
/// </remarks>
public static class Program
{
    const string WorkerFlag = "--worker", RowPrefix = "@row ";

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string outDir = "docs/balance";
        bool normalOnly = false, margins = true, trace = false, worker = false, paced = true, pacedAll = false;
        int jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 8), seeds = Margins.DefaultSeeds, firstSeed = 1;
        var scenes = new HashSet<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out": outDir = args[++i]; break;
                case "--normal": normalOnly = true; break;
                case "--no-margin": margins = false; break;
                case "--no-paced": paced = false; break;
                case "--paced-all": pacedAll = true; break;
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

        var run = new Run(margins, firstSeed, seeds, paced, pacedAll);
        if (worker)
        {
            // One level-difficulty for the parent: its rows as lines of JSON.
            var (level, difficulty, _) = wanted[0];
            foreach (var row in run.Measure(level, difficulty)) Console.WriteLine(RowPrefix + JsonSerializer.Serialize(row));
            return 0;
        }

        if (trace)
        {
            // The players' notes read in order only from one process.
            BalanceBot.Trace = Console.WriteLine;
            PacedPlayer.Trace = Console.WriteLine;
            jobs = 1;
        }
        var rows = jobs == 1 && trace
            ? wanted.SelectMany(w => run.Measure(w.level, w.difficulty)).Select(r => Report(r, TimeSpan.Zero)).ToList()
            : RunWorkers(wanted.Select(w => w.scene).ToList(), jobs, run);
        rows = rows.OrderBy(r => r.Player).ThenBy(r => r.Level).ThenBy(r => r.Difficulty).ToList();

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

    /// <summary>What is measured of each level-difficulty: margins or not, which seeds, which players.</summary>
    sealed record Run(bool Margins, int FirstSeed, int Seeds, bool Paced, bool PacedAll)
    {
        /// <summary>One level-difficulty: the perfect bot defended, bare, and its share search; then the paced player's, sharing the bare battle.</summary>
        public IEnumerable<LevelMeasure> Measure(int level, degreetype difficulty)
        {
            var setup = BattleSetup.Campaign(level, difficulty);
            var perfect = Bot.Margins.Measure(Player.Perfect, setup, level, FirstSeed, Seeds, Margins);
            yield return perfect;
            if (Paced && (PacedAll || difficulty == degreetype.normal))
                yield return Bot.Margins.Measure(Player.Paced, setup, level, FirstSeed, Seeds, Margins, perfect.Bare);
        }

        /// <summary>The worker's arguments for the same measure.</summary>
        public IEnumerable<string> Arguments()
        {
            yield return "--seed";
            yield return FirstSeed.ToString();
            yield return "--seeds";
            yield return Seeds.ToString();
            if (!Margins) yield return "--no-margin";
            if (!Paced) yield return "--no-paced";
            if (PacedAll) yield return "--paced-all";
        }
    }

    /// <summary>Each scene in a worker process of this tool, <paramref name="jobs"/> at a time; their rows in the order they finish.</summary>
    static List<LevelMeasure> RunWorkers(List<string> scenes, int jobs, Run run)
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
            foreach (var a in new[] { WorkerFlag, scene }.Concat(run.Arguments())) start.ArgumentList.Add(a);
            // A managed executable started by path (dotnet run's apphost) or through dotnet itself.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
                start.ArgumentList.Insert(0, typeof(Program).Assembly.Location);
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var lines = output.Split('\n').Where(l => l.StartsWith(RowPrefix)).ToList();
            lock (gate)
            {
                if (process.ExitCode != 0 || lines.Count == 0)
                {
                    failed = true;
                    Console.Error.WriteLine($"{scene}: the worker failed (exit {process.ExitCode})\n{errors.Result}");
                    return;
                }
                foreach (var line in lines) rows.Add(Report(JsonSerializer.Deserialize<LevelMeasure>(line[RowPrefix.Length..])!, clock.Elapsed));
            }
        });
        if (failed) throw new InvalidOperationException("a worker failed");
        return rows;
    }

    static LevelMeasure Report(LevelMeasure row, TimeSpan took)
    {
        var d = row.Defended;
        Console.WriteLine($"{row.Scene,-16} {row.Player,-7} defended {d.Ending} t={d.Seconds:0} closest={d.Closest:0.0} killed={d.Killed} planted={d.Planted} lost={d.PlantsLost} hp={d.PlayerHealth:0}"
                          + $" | bare {row.Bare.Ending} t={row.Bare.Seconds:0}"
                          + (row.Margin is { } m ? $" | margin {m:0.00} (shares {string.Join(' ', row.Shares.Select(s => s.ToString("0.00")))})" : "")
                          + (took > TimeSpan.Zero ? $" ({took.TotalSeconds:0} s)" : ""));
        return row;
    }
}
