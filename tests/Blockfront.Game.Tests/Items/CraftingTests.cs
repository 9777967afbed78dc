/*
 * Checks the crafting screen from the grid and its output slot to the recipe book, the carried
 * stack and the time scale. A test starts a host with the item screens, opens the crafting panel,
 * fills the grid directly through Put or by simulated clicks, and then compares slots, bag and
 * pointer. Stacks move between four places, the bag, the grid, the output and the pointer (Drag),
 * and many checks count that nothing is lost or doubled on the way. These live in static state, as
 * do the UI stack and the time scale, so the class belongs to the "Host" collection, whose tests
 * xUnit does not run in parallel.
 */
using Blockfront.Engine;
using Blockfront.Game;
using static Blockfront.Game.Tests.Items.ItemKit;

namespace Blockfront.Game.Tests.Items;

/// <summary>The crafting panel: matching, taking the product, the recipe book, the time scale.</summary>
[Collection("Host")]
public class CraftingTests
{
    /// <summary>
    /// Places a stack in a cell without bag or pointer and refreshes that cell. It does not ask for
    /// a match itself, so tests that read the output afterwards call CheckSlots first.
    /// </summary>
    static void Put(CraftTable table, int cell, ItemInfo stack)
    {
        table.slots[cell].info = stack;
        table.slots[cell].ItemUpdate();
    }

    /// <summary>
    /// Builds a recipe from its filled cells only. Cells count from 0 to 8, row by row, so 0, 3 and
    /// 6 form the left column; cells not listed keep the value a new CraftInfo gives them.
    /// </summary>
    static CraftInfo Recipe(string name, ItemType product, int count, params (int Cell, ItemType Kind)[] cells)
    {
        var r = new CraftInfo { name = name, OutPutType = product, OutPutNum = count };
        foreach (var (c, k) in cells) r.types[c] = k;
        return r;
    }

    /// <summary>
    /// The sword pattern is authored in the middle column, cells 1, 4 and 7, and laid here in the
    /// right one, 2, 5 and 8. Both have the same shape once moved to the top left, so they match,
    /// and the product arrives with its full durability of 250.
    /// </summary>
    [Fact]
    public void An_empty_grid_shows_nothing_and_an_iron_sword_pattern_anywhere_shows_the_sword()
    {
        using var host = Screens();
        var table = OpenCrafting(host);
        table.CheckSlots();
        Assert.True(table.outputSlot!.IsEmpty());

        Put(table, 2, S(ItemType.铁锭, 1));
        Put(table, 5, S(ItemType.铁锭, 1));
        Put(table, 8, S(ItemType.木棍, 1));
        table.CheckSlots();
        Assert.Equal((ItemType.铁剑, 1, 250), (table.outputSlot.info.type, table.outputSlot.info.Count, table.outputSlot.info.Durability));
    }

    /// <summary>
    /// One recipe uses cell 0 and the other cell 4, but a single item has the same shape wherever
    /// it lies, so both fit the item in cell 8. The order of the CraftInfos list decides, which
    /// makes that order part of the game's rules.
    /// </summary>
    [Fact]
    public void Of_two_recipes_with_the_same_shape_the_earlier_one_wins()
    {
        using var host = Screens();
        CraftManager.Instance!.CraftInfos = new List<CraftInfo>
        {
            Recipe("first", ItemType.苹果, 1, (0, ItemType.腐肉)),
            Recipe("second", ItemType.骨粉, 1, (4, ItemType.腐肉)),
        };
        var table = OpenCrafting(host);
        Put(table, 8, S(ItemType.腐肉, 1));
        table.CheckSlots();
        Assert.Equal(ItemType.苹果, table.outputSlot!.info.type);
    }

    /// <summary>
    /// The smaller stack sets the number of crafts: 3 flints and 5 feathers allow 3, each giving 4
    /// arrows, so 12 arrows arrive and 2 feathers stay. Cell 2 is empty and must not count as a
    /// smallest stack of 0.
    /// </summary>
    [Fact]
    public void A_fast_take_makes_as_many_crafts_as_the_smallest_stack_allows()
    {
        using var host = Screens();
        CraftManager.Instance!.CraftInfos = new List<CraftInfo> { Recipe("pair", ItemType.箭, 4, (0, ItemType.燧石), (1, ItemType.羽毛)) };
        var table = OpenCrafting(host);
        Put(table, 0, S(ItemType.燧石, 3));
        Put(table, 1, S(ItemType.羽毛, 5));
        table.CheckSlots();
        Assert.Equal(3, table.GetMaxOutPutCount());

        ShiftClickOn(host, table.outputSlot!);

        Assert.Equal(12, Inventory.CountOf(ItemType.箭));
        // The feathers left over no longer make a pair, so the output must be empty, and a fast
        // take goes to the bag without touching the pointer.
        Assert.Equal((0, 2, 0), (table.slots[0].info.Count, table.slots[1].info.Count, table.slots[2].info.Count));
        Assert.True(table.outputSlot!.IsEmpty());
        Assert.True(Drag.info.IsEmpty());
    }

    /// <summary>
    /// Leaves room for only part of the product. A player object has to exist in the scene, since
    /// the rest is thrown at it as an item in the world.
    /// </summary>
    [Fact]
    public void A_fast_take_that_does_not_fit_throws_the_rest_at_the_player()
    {
        using var host = Screens(_ => new GameObject("Player") { tag = "Player" });
        // Swords occupy the whole bag, and sticks cannot join them. Only slot 35 is then given
        // sticks, and its 60 leave room for 4 up to the limit of 64; of the 8 made, 4 go there and
        // 4 are thrown.
        for (int i = 0; i < InventoryManager.Size; i++) Inventory.InventoryItems[i].CopyFrom(S(ItemType.铁剑, 1, 250));
        Inventory.InventoryItems[35].CopyFrom(S(ItemType.木棍, 60));
        var table = OpenCrafting(host);
        Put(table, 0, S(ItemType.工作台, 2)); // two tables make eight sticks
        table.CheckSlots();
        ShiftClickOn(host, table.outputSlot!);
        Assert.Equal(64, Inventory.InventoryItems[35].Count);
        var thrown = Assert.Single(host.Scene.FindObjectsWithTag("Item")).GetComponent<Item>()!;
        Assert.Equal((ItemType.木棍, 4), (thrown.info.type, thrown.info.Count));
    }

    /// <summary>
    /// One table yields 4 sticks and a stack holds 64. Carrying 60 is the edge that still fits
    /// exactly, 61 is the first that does not. A product is taken whole or not at all, with either
    /// mouse button.
    /// </summary>
    [Theory]
    [InlineData(MouseButton.Left, 61, 61)]   // 61 + 4 > 64: no room, nothing happens
    [InlineData(MouseButton.Right, 61, 61)]
    [InlineData(MouseButton.Left, 60, 64)]
    [InlineData(MouseButton.Left, 50, 54)]   // room: the carried stack grows by the product
    [InlineData(MouseButton.Right, 50, 54)]
    public void A_click_on_the_output_while_carrying_its_kind_adds_it_only_when_it_fits(MouseButton button, int carried, int after)
    {
        using var host = Screens();
        var table = OpenCrafting(host);
        Put(table, 0, S(ItemType.工作台, 1));
        table.CheckSlots();
        Drag.info = S(ItemType.木棍, carried);
        ClickOn(host, table.outputSlot!, button);
        Assert.Equal(after, Drag.info.Count);
        // The ingredient shows whether a craft took place: it is still there when the carried
        // count did not change, and used up when it did.
        Assert.Equal(after == carried ? 1 : 0, table.slots[0].info.Count);
    }

    /// <summary>
    /// One take removes a single item from each filled cell, however large the stacks are: 2, 3 and
    /// 2 become 1, 2 and 1. The grid must be matched anew afterwards, or the output would stay
    /// empty although a further sword is possible.
    /// </summary>
    [Fact]
    public void Taking_the_product_uses_one_of_each_ingredient_and_matches_the_grid_again()
    {
        using var host = Screens();
        var table = OpenCrafting(host);
        Put(table, 1, S(ItemType.铁锭, 2));
        Put(table, 4, S(ItemType.铁锭, 3));
        Put(table, 7, S(ItemType.木棍, 2));
        table.CheckSlots();

        ClickOn(host, table.outputSlot!);

        Assert.Equal(ItemType.铁剑, Drag.info.type);
        Assert.Equal((1, 2, 1), (table.slots[1].info.Count, table.slots[4].info.Count, table.slots[7].info.Count));
        Assert.Equal(ItemType.铁剑, table.outputSlot!.info.type); // one more set is there
    }

    /// <summary>
    /// Follows one entry of the book through its states. Owning any ingredient lists a recipe,
    /// owning all of them in the needed number lifts the dark cover, the first click clears the
    /// grid and shows the pattern, and the second click moves the ingredients in.
    /// </summary>
    [Fact]
    public void The_book_lists_recipes_with_an_ingredient_darkened_until_every_need_is_met_then_fills_on_a_second_click()
    {
        using var host = Screens();
        Inventory.AddItems(S(ItemType.铁锭, 2));
        var table = OpenCrafting(host);
        var book = table.craftBook!;
        var swordId = CraftManager.Instance!.CraftInfos.FindIndex(r => r.OutPutType == ItemType.铁剑);
        // Looks the entry up again at each use, because the book replaces its entries when the bag
        // changes and a kept reference would point to an old one.
        CraftBookSlot Sword() => book.slots.Single(s => s.ID == swordId);

        Assert.False(Sword().IsAble);
        Assert.True(Sword().Black!.activeSelf);
        Assert.DoesNotContain(book.slots, s => s.info.type == ItemType.弓); // no ingredient owned

        Inventory.AddItems(S(ItemType.木棍, 1));
        host.Step();
        Assert.True(Sword().IsAble);
        Assert.False(Sword().Black!.activeSelf);

        // Something in the grid goes back on the first click; the pattern shows faintly as authored.
        Inventory.Deleteitems(S(ItemType.铁锭, 1));
        // The ingot removed from the bag goes into the grid here, so the player still owns two
        // altogether. After the first click the bag must count 2 again, which proves that the
        // grid's ingot came back and was not lost.
        Put(table, 0, S(ItemType.铁锭, 1));
        host.Step();
        ClickOn(host, Sword());
        Assert.True(table.slots[0].IsEmpty());
        Assert.Equal(2, Inventory.CountOf(ItemType.铁锭));
        foreach (var cell in new[] { 1, 4, 7 })
        {
            Assert.Equal(CraftSlot.VirtualAlpha, table.slots[cell].VirtualImage!.color.a, 3);
            Assert.Same(ItemRecords.Icon(CraftManager.Instance.CraftInfos[swordId].types[cell]), table.slots[cell].VirtualImage!.sprite);
        }
        Assert.Equal(0f, table.slots[0].VirtualImage!.color.a);

        // The pattern takes both ingots and the stick, so the bag ends at 0. Filled cells drop
        // their faint picture, as the check of cell 1 shows.
        ClickOn(host, Sword());
        Assert.Equal((ItemType.铁锭, ItemType.铁锭, ItemType.木棍), (table.slots[1].info.type, table.slots[4].info.type, table.slots[7].info.type));
        Assert.Equal(0, Inventory.CountOf(ItemType.铁锭) + Inventory.CountOf(ItemType.木棍));
        Assert.Equal(ItemType.铁剑, table.outputSlot!.info.type);
        Assert.Equal(0f, table.slots[1].VirtualImage!.color.a);
    }

    /// <summary>
    /// Entries must not slide under the pointer while the player clicks, even when a craft uses up
    /// what they were listed for. Only closing and opening the panel again sorts the list and drops
    /// recipes without any owned ingredient.
    /// </summary>
    [Fact]
    public void While_the_panel_is_open_no_entry_of_the_book_moves_and_the_next_opening_lists_in_recipe_order()
    {
        using var host = Screens();
        Fill((9, S(ItemType.铁粒, 9)), (10, S(ItemType.木棍, 1)), (11, S(ItemType.铁锭, 2)));
        var table = OpenCrafting(host);
        var book = table.craftBook!;
        host.Step(2);
        Dictionary<int, RectF> Places() => book.slots.ToDictionary(e => e.ID, e => e.GetComponent<RectTransform>()!.GetScreenRect());
        var before = Places();

        // The sword from the book, taken: ingots and the stick leave the bag, recipes of nothing left stay put.
        CraftBookSlot Sword() => book.slots.Single(e => e.C_info!.OutPutType == ItemType.铁剑);
        // The first click lays out the faint pattern, the second fills the grid. The finished
        // sword is then put into bag slot 20, which empties the pointer for the nuggets.
        ClickOn(host, Sword());
        ClickOn(host, Sword());
        Assert.Equal(ItemType.铁剑, table.outputSlot!.info.type);
        ClickOn(host, table.outputSlot);
        ClickOn(host, OpenViewSlot(host, 20));
        // Nine nuggets into an ingot: a recipe made from ingots stays where it was.
        ClickOn(host, OpenViewSlot(host, 9));
        // Each right click lays down one nugget, so the nine carried ones fill the nine cells and
        // leave the pointer empty for the fast take.
        foreach (var cell in table.slots) ClickOn(host, cell, MouseButton.Right);
        ShiftClickOn(host, table.outputSlot);
        host.Step(2);
        var after = Places();
        // Indexing by id throws when an entry has gone, so this line checks both that each earlier
        // entry is still listed and that it has the same place on the screen.
        foreach (var (id, place) in before) Assert.Equal(place, after[id]);
        Assert.Equal(before.Keys, after.Keys.Take(before.Count));   // anything new comes after them

        // Opened again: in recipe order, only what an ingredient is owned for.
        UIMgr.Instance!.PopUI();
        host.Step();
        OpenCrafting(host);
        host.Step(2);
        var ids = book.slots.Select(e => e.ID).ToList();
        Assert.Equal(ids.OrderBy(i => i), ids);
        var recipes = CraftManager.Instance!.CraftInfos;
        // Needs() is keyed by item kind, so owning one item of any needed kind is enough for a
        // recipe to be listed, even if it cannot be made.
        Assert.All(ids, i => Assert.Contains(recipes[i].Needs().Keys, k => Inventory.CountOf(k) > 0));
    }

    /// <summary>
    /// Covers laying a recipe out by hand with the faint pattern as a guide. The pattern gives way
    /// cell by cell as items arrive, and it must not return when the craft is taken and the cells
    /// are empty again.
    /// </summary>
    [Fact]
    public void A_recipe_laid_out_faintly_shows_under_no_item_and_goes_once_a_craft_is_taken()
    {
        using var host = Screens();
        Fill((9, S(ItemType.铁锭, 2)), (10, S(ItemType.木棍, 1)));
        var table = OpenCrafting(host);
        var book = table.craftBook!;
        host.Step(2);
        ClickOn(host, book.slots.Single(e => e.C_info!.OutPutType == ItemType.铁剑));   // once: the faint pattern only
        Assert.Equal(CraftSlot.VirtualAlpha, table.slots[1].VirtualImage!.color.a, 3);
        // The faint picture lies beneath the item's own.
        Assert.True(table.slots[1].VirtualImage!.transform.GetSiblingIndex() < table.slots[1].ItemImage!.transform.GetSiblingIndex());

        // Laid out by hand, as the pattern shows: a cell with an item shows no faint picture.
        ClickOn(host, OpenViewSlot(host, 9));
        // A right click puts down one of the two carried ingots. Cell 1 loses its picture at once,
        // while cell 4, still empty, keeps its own until the next ingot.
        ClickOn(host, table.slots[1], MouseButton.Right);
        Assert.Equal(0f, table.slots[1].VirtualImage!.color.a);
        Assert.Equal(CraftSlot.VirtualAlpha, table.slots[4].VirtualImage!.color.a, 3);
        ClickOn(host, table.slots[4], MouseButton.Right);
        ClickOn(host, OpenViewSlot(host, 10));
        ClickOn(host, table.slots[7]);
        Assert.Equal(ItemType.铁剑, table.outputSlot!.info.type);

        // The sword taken, the grid is empty and shows nothing at all.
        ClickOn(host, table.outputSlot);
        Assert.Equal(ItemType.铁剑, Drag.info.type);
        // Checks the whole grid and not only the cells of the sword. An emptied cell must also
        // have its item picture set back to the icon of Nothing, or the used ingredient would
        // still be seen.
        Assert.All(table.slots, cell =>
        {
            Assert.True(cell.IsEmpty());
            Assert.Equal(0f, cell.VirtualImage!.color.a);
            Assert.Same(ItemRecords.Icon(ItemType.Nothing), cell.ItemImage!.sprite);
        });
    }

    /// <summary>
    /// The sword needs two ingots and a stick, and only one ingot is owned. The second click must
    /// not fill the grid in part: the ingot stays in the bag and all cells remain empty.
    /// </summary>
    [Fact]
    public void A_second_click_on_a_recipe_that_cannot_be_made_moves_nothing()
    {
        using var host = Screens();
        Inventory.AddItems(S(ItemType.铁锭, 1));
        var table = OpenCrafting(host);
        // The book is rebuilt after every change, so each click finds the entry afresh.
        CraftBookSlot Entry() => table.craftBook!.slots.Single(s => s.C_info!.OutPutType == ItemType.铁剑);
        ClickOn(host, Entry());
        ClickOn(host, Entry());
        Assert.All(table.slots, s => Assert.True(s.IsEmpty()));
        Assert.Equal(1, Inventory.CountOf(ItemType.铁锭));
    }

    /// <summary>
    /// The two kinds of loose items take different ways when the panel closes: what lies in the
    /// grid is thrown into the world, what the pointer carries returns to the bag. Both the grid
    /// and the pointer must be empty afterwards, or the stacks would exist twice.
    /// </summary>
    [Fact]
    public void Closing_the_panel_throws_the_grid_at_the_player_and_the_carried_stack_back_into_the_bag()
    {
        using var host = Screens(_ => new GameObject("Player") { tag = "Player" });
        var table = OpenCrafting(host);
        Put(table, 4, S(ItemType.沙石, 3));
        Drag.info = S(ItemType.木棍, 2);
        UIMgr.Instance!.PopUI();
        host.Step();
        var thrown = host.Scene.FindObjectsWithTag("Item").Select(g => g.GetComponent<Item>()!).Single();
        Assert.Equal((ItemType.沙石, 3, true), (thrown.info.type, thrown.info.Count, thrown.notAble));
        Assert.Equal(2, Inventory.CountOf(ItemType.木棍));
        Assert.True(Drag.info.IsEmpty());
        Assert.True(table.slots[4].IsEmpty());
    }

    /// <summary>
    /// The scene's name tells a battle from the hub, so the same panel gives different time scales:
    /// crafting slows a battle, the bag stops it at 0, and the hub keeps 1. Closing must restore 1
    /// right away, as no frame is stepped before the last check.
    /// </summary>
    [Theory]
    [InlineData(PanelKeys.CraftTable, "ItemScreensTest", CraftTablePannel.SlowMotion)]
    [InlineData(PanelKeys.InventoryPannel, "ItemScreensTest", 0f)]
    [InlineData(PanelKeys.CraftTable, MySystem.HubScene, 1f)]
    [InlineData(PanelKeys.InventoryPannel, MySystem.HubScene, 1f)]
    public void A_battle_runs_slower_while_crafting_and_stops_in_the_bag_and_the_hub_does_neither(string key, string scene, float scale)
    {
        using var host = Screens(name: scene);
        UIMgr.Instance!.PushUIByKey(key);
        host.Step();
        Assert.Equal(scale, Time.timeScale);
        UIMgr.Instance.PopUI();
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Differs from closing the panel, where the carried stack goes back to the bag: here it lands
    /// in the world as one item with its full count. The point (20, 360) lies near the screen's
    /// left edge, outside the window.
    /// </summary>
    [Fact]
    public void A_click_outside_the_window_throws_the_carried_stack_at_the_player()
    {
        using var host = Screens(_ => new GameObject("Player") { tag = "Player" });
        UIMgr.Instance!.PushUIByKey(PanelKeys.InventoryPannel);
        host.Step(2);
        Drag.info = S(ItemType.苹果, 5);
        host.Input.PointerAt(20, 360);
        host.Step();
        host.Input.Click();
        host.Step(2);
        Assert.True(Drag.info.IsEmpty());
        var thrown = Assert.Single(host.Scene.FindObjectsWithTag(Item.ItemTag)).GetComponent<Item>()!;
        Assert.Equal((ItemType.苹果, 5, true), (thrown.info.type, thrown.info.Count, thrown.notAble));
    }

    /// <summary>
    /// E works as a toggle for the bag, but with the crafting panel open it only closes that panel.
    /// One press must not open the bag in its place, and the UI stack has to end at 0.
    /// </summary>
    [Fact]
    public void E_opens_and_closes_the_inventory_and_closes_the_crafting_panel()
    {
        using var host = Screens();
        var bag = InventoryPannel.Instance!;
        host.Input.Tap(KeyCode.E);
        host.Step();
        Assert.True(bag.IsOpen);
        Assert.True(bag.gameObject.activeSelf);
        host.Input.Tap(KeyCode.E);
        host.Step();
        Assert.False(bag.IsOpen);
        Assert.False(bag.gameObject.activeSelf);

        OpenCrafting(host);
        host.Input.Tap(KeyCode.E);
        host.Step();
        Assert.False(CraftTablePannel.Instance!.IsOpen);
        Assert.False(bag.IsOpen);
        Assert.Equal(0, UIMgr.Instance!.UIStackCount);
    }
}
