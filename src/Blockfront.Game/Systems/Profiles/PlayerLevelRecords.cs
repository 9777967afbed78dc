namespace Blockfront.Game;

/// <summary>
/// The best trial of each of the player's own levels, per difficulty: the profile's own records of
/// the level workshop, the file "playerLevels" of its folder beside its progress (and apart from
/// the campaign's records: a level of the workshop gives no rewards and no campaign progress). A
/// profile that never tried one has no file.
/// </summary>
[Serializable]
public class PlayerLevelRecords : IRepairOnLoad
{
    public const string FileName = "playerLevels";

    public List<PlayerLevelRecord> records = new();

    /// <summary>The best trial of the level in <paramref name="folder"/> at <paramref name="type"/>, or nothing.</summary>
    public PlayerLevelRecord? Best(string folder, degreetype type) =>
        records.Find(r => r.Folder == folder && r.difficulty == type);

    /// <summary>Keep a trial of the level in <paramref name="folder"/> when it beats the best; true when it did.</summary>
    public bool Keep(string folder, degreetype type, bool won, int wave, float seconds)
    {
        var best = Best(folder, type);
        if (best != null && !best.IsBeatenBy(won, wave, seconds)) return false;
        if (best == null) records.Add(best = new PlayerLevelRecord { Folder = folder, difficulty = type });
        best.won = won;
        best.wave = Math.Max(best.wave, wave);
        best.seconds = won ? seconds : 0;
        return true;
    }

    /// <summary>The current profile's records, read afresh (none: empty).</summary>
    public static PlayerLevelRecords Read() => SaveSystem.LoadUserData<PlayerLevelRecords>(FileName, "") ?? new PlayerLevelRecords();

    bool IRepairOnLoad.Repair()
    {
        bool changed = false;
        records = Repairs.Entries(records, ref changed);
        foreach (var record in records)
        {
            record.Folder = Repairs.Text(record.Folder, ref changed);
            record.difficulty = Repairs.Defined(record.difficulty, degreetype.normal, ref changed);
            if (!float.IsFinite(record.seconds) || record.seconds < 0)
            {
                record.seconds = 0;
                changed = true;
            }
        }
        return changed;
    }
}
