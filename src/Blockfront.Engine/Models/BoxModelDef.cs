using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockfront.Engine;

/// <summary>
/// A creature, plant or block shape made of boxes. All lengths are in pixels of a block
/// (1/16 of a world unit) and in model space: y up, the model facing +z, its right hand
/// at +x, the origin at the feet. JSON files (content/models/*.json) look like
/// <code>
/// { "name": "zombie", "skin": "skins/zombie", "textureWidth": 64, "textureHeight": 64, "scale": 1,
///   "parts": [ { "name": "Body", "parent": "", "pivot": [0, 12, 0], "origin": [-4, 12, -2],
///                "size": [8, 12, 4], "rotation": [0, 0, 0], "uv": [16, 16] }, ... ] }
/// </code>
/// <c>pivot</c> is the joint the part turns about; <c>origin</c> the box's lowest corner at
/// rest; <c>rotation</c> the rest turn in degrees (applied z, x, y) about the pivot; <c>uv</c>
/// the top-left pixel of the part's cube net on the skin (layout in <see cref="BoxNet"/>).
/// A part with no size is an empty marker (a muzzle or a ray origin) with no box.
/// </summary>
public sealed class BoxModelDef
{
    public string name = "";

    /// <summary>Skin picture path under content/art, without extension.</summary>
    public string skin = "";

    public int textureWidth = 64;
    public int textureHeight = 64;

    /// <summary>Multiplies every length (a giant reuses a normal-sized layout).</summary>
    public float scale = 1;

    public List<BoxPartDef> parts = new();

    /// <summary>The skin's material, set by whoever loads the model; the builder draws untextured without one.</summary>
    [JsonIgnore] public Material? material;

    [JsonIgnore] internal Dictionary<string, Mesh>? meshCache;

    public BoxPartDef? Part(string partName) => parts.Find(p => p.name == partName);

    /// <summary>The slash-separated path of a part from the model root, e.g. "Body/LeftArm".</summary>
    public string PathOf(string partName)
    {
        var names = new List<string>();
        var p = Part(partName);
        int guard = 0;
        while (p != null && guard++ < 64)
        {
            names.Add(p.name);
            p = string.IsNullOrEmpty(p.parent) ? null : Part(p.parent);
        }
        names.Reverse();
        return string.Join('/', names);
    }


    /// <summary>Read and check a model; <paramref name="source"/> names the file in error messages.</summary>
    public static BoxModelDef Parse(string json, string source)
    {
        BoxModelDef? def;
        try { def = JsonSerializer.Deserialize(json, BoxModelJsonContext.Default.BoxModelDef); }
        catch (JsonException e) { throw new FormatException($"{source}: {e.Message}"); }
        if (def == null) throw new FormatException($"{source}: empty model");
        def.Validate(source);
        return def;
    }

    /// <summary>Every part named once, parents named before their children, boxes inside the skin.</summary>
    public void Validate(string source)
    {
        if (parts.Count == 0) throw new FormatException($"{source}: the model has no parts");
        if (textureWidth <= 0 || textureHeight <= 0) throw new FormatException($"{source}: the skin size must be positive");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in parts)
        {
            if (string.IsNullOrWhiteSpace(p.name)) throw new FormatException($"{source}: a part has no name");
            if (p.name.Contains('/')) throw new FormatException($"{source}: part '{p.name}': a name may not contain '/'");
            if (!string.IsNullOrEmpty(p.parent) && !seen.Contains(p.parent))
                throw new FormatException($"{source}: part '{p.name}': its parent '{p.parent}' must be listed before it");
            if (!seen.Add(p.name)) throw new FormatException($"{source}: part '{p.name}' is listed twice");
            if (p.pivot.Length != 3 || p.origin.Length != 3 || p.size.Length != 3 || p.rotation.Length != 3 || p.uv.Length != 2)
                throw new FormatException($"{source}: part '{p.name}': pivot, origin, size and rotation take 3 numbers, uv takes 2");
            if (p.size.Any(s => s < 0)) throw new FormatException($"{source}: part '{p.name}': a size is negative");
            if (p.HasBox)
            {
                var net = BoxNet.Size(p.PixelSize);
                if (p.uv[0] < 0 || p.uv[1] < 0 || p.uv[0] + net.w > textureWidth || p.uv[1] + net.h > textureHeight)
                    throw new FormatException($"{source}: part '{p.name}': its cube net ({net.w} x {net.h} at {p.uv[0]}, {p.uv[1]}) leaves the {textureWidth} x {textureHeight} skin");
            }
        }
    }
}

/// <summary>Compile-time JSON reader for model files (no reflection at start-up).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(BoxModelDef))]
internal sealed partial class BoxModelJsonContext : JsonSerializerContext
{
}
