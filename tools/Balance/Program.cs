using Blockfront.Bot;
using Blockfront.Game;

namespace Blockfront.Balance;

public static class Program
{
    public static int Main(string[] args)
    {
        bool trace = args.Contains("--trace");
        if (trace) BalanceBot.Trace = Console.WriteLine;
        var scenes = args.Where(a => !a.StartsWith("--")).ToHashSet();
        if (scenes.Count == 0) scenes = null;
        foreach (var (level, difficulty, scene) in Campaign.All())
        {
            if (scenes != null && !scenes.Contains(scene)) continue;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var r = BalanceBot.Play(level, difficulty, defend: true);
            Console.WriteLine($"{scene,-16} {r.Ending} t={r.Seconds:0} waves={r.Waves} closest={r.Closest:0.0} sun={r.SunLeft} killed={r.Killed} planted={r.Planted} lost={r.PlantsLost} hp={r.PlayerHealth:0} pressure={r.Pressure:0.00} ({clock.Elapsed.TotalSeconds:0} s)");
        }
        return 0;
    }
}
