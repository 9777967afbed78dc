using System.Diagnostics;
using System.Globalization;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The frame-time command (<c>--frame-times N</c>): level 1-1 started directly, then 45 real
/// plants and N real zombies placed (none of either for N = 0), a few seconds to settle, and
/// <see cref="GameOptions.Seconds"/> of play measured frame by frame in the window. With
/// <c>--scene</c> another scene is measured as it stands. It prints
/// median, p99 and max frame time, logic and drawing apart, the draw calls and vertices, the
/// managed allocation and collector pauses per frame, and the peak resident memory.
/// </summary>
public static class FrameTimeRun
{
    public const string Level = "Level1_1";

    /// <summary>Real seconds from the scene load until the load is placed (the battle has started by then).</summary>
    const float StartSeconds = 4;

    /// <summary>Real seconds the placed load runs before measuring starts.</summary>
    const float SettleSeconds = 3;

    public static int Run(GameHost host, GameOptions options, int zombies)
    {
        if (!host.Windowed) Console.Error.WriteLine("Blockfront: --frame-times measures drawing too; without a window only the logic is timed");
        // Another scene (the title, say) is measured as it stands, with no load placed.
        string scene = options.Scene ?? Level;
        bool battle = BattleScene.LevelNames.Contains(scene);
        BattleScene.StartDirectly = true;
        host.LoadScene(scene);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < StartSeconds && !Platform.QuitRequested) host.PlayFrame(host.WindowFrameSeconds);
        var load = BattleLoad.Place(battle && zombies > 0 ? 45 : 0, battle ? zombies : 0);
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < SettleSeconds) { host.PlayFrame(host.WindowFrameSeconds); load.Keep(Time.unscaledDeltaTime); }

        var frame = new List<double>(16384);
        var logic = new List<double>(16384);
        var draw = new List<double>(16384);
        long calls = 0, vertices = 0, batches2D = 0, logicAlloc = 0, drawAlloc = 0;
        long allocStart = GC.GetTotalAllocatedBytes(precise: false);
        var pauseStart = GC.GetTotalPauseDuration();
        var longestPause = TimeSpan.Zero;
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        // The kernel keeps the high-water mark of resident memory: read once at the end, nothing is sampled (or allocated) meanwhile.
        long peakRss = 0;
        var stats = host.Stats;
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        double mainStart = ThreadCpuMs();
        bool watchFirstSpawn = battle && zombies == 0 && (host.Scene?.FindObjectsWithTag("Enemy").Length ?? 0) == 0;
        (double At, double FrameMs, double LogicMs, long Bytes)? firstSpawn = null;
        var worst = new WorstFrames();
        int steps = host.Scene?.Physics.StepCount ?? 0, writes = SaveSystem.RecordsWritten, objects = host.Scene?.AllObjects.Count ?? 0;
        int collections = GC.CollectionCount(0);
        clock.Restart();
        long last = clock.ElapsedTicks;
        var lastPause = pauseStart;
        while (clock.Elapsed.TotalSeconds < options.Seconds && !Platform.QuitRequested)
        {
            long t0 = clock.ElapsedTicks;
            host.PlayFrame(host.WindowFrameSeconds);
            load.Keep(Time.unscaledDeltaTime);
            long t1 = clock.ElapsedTicks;
            frame.Add((t1 - last) * 1000.0 / Stopwatch.Frequency);
            last = t1;
            if (stats != null)
            {
                logic.Add(stats.LogicMs);
                draw.Add(stats.DrawMs);
                calls += stats.DrawCalls;
                vertices += stats.Vertices;
                batches2D += stats.ScreenBatches;
                logicAlloc += stats.LogicAllocated;
                drawAlloc += stats.DrawAllocated;
            }
            else logic.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            // Without a placed load the level's own first wave comes: the frame it spawns in is kept.
            if (watchFirstSpawn && host.Scene?.FindObjectsWithTag("Enemy").Length > 0)
            {
                watchFirstSpawn = false;
                firstSpawn = (clock.Elapsed.TotalSeconds, frame[^1], stats?.LogicMs ?? 0, (stats?.LogicAllocated ?? 0) + (stats?.DrawAllocated ?? 0));
            }
            var pause = GC.GetTotalPauseDuration();
            if (pause - lastPause > longestPause) longestPause = pause - lastPause;
            // What happened in the frame, kept when it is among the slowest.
            int nowSteps = host.Scene?.Physics.StepCount ?? 0, nowWrites = SaveSystem.RecordsWritten, nowObjects = host.Scene?.AllObjects.Count ?? 0;
            int nowCollections = GC.CollectionCount(0);
            worst.Offer(new WorstFrames.Entry(clock.Elapsed.TotalSeconds, frame[^1], stats?.LogicMs ?? logic[^1], stats?.DrawMs ?? 0,
                (stats?.LogicAllocated ?? 0) + (stats?.DrawAllocated ?? 0), nowSteps - steps, nowWrites - writes, nowObjects - objects,
                nowCollections - collections, (pause - lastPause).TotalMilliseconds, frame.Count > 1 ? frame[^2] : 0));
            steps = nowSteps; writes = nowWrites; objects = nowObjects; collections = nowCollections;
            lastPause = pause;
        }
        int n = Math.Max(frame.Count, 1);
        process.Refresh();
        double cpuPerFrame = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / n;
        double mainPerFrame = (ThreadCpuMs() - mainStart) / n;
        long allocated = GC.GetTotalAllocatedBytes(precise: false) - allocStart;
        peakRss = Math.Max(peakRss, Environment.WorkingSet);
        var ci = CultureInfo.InvariantCulture;
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Format(ci,
            "frame-times {0}: {1} zombies, {2} plants, {3} frames in {4:0.0} s = {5:0.0} fps; frame median {6:0.00} ms, p99 {7:0.00} ms, max {8:0.00} ms; " +
            "logic median {9:0.00} ms, p99 {10:0.00} ms; draw median {11:0.00} ms; {12:0.0} draw calls, {13:0.0} k vertices, {23:0.0} 2D batches a frame; " +
            "allocated {14:0.00} KB a frame (main thread: logic {24:0.00}, drawing {25:0.00}); collections gen0 {15}, gen2 {16}, longest pause {17:0.00} ms; peak resident {18:0} MB; " +
            "CPU {19:0.0} ms a frame in all threads, {20:0.0} ms in the main thread; managed heap {21:0} MB of {22:0} MB committed",
            scene, load.Enemies.Count, load.Plants, frame.Count, seconds, frame.Count / seconds,
            Percentile(frame, 0.5), Percentile(frame, 0.99), frame.Count > 0 ? frame.Max() : 0,
            Percentile(logic, 0.5), Percentile(logic, 0.99), Percentile(draw, 0.5),
            calls / (double)n, vertices / (double)n / 1000,
            allocated / (double)n / 1024, GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2, longestPause.TotalMilliseconds,
            Math.Max(peakRss, PeakResident()) / (1024.0 * 1024.0), cpuPerFrame, mainPerFrame,
            GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0), GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0), batches2D / (double)n, logicAlloc / (double)n / 1024, drawAlloc / (double)n / 1024));
        if (firstSpawn is { } f)
            Console.WriteLine(string.Format(ci, "first spawn at {0:0.0} s: frame {1:0.00} ms, logic {2:0.00} ms, {3:0.0} KB allocated (the run's median frame {4:0.00} ms)",
                f.At, f.FrameMs, f.LogicMs, f.Bytes / 1024.0, Percentile(frame, 0.5)));
        else if (watchFirstSpawn) Console.WriteLine("first spawn: none in the measured time");
        worst.Print(ci);
        if (options.ScreenshotPath != null) host.TakeScreenshot(options.ScreenshotPath);
        return 0;
    }

    /// <summary>CPU milliseconds the calling thread has used (user and system), where the kernel tells; else 0.</summary>
    static double ThreadCpuMs()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // Fields after the command's closing parenthesis: utime and stime are the 12th and 13th.
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) * 10.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { return 0; }
    }

    static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The kernel's high-water mark of resident memory (VmHWM), where it can be read.</summary>
    static long PeakResident()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }
}
