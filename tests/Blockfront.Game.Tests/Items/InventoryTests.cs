/*
 * Tests the inventory's rules directly on its array of stacks, with little or no UI involved.
 * Tests prepare entries with Fill or CopyFrom, call one operation and compare the stacks, the
 * returned number, the change event and the pickup sound. The order of entries carries meaning
 * throughout: adding, removing and choosing an arrow all work from the front. The last test runs
 * two hosts over one save folder to check loading.
 */
using Blockfront.Engine;
using Blockfront.Game;
using static Blockfront.Game.Tests.Items.ItemKit;

namespace Blockfront.Game.Tests.Items;

/// <summary>Adding, counting, finding and removing the inventory's 36 stacks.</summary>
[Collection("Host")]
public class InventoryTests
{
    static (GameHost, RecordingAudioDevice) HostWithSound()
    {
        var host = Host();
        var device = new RecordingAudioDevice();
        AudioEngine.UseDevice(device);
        return (host, device);
    }

    /// <summary>
    /// Counts the started clips whose name equals that of the first "Pop" clip, so other sounds do
    /// not disturb the result.
    /// </summary>
    static int Pops(RecordingAudioDevice d) => d.Started.Count(p => p.Clip == SoundSystem.Instance!.GetAudioClips("Pop")![0].name);

    [Fact]
    public void Seventy_ingots_fill_one_stack_of_64_and_start_the_next_with_one_pop()
    {
        var (host, device) = HostWithSound();
        using var _ = host;
        Assert.Equal(0, Inventory.AddItems(S(ItemType.铁锭, 70)));
        Assert.Equal((ItemType.铁锭, 64), (Inventory.InventoryItems[0].type, Inventory.InventoryItems[0].Count));
        Assert.Equal((ItemType.铁锭, 6), (Inventory.InventoryItems[1].type, Inventory.InventoryItems[1].Count));
        Assert.Equal(1, Pops(device));
    }

    [Fact]
    public void A_partial_stack_anywhere_is_filled_before_an_empty_entry_is_opened()
    {
        using var host = Host();
        // Entry 0 is empty and comes first, so a plain search for the first usable place would
        // wrongly open it.
        Fill((5, S(ItemType.腐肉, 30)));
        Inventory.AddItems(S(ItemType.腐肉, 1));
        Assert.Equal(31, Inventory.InventoryItems[5].Count);
        Assert.True(Inventory.InventoryItems[0].IsEmpty());
    }

    [Fact]
    public void A_new_stack_takes_the_durability_of_what_is_added()
    {
        using var host = Host();
        Inventory.AddItems(S(ItemType.铁剑, 1, 77));
        Assert.Equal((ItemType.铁剑, 1, 77), (Inventory.InventoryItems[0].type, Inventory.InventoryItems[0].Count, Inventory.InventoryItems[0].Durability));
    }

    [Fact]
    public void A_full_inventory_takes_nothing_plays_nothing_and_still_tells_its_listeners()
    {
        var (host, device) = HostWithSound();
        using var _ = host;
        for (int i = 0; i < InventoryManager.Size; i++) Inventory.InventoryItems[i].CopyFrom(S(ItemType.铁剑, 1, 250));
        var heard = Listen(GameEvents.OnChangeInventory);
        // The return value is what did not fit, here all 5. The change event is still raised once,
        // so listeners must not take it as proof that something was added.
        Assert.Equal(5, Inventory.AddItems(S(ItemType.腐肉, 5)));
        Assert.Equal(0, Pops(device));
        Assert.Single(heard);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Adding_no_items_answers_the_count_and_tells_the_listeners(int count)
    {
        using var host = Host();
        var heard = Listen(GameEvents.OnChangeInventory);
        // The count comes back unchanged, even -2, and no entry is touched. Callers can therefore
        // get a negative remainder.
        Assert.Equal(count, Inventory.AddItems(S(ItemType.腐肉, count)));
        Assert.Single(heard);
        Assert.All(Inventory.InventoryItems, s => Assert.True(s.IsEmpty()));
    }

    [Theory]
    [InlineData(ItemType.箭_沙石, 3, ItemType.箭, 10, BulletType.Sand_Arrow)]
    [InlineData(ItemType.箭, 3, ItemType.箭_沙石, 10, BulletType.Normal_Arrow)]
    [InlineData(ItemType.木棍, 3, ItemType.木棍, 10, BulletType.no)]
    public void The_first_arrow_stack_in_inventory_order_decides_the_arrow(ItemType first, int firstAt, ItemType second, int secondAt, BulletType expected)
    {
        using var host = Host();
        // The two arrow kinds swap places between the first two cases, so position and not kind
        // decides. Sticks are no arrows and give BulletType.no.
        Fill((firstAt, S(first, 4)), (secondAt, S(second, 4)));
        Assert.Equal(expected, Inventory.HasArrow());
    }

    [Fact]
    public void Removing_takes_from_the_first_stacks_of_the_kind_and_never_removes_part_of_what_is_missing()
    {
        using var host = Host();
        Fill((2, S(ItemType.铁锭, 2)), (20, S(ItemType.铁锭, 3)));

        // Six are asked for and 2 + 3 = 5 are there, so the call refuses and must leave the total
        // at 5.
        Assert.False(Inventory.Deleteitems(S(ItemType.铁锭, 6)));
        Assert.Equal(5, Inventory.CountOf(ItemType.铁锭));

        // Four are taken as 2 from entry 2, which empties it, and 2 from entry 20, which keeps 1.
        Assert.True(Inventory.Deleteitems(S(ItemType.铁锭, 4)));
        Assert.True(Inventory.InventoryItems[2].IsEmpty());
        Assert.Equal(1, Inventory.InventoryItems[20].Count);
        Assert.Equal(1, Inventory.CountOf(ItemType.铁锭));
    }

    [Fact]
    public void The_inventory_shares_the_profiles_array_and_a_saved_array_of_another_length_keeps_its_places()
    {
        // Both hosts use this folder: the first writes the profile and is disposed, then the
        // second reads it as a fresh start would.
        var dir = TestHost.TempDir();
        using (var first = GameHost.CreateHeadless(dir))
        {
            SceneManager.Register("Saver", _ => SceneKit.AddCoreManagers());
            first.LoadScene("Saver");
            first.Step();
            // Longer than the inventory's 36 places. The stack at 3 must come back in the same
            // place; the one at 39 lies beyond the new length.
            var items = new ItemInfo[40];
            for (int i = 0; i < items.Length; i++) items[i] = new ItemInfo();
            items[3] = S(ItemType.苹果, 5);
            items[39] = S(ItemType.苹果, 9);
            MySystem.Instance!.nowUserData.items = items;
            Assert.True(MySystem.Instance.SaveNowUserData());
        }
        using var host = GameHost.CreateHeadless(dir);
        SceneManager.Register("Bag", _ =>
        {
            SceneKit.AddCoreManagers();
            new GameObject("InventoryManager").AddComponent<InventoryManager>();
        });
        host.LoadScene("Bag");
        host.Step();
        Assert.Equal(InventoryManager.Size, Inventory.InventoryItems.Length);
        // The profile must hold the resized array itself, or later changes to the bag would be
        // missing from the next save.
        Assert.Same(MySystem.Instance!.nowUserData.items, Inventory.InventoryItems);
        Assert.Equal((ItemType.苹果, 5), (Inventory.InventoryItems[3].type, Inventory.InventoryItems[3].Count));
        Assert.Contains(host.Log, l => l.Contains("背包存档有 40 格"));
    }
}
