using Blockfront.KillTest;

namespace Blockfront.E2E.Tests;

/// <summary>
/// The short form of the kill test (the full one: dotnet run -c Release --project
/// tests/Blockfront.KillTest -- kill 300): a helper saving in a loop is killed with SIGKILL at
/// random instants, some of them inside its start-up repair of a damaged file, and every
/// profile, snapshot and the settings must load as the last completed, the previous or the
/// cut-off state; also when one copy of each file being written (the file or its backup) is
/// damaged after the kill.
/// </summary>
public class KillTests
{
    [Fact]
    public void Sigkill_at_random_instants_loses_no_profile()
    {
        var report = KillRun.Run(kills: 16, seed: 20240611, Path.GetTempPath(), damageCopies: true);
        Assert.True(report.Losses.Count == 0, string.Join("\n", report.Losses));
        Assert.True(report.KilledDuringRepair > 0, report.ToString());
        Assert.True(report.KilledWhileSaving > 0, report.ToString());
        Assert.True(report.Saves > 0, report.ToString());
        Assert.True(report.CopiesDamaged > 0, report.ToString());
    }
}
