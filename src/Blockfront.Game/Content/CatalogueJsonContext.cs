using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockfront.Game.Content;

/// <summary>
/// Compile-time JSON readers for the catalogue files: start-up reads them without
/// reflection. Fields are the keys, enumeration values are member names, unknown keys
/// are errors (a misspelt field must not pass silently).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(ItemsFile))]
[JsonSerializable(typeof(EnemiesFile))]
[JsonSerializable(typeof(PlantsFile))]
[JsonSerializable(typeof(BlocksFile))]
[JsonSerializable(typeof(SpritesFile))]
[JsonSerializable(typeof(ParticlesFile))]
[JsonSerializable(typeof(BulletsFile))]
[JsonSerializable(typeof(ProjectilesFile))]
[JsonSerializable(typeof(CreaturesFile))]
[JsonSerializable(typeof(AtlasFile))]
[JsonSerializable(typeof(RecipesFile))]
[JsonSerializable(typeof(ArmorFile))]
internal sealed partial class CatalogueJsonContext : JsonSerializerContext
{
}
