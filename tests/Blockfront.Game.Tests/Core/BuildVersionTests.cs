/*
 * Follows BuildVersion.Text from the assembly to the places that show it: the title screen, the
 * crash log and the header of a recording. The last test goes the other way and feeds scripts with
 * different version headers to a host, to see which of them bring a warning.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Core;

/// <summary>The build's version where a player and a bug report meet it: the title screen and recordings.</summary>
[Collection("Host")]
public sealed class BuildVersionTests
{
    [Fact]
    public void The_version_is_the_builds_own_number()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+$", BuildVersion.Text);
        Assert.Equal(typeof(GameHost).Assembly.GetName().Version!.ToString(3), BuildVersion.Text);
    }

    [Fact]
    public void The_title_screen_shows_the_version_in_its_corner()
    {
        using var host = TestHost.Create();
        host.LoadScene("MainTitle");
        host.RunFor(0.5f);
        var label = UIQuery.Find(host.Scene, "版本 " + BuildVersion.Text);
        Assert.NotNull(label);
        var rect = label!.GetScreenRect();
        // The label must begin in the left quarter and reach into the bottom tenth; screen Y grows
        // downwards, so yMax is its lower edge.
        Assert.True(rect.x < Camera.ScreenSize.X / 4 && rect.yMax > Camera.ScreenSize.Y * 0.9f, $"the version is at {rect}");
    }

    [Fact]
    public void Crash_log_names_the_version_and_the_system()
    {
        var dir = TestHost.TempDir();
        // The host is made on a known directory, which is where the report is then read from.
        using var host = GameHost.CreateHeadless(dir);
        Assert.Equal(ExitCodes.Unexpected, CrashReport.Write(new InvalidOperationException("a fault")));
        var lines = File.ReadAllLines(Path.Combine(dir, CrashReport.FileName));
        Assert.StartsWith("方块防线 (Blockfront) " + BuildVersion.Text + "; ", lines[1]);
        Assert.Contains(lines, l => l.Contains("a fault", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recording_names_the_version_it_was_made_with()
    {
        using var host = TestHost.Create();
        var recording = new StringWriter();
        host.Record(recording);
        host.LoadScene("MainTitle");
        host.Step(3);
        host.StopRecording();
        Assert.Equal(BuildVersion.Text, InputScript.Parse(recording.ToString()).RecordedWith);
    }

    public static TheoryData<string, bool> Recordings => new()
    {
        { "# version 0.9.0\n0.1 quit\n", true },
        { $"# version {BuildVersion.Text}\n0.1 quit\n", false },
        { "0.1 quit\n", false },          // a script written by hand names no version
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_recording_of_another_version_replays_with_a_warning(string script, bool warns)
    {
        using var host = TestHost.Create();
        host.Play(InputScript.Parse(script));
        // No frame is stepped after Play, so the warning must be in the log by the time Play
        // returns.
        Assert.Equal(warns, host.Log.Any(l => l.StartsWith("录像来自版本 0.9.0，当前版本 " + BuildVersion.Text, StringComparison.Ordinal)));
    }
}
