using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockfront.Game;

/// <summary>
/// Compile-time JSON readers of the level files (a battle scene's values and the campaign's
/// records): fields are the keys, enumeration values their member names only (a number in
/// their place is an error), unknown keys are errors, comments and trailing commas are allowed.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    Converters = [typeof(NamesOnlyEnumConverter<degreetype>), typeof(NamesOnlyEnumConverter<ItemType>)])]
[JsonSerializable(typeof(BattleLevelData))]
[JsonSerializable(typeof(Scriptable_Levelinfo))]
internal sealed partial class LevelJsonContext : JsonSerializerContext
{
}

/// <summary>An enumeration read and written by its members' names; a number is refused.</summary>
internal sealed class NamesOnlyEnumConverter<T> : JsonStringEnumConverter<T> where T : struct, Enum
{
    public NamesOnlyEnumConverter() : base(namingPolicy: null, allowIntegerValues: false) { }
}
