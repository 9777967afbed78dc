/*
 * Writes small catalogue files into a temporary folder, runs them through CatalogueReader and
 * checks what the ContentException says. Block and Blocks build the JSON for a blocks list, and
 * the tests drop, swap, repeat or spoil an entry of the valid five. Entries must stand in
 * enumeration order, which is why the messages speak of positions counted from zero. The remaining
 * cases cover an absent file, an enemy drop table and a folder that GameContent.Load refuses.
 */
using Blockfront.Game;
using Blockfront.Game.Content;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>A catalogue file that breaks the one-entry-per-member rule stops the load with the file and the entry named.</summary>
public sealed class CatalogueValidationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and they can all
    /// write blocks.json without meeting.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("blockfront-catalogue-").FullName;

    /// <summary>
    /// The delete must be recursive because Write leaves files behind, and deleting a folder that
    /// is not empty throws otherwise.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string Write(string name, string json)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Produces one valid entry in which only the type and the drop vary. The doubled braces are
    /// literal braces inside the interpolated string. The range test searches for the exact text of
    /// the Strength field, so its spacing here matters.
    /// </summary>
    static string Block(string type, string drop = "Nothing") =>
        $"{{ \"Btype\": \"{type}\", \"Strength\": 10, \"DropItemType\": \"{drop}\", \"Stype\": \"wood\", \"breakSounds\": \"Wood\", \"model\": \"m\" }}";

    static string Blocks(params string[] entries) => $"{{ \"blocks\": [ {string.Join(", ", entries)} ] }}";

    [Fact]
    public void A_complete_list_in_order_reads()
    {
        var path = Write("blocks.json", Blocks(Block("CraftTable", "工作台"), Block("Dead_Wood"), Block("Iron_Block"), Block("sand_stone"), Block("cactus_ball")));
        var f = CatalogueReader.ReadBlocks(path);
        Assert.Equal(5, f.blocks.Count);
        Assert.Equal(ItemType.工作台, f.blocks[0].DropItemType);
    }

    [Fact]
    public void A_missing_last_record_names_the_member_that_is_missing()
    {
        // Four entries fill positions 0 to 3, so the absent cactus_ball is reported as entry 4.
        var path = Write("blocks.json", Blocks(Block("CraftTable"), Block("Dead_Wood"), Block("Iron_Block"), Block("sand_stone")));
        var e = Assert.Throws<ContentException>(() => CatalogueReader.ReadBlocks(path));
        Assert.Contains("blocks.json", e.Message);
        Assert.Contains("cactus_ball", e.Message);
        Assert.Contains("missing entry 4", e.Message);
    }

    [Fact]
    public void A_record_in_the_wrong_place_names_the_entry_and_what_belongs_there()
    {
        // Entries 1 and 2 are swapped. All five members are present and the count is right, so
        // only a check of each position can notice; the first mismatch is Iron_Block at 1, where
        // Dead_Wood belongs.
        var path = Write("blocks.json", Blocks(Block("CraftTable"), Block("Iron_Block"), Block("Dead_Wood"), Block("sand_stone"), Block("cactus_ball")));
        var e = Assert.Throws<ContentException>(() => CatalogueReader.ReadBlocks(path));
        Assert.Contains("blocks.json", e.Message);
        Assert.Contains("entry 1 is Iron_Block", e.Message);
        Assert.Contains("Dead_Wood", e.Message);
    }

    [Fact]
    public void An_extra_record_is_rejected()
    {
        // The five members take positions 0 to 4, so the repeated cactus_ball is the extra entry
        // 5.
        var path = Write("blocks.json", Blocks(Block("CraftTable"), Block("Dead_Wood"), Block("Iron_Block"), Block("sand_stone"), Block("cactus_ball"), Block("cactus_ball")));
        var e = Assert.Throws<ContentException>(() => CatalogueReader.ReadBlocks(path));
        Assert.Contains("extra entry 5", e.Message);
    }

    /// <summary>
    /// The rows are a text that stops halfway, a member name that does not exist and a misspelt
    /// field name. All three must surface as the same ContentException, so a caller needs to handle
    /// only one type.
    /// </summary>
    [Theory]
    [InlineData("{ \"blocks\": [ { \"Btype\": \"CraftTable\", ", "malformed")]
    [InlineData("{ \"blocks\": [ { \"Btype\": \"NoSuchBlock\" } ] }", "malformed")]
    [InlineData("{ \"blocks\": [ { \"Btype\": \"CraftTable\", \"Strenght\": 3 } ] }", "malformed")]
    public void Broken_json_an_unknown_member_or_a_misspelt_field_is_reported_with_the_file(string json, string expected)
    {
        var path = Write("blocks.json", json);
        var e = Assert.Throws<ContentException>(() => CatalogueReader.ReadBlocks(path));
        Assert.Contains("blocks.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_field_out_of_range_names_the_entry()
    {
        // Replace does nothing when its search text is absent. If the spacing in Block changed,
        // the entry would stay valid and the test would fail because nothing is thrown.
        var bad = Block("Iron_Block").Replace("\"Strength\": 10", "\"Strength\": 0");
        var path = Write("blocks.json", Blocks(Block("CraftTable"), Block("Dead_Wood"), bad, Block("sand_stone"), Block("cactus_ball")));
        var e = Assert.Throws<ContentException>(() => CatalogueReader.ReadBlocks(path));
        Assert.Contains("blocks[2] Iron_Block", e.Message);
        Assert.Contains("Strength", e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var e = Assert.Throws<ContentException>(() => CatalogueReader.ReadItems(Path.Combine(_dir, "items.json")));
        Assert.Contains("items.json", e.Message);
    }

    [Fact]
    public void A_drop_table_with_more_sure_drops_than_draws_is_rejected()
    {
        var types = Enum.GetNames<EnemyType>();
        // The names come from the enumeration in value order, so the list passes the order check
        // and only the drop table can be at fault. Entry 3 gets a maxCount of 1 against a minCount
        // of 2; the others have 2 and 2.
        var entries = types.Select((t, i) =>
            $"{{ \"type\": \"{t}\", \"myName\": \"敌人\", \"dropItems\": [ {{ \"type\": \"腐肉\", \"maxCount\": {(i == 3 ? 1 : 2)}, \"minCount\": 2 }} ] }}");
        var path = Write("enemies.json", $"{{ \"enemies\": [ {string.Join(", ", entries)} ] }}");
        var e = Assert.Throws<ContentException>(() => CatalogueReader.ReadEnemies(path));
        Assert.Contains("enemies[3] scorpion", e.Message);
    }

    [Fact]
    public void The_loader_refuses_a_folder_without_its_content_description()
    {
        // The folder exists but is empty, so the refusal is about the absent description and not
        // about the folder.
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_dir));
        Assert.Contains("CONTENT.md", e.Message);
    }
}
