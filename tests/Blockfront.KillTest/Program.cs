using System.Globalization;

namespace Blockfront.KillTest;

/// <summary>
/// dotnet run -c Release --project tests/Blockfront.KillTest -- kill 200 [SEED]
///     the full kill test: 200 SIGKILLs, the figures, exit 0 only when nothing was lost.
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
            Console.WriteLine($"kill test: {kills} kills, seed {seed}");
            var report = KillRun.Run(kills, seed, Path.GetTempPath(), Console.Out);
            Console.WriteLine(report);
            foreach (var loss in report.Losses) Console.WriteLine("LOSS " + loss);
            return report.Losses.Count == 0 ? 0 : 1;
        }
        Console.Error.WriteLine("usage: Blockfront.KillTest kill N [SEED]   (N kills of the saving helper)");
        return 2;
    }
}
