/*
 * Carries the counts KillRun gathers to its caller; the printed line gives only the number of
 * losses, so what went wrong must be read from the Losses texts themselves.
 */
namespace Blockfront.KillTest;

/// <summary>The figures of one kill test run.</summary>
public sealed record KillReport(int Kills, int KilledDuringRepair, int KilledWhileSaving, int Damaged, int CopiesDamaged, int ProfilesChecked, int Saves, IReadOnlyList<string> Losses)
{
    public override string ToString() =>
        $"{Kills} kills ({KilledDuringRepair} during the start-up repair, {KilledWhileSaving} while saving), " +
        $"{Damaged} starts on a damaged file, {CopiesDamaged} copies damaged after the kills, {Saves} completed saves, {ProfilesChecked} profile files checked, {Losses.Count} losses";
}
