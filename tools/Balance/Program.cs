using System.Globalization;
using System.Text;
using Blockfront.Bot;
using Blockfront.Game;

namespace Blockfront.Balance;

/// <summary>
/// The campaign's balance check and report. For each level-difficulty the headless bot plays it
/// with the plants a player owns by then, once defending and once without defence; then it
/// searches the smallest share of its plants' damage with which it still wins. One minus that
/// share is the level's margin: how much weaker a defence than the bot's still holds.
/// </summary>
/// <remarks>
/// Usage: Balance [--out DIR] [--normal] [--no-margin] [--trace] [scene …]
/// Writes DIR/balance.md (table), DIR/balance.csv and DIR/balance.png (chart); DIR defaults to
/// docs/balance. Exits 1 when a defended battle is lost or an undefended one is not.
/// </remarks>
public static class Program
{
    /// <summary>Halvings of the damage-share search: the margin is known to 1/2^Steps.</summary>
    const int Steps = 4;

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string outDir = "docs/balance";
        bool normalOnly = false, margins = true;
        var scenes = new HashSet<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out": outDir = args[++i]; break;
                case "--normal": normalOnly = true; break;
                case "--no-margin": margins = false; break;
                case "--trace": BalanceBot.Trace = Console.WriteLine; break;
                default: scenes.Add(args[i]); break;
            }
        }

        var rows = new List<Row>();
        int faults = 0;
        foreach (var (level, difficulty, scene) in Campaign.All())
        {
            if (scenes.Count > 0 && !scenes.Contains(scene)) continue;
            if (normalOnly && difficulty != degreetype.normal) continue;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var defended = BalanceBot.Play(level, difficulty, defend: true);
            var bare = BalanceBot.Play(level, difficulty, defend: false);
            float? share = defended.Won && margins ? SmallestWinningShare(level, difficulty) : null;
            var row = new Row(level, difficulty, scene, defended, bare, share);
            rows.Add(row);
            if (!defended.Won || bare.Won) faults++;
            Console.WriteLine($"{scene,-16} defended {defended.Ending} t={defended.Seconds:0} closest={defended.Closest:0.0} killed={defended.Killed} planted={defended.Planted} lost={defended.PlantsLost} hp={defended.PlayerHealth:0}"
                              + $" | bare {bare.Ending} t={bare.Seconds:0}"
                              + (share is { } s ? $" | margin {1 - s:0.00}" : "")
                              + $" ({clock.Elapsed.TotalSeconds:0} s)");
        }
        if (rows.Count == 0)
        {
            Console.Error.WriteLine("no such scene");
            return 2;
        }

        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, "balance.md"), Table(rows));
        File.WriteAllText(Path.Combine(outDir, "balance.csv"), Csv(rows));
        Chart.Save(rows, Path.Combine(outDir, "balance.png"));
        Console.WriteLine($"report: {Path.Combine(outDir, "balance.md")}, {Path.Combine(outDir, "balance.png")}");
        if (faults > 0) Console.WriteLine($"{faults} level-difficulties fail the check (defended lost, or undefended not lost)");
        return faults > 0 ? 1 : 0;
    }

    /// <summary>The smallest share of its damage (to 1/2^Steps) with which the bot still wins.</summary>
    static float SmallestWinningShare(int level, degreetype difficulty)
    {
        float lose = 0, win = 1;
        for (int i = 0; i < Steps; i++)
        {
            float mid = (lose + win) / 2;
            if (BalanceBot.Play(level, difficulty, defend: true, damageFactor: mid).Won) win = mid;
            else lose = mid;
        }
        return win;
    }

    public sealed record Row(int Level, degreetype Difficulty, string Scene, BotResult Defended, BotResult Bare, float? Share)
    {
        public float? Margin => Share is { } s ? 1 - s : null;
    }

    static string Table(List<Row> rows)
    {
        var b = new StringBuilder();
        b.AppendLine("# Campaign balance");
        b.AppendLine();
        b.AppendLine("Written by `tools/Balance` (do not edit by hand). The bot plays each level-difficulty with the");
        b.AppendLine("plants a player owns on reaching it. *Share* is the smallest share of its plants' damage with");
        b.AppendLine($"which it still wins (found by halving, to 1/{1 << Steps}); *margin* = 1 − share, the room a weaker");
        b.AppendLine("defence than the bot's has. *Closest* is how near (world units) an enemy came to the guarded end;");
        b.AppendLine("*lost* counts plants eaten or destroyed; *bare* is the battle without defence.");
        b.AppendLine();
        b.AppendLine("| Scene | Defended | Time (s) | Closest | Killed | Planted | Lost | Sun left | Player HP | Share | Margin | Bare | Bare lost at (s) |");
        b.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|");
        foreach (var r in rows)
        {
            var d = r.Defended;
            b.AppendLine($"| {r.Scene} | {d.Ending} | {d.Seconds:0} | {d.Closest:0.0} | {d.Killed} | {d.Planted} | {d.PlantsLost} | {d.SunLeft} | {d.PlayerHealth:0} | "
                         + $"{(r.Share is { } s ? s.ToString("0.00") : "—")} | {(r.Margin is { } m ? m.ToString("0.00") : "—")} | {r.Bare.Ending} | {r.Bare.Seconds:0} |");
        }
        b.AppendLine();
        b.AppendLine("![margin per level and difficulty](balance.png)");
        return b.ToString();
    }

    static string Csv(List<Row> rows)
    {
        var b = new StringBuilder("scene,level,difficulty,defended,seconds,closest,killed,planted,lost,sun_left,player_hp,share,margin,bare,bare_seconds\n");
        foreach (var r in rows)
        {
            var d = r.Defended;
            b.AppendLine(string.Join(',', r.Scene, r.Level, r.Difficulty, d.Won ? "win" : "loss", d.Seconds.ToString("0.0"), d.Closest.ToString("0.0"),
                d.Killed, d.Planted, d.PlantsLost, d.SunLeft, d.PlayerHealth.ToString("0"),
                r.Share?.ToString("0.000") ?? "", r.Margin?.ToString("0.000") ?? "", r.Bare.Won ? "win" : "loss", r.Bare.Seconds.ToString("0.0")));
        }
        return b.ToString();
    }
}
