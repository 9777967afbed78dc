/*
 * Loads box models on demand and hands out one shared definition per name. Get parses the JSON,
 * checks it, attaches a skin material from the art library and caches the result for later calls.
 */
using Blockfront.Engine;

namespace Blockfront.Game.Content;

/// <summary>The box models under content/models, each with its skin's material, loaded once.</summary>
public sealed class ModelLibrary
{
    readonly string _root;
    readonly ArtLibrary _art;
    /// <summary>
    /// Filled only by Get; keys are case-sensitive.
    /// </summary>
    readonly Dictionary<string, BoxModelDef> _models = new(StringComparer.Ordinal);

    public ModelLibrary(string modelsRoot, ArtLibrary art)
    {
        _root = modelsRoot;
        _art = art;
    }

    /// <summary>
    /// A live view that grows as Get loads more models.
    /// </summary>
    public IReadOnlyDictionary<string, BoxModelDef> Loaded => _models;

    /// <summary>All model files of the folder, by name.</summary>
    public IEnumerable<string> Available =>
        Directory.Exists(_root)
            ? Directory.GetFiles(_root, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    /// <summary>The model named <paramref name="name"/>; <paramref name="usedBy"/> names the content that asked, for the error.</summary>
    public BoxModelDef Get(string name, string usedBy)
    {
        if (_models.TryGetValue(name, out var def)) return def;
        var path = Path.Combine(_root, name + ".json");
        // Tested first so that the error can name the content that asked; later errors name the
        // model file itself.
        if (FileProbe.Kind(path) == FileKind.Missing) throw new ContentException($"{usedBy}: 找不到模型 {name} (no model content/models/{name}.json)");
        string text = ContentFiles.ReadText(path, $"content/models/{name}.json");
        try { def = BoxModelDef.Parse(text, $"content/models/{name}.json"); }
        catch (FormatException e) { throw new ContentException(e.Message, e); }
        // The cache key is the requested name, so a different name inside the file would leave the
        // two disagreeing.
        if (def.name != name) throw new ContentException($"content/models/{name}.json: name 应为 {name} (the model's name must match its file)");
        if (!string.IsNullOrEmpty(def.skin))
        {
            var skin = _art.Texture(def.skin, $"content/models/{name}.json");
            if (skin.width != def.textureWidth || skin.height != def.textureHeight)
                throw new ContentException($"content/models/{name}.json: 皮肤 {def.skin} 是 {skin.width} x {skin.height}，应为 {def.textureWidth} x {def.textureHeight} (skin size mismatch)");
            def.material = new Material($"Skin_{name}") { mainTexture = skin, alphaCutoff = 0.5f };
        }
        // Stored only once every check has passed, so a broken model is never cached and fails
        // again on the next request.
        _models[name] = def;
        return def;
    }
}
