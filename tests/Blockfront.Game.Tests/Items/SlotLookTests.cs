/*
 * Tests how a slot turns its stack into what is drawn. Each test puts a stack on the loose slot
 * and calls ItemUpdate, because assigning info alone is not relied on to redraw, then reads the
 * image, text or bar. The animation test also advances the host with the time scale at zero.
 */
using Blockfront.Engine;
using Blockfront.Game;
using static Blockfront.Game.Tests.Items.ItemKit;

namespace Blockfront.Game.Tests.Items;

/// <summary>What a slot shows: normalised stacks, the count, the durability bar, animated icons.</summary>
[Collection("Host")]
public class SlotLookTests
{
    /// <summary>
    /// The rows cover no uses left, no items, and a negative count; each must end as the same empty
    /// stack.
    /// </summary>
    [Theory]
    [InlineData(ItemType.铁剑, 1, 0)]
    [InlineData(ItemType.铁锭, 0, 1)]
    [InlineData(ItemType.铁锭, -3, 1)]
    public void A_stack_with_no_items_or_no_uses_left_becomes_the_empty_stack(ItemType type, int count, int durability)
    {
        using var host = Host();
        var slot = Loose(host);
        slot.info = S(type, count, durability);
        slot.ItemUpdate();
        Assert.Equal((ItemType.Nothing, 0, 0), (slot.info.type, slot.info.Count, slot.info.Durability));
        Assert.Same(ItemRecords.Icon(ItemType.Nothing), slot.ItemImage!.sprite);
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "2")]
    [InlineData(64, "64")]
    public void The_count_shows_from_two_items_on(int count, string text)
    {
        using var host = Host();
        var slot = Loose(host);
        slot.info = S(ItemType.铁锭, count);
        slot.ItemUpdate();
        Assert.Equal(text, slot.CountText!.text);
    }

    // The sandstone knife wears out after 100 uses.
    [Theory]
    [InlineData(60, 0.6f, "green")]
    [InlineData(50, 0.5f, "yellow")]
    [InlineData(20, 0.2f, "red")]
    [InlineData(1, 0.01f, "red")]
    [InlineData(100, 0f, "none")]
    public void The_durability_bar_shows_the_uses_left_in_green_yellow_or_red(int durability, float fill, string colour)
    {
        using var host = Host();
        // The expected fills rest on this maximum: 60 uses left of 100 give 0.6. Exactly 50 is
        // already yellow.
        Assert.Equal(100, ItemRecords.MaxDurability(ItemType.沙石小刀));
        var slot = Loose(host);
        slot.info = S(ItemType.沙石小刀, 1, durability);
        slot.ItemUpdate();
        Assert.Equal(fill, slot.DurabilityBar!.fillAmount, 3);
        var expected = colour switch { "green" => Slot.BarGreen, "yellow" => Slot.BarYellow, "red" => Slot.BarRed, _ => (Color?)null };
        // An unworn item shows no bar, which is checked through the background's zero alpha.
        if (expected == null) Assert.Equal(0f, slot.DurabilityBotton!.color.a);
        else
        {
            Assert.Equal(new Color(0, 0, 0, 1), slot.DurabilityBotton!.color);
            Assert.Equal(expected.Value, slot.DurabilityBar.color);
        }
    }

    [Fact]
    public void An_animated_icon_keeps_moving_while_the_game_is_paused()
    {
        using var host = Host();
        var record = ItemRecords.Get(ItemType.叶绿泪)!;
        Assert.True(record.AnimationSprites.Count >= 2);
        var slot = Loose(host);
        slot.info = S(ItemType.叶绿泪, 3);
        slot.ItemUpdate();
        Time.timeScale = 0;
        var seen = new HashSet<Sprite>();
        // Runs one frame gap at a time for twice the number of frames, which gives every frame
        // time to appear.
        for (int i = 0; i < record.AnimationSprites.Count * 2; i++)
        {
            host.RunFor(record.AnimationGapTime);
            seen.Add(slot.ItemImage!.sprite!);
        }
        // The sets must match exactly, so a skipped frame fails as surely as a sprite from
        // elsewhere.
        Assert.Equal(record.AnimationSprites.ToHashSet(), seen);
    }
}
