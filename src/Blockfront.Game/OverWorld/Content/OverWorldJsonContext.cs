using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockfront.Game;

/// <summary>Compile-time JSON readers of the hub's content files: fields are keys, item kinds their names, unknown keys errors.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(UnlockTreeFile))]
[JsonSerializable(typeof(StoreFile))]
[JsonSerializable(typeof(HubFile))]
internal sealed partial class OverWorldJsonContext : JsonSerializerContext
{
}
