using Blockfront.Engine;
using Blockfront.Game;
using static Blockfront.Game.Tests.Items.ItemKit;

namespace Blockfront.Game.Tests.Items;

/// <summary>The four pointer actions of a slot, driven by the harness pointer.</summary>
[Collection("Host")]
public class SlotActionTests
{
    const ItemType Iron = ItemType.铁锭, Flesh = ItemType.腐肉, None = ItemType.Nothing;

    [Theory]
    // Merging onto the same kind stops at the stack limit (64); the rest stays carried.
    [InlineData(Iron, 30, Iron, 40, MouseButton.Left, Iron, 64, Iron, 6)]
    [InlineData(Iron, 30, Iron, 20, MouseButton.Left, Iron, 50, None, 0)]
    // Different kinds swap, and so do putting down into an empty slot and picking up a whole stack.
    [InlineData(Iron, 30, Flesh, 5, MouseButton.Left, Flesh, 5, Iron, 30)]
    [InlineData(None, 0, Flesh, 5, MouseButton.Left, Flesh, 5, None, 0)]
    [InlineData(Iron, 30, None, 0, MouseButton.Left, None, 0, Iron, 30)]
    // A right click while carrying puts one item down, into an empty slot or onto the same kind (past the limit).
    [InlineData(None, 0, Iron, 10, MouseButton.Right, Iron, 1, Iron, 9)]
    [InlineData(Iron, 64, Iron, 3, MouseButton.Right, Iron, 65, Iron, 2)]
    [InlineData(Flesh, 4, Iron, 3, MouseButton.Right, Flesh, 4, Iron, 3)]
    // A right click with an empty pointer takes the larger half.
    [InlineData(Iron, 7, None, 0, MouseButton.Right, Iron, 3, Iron, 4)]
    [InlineData(Iron, 5, None, 0, MouseButton.Right, Iron, 2, Iron, 3)]
    [InlineData(Iron, 1, None, 0, MouseButton.Right, None, 0, Iron, 1)]
    public void A_click_moves_items_between_the_slot_and_the_pointer_stack(
        ItemType slotType, int slotCount, ItemType dragType, int dragCount, MouseButton button,
        ItemType slotAfter, int slotCountAfter, ItemType dragAfter, int dragCountAfter)
    {
        using var host = Host();
        var slot = Loose(host);
        slot.info = S(slotType, slotCount);
        slot.ItemUpdate();
        Drag.info = S(dragType, dragCount);
        Drag.ItemUpdate();

        ClickOn(host, slot, button);

        Assert.Equal((slotAfter, slotCountAfter), (slot.info.type, slot.info.Count));
        Assert.Equal((dragAfter, dragCountAfter), (Drag.info.type, Drag.info.Count));
    }

    [Fact]
    public void An_empty_click_on_an_empty_slot_is_handled_and_changes_nothing()
    {
        using var host = Host();
        var slot = Loose(host);
        int clicks = 0;
        slot.onClick += () => clicks++;
        var heard = Listen(GameEvents.OnChangeInventory);

        ClickOn(host, slot);

        Assert.True(slot.IsEmpty());
        Assert.True(Drag.info.IsEmpty());
        Assert.Equal(1, clicks);
        Assert.NotEmpty(heard);
    }

    [Fact]
    public void A_swap_gives_both_sides_new_records_and_keeps_the_durability()
    {
        using var host = Host();
        var slot = Loose(host);
        var sword = S(ItemType.铁剑, 1, 90);
        slot.info = sword;
        ClickOn(host, slot);
        Assert.Equal((ItemType.铁剑, 1, 90), (Drag.info.type, Drag.info.Count, Drag.info.Durability));
        Assert.NotSame(sword, Drag.info);
        Assert.True(slot.IsEmpty());
    }

    [Fact]
    public void Nothing_happens_while_the_pointer_is_elsewhere_and_the_highlight_follows_the_pointer()
    {
        using var host = Host();
        var slot = Loose(host);
        slot.info = S(Iron, 8);
        PointAt(host, slot);
        Assert.True(slot.IsEnter);
        Assert.Equal(0.2f, slot.HighLightImage!.color.a, 3);

        PointAway(host);
        host.Input.Click();
        host.Step(2);
        Assert.False(slot.IsEnter);
        Assert.Equal(0f, slot.HighLightImage.color.a);
        Assert.Equal(8, slot.info.Count);
        Assert.True(Drag.info.IsEmpty());
    }
}
