namespace Blockfront.Game;

/// <summary>
/// A level of the player's own, as the level workshop holds it: the level file's values and the
/// cells of its map. On disk it is the folder <c>levels/FOLDER</c> of the data folder with
/// <c>level.json</c> and <c>map.bfmap</c>, in the formats of the shipped levels and maps.
/// </summary>
public sealed class PlayerLevel
{
    /// <summary>The folder under <c>levels/</c> (a safe name made from the title when first saved); empty for a level never saved.</summary>
    public string Folder = "";

    /// <summary>The level file's values; its <c>map</c> names the map it was made from (the cells are <see cref="Map"/>).</summary>
    public BattleLevelData Rules = new();

    /// <summary>The cells: <see cref="PlayerLevels.ChunkCount"/> × <see cref="PlayerLevels.ChunkCount"/> chunk records.</summary>
    public WorldInfo_Scriptable Map = new();

    /// <summary>When the files were last written (UTC); the time of creation for a level never saved.</summary>
    public DateTime Changed = DateTime.UtcNow;

    /// <summary>The name the player gave it.</summary>
    public string Title => Rules.title;

    /// <summary>A copy that shares nothing with this one (a trial battle plays the copy).</summary>
    public PlayerLevel Clone() => new()
    {
        Folder = Folder,
        Rules = BattleLevelData.Parse(Rules.ToJson(), Title),
        Map = PlayerLevels.CopyMap(Map),
        Changed = Changed,
    };
}
