/*
 * Runs the store scene in a test host and checks trading from the list of goods to the saved
 * inventory. InStore writes a profile and loads the scene; Panel then gives the StorePannel that
 * most tests drive directly, filling slots with Put, while one test goes through the pointer. The
 * pay slots hold the first price, the second price and the take-out in that order, and showSlots
 * follows the same order. A good has to be chosen before Pay means anything, and leaving moves the
 * slots' contents to the inventory before the hub loads.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hub;

/// <summary>The market: the goods offered, paying with the pay slots, the take-out slot, leaving, and the counter that opens it all.</summary>
[Collection("Host")]
public sealed class StoreTests
{
    /// <summary>
    /// The profile must be written before the host is created, since the host reads it from that
    /// folder. Without data a new profile is used. The caller owns the returned host and has to
    /// dispose it.
    /// </summary>
    static GameHost InStore(string dir, UserData? data = null)
    {
        HubKit.WriteProfile(dir, data ?? HubKit.NewProfile());
        var host = GameHost.CreateHeadless(dir);
        host.LoadScene(StoreScene.Name);
        host.Step(3);
        return host;
    }

    /// <summary>
    /// Looked up afresh on each use, so it belongs to the host now running; it also finds the panel
    /// while that is hidden.
    /// </summary>
    static StorePannel Panel => UIMgr.Instance!.GetUIObject(PanelKeys.Store)!.GetComponent<StorePannel>()!;

    /// <summary>
    /// Sets the slot directly, past pointer and inventory, and replaces what it held. ItemUpdate
    /// then lets the slot take up the new info. Nothing with count 0 makes the slot empty.
    /// </summary>
    static void Put(Slot slot, ItemType type, int count)
    {
        slot.info = new ItemInfo(type, count, 1);
        slot.ItemUpdate();
    }

    [Fact]
    public void The_six_standing_goods_are_offered_to_a_new_profile_once_however_often_the_store_opens()
    {
        var dir = TestHost.TempDir();
        using (var host = InStore(dir))
        {
            Assert.Equal(StorePannel.StandingGoods, MySystem.Instance!.nowUserData.storeItemsID);
            // Each entry shows what its good gives, although the panel was hidden when the list was made.
            var shown = Panel.entries.Select(e => e.GetComponentInChildren<Slot>(includeInactive: true)!.info).Select(i => (i.type, i.Count));
            Assert.Equal(StorePannel.StandingGoods.Select(id => Panel.GetStoreItem(id)!.outPutItem).Select(i => (i.type, i.Count)), shown);
        }
        // Taken from disk after the first host has closed, so it already holds the standing goods,
        // and the second visit shows whether they are added again.
        var data = HubKit.ReadProfile(dir)!;
        data.AddstoreItem("铁锭");
        data.AddstoreItem("没有这种货");   // a key the store does not know is not listed
        HubKit.WriteProfile(dir, data);
        using (var host = InStore(dir, data))
        {
            var saved = HubKit.ReadProfile(dir)!;
            // The saved list keeps the unknown key and holds each standing good once. With n
            // standing goods that makes n + 2 saved ids but n + 1 entries, as the unknown key gets
            // no entry.
            Assert.Equal([.. StorePannel.StandingGoods, "铁锭", "没有这种货"], saved.storeItemsID);
            Assert.Equal(StorePannel.StandingGoods.Length + 1, Panel.entries.Count);
        }
    }

    [Theory]
    // good, pay slot 1, pay slot 2, take-out before, bought, pay slot 1 after, take-out after
    [InlineData("木棍", ItemType.腐肉, 2, ItemType.Nothing, 0, ItemType.Nothing, 0, true, 0, 4)]         // exactly the price: the pay slot empties
    [InlineData("木棍", ItemType.腐肉, 5, ItemType.Nothing, 0, ItemType.木棍, 60, true, 3, 64)]          // more than the price, onto the same good
    [InlineData("木棍", ItemType.腐肉, 5, ItemType.苹果, 1, ItemType.Nothing, 0, false, 5, 0)]          // a single price needs pay slot 2 empty
    [InlineData("木棍", ItemType.腐肉, 1, ItemType.Nothing, 0, ItemType.Nothing, 0, false, 1, 0)]       // too few
    [InlineData("木棍", ItemType.苹果, 9, ItemType.Nothing, 0, ItemType.Nothing, 0, false, 9, 0)]       // the wrong item
    [InlineData("生可乐", ItemType.绿宝石, 3, ItemType.Nothing, 0, ItemType.生可乐, 63, false, 3, 63)]   // no room for two more in the stack
    [InlineData("生可乐", ItemType.绿宝石, 3, ItemType.Nothing, 0, ItemType.木棍, 1, false, 3, 1)]       // the take-out slot holds another item
    [InlineData("蜜汁鸡腿", ItemType.绿宝石, 1, ItemType.腐肉, 4, ItemType.Nothing, 0, true, 0, 2)]      // both price stacks
    public void Paying_buys_one_unit_only_with_the_whole_price_and_room_in_the_take_out_slot(
        string good, ItemType pay1, int count1, ItemType pay2, int count2, ItemType before, int beforeCount, bool bought, int left1, int afterCount)
    {
        using var host = InStore(TestHost.TempDir());
        var panel = Panel;
        // Choosing the good sets the price that Pay compares with the slots, so it has to come
        // first.
        panel.OnSlotCliked(good);
        Put(panel.paySlots[0], pay1, count1);
        Put(panel.paySlots[1], pay2, count2);
        Put(panel.paySlots[2], before, beforeCount);
        // One call buys one unit. Sticks cost 2 rotten flesh and give 4: from 5 flesh and 60
        // sticks it leaves 3 and 64. For 生可乐, 63 + 2 would pass the stack limit of 64, so nothing
        // may change.
        panel.Pay();
        Assert.Equal(left1, panel.paySlots[0].info.Count);
        // A count of 0 is not enough: the used-up slot must also report itself empty, or it would
        // still seem to hold an item.
        if (left1 == 0) Assert.True(panel.paySlots[0].IsEmpty());
        Assert.Equal(afterCount, panel.paySlots[2].info.Count);
        if (bought) Assert.Equal(panel.GetStoreItem(good)!.outPutItem.type, panel.paySlots[2].info.type);
        // Only the row with two prices gets here, and its 4 rotten flesh are exactly the second
        // price, so nothing may remain.
        if (bought && pay2 != ItemType.Nothing) Assert.True(panel.paySlots[1].IsEmpty());
    }

    [Fact]
    public void Choosing_a_good_shows_its_two_price_entries_and_what_it_gives()
    {
        using var host = InStore(TestHost.TempDir());
        var panel = Panel;
        panel.OnSlotCliked("木棍");
        var good = panel.GetStoreItem("木棍")!;
        // A good has two price entries even when it costs one item; the unused second one is empty
        // rather than absent, so code may read both without checking the length.
        Assert.Equal(2, good.needItems.Length);
        Assert.True(good.needItems[1].IsEmpty());
        Assert.Equal((ItemType.腐肉, 2), (panel.showSlots[0].info.type, panel.showSlots[0].info.Count));
        Assert.True(panel.showSlots[1].IsEmpty());
        Assert.Equal((ItemType.木棍, 4), (panel.showSlots[2].info.type, panel.showSlots[2].info.Count));
        Assert.Equal("木棍", panel.OutPutItemNameText!.text);
        Assert.Null(panel.GetStoreItem("没有这种货"));
    }

    [Fact]
    public void Leaving_puts_the_pay_and_take_out_slots_back_into_the_inventory_and_saves_it()
    {
        var dir = TestHost.TempDir();
        using var host = InStore(dir);
        var panel = Panel;
        // Three kinds with three different counts, so that the sums below show which slot's
        // contents arrived and which did not.
        Put(panel.paySlots[0], ItemType.腐肉, 7);
        Put(panel.paySlots[1], ItemType.铁粒, 2);
        Put(panel.paySlots[2], ItemType.木棍, 4);
        panel.BackToMainWorld();
        // Checked before the load is awaited, as the items must have left the slots and been saved
        // when the call returns. Otherwise they could be lost or doubled with the scene change.
        Assert.All(panel.paySlots, s => Assert.True(s.IsEmpty()));
        var saved = HubKit.ReadProfile(dir)!;
        // Sums over the whole inventory, because it does not matter which slot an item lands in or
        // whether it is split over several.
        int Count(ItemType t) => saved.items.Where(s => s.type == t).Sum(s => s.Count);
        Assert.Equal((7, 2, 4), (Count(ItemType.腐肉), Count(ItemType.铁粒), Count(ItemType.木棍)));
        ScreenKit.AwaitLoad(host);
        Assert.Equal(HubKit.Hub, host.Scene.name);
    }

    [Fact]
    public void With_no_room_in_the_inventory_leaving_keeps_the_player_and_every_item_in_the_store()
    {
        var dir = TestHost.TempDir();
        var data = HubKit.NewProfile();
        // Each slot holds a full stack of 64 bones, so there is neither an empty slot nor a stack
        // of sticks to add to. Select makes a separate ItemInfo for each slot, so no two share
        // one.
        data.items = Enumerable.Range(0, InventoryManager.Size).Select(_ => new ItemInfo(ItemType.骨头, 64, 1)).ToArray();
        using var host = InStore(dir, data);
        var panel = Panel;
        Put(panel.paySlots[2], ItemType.木棍, 4);
        panel.BackToMainWorld();
        Assert.Equal(StorePannel.InventoryFull, InfoWindow.Instance!.descriptionText!.text);
        Assert.Equal(4, panel.paySlots[2].info.Count);
        // Gives a load that had been started the time to finish, so that still being in the store
        // shows that none was.
        ScreenKit.AwaitLoad(host);
        Assert.Equal(StoreScene.Name, host.Scene.name);
    }

    [Fact]
    public void A_purchase_by_pointer_from_the_inventory_into_the_pay_slot_and_out_of_the_take_out_slot()
    {
        var dir = TestHost.TempDir();
        var data = HubKit.NewProfile();
        // An empty bag with one known stack fixes the positions the clicks rely on: flesh in slot
        // 0, slot 1 free for the sticks.
        data.items = Enumerable.Range(0, InventoryManager.Size).Select(_ => new ItemInfo()).ToArray();
        data.items[0] = new ItemInfo(ItemType.腐肉, 6, 1);
        using var host = InStore(dir, data);
        // Opens the panel directly, without walking up to the counter, and the short run after it
        // lets the layout settle before positions are read.
        UIMgr.Instance!.ShowUI(PanelKeys.Store);
        host.RunFor(0.3f);
        var panel = Panel;
        var view = panel.GetComponentInChildren<Slots>()!;
        void ClickOn(Component c)
        {
            var at = c.GetComponent<RectTransform>()!.GetScreenRect().center;
            // Turns the rectangle's centre from screen size into the 1280 by 720 space that
            // PointerAt takes: on a screen 1920 wide, x = 960 becomes 640.
            host.Input.PointerAt(at.X / Camera.ScreenSize.X * 1280, at.Y / Camera.ScreenSize.Y * 720);
            // The pointer rests for two steps before the click, so the element under it is known
            // when the button goes down.
            host.Step(2);
            host.Input.Click();
            host.Step(2);
        }
        ClickOn(panel.entries[0].GetComponent<Button>()!);   // 木棍: 4 for 2 rotten flesh
        ClickOn(view.slots[0]);
        ClickOn(panel.paySlots[0]);
        // Two trades take the 6 flesh to 4 and then 2, and the take-out slot to 4 and then 8
        // sticks, which are the numbers checked at the end.
        ScreenKit.Click(host, "交易");
        ScreenKit.Click(host, "交易");
        ClickOn(panel.paySlots[2]);                            // the sticks onto the pointer
        ClickOn(view.slots[1]);                                // and into the bag
        Assert.Equal((ItemType.腐肉, 2), (panel.paySlots[0].info.type, panel.paySlots[0].info.Count));
        Assert.Equal(8, InventoryManager.Instance!.CountOf(ItemType.木棍));
        Assert.True(panel.paySlots[2].IsEmpty());
    }

    [Fact]
    public void Stepping_up_to_the_counter_opens_the_panel_and_greets_once_per_visit()
    {
        var device = new RecordingAudioDevice();
        using var host = InStore(TestHost.TempDir());
        // Put in place after the store has loaded, so it records the sounds started from here on.
        AudioEngine.UseDevice(device);
        var merchant = SoundSystem.Instance!.GetAudioClips("Merchant")!.Select(c => c.name).ToHashSet();
        var panel = UIMgr.Instance!.GetUIObject(PanelKeys.Store)!;
        var house = host.Scene.FindObjectOfType<StoreHouse>()!;
        var player = HubKit.Player(host);
        // The spot where the avatar arrives is out of the counter's reach, and going back to it
        // ends a visit.
        var road = player.position;
        // Counts over the whole test, not per visit, which is why the loop compares it with the
        // visit number.
        int Greetings() => device.Started.Count(p => merchant.Contains(p.Clip));
        Assert.False(panel.activeSelf);

        for (int visit = 1; visit <= 2; visit++)
        {
            player.position = house.transform.position + new Vector3(0, 0.1f, -1);
            // Ten steps at the counter must add exactly one greeting; a greeting on each frame
            // would push the count past the visit number.
            host.Step(10);
            Assert.True(panel.activeSelf);
            Assert.True(house.IsEnter);
            Assert.False(CameraAction.Instance!.IsFollowPlayer);
            Assert.Equal(visit, Greetings());
            player.position = road;
            host.Step(3);
            Assert.False(panel.activeSelf);
            // The camera lets go of the player at the counter and must follow again afterwards, or
            // the second visit would start with a fixed view.
            Assert.True(CameraAction.Instance.IsFollowPlayer);
        }
    }

    [Fact]
    public void Every_good_a_won_level_adds_is_one_the_market_knows()
    {
        // There is no host in this test, so the game's content has to be booted before the list of
        // goods can be read.
        GameBoot.EnsureBooted();
        // Written out here rather than read from the level records, so a good newly given by a
        // level is checked only once it is added to this list.
        string[] fromLevels = { "光素", "叶绿泪", "铁锭", "丝线", "箭", "玻璃瓶", "发酵蜘蛛眼" };
        var known = HubContent.Store.goods.Select(g => g.id).ToHashSet();
        Assert.All(fromLevels.Concat(StorePannel.StandingGoods), id => Assert.Contains(id, known));
    }
}
