using Blockfront.Engine;
using Blockfront.Engine.Raylib;
using Blockfront.Game;

namespace Blockfront;

/// <summary>
/// Starts the game: parses the options, checks everything a start needs, opens the window
/// (or runs headless) and plays. Every failure ends in one line and a code of
/// <see cref="ExitCodes"/>, never in a stack trace.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Start(args);
        }
        catch (Exception e)
        {
            return CrashReport.Write(e);
        }
    }

    static int Start(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Blockfront: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            return ExitCodes.BadCommandLine;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return ExitCodes.Ok;
        }
        Log.Echo = true;
        if (options.Touch) Platform.Current = RuntimePlatform.Touch;
        // The level workshop's check plays a level with the balance bots.
        LevelCheck.Bots = new Bot.LevelCheckBots();

        if (StartupChecks.Run(options) is { } problem)
        {
            Console.Error.WriteLine(problem.Line);
            return problem.Code;
        }
        // One series of the workshop's check, in a process of its own: the bots make their own hosts.
        if (options.CheckLevel != null)
        {
            Log.Echo = false;
            return LevelCheck.RunSeries(options.CheckLevel, options.CheckBot ?? "", options.Seed, LevelCheck.Bots, Console.Out);
        }
        if (options.Headless) return RunHeadless(options);

        var display = Display.Problem();
        if (display != null)
        {
            Console.Error.WriteLine(display);
            return ExitCodes.NoWindow;
        }
        AudioEngine.DeviceFactory = () => new RaylibAudioDevice();
        RaylibWindow window;
        try
        {
            // The size asked for, else the one the game was left at (the data folder is known by now).
            if (options.DataDir != null) DataPaths.SetPersistentDataPath(options.DataDir);
            var (width, height) = GameHost.StartSize(options);
            window = new RaylibWindow(width, height, "方块防线",
                uncapped: options.Soak != null || options.FrameTimes != null || Environment.GetEnvironmentVariable("BLOCKFRONT_UNCAPPED") == "1");
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"Blockfront: {e.Message}");
            return ExitCodes.NoWindow;
        }
        using (window)
        {
            using var host = GameHost.CreateWindowed(options, window);
            return host.Run(options);
        }
    }

    static int RunHeadless(GameOptions options)
    {
        using var host = GameHost.CreateHeadless(options.DataDir!, options.Seed);
        if (options.ScreenshotPath != null) Console.Error.WriteLine("Blockfront: --screenshot needs a window; ignored with --headless");
        return host.Run(options);
    }
}
