using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Blockfront.E2E.Tests;

/// <summary>
/// A desktop's logout (SIGTERM) and a terminal's Ctrl+C (SIGINT) quit the game as its own quit
/// does: exit code 0, the window's size in the settings, the battle's last snapshot resumable.
/// </summary>
public class QuitSignalTests
{
    const int SIGINT = 2, SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "bf-signal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>Start the game, wait until <paramref name="ready"/> holds, send <paramref name="signal"/> and wait for the end.</summary>
    static (int Code, string Output) SignalWhen(GameProcess game, string dir, int signal, Func<bool> ready, params string[] args)
    {
        using var p = game.Start(dir, nullSoundDevice: true, args);
        var clock = Stopwatch.StartNew();
        while (!ready() && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(180)) Thread.Sleep(100);
        bool early = p.HasExited;
        if (!early) Assert.Equal(0, kill(p.Id, signal));
        var (code, output) = GameProcess.Finish(p, TimeSpan.FromSeconds(60));
        return early ? (-2, "ended before the signal\n" + output) : (code, output);
    }

    static string? Resumable(string snapshot)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(snapshot));
            return doc.RootElement.GetProperty("canLoad").GetBoolean() ? doc.RootElement.GetProperty("LevelName").GetString() : null;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException) { return null; }
    }

    [SkippableFact]
    public void SIGTERM_in_a_battle_quits_with_code_0_keeping_the_window_size_and_the_waves_snapshot()
    {
        using var game = new GameProcess();
        Skip.If(game.Display == null, game.SkipReason);
        var dir = TempDir();
        var script = Path.Combine(dir, "battle.txt");
        // The cards chosen and the battle started; then the game plays on until the signal.
        File.WriteAllText(script, new Journey(Path.Combine(dir, "shots")).CardChoice().Script);
        var snapshot = Path.Combine(dir, "data0", "levelData");

        var (code, output) = SignalWhen(game, dir, SIGTERM, () => File.Exists(snapshot) && Resumable(snapshot) != null,
            "--size", "1000x700", "--scene", "Level1_1", "--script", script);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("收到 SIGTERM", output);
        var settings = File.ReadAllLines(Path.Combine(dir, "settings"));
        Assert.Contains("WindowWidth=i:1000", settings);
        Assert.Contains("WindowHeight=i:700", settings);
        Assert.Equal("1-1 晨光草甸", Resumable(snapshot));
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "data0"), "*.tmp*"));
    }

    [SkippableFact]
    public void SIGINT_at_the_title_quits_with_code_0_keeping_the_window_size()
    {
        using var game = new GameProcess();
        Skip.If(game.Display == null, game.SkipReason);
        var dir = TempDir();
        var log = Path.Combine(dir, "blockfront.log");
        // Started once the title's first frames are drawn (its log file is open by then).
        var started = Stopwatch.StartNew();
        var (code, output) = SignalWhen(game, dir, SIGINT, () => File.Exists(log) && started.Elapsed > TimeSpan.FromSeconds(4), "--size", "900x600");

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var settings = File.ReadAllLines(Path.Combine(dir, "settings"));
        Assert.Contains("WindowWidth=i:900", settings);
        Assert.Contains("WindowHeight=i:600", settings);
        Assert.Contains(File.ReadAllLines(log), l => l.Contains("收到 SIGINT", StringComparison.Ordinal));
    }
}
