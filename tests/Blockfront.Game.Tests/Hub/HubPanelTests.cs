/*
 * Tests the hub's panels in a headless host that starts from a profile written to a temporary
 * folder. Each test prepares that profile, opens a panel by standing at a level node, pressing a
 * tree node or opening a chest, then checks the widgets and often reads the profile back from disk
 * to see what was saved. Unlock runs the whole unlocking sequence of the tree, including attempts
 * that are refused. The game's managers are reached through static instances, so a host must be
 * running before the helpers that use them are called.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hub;

/// <summary>The hub's panels: the level panel's difficulties and rewards, the unlock tree, the chests.</summary>
[Collection("Host")]
public sealed class HubPanelTests
{
    /// <summary>
    /// The name ties a finish record to its level: Won stores it in the profile, and a saved level
    /// start must carry the same text.
    /// </summary>
    const string Level1 = "1-1 晨光草甸";

    static LevelSelectPannel LevelPanel => UIMgr.Instance!.GetUIObject(PanelKeys.LevelSelect)!.GetComponent<LevelSelectPannel>()!;
    /// <summary>
    /// Levels are numbered from 1 here and the list from 0, so level 1 is levels[0].
    /// </summary>
    static Scriptable_Levelinfo_Single Record(int level) => HubKit.Levels.resources.levels[level - 1];
    static string Notice => InfoWindow.Instance!.descriptionText!.text;

    /// <summary>
    /// The profile holds one finish record, for level 1, with the two wins set separately so that
    /// each lock can be tested on its own.
    /// </summary>
    static UserData Won(bool normal, bool hard = false)
    {
        var d = HubKit.NewProfile();
        d._levelFinishData.Add(new LevelFinishData { LevelName = Level1, finishTheNormalLevel = normal, finishTheHardLevel = hard });
        return d;
    }

    /// <summary>
    /// Empty slots are dropped and the order is kept. Slots and reward stacks both become plain
    /// (type, count) pairs, which compare by value, so a row can be checked against a record
    /// directly.
    /// </summary>
    static (ItemType, int)[] Row(Slot[] row) => row.Where(s => !s.IsEmpty()).Select(s => (s.info.type, s.info.Count)).ToArray();
    static (ItemType, int)[] Stacks(IEnumerable<ItemInfo> stacks) => stacks.Select(s => (s.type, s.Count)).ToArray();

    // ---- the level panel ---------------------------------------------------------------------

    [Fact]
    public void A_new_profile_sees_both_locks_the_first_win_rewards_and_is_told_to_win_normal_first()
    {
        using var host = HubKit.InHub(TestHost.TempDir(), HubKit.NewProfile());
        var panel = HubKit.StandAt(host, 1);
        var record = Record(1);
        Assert.Same(record, panel.targetLevel);
        Assert.True(panel.locks[0]!.activeSelf);
        Assert.True(panel.locks[1]!.activeSelf);
        // Before the first win the row lists the first-win items followed by the repeat items, in
        // that order.
        Assert.Equal(Stacks(record.GetItem_normal_first.Concat(record.GetItem_normal)), Row(panel.normalItemSlots));

        panel.hardButton!.Click();
        host.Step(2);
        Assert.Equal(LevelSelectPannel.NormalFirst, Notice);
        // A refused click only gives the notice; the selected difficulty stays normal.
        Assert.Equal(degreetype.normal, panel.leveltype);
        panel.hellButton!.Click();
        host.Step(2);
        // Hell asks for a hard win even though normal has not been won either, so each difficulty
        // names only the one just below it.
        Assert.Equal(LevelSelectPannel.HardFirst, Notice);
        Assert.Equal(degreetype.normal, panel.leveltype);
    }

    [Fact]
    public void After_a_normal_win_the_normal_row_gives_the_repeat_reward_and_hard_opens_with_its_first_win_reward()
    {
        using var host = HubKit.InHub(TestHost.TempDir(), Won(normal: true));
        var panel = HubKit.StandAt(host, 1);
        var record = Record(1);
        Assert.Same(record, panel.targetLevel);
        // With the normal win recorded, the first-win items are gone from the row and only the
        // repeat reward is left.
        Assert.Equal(Stacks(record.GetItem_normal), Row(panel.normalItemSlots));
        Assert.False(panel.locks[0]!.activeSelf);
        // A normal win opens hard alone; the second lock, on hell, stays.
        Assert.True(panel.locks[1]!.activeSelf);
        Assert.Equal(Stacks(record.GetItem_hard_first.Concat(record.GetItem_hard)), Row(panel.hardItemsSlots));

        panel.hardButton!.Click();
        Assert.Equal(degreetype.hard, panel.leveltype);
        // The chosen difficulty's description is typed out from its first letter.
        host.RunFor(0.2f);
        var printer = panel.LevelDescrptionPrinter!;
        Assert.Equal(record.Describe_hard_ex, printer.nowSentence);
        // The text typed so far must be a beginning of the plain description. An empty text would
        // pass this too, which is why the next check rules it out.
        Assert.StartsWith(printer.text!.text, TextPrinter.Plain(record.Describe_hard_ex));
        Assert.NotEqual("", printer.text.text);
    }

    [Fact]
    public void Confirming_a_hell_start_stores_the_difficulty_level_and_scene_before_the_scene_has_loaded()
    {
        var dir = TestHost.TempDir();
        // Both wins are needed, since hell stays locked until hard has been won.
        using var host = HubKit.InHub(dir, Won(normal: true, hard: true));
        var panel = HubKit.StandAt(host, 1);
        var record = Record(1);
        Assert.Same(record, panel.targetLevel);
        panel.hellButton!.Click();
        panel.StartGameButton!.Click();
        // The confirmation window gets 0.4 s to come up before its text is read and its button
        // pressed.
        host.RunFor(0.4f);
        Assert.Equal("是否开始游戏(地狱)", SelectWindow.Instance!.contentText!.text);
        SelectWindow.Instance.buttonRight!.Click();
        // No frame is stepped between the confirming click and this read, so the click itself must
        // have written the profile. The scene check at the end shows that the hub is still the
        // current scene at that moment.
        var saved = HubKit.ReadProfile(dir)!;
        Assert.Equal(degreetype.hell, saved.LevelType);
        Assert.Equal(Level1, saved.levelName);
        Assert.Equal(record.LevelSceneName_hell, saved.sceneName);
        Assert.Equal(HubKit.Hub, host.Scene.name);
    }

    // ---- the unlock tree ---------------------------------------------------------------------

    static NodeMgr Tree(GameHost host) => host.Scene.FindObjectOfType<NodeMgr>(includeInactive: true)!;

    static void Give(ItemType type, int count) => InventoryManager.Instance!.AddItems(new ItemInfo(type, count, 1));

    /// <summary>Open the construction window, press node <paramref name="id"/>, press the window's button, confirm.</summary>
    static void Unlock(GameHost host, int id)
    {
        UIMgr.Instance!.PushUIByKey(PanelKeys.Basic);
        host.Step(2);
        // Ids count from 1 and the array from 0, so node 4 is nodes[3].
        Tree(host).nodes[id - 1].Clicked();
        host.Step();
        Tree(host).UnLock();
        host.RunFor(0.4f);
        // The confirmation window opens only when the unlock may go ahead. When it is refused the
        // window is inactive and nothing is pressed, so the same helper serves both outcomes.
        if (SelectWindow.Instance!.target!.activeSelf) SelectWindow.Instance.buttonRight!.Click();
        host.Step(2);
    }

    [Fact]
    public void A_new_tree_offers_only_its_first_node_and_every_line_into_a_closed_node_is_black()
    {
        using var host = HubKit.InHub(TestHost.TempDir(), HubKit.NewProfile());
        var tree = Tree(host);
        Assert.Equal(HubContent.NodeCount, tree.nodes.Length);
        // Stage 0 is a closed node, 1 one that can be unlocked, and 2 one already unlocked.
        Assert.Equal(1, tree.nodes[0].stage);
        Assert.All(tree.nodes.Skip(1), n => Assert.Equal(0, n.stage));
        var lines = tree.nodes.Where(n => n.targetLineImg != null).ToList();
        // A line belongs to the node it leads into, and the first node has none, hence one line
        // fewer than there are nodes.
        Assert.Equal(HubContent.NodeCount - 1, lines.Count);
        Assert.All(lines, n => Assert.Equal(BNODE.LineColors[0], n.targetLineImg!.color));
    }

    [Fact]
    public void Unlocking_the_crafting_table_takes_its_price_shows_the_table_and_opens_the_next_nodes()
    {
        var dir = TestHost.TempDir();
        using var host = HubKit.InHub(dir, HubKit.NewProfile());
        var table = SceneObjMgr.Instance!.craftTables[0];
        Assert.False(table.activeSelf);
        // The table costs 4 sticks, so one of the five must be left over.
        Give(ItemType.木棍, 5);
        Unlock(host, 1);

        var tree = Tree(host);
        Assert.Equal(1, InventoryManager.Instance!.CountOf(ItemType.木棍));
        Assert.True(table.activeSelf);
        Assert.Equal(2, tree.nodes[0].stage);
        Assert.All(tree.nodes[0].next, n => Assert.Equal(1, n.stage));
        // A line's colour follows the stage of the node it leads into: LineColors[0] while that is
        // closed, LineColors[1] once it can be unlocked.
        Assert.All(tree.nodes[0].next, n => Assert.Equal(BNODE.LineColors[1], n.targetLineImg!.color));
        Assert.Equal(NodeMgr.UnlockedCaption, tree.ButtonText!.text);
        // The flag, the node's id and the reduced stock must all be on disk already, not just in
        // the running game.
        var saved = HubKit.ReadProfile(dir)!;
        Assert.True(saved.UnLockCraftTable);
        Assert.Contains(1, saved.UnLockedNodes);
        Assert.Equal(1, saved.items.Where(s => s.type == ItemType.木棍).Sum(s => s.Count));
    }

    [Fact]
    public void A_node_not_open_yet_shows_what_it_needs_and_its_button_tells_why_it_cannot_be_had()
    {
        using var host = HubKit.InHub(TestHost.TempDir(), HubKit.NewProfile());
        // With 64 of each material, a shortage cannot be the reason for the refusal; only the
        // closed node can.
        Give(ItemType.铁粒, 64);
        Give(ItemType.丝线, 64);
        Unlock(host, 4);   // the market, behind the crafting table
        var tree = Tree(host);
        Assert.Equal(NodeMgr.NotOpenCaption, tree.ButtonText!.text);
        Assert.Equal(tree.nodes[3].DisplayName, tree.nodeNameText!.text);
        // The price is shown although the node cannot be bought yet.
        Assert.Contains(tree.slotMgr!.slots, s => !s.IsEmpty());
        Assert.Equal(NodeMgr.NotOpen, Notice);
        Assert.False(tree.nodes[3].UnLocked);
        Assert.False(MySystem.Instance!.nowUserData.UnLockStore);
        Assert.Equal(64, InventoryManager.Instance!.CountOf(ItemType.铁粒));
    }

    [Fact]
    public void Without_the_materials_nothing_is_taken_or_unlocked_and_the_player_is_told()
    {
        using var host = HubKit.InHub(TestHost.TempDir(), HubKit.NewProfile());
        // Three sticks are one short of the price of 4, so the refusal comes at the nearest
        // possible amount.
        Give(ItemType.木棍, 3);
        Unlock(host, 1);
        Assert.Equal(NodeMgr.NotEnough, Notice);
        Assert.Equal(3, InventoryManager.Instance!.CountOf(ItemType.木棍));
        Assert.False(Tree(host).nodes[0].UnLocked);
        Assert.False(MySystem.Instance!.nowUserData.UnLockCraftTable);
    }

    [Fact]
    public void The_extra_card_place_is_unlocked_once_and_the_next_battle_has_seven_cards()
    {
        var dir = TestHost.TempDir();
        var data = HubKit.NewProfile();
        // Nodes 1 and 4 are stored as unlocked so that node 12 is open from the start. The new
        // profile has 6 card places.
        data.UnLockedNodes.AddRange([1, 4]);
        using (var host = HubKit.InHub(dir, data))
        {
            Give(ItemType.铁锭, 4);
            Give(ItemType.丝线, 8);
            Unlock(host, 12);
            Assert.Equal(7, MySystem.Instance!.nowUserData.CardSlotCount);
            // The second attempt must change nothing. The price is 2 ingots, so the four given
            // would cover it again: 2 left means it was taken once, 0 would mean twice.
            Unlock(host, 12);
            Assert.Equal(7, MySystem.Instance.nowUserData.CardSlotCount);
            Assert.Equal(2, InventoryManager.Instance!.CountOf(ItemType.铁锭));
            // Opening an unlocked node says so, with no price.
            Tree(host).nodes[11].Clicked();
            Assert.Equal(NodeMgr.UnlockedCaption, Tree(host).ButtonText!.text);
            Assert.All(Tree(host).slotMgr!.slots, s => Assert.True(s.IsEmpty()));
        }
        // The first host is disposed by now, and the battle starts from the same folder, so the
        // seventh place can only come from the saved profile. The flag is set before the scene
        // loads.
        BattleScene.StartDirectly = true;
        using (var host = GameHost.CreateHeadless(dir))
        {
            host.LoadScene("Level1_1");
            host.Step(3);
            Assert.Equal(7, CardSlot.Instance!.MaxCardAmount);
        }
    }

    [Fact]
    public void A_plant_node_grants_its_plant_with_the_card_and_the_hub_gives_back_plants_of_unlocked_nodes()
    {
        var dir = TestHost.TempDir();
        var data = HubKit.NewProfile();
        data.UnLockedNodes.AddRange([1, 3, 5]);   // the dry shooter's node, but the plant went missing
        using var host = HubKit.InHub(dir, data);
        // Nothing has been unlocked in this session, so the plant was put back and saved during
        // the hub's first frames, because node 5 is in the list.
        Assert.Contains(PlantsType.DryShooter, HubKit.ReadProfile(dir)!.OwnedPlants);

        Give(ItemType.沙石, 12);
        Give(ItemType.燧石, 3);
        Unlock(host, 6);
        var card = WhenGetPlantPannel.Instance!;
        Assert.True(card.target!.activeSelf);
        Assert.Equal("喷沙射手", card.plantsName!.text);
        // The plant is already saved while the card is still on show; closing the card is not what
        // grants it.
        Assert.Contains(PlantsType.SandShooter, HubKit.ReadProfile(dir)!.OwnedPlants);
        card.SetActiveFalse();
        Assert.False(card.target.activeSelf);
    }

    // ---- the chests --------------------------------------------------------------------------

    static ChestInGameMenuPannel ChestPanel => UIMgr.Instance!.GetUIObject(PanelKeys.Chest_InGameMenu)!.GetComponent<ChestInGameMenuPannel>()!;

    /// <summary>
    /// Inactive chests are searched too, and Single fails the test if an id is missing or used
    /// twice.
    /// </summary>
    static ChestInGameMenu Chest(GameHost host, int id) =>
        host.Scene.FindObjectsOfType<ChestInGameMenu>(includeInactive: true).Single(c => c.ChestID == id);

    /// <summary>
    /// Both chest flags are set at once, so tests need not unlock the chests through the tree.
    /// </summary>
    static UserData WithChests()
    {
        var d = HubKit.NewProfile();
        d.UnLockChest = d.UnLockChest1 = true;
        return d;
    }

    [Fact]
    public void A_second_chest_opened_for_the_first_time_is_empty_and_the_first_keeps_its_own_items()
    {
        var dir = TestHost.TempDir();
        using var host = HubKit.InHub(dir, WithChests());
        Chest(host, 0).OpenChest();
        host.Step();
        // The stack goes straight into the panel's slot 4, and closing the panel must copy it into
        // the first chest's items.
        ChestPanel.targetSlots[4].info = new ItemInfo(ItemType.铁锭, 5, 1);
        UIMgr.Instance!.PopUI();
        host.Step();

        Chest(host, 1).OpenChest();
        host.Step();
        // Both chests are shown by the same panel, so ingots left over from the first would turn
        // up here in slot 4.
        Assert.All(ChestPanel.targetSlots, s => Assert.True(s.IsEmpty()));
        UIMgr.Instance.PopUI();

        var saved = HubKit.ReadProfile(dir)!;
        // The second chest is saved as a full-size array of empty stacks, not as an empty array.
        Assert.Equal(ChestInGameMenuPannel.Size, saved.items_inChest1.Length);
        Assert.All(saved.items_inChest1, s => Assert.True(s.IsEmpty()));
        Assert.Equal((ItemType.铁锭, 5), (saved.items_inChest[4].type, saved.items_inChest[4].Count));
        // The first chest holds its one stack and nothing else, so opening and closing the second
        // did not write over it.
        Assert.Equal(1, saved.items_inChest.Count(s => !s.IsEmpty()));
    }

    [Fact]
    public void Items_moved_by_pointer_from_the_inventory_into_a_chest_are_kept_in_both_when_it_closes()
    {
        var dir = TestHost.TempDir();
        using var host = HubKit.InHub(dir, WithChests());
        Give(ItemType.木棍, 10);
        Give(ItemType.苹果, 3);
        Chest(host, 0).OpenChest();
        host.RunFor(0.3f);

        var panel = ChestPanel;
        var view = panel.GetComponentInChildren<Slots>()!;
        // The slot's centre is scaled to the 1280 by 720 pointer screen. Frames are stepped after
        // the move, so that the pointer is over the slot before the click, and again after it, so
        // that the click is dealt with before the next one.
        void ClickOn(Slot slot)
        {
            var at = slot.GetComponent<RectTransform>()!.GetScreenRect().center;
            host.Input.PointerAt(at.X / Camera.ScreenSize.X * 1280, at.Y / Camera.ScreenSize.Y * 720);
            host.Step(2);
            host.Input.Click();
            host.Step(2);
        }
        ClickOn(view.slots[0]);        // the sticks onto the pointer
        ClickOn(panel.targetSlots[0]); // and into the chest
        // Closing by Escape, as a player would, must save the chest and the inventory together.
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);

        var saved = HubKit.ReadProfile(dir)!;
        Assert.Equal((ItemType.木棍, 10), (saved.items_inChest[0].type, saved.items_inChest[0].Count));
        // The sticks must have left the inventory, or they would exist twice: 10 in the chest and
        // 10 still carried. The apples were not touched and stay at 3.
        Assert.Equal(0, saved.items.Where(s => s.type == ItemType.木棍).Sum(s => s.Count));
        Assert.Equal(3, saved.items.Where(s => s.type == ItemType.苹果).Sum(s => s.Count));
    }
}
