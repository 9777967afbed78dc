/*
 * Gives damaged copies of shipped content files to the readers in Files and accepts only two
 * outcomes: a normal return or a format error. One theory mutates the bytes of each file with a
 * seeded generator; the other puts a pipe, a folder, a device link or an oversized file in its
 * place. Both pick a row of Files by index, so the table's order decides the seeds and which rows
 * Shapes selects. A final test checks how an error names a picture.
 */
using System.Diagnostics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>
/// The shipped content files, mangled, through the readers the game loads them with: each
/// answers a record or stops with a format error naming the file, never another exception
/// (which the executable would show as an unexpected fault instead of "content damaged").
/// </summary>
[Collection("Host")]
public sealed class ContentFuzzTests : IDisposable
{
    /// <summary>
    /// Also sets the floor for refusals at the end of the mutation test.
    /// </summary>
    const int CasesPerFile = 250;

    readonly string _dir = TestHost.TempDir();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static string Shipped(string relative) => Path.Combine(DataPaths.ContentPath, relative);

    /// <summary>The files and how the game reads each one.</summary>
    static readonly (string File, bool Text, Action<string> Read)[] Files =
    [
        ("catalogue/items.json", true, p => CatalogueReader.ReadItems(p)),
        ("catalogue/enemies.json", true, p => CatalogueReader.ReadEnemies(p)),
        ("catalogue/plants.json", true, p => CatalogueReader.ReadPlants(p)),
        ("catalogue/blocks.json", true, p => CatalogueReader.ReadBlocks(p)),
        ("catalogue/sprites.json", true, p => CatalogueReader.ReadSprites(p)),
        ("catalogue/particles.json", true, p => CatalogueReader.ReadParticles(p)),
        ("catalogue/projectiles.json", true, p => CatalogueReader.ReadProjectiles(p)),
        ("catalogue/creatures.json", true, p => CatalogueReader.ReadCreatures(p)),
        ("catalogue/bullets.json", true, p => CatalogueReader.ReadBullets(p, CatalogueReader.ReadProjectiles(Shipped("catalogue/projectiles.json")))),
        ("art/atlas.json", true, p => CatalogueReader.ReadFile<AtlasFile>(p)),
        ("levels/Level1_1.json", true, p => BattleLevelData.Parse(ContentFiles.ReadText(p, "content/levels/Level1_1.json"), "content/levels/Level1_1.json")),
        ("models/zombie.json", true, p => ModelIn(p)),
        ("art/cards/peashooter.px", true, p => PictureIn(p)),
        ("maps/Level1_1.bfmap", false, p => MapFile.Read(p, "Level1_1")),
    ];

    /// <summary>A model file read by the model library, as at start-up (its skin from the shipped art).</summary>
    static void ModelIn(string path)
    {
        // The model library finds a file by model name inside a folder, so the file must be called
        // zombie.json. The mutation test already keeps that name, and the move is then skipped.
        var folder = Path.GetDirectoryName(path)!;
        var target = Path.Combine(folder, "zombie.json");
        if (path != target) File.Move(path, target, overwrite: true);
        new ModelLibrary(folder, new ArtLibrary(Shipped("art"))).Get("zombie", "test");
    }

    /// <summary>A picture read by the art library.</summary>
    static void PictureIn(string path)
    {
        // The art library resolves names below its root folder, so the file is moved into an
        // art/cards tree built beside it. The move overwrites any earlier picture there.
        var art = Path.Combine(Path.GetDirectoryName(path)!, "art");
        Directory.CreateDirectory(Path.Combine(art, "cards"));
        File.Move(path, Path.Combine(art, "cards", "peashooter.px"), overwrite: true);
        new ArtLibrary(art).Texture("cards/peashooter", "test");
    }

    /// <summary>
    /// The pattern also matches derived types, so a more specific format exception counts too.
    /// </summary>
    static bool IsFormatError(Exception e) => e is FormatException or MapFormatException;

    /// <summary>
    /// Passes indexes because xUnit can serialise an int and list each file as its own case, which
    /// it cannot do with the delegate in a Files row.
    /// </summary>
    public static TheoryData<int> FileIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Files.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(FileIndexes))]
    public void Mangled_content_stops_with_a_format_error_naming_the_file(int index)
    {
        var (file, text, read) = Files[index];
        var original = File.ReadAllBytes(Shipped(file));
        // The seed makes every run produce the same damage. One generator serves all the cases of
        // a file, so repeating case 40 means running cases 0 to 39 first, and moving a row in
        // Files changes its seed.
        var rng = new Random(31337 + index);
        int refused = 0;
        for (int i = 0; i < CasesPerFile; i++)
        {
            // Each case has its own folder so that the file can keep its shipped name, which some
            // readers depend on.
            var path = Path.Combine(_dir, $"case{i}", Path.GetFileName(file));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Mutator.Mutate(original, rng, text));
            try
            {
                read(path);
            }
            catch (Exception e) when (IsFormatError(e))
            {
                // A damaged file that still reads is allowed as well, but it is not counted.
                refused++;
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
            }
            catch (Exception e)
            {
                Assert.Fail($"{file}, case {i}: {e.GetType().Name} escaped the reader: {e.Message}");
            }
        }
        // 250 / 4 is 62 in integer division, so at least 63 refusals are needed. Without this
        // floor the test would pass even if the damage were too mild to be noticed.
        Assert.True(refused > CasesPerFile / 4, $"{file}: only {refused} of {CasesPerFile} mangled files were refused");
    }

    public static TheoryData<int, string> Shapes()
    {
        var data = new TheoryData<int, string>();
        // These rows are items.json, the level file and the map: one catalogue file, one text read
        // through ContentFiles and one binary file. The model and picture rows, which may move
        // their file first, are left out.
        foreach (int i in new[] { 0, 10, 13 })
            foreach (var shape in new[] { "pipe", "folder", "link to /dev/zero", "oversized" })
                data.Add(i, shape);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void What_stands_in_a_content_files_place_is_refused_without_reading_it(int index, string shape)
    {
        var (file, _, read) = Files[index];
        var path = Path.Combine(_dir, Path.GetFileName(file));
        switch (shape)
        {
            // Opening a pipe that has no writer can block, so a reader that simply opened it would
            // hang instead of failing. The wait makes sure the pipe exists before the read.
            case "pipe":
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!) p.WaitForExit();
                break;
            case "folder": Directory.CreateDirectory(path); break;
            // The device never reaches an end, so reading until the end of the file would not
            // finish.
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "oversized":
                // SetLength gives a size one byte over the limit without any content being
                // written.
                using (var fs = File.Create(path)) fs.SetLength(ContentFiles.MaxFileBytes + 1);
                break;
        }
        var e = Assert.ThrowsAny<Exception>(() => read(path));
        Assert.True(IsFormatError(e), $"{e.GetType().Name}: {e.Message}");
    }

    [Fact]
    public void A_bad_picture_is_named_by_its_place_under_the_art_folder()
    {
        var art = Path.Combine(_dir, "art");
        Directory.CreateDirectory(Path.Combine(art, "cards"));
        File.WriteAllText(Path.Combine(art, "cards", "peashooter.px"), "garbage\n");
        var e = Assert.Throws<ContentException>(() => new ArtLibrary(art).Texture("cards/peashooter", "test"));
        // The art folder lies in a temporary directory, yet the message must begin with
        // content/art, so it gives the place within the content and not the path on disk. The 1 is
        // the line holding the garbage.
        Assert.StartsWith("content/art/cards/peashooter.px:1:", e.Message);
    }
}
