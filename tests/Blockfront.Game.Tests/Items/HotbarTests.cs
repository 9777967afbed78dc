/*
 * Checks how the hotbar picks its selected slot and how it passes changes on to the hand. Input
 * goes through the host's wheel, keys and clicks, and the result is read from SelectCount and from
 * the counters of a fake hand registered as a scene service. The slots show the first inventory
 * entries themselves, so using up what is held changes the bag directly.
 */
using Blockfront.Engine;
using Blockfront.Game;
using static Blockfront.Game.Tests.Items.ItemKit;

namespace Blockfront.Game.Tests.Items;

/// <summary>The hotbar: selection by wheel, number keys and clicks, and what the hand hears.</summary>
[Collection("Host")]
public class HotbarTests
{
    /// <summary>A stand-in for the item-use dispatcher: counts what the hotbar tells it.</summary>
    sealed class FakeHand : Component, IItemInHand
    {
        public int Changes, Switches;
        public void ChangeType() => Changes++;
        public void OnSwitchItem() => Switches++;
    }

    static GameHost HostWithHand(out FakeHand hand)
    {
        FakeHand? h = null;
        // Registered under the interface while the scene is being built, so the hotbar reports to
        // this fake. The local stands in for the out parameter, which a lambda cannot capture.
        var host = Host(_ => { h = new GameObject("Hand").AddComponent<FakeHand>(); h.gameObject.scene!.Services.Register<IItemInHand>(h); });
        hand = h!;
        return host;
    }

    static ItemSlotsManager Bar => ItemSlotsManager.Instance!;

    /// <summary>
    /// A positive wheel value goes to the lower index. From slot 0 it wraps to 8, and from 8 a
    /// negative value wraps back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 8)]
    [InlineData(8, -1, 0)]
    [InlineData(4, 1, 3)]
    [InlineData(4, -1, 5)]
    public void The_wheel_selects_the_previous_or_next_slot_and_wraps(int from, float wheel, int to)
    {
        using var host = HostWithHand(out var hand);
        Bar.Switch(from);
        // Taken after Switch, so that a notification from the setup is not mistaken for one caused
        // by the wheel.
        int before = hand.Changes;
        host.Input.Scroll(wheel);
        host.Step();
        Assert.Equal(to, Bar.SelectCount);
        Assert.True(hand.Changes > before);
        for (int i = 0; i < Bar.Islots.Length; i++) Assert.Equal(i == to, Bar.Islots[i].SelectSquare!.activeSelf);
    }

    [Fact]
    public void Number_keys_and_clicks_on_a_slot_select_it_and_the_hand_hears_of_it()
    {
        using var host = HostWithHand(out var hand);
        host.Input.Tap(KeyCode.Alpha4);
        host.Step();
        Assert.Equal(3, Bar.SelectCount);
        int switches = hand.Switches;
        ClickOn(host, Bar.Islots[6]);
        Assert.Equal(6, Bar.SelectCount);
        Assert.True(hand.Switches > switches);
    }

    [Fact]
    public void The_wheel_is_left_to_an_open_panel()
    {
        using var host = UITestScenesWithItems();
        // With no panel open this scroll would move the selection from 0 to 1, so staying at 0
        // shows that the hotbar ignored it.
        UIMgr.Instance!.PushUIByKey("A");
        host.Input.Scroll(-1);
        host.Step();
        Assert.Equal(0, Bar.SelectCount);
    }

    static GameHost UITestScenesWithItems() => Host(_ => UIMgr.Instance!.CreatePannel(UITestScenes.Panel("A")));

    [Fact]
    public void Hotbar_slots_show_the_very_records_of_the_inventory()
    {
        using var host = Host();
        Inventory.AddItems(S(ItemType.苹果, 3));
        host.Step();
        // Reference equality matters here: with copies, a change in the bag would not reach the
        // hotbar, nor the other way round.
        Assert.Same(Inventory.InventoryItems[0], Bar.Islots[0].info);
        Assert.Equal("3", Bar.Islots[0].CountText!.text);
        Assert.Equal(ItemType.苹果, Bar.GetnowType());
    }

    [Fact]
    public void Using_up_the_held_stack_and_wearing_out_the_held_tool_empty_its_slot()
    {
        using var host = HostWithHand(out var hand);
        // Both stacks are one use from the end: a single apple, and a knife with 1 of its 100
        // durability left.
        Fill((0, S(ItemType.苹果, 1)), (1, S(ItemType.沙石小刀, 1, 1)));
        Bar.SubCount();
        Assert.True(Inventory.InventoryItems[0].IsEmpty());
        Bar.Switch(1);
        Assert.Equal(100, Bar.GetMaxDurability());
        int changes = hand.Changes;
        Bar.SubDurability();
        Assert.True(Inventory.InventoryItems[1].IsEmpty());
        Assert.Equal(ItemType.Nothing, Bar.GetnowType());
        Assert.True(hand.Changes > changes);
    }
}
