using Blockfront.Engine;
using Blockfront.Engine.Raylib;
using Blockfront.Game;

namespace Blockfront;

/// <summary>Starts the game: parses the options, opens the window (or runs headless) and plays.</summary>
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
        Log.Echo = true;
        if (options.Touch) Platform.Current = RuntimePlatform.Touch;

        if (options.ScriptPath != null && !File.Exists(options.ScriptPath))
        {
            Console.Error.WriteLine($"Blockfront: the script file '{options.ScriptPath}' does not exist");
            return 2;
        }
        if (options.Scene != null && !IsKnownScene(options.Scene))
        {
            Console.Error.WriteLine($"Blockfront: there is no scene named '{options.Scene}' (scenes: {string.Join(", ", SceneManager.SceneNames.Order(StringComparer.Ordinal))})");
            return 2;
        }

        try
        {
            if (options.Headless) return RunHeadless(options);

            var problem = Display.Problem();
            if (problem != null)
            {
                Console.Error.WriteLine(problem);
                return 3;
            }
            AudioEngine.DeviceFactory = () => new RaylibAudioDevice();
            if (options.DataDir != null) DataPaths.SetPersistentDataPath(options.DataDir);
            var (width, height) = GameHost.StartSize(options);
            using var window = new RaylibWindow(width, height, "方块防线", uncapped: Environment.GetEnvironmentVariable("BLOCKFRONT_UNCAPPED") == "1");
            using var host = GameHost.CreateWindowed(options, window);
            return host.Run(options);
        }
        catch (FormatException e)
        {
            // Bad script lines and unreadable content say where they are.
            Console.Error.WriteLine($"Blockfront: {e.Message}");
            return 2;
        }
    }

    static int RunHeadless(GameOptions options)
    {
        var dataDir = options.DataDir ?? DataPaths.DefaultPersistentPath();
        using var host = GameHost.CreateHeadless(dataDir, options.Seed);
        if (options.ScreenshotPath != null) Console.Error.WriteLine("Blockfront: --screenshot needs a window; ignored with --headless");
        return host.Run(options);
    }

    static bool IsKnownScene(string name)
    {
        GameBoot.EnsureBooted();
        return SceneManager.Has(name);
    }
}
