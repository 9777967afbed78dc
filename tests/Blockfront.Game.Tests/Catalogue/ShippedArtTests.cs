/*
 * Checks the shipped .px pictures, the block atlas and the pixel-map text format. Pictures turns
 * every .px file below the art folder into its own case, and the first folder of its relative path
 * decides which size is expected. The atlas test loads the game content first and then reads alpha
 * values tile by tile. The format tests work on strings and pixels in memory, covering errors and
 * a round trip.
 */
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>Every shipped picture parses at the size its use needs; the pixel-map reader rejects what it cannot read.</summary>
public sealed class ShippedArtTests
{
    static string Art => Path.Combine(DataPaths.ContentPath, "art");

    /// <summary>
    /// Paths are made relative and given forward slashes, so splitting on '/' finds the folder on
    /// any platform. A new picture is picked up without a change here.
    /// </summary>
    public static IEnumerable<object[]> Pictures() =>
        Directory.GetFiles(Art, "*.px", SearchOption.AllDirectories)
            .Select(f => new object[] { Path.GetRelativePath(Art, f).Replace('\\', '/') });

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_pixel_map_parses_at_the_size_its_folder_expects(string file)
    {
        var map = PixelMap.Load(Path.Combine(Art, file));
        var folder = file.Split('/')[0];
        switch (folder)
        {
            case "blocks":
            case "icons":
            case "break":
                Assert.Equal((16, 16), (map.Width, map.Height));
                break;
            case "cards":
                Assert.Equal((38, 46), (map.Width, map.Height));
                break;
            case "skins":
                // A skin has no fixed size: it must match the texture size declared by the model
                // of the same name. skins/zombie.px is held against models/zombie.json, and a skin
                // without a model fails when that file is read.
                var model = Path.GetFileNameWithoutExtension(file);
                var def = BoxModelDef.Parse(File.ReadAllText(Path.Combine(DataPaths.ContentPath, "models", model + ".json")), model);
                Assert.Equal((def.textureWidth, def.textureHeight), (map.Width, map.Height));
                break;
            default:
                // Other folders have no set size, so only an empty picture is refused.
                Assert.True(map.Width > 0 && map.Height > 0);
                break;
        }
    }

    [Fact]
    public void The_atlas_holds_every_tile_the_block_kinds_name_and_leaf_tiles_are_cut_out()
    {
        // The atlas is fetched by path from the loaded resources, so loading must come first.
        GameContent.EnsureLoaded();
        var atlas = Resources.Load<Texture2D>("Textures/BlockAtlas")!;
        // Tiles the chunk mesher uses, as (column, row).
        var used = new (int, int)[]
        {
            (0, 0), (1, 0), (2, 0), (3, 1), (3, 0), (4, 0), (5, 0), (6, 0), (7, 0), (2, 1), (0, 1), (1, 1), (10, 0), (11, 0),
            (8, 0), (9, 0), (9, 1), (4, 1), (13, 0), (14, 0), (5, 1), (8, 1), (7, 1), (5, 2), (6, 1), (6, 2), (7, 2), (8, 2),
            (9, 2), (12, 1), (10, 2), (11, 2), (10, 1), (11, 1), (13, 1), (14, 1), (15, 0), (12, 0), (15, 15),
        };
        foreach (var (c, r) in used)
        {
            // A tile has 16 × 16 = 256 pixels, and more than 100 must have some alpha, which
            // leaves room for the holes in leaves. Tile (15, 15) starts at pixel (240, 240) and
            // ends at 255, the last pixel of the atlas.
            int opaque = 0;
            for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                if (atlas.GetPixel(c * 16 + x, r * 16 + y).a > 0) opaque++;
            Assert.True(opaque > 100, $"atlas tile ({c}, {r}) is empty");
        }
        // One pixel with an alpha of exactly 0 is enough; a half-transparent pixel does not count
        // as a hole.
        bool HasHoles(int c, int r)
        {
            for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                if (atlas.GetPixel(c * 16 + x, r * 16 + y).a == 0) return true;
            return false;
        }
        Assert.True(HasHoles(7, 0), "the see-through oak leaves have holes");
        Assert.True(HasHoles(15, 0), "the see-through gloomy leaves have holes");
        Assert.False(HasHoles(6, 0), "the filled oak leaves are solid");
    }

    /// <summary>
    /// Each text breaks one rule: a letter missing from the palette, one row where two are
    /// declared, three pixels in a row of two, a colour with non-hexadecimal digits, and no size
    /// line.
    /// </summary>
    [Theory]
    [InlineData("size 2 1\npalette\na #FF0000\npixels\nab\n", "'b'")]
    [InlineData("size 2 2\npalette\na #FF0000\npixels\naa\n", "1 pixel rows, expected 2")]
    [InlineData("size 2 1\npalette\na #FF0000\npixels\naaa\n", "has 3 pixels, expected 2")]
    [InlineData("size 2 1\npalette\na #GG0000\npixels\naa\n", "not a #RRGGBB")]
    [InlineData("palette\na #FF0000\npixels\naa\n", "before any 'size'")]
    public void A_broken_pixel_map_is_reported_with_its_file_and_line(string text, string expected)
    {
        var e = Assert.Throws<PixelMapFormatException>(() => PixelMap.Parse(text, "broken.px"));
        // The prefix is the name handed to Parse; no such file needs to exist.
        Assert.StartsWith("broken.px:", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Writing_a_pixel_map_and_reading_it_back_keeps_every_pixel()
    {
        var map = new PixelMap(20, 7);
        var rng = new Random(3);
        // Every fifth pixel is fully clear, 28 of the 140. The rest draw their alpha from 1 to
        // 255, since the upper bound of Next is exclusive, so none of them becomes clear by
        // chance. The fixed seed repeats the same picture on every run.
        for (int i = 0; i < map.Pixels.Length; i++)
            map.Pixels[i] = i % 5 == 0 ? new Color32(0, 0, 0, 0) : new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(1, 256));
        var back = PixelMap.Parse(map.Write(new[] { "round trip" }), "trip.px");
        Assert.Equal(map.Pixels, back.Pixels);
    }
}
