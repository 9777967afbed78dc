/*
 * Tests the slots that behave differently from a plain inventory slot, and the tooltip. Each test
 * builds a host through ItemKit, adds the slot under test in the scene builder or opens the real
 * inventory panel, then acts through the harness pointer or calls the component directly. The
 * stack carried by the pointer, the bag and the event listeners are reached through singletons, so
 * a host must exist before they are used. The helpers that return a host leave its disposal to the
 * calling test.
 */
using Blockfront.Engine;
using Blockfront.Game;
using static Blockfront.Game.Tests.Items.ItemKit;

namespace Blockfront.Game.Tests.Items;

/// <summary>The reward chest, the armour slots, the store's take-out slot, the needed-items row and the tooltip.</summary>
[Collection("Host")]
public class SlotKindTests
{
    /// <summary>A level table with one level that gives <see cref="Rewards"/>.</summary>
    sealed class FakeLevels : ILevelRewards
    {
        public ItemInfo[] Rewards = Array.Empty<ItemInfo>();
        /// <summary>
        /// Null until the chest asks, so a test can tell a missing request from a wrong one.
        /// </summary>
        public (degreetype, string)? Asked;

        public ItemInfo[]? GetItem(degreetype type, string levelName)
        {
            Asked = (type, levelName);
            // Only level 1-1 has rewards; another name gets null, not an empty array.
            return levelName == "1-1" ? Rewards : null;
        }
    }

    static GameHost ChestHost(FakeLevels levels, out ChestSlot chest)
    {
        // The table must be registered before the host is built, because the chest has already
        // asked for its rewards by the time Host returns.
        Resources.Register(ILevelRewards.ResourcePath, levels);
        ChestSlot? c = null;
        var host = Host(_ =>
        {
            // The builder runs after the core managers are added, so MySystem exists here, and the
            // level is chosen before the chest that needs it is created.
            MySystem.Instance!.nowUserData.levelName = "1-1";
            MySystem.Instance.nowUserData.LevelType = degreetype.hard;
            var canvas = UIBuilder.Canvas("Win", 10);
            var box = UIBuilder.Rect(canvas.transform, "Chest");
            var rewards = UIBuilder.Rect(box.transform, "ChestSlots");
            // The four slots are created before the ChestSlot that holds them is added to their
            // parent.
            for (int i = 0; i < 4; i++) ItemLook.Slot<Slot>(rewards.transform, "Reward" + i);
            c = rewards.gameObject.AddComponent<ChestSlot>();
            box.gameObject.AddComponent<UIChest>();
        });
        // Host loads the scene before it returns, so the builder has already set the captured
        // variable.
        chest = c!;
        return host;
    }

    [Fact]
    public void The_reward_chest_takes_the_levels_rewards_and_stacks_them_by_the_stack_limit()
    {
        var levels = new FakeLevels { Rewards = new[] { S(ItemType.铁锭, 70), S(ItemType.苹果, 2) } };
        using var host = ChestHost(levels, out var chest);
        Assert.Equal((degreetype.hard, "1-1"), levels.Asked);
        // 70 ingots split into 64 and 6, the two apples take the third slot, and the fourth stays
        // empty as Nothing with count 0.
        Assert.Equal(new[] { (ItemType.铁锭, 64), (ItemType.铁锭, 6), (ItemType.苹果, 2), (ItemType.Nothing, 0) },
            chest.slots.Select(s => (s.info.type, s.info.Count)));
    }

    [Fact]
    public void Taking_all_moves_what_fits_and_a_full_bag_leaves_the_chest_as_it_was()
    {
        var levels = new FakeLevels { Rewards = new[] { S(ItemType.铁锭, 70) } };
        using var host = ChestHost(levels, out var chest);
        // A sword in every place leaves the bag with no free place and no ingots to merge with.
        for (int i = 0; i < InventoryManager.Size; i++) Inventory.InventoryItems[i].CopyFrom(S(ItemType.铁剑, 1, 250));
        UIChest.Instance!.TakeItemAll();
        Assert.Equal((64, 6), (chest.slots[0].info.Count, chest.slots[1].info.Count));

        // One free place takes the stack of 64 and is then full, so the 6 stay behind in the
        // second chest slot.
        Inventory.InventoryItems[7].Clear();
        UIChest.Instance.TakeItemAll();
        Assert.Equal(64, Inventory.InventoryItems[7].Count);
        Assert.True(chest.slots[0].IsEmpty());
        Assert.Equal(6, chest.slots[1].info.Count);
    }

    static GameHost ArmorHost(out ArmorSlot helmet, out ArmorSlot chest)
    {
        var host = Screens();
        UIMgr.Instance!.PushUIByKey(PanelKeys.InventoryPannel);
        host.Step(2);
        var slots = Inventory.ArmorSlots();
        if (slots.Length != 4)
        {
            // The caller has not received the host yet and cannot dispose it, so it is released
            // here before the test fails.
            host.Dispose();
            Assert.Fail($"the inventory panel has {slots.Length} armour slots");
        }
        // The enum values serve as indexes into the array, so the panel's slot order must match
        // ArmorType.
        helmet = slots[(int)ArmorType.helmet];
        chest = slots[(int)ArmorType.chest];
        return host;
    }

    [Fact]
    public void A_helmet_goes_only_on_the_head_and_comes_off_with_an_empty_pointer()
    {
        using var host = ArmorHost(out var helmet, out var chest);
        var heard = Listen(GameEvents.UpdateArmor);
        Drag.info = S(ItemType.铁头盔, 1, 165);

        // The chest slot refuses the helmet: it stays on the pointer and no armour event is
        // raised.
        ClickOn(host, chest);
        Assert.True(chest.IsEmpty());
        Assert.Equal(ItemType.铁头盔, Drag.info.type);
        Assert.Empty(heard);

        ClickOn(host, helmet);
        Assert.Equal(ItemType.铁头盔, helmet.info.type);
        Assert.True(Drag.info.IsEmpty());
        Assert.Single(heard);

        // A right click does not take a worn piece off, even with an empty pointer; the left click
        // below does.
        ClickOn(host, helmet, MouseButton.Right);
        Assert.Equal(ItemType.铁头盔, helmet.info.type);
        Assert.True(Drag.info.IsEmpty());

        ClickOn(host, helmet);
        Assert.True(helmet.IsEmpty());
        Assert.Equal(ItemType.铁头盔, Drag.info.type);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Normal_hits_wear_every_worn_piece_and_a_broken_one_leaves_its_slot()
    {
        using var host = ArmorHost(out var helmet, out var chest);
        var player = new GameObject("Player") { tag = "Player" }.AddComponent<PlayerHealth>();
        // This step lets PlayerHealth start and find the four slots of the panel opened by
        // ArmorHost.
        host.Step();
        Assert.Equal(4, player.armorSlots.Length);
        helmet.info = S(ItemType.铁头盔, 1, 2);
        chest.info = S(ItemType.铁胸甲, 1, 10);
        var heard = Listen(GameEvents.UpdateArmor);

        // True damage costs no durability, so both pieces keep their values.
        player.Hurt(1, 0, DamageType.trueDamage);
        Assert.Equal((2, 10), (helmet.info.Durability, chest.info.Durability));

        // The timer is set below zero before each normal hit so that protection left from the hit
        // before cannot swallow it.
        player.isInvincibletimer = -1;
        player.Hurt(1, 0, DamageType.normal);
        player.isInvincibletimer = -1;
        player.Hurt(1, 0, DamageType.normal);
        // Two normal hits take the helmet from 2 to 0, which empties its slot, and the chest piece
        // from 10 to 8. The single event comes from the break, not from the wear.
        Assert.True(helmet.IsEmpty());
        Assert.Equal(8, chest.info.Durability);
        Assert.Single(heard);
    }

    [Fact]
    public void The_store_take_out_slot_only_gives_its_stack_to_an_empty_pointer()
    {
        OutPut_Store? o = null;
        using var host = Host(_ => o = ItemLook.Slot<OutPut_Store>(host_canvas(), "StoreOut"));
        var store = o!;
        store.info = S(ItemType.苹果, 3);
        // The pointer carries the same kind on purpose: 3 and 2 would fit one stack, yet neither
        // button may merge them or put one down.
        Drag.info = S(ItemType.苹果, 2);
        ClickOn(host, store);
        ClickOn(host, store, MouseButton.Right);
        Assert.Equal((3, 2), (store.info.Count, Drag.info.Count));

        Drag.CleanItem();
        ClickOn(host, store);
        Assert.True(store.IsEmpty());
        Assert.Equal((ItemType.苹果, 3), (Drag.info.type, Drag.info.Count));
    }

    static Transform host_canvas()
    {
        var c = UIBuilder.Canvas("StoreCanvas", 10);
        return c.transform;
    }

    [Fact]
    public void A_needed_slot_reads_have_over_need_in_red_until_the_bag_holds_enough()
    {
        NeededSlotMgr? m = null;
        using var host = Host(_ =>
        {
            var row = UIBuilder.Rect(host_canvas(), "Needs");
            ItemLook.Slot<NeededSlot>(row.transform, "Need0");
            ItemLook.Slot<NeededSlot>(row.transform, "Need1");
            m = row.gameObject.AddComponent<NeededSlotMgr>();
        });
        var needs = m!;
        Inventory.AddItems(S(ItemType.铁锭, 3));
        // The bag holds 3 of the 5 ingots needed, so one unready slot keeps the whole row locked.
        needs.Give(new[] { S(ItemType.铁锭, 5) });
        var slot = needs.slots[0];
        Assert.Equal("3/5", slot.CountText!.text);
        Assert.Equal(NeededSlot.NotEnoughColor, slot.CountText.color);
        Assert.False(slot.IsReady);
        Assert.True(needs.slots[1].IsReady); // an empty needed slot is ready
        Assert.False(needs.CanUnLock());

        Inventory.AddItems(S(ItemType.铁锭, 2));
        // The row is refreshed by hand after the bag changes. 3 and 2 make 5, and holding exactly
        // the needed amount is enough.
        needs.ItemUpdate();
        Assert.Equal("5/5", slot.CountText.text);
        Assert.Equal(Color.white, slot.CountText.color);
        Assert.True(needs.CanUnLock());
    }

    [Fact]
    public void The_tooltip_shows_the_items_coloured_lines_and_nothing_over_an_empty_slot()
    {
        using var host = Host();
        var inspector = ItemInspector.Instance!;
        var slot = Loose(host);
        PointAt(host, slot);
        Assert.False(inspector.background!.enabled);
        Assert.Empty(inspector.Lines);

        // The pointer leaves before the stack is set, so the next PointAt enters the slot afresh.
        PointAway(host);
        slot.info = S(ItemType.铁剑, 1, 250);
        PointAt(host, slot);
        var record = ItemRecords.Get(ItemType.铁剑)!;
        Assert.True(inspector.background.enabled);
        Assert.Equal(record.itemtexts.Select(t => (t.text, t.color)), inspector.Lines);
        // Makes sure the sword's record uses more than one colour; otherwise the comparison above
        // would say little about colouring.
        Assert.True(record.itemtexts.Select(t => t.color).Distinct().Count() > 1);

        PointAway(host);
        host.Step();
        Assert.Empty(inspector.Lines);
        Assert.False(inspector.background.enabled);
    }
}
