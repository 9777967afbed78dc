/*
 * Drives LogFile through whole runs in a temporary folder and reads the resulting files back.
 * xUnit builds a new instance for each test, so each one starts with an empty folder and a cleared
 * Log. Both Log and LogFile are static state, so the class sits in the "Host" collection, whose
 * classes do not run at the same time. Run 0 is the current file, and higher numbers are older
 * runs.
 */
using System.Text;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

/// <summary>blockfront.log: the last three runs kept, each at most 1 MiB, nothing lost before the cap.</summary>
[Collection("Host")]
public sealed class LogFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "bf-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests()
    {
        Directory.CreateDirectory(_dir);
        // Start copies lines logged earlier into the new file, so another test's leftovers would
        // shift the line positions checked below.
        Log.Clear();
    }

    public void Dispose()
    {
        // Logging stops first, so nothing is still writing into the folder when it is deleted.
        LogFile.Stop();
        Directory.Delete(_dir, recursive: true);
    }

    string[] Lines(int runsAgo) => File.ReadAllLines(Path.Combine(_dir, LogFile.NameOf(runsAgo)));

    [Fact]
    public void Each_start_keeps_the_two_runs_before_it_and_drops_older_ones()
    {
        // Four runs against three kept files: run 1 must be gone, leaving run 4 at 0, run 3 at 1
        // and run 2 at 2.
        for (int run = 1; run <= 4; run++)
        {
            Assert.True(LogFile.Start(_dir, $"run {run}"));
            Log.Info($"a line of run {run}");
            LogFile.Stop();
        }
        Assert.Equal(["blockfront.1.log", "blockfront.2.log", "blockfront.log"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        for (int runsAgo = 0; runsAgo < LogFile.KeptRuns; runsAgo++)
        {
            var lines = Lines(runsAgo);
            Assert.EndsWith($" run {4 - runsAgo}", lines[0]);
            Assert.EndsWith($" a line of run {4 - runsAgo}", lines[^1]);
        }
    }

    [Fact]
    public void A_run_starts_its_file_with_the_lines_logged_before_and_times_every_line()
    {
        Log.Info("logged before the file was started");
        LogFile.Start(_dir, "heading");
        Log.Warning("logged after");
        var lines = Lines(0);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d heading$", lines[0]);
        Assert.Contains(lines, l => l.EndsWith(" logged before the file was started", StringComparison.Ordinal));
        Assert.EndsWith(" logged after", lines[^1]);
    }

    [Fact]
    public void A_run_stops_writing_at_the_cap_with_a_note_and_the_next_start_begins_a_fresh_file()
    {
        LogFile.Start(_dir, "heading");
        var line = new string('字', 300);   // 900 bytes of UTF-8 a line
        // About 1.8 million bytes in all, well past the 1 MiB cap, so the cap is reached a little
        // over halfway through.
        for (int i = 0; i < 2000; i++) Log.Info($"{i} {line}");
        var path = Path.Combine(_dir, LogFile.FileName);
        long size = new FileInfo(path).Length;
        // A line takes a little over 900 bytes, so 1000 allows for one that no longer fitted; the
        // note itself must stay within the cap.
        Assert.InRange(size, LogFile.MaxBytes - 1000, LogFile.MaxBytes);
        var lines = File.ReadAllLines(path, Encoding.UTF8);
        Assert.EndsWith(LogFile.FullNote, lines[^1]);
        Assert.EndsWith(" 0 " + line, lines[1]);                       // the start of the run is kept
        Log.Info("after the cap");
        Assert.Equal(size, new FileInfo(path).Length);

        // Started without a Stop: the full file must still move to the previous run's name, with
        // its size unchanged.
        LogFile.Start(_dir, "next run");
        Assert.Equal(size, new FileInfo(Path.Combine(_dir, LogFile.NameOf(1))).Length);
        Assert.EndsWith(" next run", Lines(0)[0]);
    }

    [Fact]
    public void A_folder_that_cannot_take_the_file_is_logged_and_the_game_logs_on()
    {
        // A regular file stands where the folder should be, so no log file can be created inside
        // it.
        var blocked = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocked, "");
        Assert.False(LogFile.Start(blocked, "heading"));
        Assert.Null(LogFile.CurrentPath);
        Log.Info("still logging");
        Assert.Contains(Log.Lines, l => l.StartsWith("日志文件无法写入", StringComparison.Ordinal));
    }
}
