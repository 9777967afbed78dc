using Blockfront.Game;

namespace Blockfront;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Blockfront: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        using var host = GameHost.CreateHeadless(options.DataDir ?? Blockfront.Engine.DataPaths.DefaultPersistentPath(), options.Seed);
        return host.Run(options);
    }
}
