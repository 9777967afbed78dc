using Blockfront.Engine;

namespace Blockfront.Game.Content;

/// <summary>
/// The game's pictures: pixel maps under content/art (see <see cref="PixelMap"/> for the
/// format), each loaded once into its own texture, and the block atlas composed from its
/// tiles by content/art/atlas.json.
/// </summary>
public sealed class ArtLibrary
{
    readonly string _root;
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public ArtLibrary(string artRoot) => _root = artRoot;

    public const int AtlasTiles = 16;
    public const int TilePixels = 16;

    /// <summary>Read every picture under the folder at once, on worker threads (start-up reads nearly all of them).</summary>
    public void Preload()
    {
        if (!Directory.Exists(_root)) return;
        var files = Directory.GetFiles(_root, "*.px", SearchOption.AllDirectories);
        Parallel.ForEach(files, file =>
        {
            var reference = Path.GetRelativePath(_root, file).Replace('\\', '/');
            reference = reference[..^3];
            try { _textures.TryAdd(reference, Read(reference).ToTexture(reference)); }
            catch (ContentException) { /* reported with its user when it is asked for */ }
        });
    }

    /// <summary>True when the picture file exists.</summary>
    public bool Has(string reference) => File.Exists(PathOf(reference));

    /// <summary>The texture of a picture, e.g. "icons/iron_sword"; <paramref name="usedBy"/> names the content that asked, for the error.</summary>
    public Texture2D Texture(string reference, string usedBy)
    {
        if (_textures.TryGetValue(reference, out var t)) return t;
        if (FileProbe.Kind(PathOf(reference)) == FileKind.Missing)
            throw new ContentException($"{usedBy}: 找不到图片 {reference} (no picture content/art/{reference}.px)");
        t = Read(reference).ToTexture(reference);
        _textures[reference] = t;
        return t;
    }

    /// <summary>The whole picture as a sprite.</summary>
    public Sprite Sprite(string reference, string usedBy)
    {
        if (_sprites.TryGetValue(reference, out var s)) return s;
        s = new Sprite(Texture(reference, usedBy), new RectF(0, 0, Texture(reference, usedBy).width, Texture(reference, usedBy).height), reference);
        _sprites[reference] = s;
        return s;
    }

    public IEnumerable<string> LoadedPictures => _textures.Keys;

    /// <summary>Read one picture; its errors name it by its place under content/art ("content/art/cards/peashooter.px:3").</summary>
    PixelMap Read(string reference)
    {
        string shown = $"content/art/{reference}.px";
        try { return PixelMap.Parse(ContentFiles.ReadText(PathOf(reference), shown), shown); }
        catch (PixelMapFormatException e) { throw new ContentException(e.Message, e); }
    }

    string PathOf(string reference) => Path.Combine(_root, reference.Replace('/', Path.DirectorySeparatorChar) + ".px");

    /// <summary>The 256 × 256 block atlas: 16 × 16 tiles of 16 pixels, row 0 at the top.</summary>
    public Texture2D BuildAtlas(AtlasFile layout, string layoutName)
    {
        var atlas = new Texture2D("BlockAtlas", AtlasTiles * TilePixels, AtlasTiles * TilePixels);
        var taken = new HashSet<(int, int)>();
        foreach (var tile in layout.tiles)
        {
            string at = $"{layoutName}: tile {tile.tile}";
            if (tile.at.Length != 2 || tile.at[0] is < 0 or >= AtlasTiles || tile.at[1] is < 0 or >= AtlasTiles)
                throw new ContentException($"{at}: 位置必须是 0 到 15 的列与行 (at must be a column and a row in 0..15)");
            if (!taken.Add((tile.at[0], tile.at[1])))
                throw new ContentException($"{at}: 位置 ({tile.at[0]}, {tile.at[1]}) 已被占用 (the cell is taken twice)");
            var texture = Texture(tile.tile, at);
            if (texture.width != TilePixels || texture.height != TilePixels)
                throw new ContentException($"{at}: 方块贴图必须是 16 x 16 (a tile must be 16 x 16, not {texture.width} x {texture.height})");
            for (int y = 0; y < TilePixels; y++)
            for (int x = 0; x < TilePixels; x++)
                atlas.SetPixel(tile.at[0] * TilePixels + x, tile.at[1] * TilePixels + y, texture.GetPixel(x, y));
        }
        atlas.Apply();
        return atlas;
    }
}
