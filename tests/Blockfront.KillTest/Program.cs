using System.Globalization;

namespace Blockfront.KillTest;

/// <summary>
/// dotnet run -c Release --project tests/Blockfront.KillTest -- kill 300 [SEED]
///     the full kill test: 300 SIGKILLs, and after each one copy of every file being written
///     damaged (the damaged-copy pass; --no-copy-damage leaves it out); the figures, exit 0 only
///     when nothing was lost.
/// (The helper itself runs as "loop DIR START [--slow-repair]".)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "loop")
            return SaveLoop.Run(args[1], long.Parse(args[2], CultureInfo.InvariantCulture), args.Contains("--slow-repair"));
        if (args.Length >= 2 && args[0] == "kill" && int.TryParse(args[1], out int kills) && kills > 0)
        {
            int seed = args.Length >= 3 && int.TryParse(args[2], out int s) ? s : Environment.TickCount;
            bool damageCopies = !args.Contains("--no-copy-damage");
            Console.WriteLine($"kill test: {kills} kills, seed {seed}{(damageCopies ? ", one copy of each file being written damaged after every kill" : "")}");
            var report = KillRun.Run(kills, seed, Path.GetTempPath(), Console.Out, damageCopies);
            Console.WriteLine(report);
            foreach (var loss in report.Losses) Console.WriteLine("LOSS " + loss);
            return report.Losses.Count == 0 ? 0 : 1;
        }
        Console.Error.WriteLine("usage: Blockfront.KillTest kill N [SEED] [--no-copy-damage]   (N kills of the saving helper)");
        return 2;
    }
}
