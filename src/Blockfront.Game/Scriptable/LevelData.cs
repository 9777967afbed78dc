using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockfront.Game;

/// <summary>
/// The snapshot of an interrupted battle, stored as the file "levelData" of the profile's
/// folder. Only the keys the profile manager itself decides on are fields here; every other
/// key of the file is carried through untouched, so a load and a save lose nothing.
/// </summary>
[Serializable]
public class LevelData : IRepairOnLoad
{
    /// <summary>The profile's <c>levelName</c> when the snapshot was taken.</summary>
    public string LevelName = "";
    public degreetype LevelType;
    /// <summary>The snapshot may be resumed.</summary>
    public bool canLoad;

    /// <summary>The rest of the snapshot, key by key in file order.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? OtherKeys { get; set; }

    bool IRepairOnLoad.Repair()
    {
        bool changed = false;
        LevelName = Repairs.Text(LevelName, ref changed);
        LevelType = Repairs.Defined(LevelType, degreetype.normal, ref changed);
        return changed;
    }
}
