using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockfront.Game;

/// <summary>
/// Compile-time JSON of the workshop's own records: a shared level's manifest, and the line a
/// check's series process sends back (one line: not indented).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelPackage.Manifest))]
[JsonSerializable(typeof(LevelCheck.Run))]
internal sealed partial class WorkshopJsonContext : JsonSerializerContext
{
    /// <summary>The manifest as it is written: indented, the title's Chinese readable.</summary>
    public static JsonSerializerOptions Manifests => _manifests ??= new JsonSerializerOptions(Default.Options)
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static JsonSerializerOptions? _manifests;
}
