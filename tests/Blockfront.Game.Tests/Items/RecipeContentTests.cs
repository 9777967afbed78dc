/*
 * Checks the shipped recipes and the reader that loads them. The content tests read the authored
 * JSON below the content path, then hold it against the item enum, against itself for repeated
 * shapes, and against the set of things a player can get without crafting. The rejection tests
 * write a small recipes.json into a temporary folder and expect a ContentException whose message
 * names the place of the fault. The last test asks the loaded armour table which slot a piece
 * belongs to.
 */
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Content;

namespace Blockfront.Game.Tests.Items;

/// <summary>The authored recipe list: real products, no two recipes of one shape, every craftable item reachable.</summary>
public sealed class RecipeContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and the fixed file
    /// name recipes.json cannot clash.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("blockfront-recipes-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static string ContentFile(params string[] parts) => Path.Combine(new[] { DataPaths.ContentPath }.Concat(parts).ToArray());

    /// <summary>
    /// The callback answers 64 for whatever item it is asked about, the same figure the rejection
    /// tests pass.
    /// </summary>
    static List<CraftInfo> Authored() => RecipeReader.Read(ContentFile("crafting", "recipes.json"), _ => 64);

    /// <summary>
    /// What a player gets without crafting: every enemy's and block's drop, the store's six
    /// standing goods and the goods the level scripts add on victory.
    /// </summary>
    static HashSet<ItemType> Sources()
    {
        var have = new HashSet<ItemType>();
        foreach (var e in CatalogueReader.ReadEnemies(ContentFile("catalogue", "enemies.json")).enemies)
            foreach (var d in e.dropItems) have.Add(d.type);
        foreach (var b in CatalogueReader.ReadBlocks(ContentFile("catalogue", "blocks.json")).blocks) have.Add(b.DropItemType);
        // These two lists are written out by hand, not read from the store or the level scripts,
        // so they must be changed together with those goods.
        have.UnionWith(new[] { ItemType.木棍, ItemType.工作台, ItemType.绿宝石, ItemType.萨卡班甲鱼, ItemType.生可乐, ItemType.蜜汁鸡腿 });
        have.UnionWith(new[] { ItemType.光素, ItemType.叶绿泪, ItemType.铁锭, ItemType.丝线, ItemType.箭, ItemType.玻璃瓶, ItemType.发酵蜘蛛眼 });
        // A drop may be given as Nothing, which is no item and must not count as an ingredient in
        // hand.
        have.Remove(ItemType.Nothing);
        return have;
    }

    [Fact]
    public void Every_recipe_makes_a_real_item_has_a_Chinese_name_and_no_two_share_a_shape()
    {
        var recipes = Authored();
        Assert.NotEmpty(recipes);
        foreach (var r in recipes)
        {
            Assert.True(Enum.IsDefined(r.OutPutType) && r.OutPutType != ItemType.Nothing, r.name);
            // One character in the range 4E00 to 9FFF is enough, so a name that mixes Chinese with
            // other characters passes.
            Assert.Contains(r.name, n => n >= 0x4E00 && n <= 0x9FFF);
            Assert.All(r.types, t => Assert.True(Enum.IsDefined(t), r.name));
        }
        // Each corrected grid is joined into a string because strings compare by value; arrays
        // would compare by reference and never count as duplicates.
        var shapes = recipes.Select(r => string.Join(",", CraftTable.Correct(r.types))).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void Every_item_is_reachable_from_what_battles_drop_and_the_store_sells()
    {
        var recipes = Authored();
        var have = Sources();
        // Repeats whole passes until one adds nothing, since a recipe may stand before the one
        // that makes its ingredient. With B needing A and listed first, pass one adds A, pass two
        // adds B and pass three ends the loop. Only kinds are tracked, not amounts.
        bool grew = true;
        while (grew)
        {
            grew = false;
            // Add runs only when all ingredients are in hand and returns false for an item already
            // there, so the loop ends once nothing new appears.
            foreach (var r in recipes)
                if (r.Needs().Keys.All(have.Contains) && have.Add(r.OutPutType)) grew = true;
        }
        var missing = Enum.GetValues<ItemType>().Where(t => t != ItemType.Nothing && !have.Contains(t)).ToList();
        Assert.Empty(missing);
    }

    string Write(string json)
    {
        var path = Path.Combine(_dir, "recipes.json");
        File.WriteAllText(path, json);
        return path;
    }

    static string One(string entry) => $"{{ \"recipes\": [ {entry} ] }}";

    /// <summary>
    /// Spaces are empty cells: two ingots above a stick in the middle column. Other tests edit this
    /// text with Replace, so a change of spacing or quoting here must be made in their search
    /// strings too.
    /// </summary>
    const string Sword = "{ \"name\": \"铁剑\", \"pattern\": [\" I \", \" I \", \" S \"], \"keys\": { \"I\": \"铁锭\", \"S\": \"木棍\" }, \"OutPutType\": \"铁剑\", \"OutPutNum\": 1 }";

    /// <summary>
    /// Each row breaks one rule and gives a fragment of the message expected for it; the first, for
    /// example, has two pattern rows where three are needed.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"甲\", \"pattern\": [\" I \", \" I \"], \"keys\": { \"I\": \"铁锭\" }, \"OutPutType\": \"铁剑\" }", "3 rows of 3")]
    [InlineData("{ \"name\": \"甲\", \"pattern\": [\" X \", \"   \", \"   \"], \"keys\": { \"I\": \"铁锭\" }, \"OutPutType\": \"铁剑\" }", "is not one of the keys")]
    [InlineData("{ \"name\": \"甲\", \"pattern\": [\" I \", \"   \", \"   \"], \"keys\": { \"I\": \"铁锭\", \"S\": \"木棍\" }, \"OutPutType\": \"铁剑\" }", "not used")]
    [InlineData("{ \"name\": \"甲\", \"pattern\": [\"   \", \"   \", \"   \"], \"keys\": { }, \"OutPutType\": \"铁剑\" }", "empty")]
    [InlineData("{ \"name\": \"甲\", \"pattern\": [\" I \", \"   \", \"   \"], \"keys\": { \"I\": \"铁锭\" }, \"OutPutType\": \"Nothing\" }", "no item")]
    [InlineData("{ \"name\": \"甲\", \"pattern\": [\" I \", \"   \", \"   \"], \"keys\": { \"I\": \"铁锭\" }, \"OutPutType\": \"铁剑\", \"OutPutNum\": 0 }", "fit one stack")]
    [InlineData("{ \"name\": \"甲\", \"pattern\": [\" I \", \"   \", \"   \"], \"keys\": { \"I\": \"Nothing\" }, \"OutPutType\": \"铁剑\" }", "names no item")]
    public void A_broken_recipe_stops_the_load_naming_the_file_and_the_recipe(string entry, string fault)
    {
        var e = Assert.Throws<ContentException>(() => RecipeReader.Read(Write(One(entry)), _ => 64));
        Assert.Contains("recipes.json", e.Message);
        Assert.Contains("recipes[0] 甲", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Two_recipes_of_the_same_shape_anywhere_in_the_grid_are_rejected()
    {
        // Renames the sword and shifts its column from the middle to the left, so the two grids
        // differ cell by cell but hold the same shape. The error must blame the second entry,
        // index 1.
        var moved = Sword.Replace("\"铁剑\", \"pattern\": [\" I \", \" I \", \" S \"]", "\"铁剑二\", \"pattern\": [\"I  \", \"I  \", \"S  \"]");
        var e = Assert.Throws<ContentException>(() => RecipeReader.Read(Write($"{{ \"recipes\": [ {Sword}, {moved} ] }}"), _ => 64));
        Assert.Contains("recipes[1] 铁剑二", e.Message);
        Assert.Contains("铁剑", e.Message);
    }

    [Fact]
    public void An_unknown_item_name_stops_the_load_with_its_line()
    {
        // The quotes in the search text confine the change to the value of key I.
        var e = Assert.Throws<ContentException>(() => RecipeReader.Read(Write(One(Sword.Replace("\"铁锭\"", "\"铁锭锭\""))), _ => 64));
        Assert.Contains("recipes.json", e.Message);
    }

    [Fact]
    public void The_armour_table_gives_every_piece_one_slot()
    {
        var table = GameContentArmor();
        foreach (var (item, slot) in new[] { (ItemType.铁头盔, ArmorType.helmet), (ItemType.铁胸甲, ArmorType.chest), (ItemType.铁护腿, ArmorType.leg), (ItemType.铁靴, ArmorType.shoe),
                     (ItemType.TitanHelmet, ArmorType.helmet), (ItemType.TitanArmor, ArmorType.chest), (ItemType.TitanLeg, ArmorType.leg), (ItemType.TitanShoe, ArmorType.shoe) })
            Assert.Equal(slot, table.FindTheAromorGroup(item, out _)!.armorType);
        // A sword is no armour, so the lookup returns null and sets the out index to -1.
        Assert.Null(table.FindTheAromorGroup(ItemType.铁剑, out var set));
        Assert.Equal(-1, set);
    }

    static ArmorDatas GameContentArmor()
    {
        GameContent.EnsureLoaded();
        return GameContent.Armor;
    }
}
