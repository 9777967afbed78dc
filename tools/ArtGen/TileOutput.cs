/*
 * Walks Tiles.All once, saving each tile as a picture, recording its grid position for the JSON
 * layout and pasting it into a 256-pixel atlas preview.
 */
namespace Blockfront.Tools.ArtGen;

/// <summary>Writes the tiles and content/art/atlas.json.</summary>
public static class TileOutput
{
    public static void Write(Output o)
    {
        var layout = new { tiles = new List<object>() };
        var atlas = new Canvas(256, 256);
        foreach (var (name, col, row, tile) in Tiles.All())
        {
            o.Picture($"blocks/{name}", tile, $"Block tile {name}, atlas column {col}, row {row}");
            layout.tiles.Add(new { tile = $"blocks/{name}", at = new[] { col, row } });
            // Grid cells become pixels: column 4, row 3 lands at (64, 48).
            atlas.Blit(tile, col * 16, row * 16, skipClear: false);
        }
        o.Json("art/atlas.json", layout);
        o.PreviewImage("atlas", atlas, 3);
    }
}
