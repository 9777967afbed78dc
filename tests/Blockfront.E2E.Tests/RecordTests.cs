/*
 * Runs the game twice in one folder: the first run plays a small script and records it, the second
 * takes that recording as its script. The recording's header and key lines are checked in between,
 * so a failure shows whether writing or replaying broke.
 */
namespace Blockfront.E2E.Tests;

/// <summary>--record writes a session the executable replays with --script and --seed.</summary>
public class RecordTests
{
    [Fact]
    public void A_recorded_session_replays_through_the_executable()
    {
        using var game = new GameProcess();
        var dir = Path.Combine(Path.GetTempPath(), "bf-rec-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, "0.2 pointer 640 400\n0.3 press D\n0.6 release D\n0.7 click\n0.8 type 你好\n");
        var recording = Path.Combine(dir, "recording.txt");

        var (code, output) = game.Run(dir, TimeSpan.FromSeconds(60), "--headless", "--seed", "42", "--frames", "90", "--script", script, "--record", recording);
        Assert.True(code == 0, output);
        var lines = File.ReadAllLines(recording);
        Assert.Equal("# seed 42", lines[1]);
        Assert.StartsWith("# replay: Blockfront --script FILE --seed 42", lines[2]);
        Assert.Contains(lines, l => l.EndsWith(" press D", StringComparison.Ordinal));
        // The script's click is recorded as a button press of its own.
        Assert.Contains(lines, l => l.EndsWith(" down left", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" type 你好", StringComparison.Ordinal));
        Assert.EndsWith(" quit", lines[^1]);

        // No frame limit is given this time: the recorded quit has to end the run.
        var (replayCode, replayOutput) = game.Run(dir, TimeSpan.FromSeconds(60), "--headless", "--seed", "42", "--script", recording);
        Assert.True(replayCode == 0, replayOutput);
    }
}
