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
            int code = Start(args, out var options);
            // A measuring run's scratch data folder goes with it.
            if (options is { ScratchDataDir: true, DataDir: { } scratch })
            {
                try { Directory.Delete(scratch, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            return code;
        }
        catch (Exception e)
        {
            return CrashReport.Write(e);
        }
        finally
        {
            LogFile.Stop();
        }
    }

    static int Start(string[] args, out GameOptions? options)
    {
        options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Blockfront: {error}; {GameOptions.HelpHint}");
            return ExitCodes.BadCommandLine;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return ExitCodes.Ok;
        }
        if (options.Version)
        {
            Console.WriteLine($"Blockfront {BuildVersion.Text}");
            return ExitCodes.Ok;
        }
        Log.Echo = true;
        // A logout's SIGTERM or a terminal's Ctrl+C is a normal quit, whatever the game is doing.
        QuitSignals.Install();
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
        // From here on the log lines also go to the data folder's blockfront.log, for a bug report.
        LogFile.Start(options.DataDir!, $"{CrashReport.Heading}; {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz}");
        if (options.Headless) return RunHeadless(options);

        var display = Display.Problem(out var probe);
        if (display != null)
        {
            Console.Error.WriteLine(display);
            return ExitCodes.NoWindow;
        }
        AudioEngine.DeviceFactory = () => new RaylibAudioDevice();
        RaylibWindow window;
        // The probe's connection is let go once the window holds one of its own.
        using (probe)
        try
        {
            // The size asked for, else the one the game was left at (the data folder is known by now).
            if (options.DataDir != null) DataPaths.SetPersistentDataPath(options.DataDir);
            var (width, height) = GameHost.StartSize(options);
            window = new RaylibWindow(width, height, $"方块防线 {BuildVersion.Text}",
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
