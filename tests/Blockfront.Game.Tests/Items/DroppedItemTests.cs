/*
 * Covers stacks lying in the world: how they fall, get picked up, wait after a throw, join and
 * disappear. Field builds flat ground and a player body far from the origin, Drop spawns a stack,
 * WalkOnto brings the player to it, and Lying reads back what remains in the scene. Results depend
 * on simulated time, so the steps between these calls matter as much as the calls. Pickups end in
 * the shared Inventory, which is why tests check both the field and the bag.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Tests.Battle;
using static Blockfront.Game.Tests.Items.ItemKit;

namespace Blockfront.Game.Tests.Items;

/// <summary>Items lying in the world: their own gravity, pickup, the throw delay, joining and vanishing.</summary>
[Collection("Host")]
public class DroppedItemTests
{
    /// <summary>The item kit on flat ground (its top at y 0) with a player body standing well away.</summary>
    static GameHost Field(out Rigidbody player)
    {
        // A lambda cannot capture an out parameter, so the body goes into a local first and is
        // handed out after Host returns. That relies on the callback having run by then.
        Rigidbody? p = null;
        var host = Host(_ =>
        {
            var ground = new GameObject("Ground") { layer = Layers.Blocks };
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
            var body = new GameObject("Player") { tag = "Player", layer = Layers.Plants };
            body.transform.position = new Vector3(20, 0, 20);
            var box = body.AddComponent<BoxCollider>();
            box.size = new Vector3(0.6f, 1.8f, 0.6f);
            // Half of the 1.8 height, which puts the feet at the body's own position; WalkOnto
            // counts on this.
            box.center = new Vector3(0, 0.9f, 0);
            p = body.AddComponent<Rigidbody>();
            // Without gravity the body stays where a test puts it, even in mid-air.
            p.useGravity = false;
        });
        player = p!;
        return host;
    }

    static Item Drop(ItemInfo stack, Vector3 at, bool thrown = false) => Item.Spawn(stack, at, thrown)!;

    /// <summary>
    /// Places the feet half a unit below the item instead of simulating a walk. For an item resting
    /// at 0.7 the body spans from 0.2 to 2.0 and so encloses it; the three steps give the contact
    /// time to be noticed.
    /// </summary>
    static void WalkOnto(GameHost host, Rigidbody player, Item item)
    {
        player.transform.position = item.transform.position - new Vector3(0, 0.5f, 0);
        host.Step(3);
    }

    static Item[] Lying(GameHost host) => host.Scene.FindObjectsWithTag(Item.ItemTag).Select(g => g.GetComponent<Item>()!).ToArray();

    [Fact]
    public void An_item_falls_at_ten_units_a_second_squared_and_rests_seven_tenths_above_the_ground()
    {
        using var host = Field(out _);
        var item = Drop(S(ItemType.苹果, 1), new Vector3(0, 5, 0));
        host.Step(30); // half a second of falling
        float fallen = 5 - item.transform.position.Y;
        // Half of 10 times 0.5 squared is 1.25 units. The bounds allow 1.0625 to 1.3125, since a
        // fall computed in steps does not hit the exact formula.
        Assert.InRange(fallen, 0.5f * 10 * 0.25f * 0.85f, 0.5f * 10 * 0.25f * 1.05f);
        host.RunFor(3);
        Assert.Equal(0.7f, item.transform.position.Y, 2);
        Assert.Equal(0f, item.GetComponent<ItemRigidbody>()!.Speed);
    }

    [Theory]
    [InlineData(0, 5)]  // no room: untouched
    [InlineData(3, 2)]  // room for 3 of 5: 2 stay lying
    [InlineData(64, 0)] // all of it: the item is gone
    public void Walking_onto_an_item_takes_what_fits_and_leaves_the_rest_lying(int room, int left)
    {
        using var host = Field(out var player);
        // Swords block every entry, so entry 4 alone decides the room. A room of 3 puts 61 apples
        // there: 3 of the 5 fit and 2 stay lying. A room of 0 makes it a full 64, and 64 clears
        // it.
        for (int i = 0; i < InventoryManager.Size; i++) Inventory.InventoryItems[i].CopyFrom(S(ItemType.铁剑, 1, 250));
        if (room < 64) Inventory.InventoryItems[4].CopyFrom(S(ItemType.苹果, 64 - room));
        else Inventory.InventoryItems[4].Clear();
        var item = Drop(S(ItemType.苹果, 5), new Vector3(0, 0.7f, 0));
        host.Step();
        WalkOnto(host, player, item);
        if (left == 0) Assert.Empty(Lying(host));
        else Assert.Equal(left, Assert.Single(Lying(host)).info.Count);
    }

    [Fact]
    public void A_thrown_stack_is_picked_up_only_after_three_seconds_even_by_a_player_standing_on_it()
    {
        using var host = Field(out var player);
        var item = Drop(S(ItemType.苹果, 4), new Vector3(0, 0.7f, 0), thrown: true);
        WalkOnto(host, player, item);
        // The three steps in WalkOnto add little, so this check falls at roughly 2.5 seconds,
        // still inside the delay. The further 1.2 seconds pass the three-second mark while the
        // player stays put, so no new contact is needed for the pickup.
        host.RunFor(2.5f);
        Assert.Single(Lying(host));
        Assert.Equal(0, Inventory.CountOf(ItemType.苹果));
        host.RunFor(1.2f);
        Assert.Empty(Lying(host));
        Assert.Equal(4, Inventory.CountOf(ItemType.苹果));
    }

    [Fact]
    public void A_thrown_tool_keeps_its_wear_and_one_an_enemy_drops_worn_arrives_new()
    {
        using var host = Field(out _);
        var thrown = Drop(S(ItemType.铁剑, 1, 30), new Vector3(0, 3, 0), thrown: true);
        var record = ItemRecords.Get(ItemType.铁剑)!;
        // Instantiates the prefab directly and sets the wear before the first step, while the
        // other sword goes through Spawn as thrown. After one step the thrown one still has 30,
        // and the dropped one is back at its full 250.
        var go = GameObject.Instantiate(record.prefab!, new Vector3(2, 3, 0), Quaternion.Identity);
        go.GetComponent<IDroppedItem>()!.info.Durability = Enemy.WornDurability(record.MaxDurability); // as an enemy wears a tool it drops
        Assert.True(go.GetComponent<Item>()!.info.Durability < 250);
        host.Step();
        Assert.Equal(30, thrown.info.Durability);
        Assert.Equal(250, go.GetComponent<Item>()!.info.Durability);
    }

    [Fact]
    public void An_enemys_drops_lie_on_the_field_until_the_player_walks_over_them_with_a_pop()
    {
        var device = new RecordingAudioDevice();
        using var host = Field(out var player);
        AudioEngine.UseDevice(device);
        var zombie = GameObject.Instantiate(BattleKit.TestZombie(), new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<Zombie>()!;
        host.Step();
        // Equal minimum and maximum fix the amount at 2. DropItem is called directly, so the
        // zombie does not have to be killed first.
        zombie.dropItems = new List<EnemyDropItem> { new() { type = ItemType.腐肉, minCount = 2, maxCount = 2, dropProbability = 0 } };
        zombie.DropItem();
        host.RunFor(1.5f);
        var drops = Lying(host);
        // Summed over the items, as the two pieces may lie as separate items or as one joined
        // stack.
        Assert.Equal(2, drops.Sum(d => d.info.Count));
        foreach (var d in drops.ToArray()) WalkOnto(host, player, d);
        Assert.Empty(Lying(host));
        Assert.Equal(2, Inventory.CountOf(ItemType.腐肉));
        var pop = SoundSystem.Instance!.GetAudioClips("Pop")![0].name;
        Assert.Contains(device.Started, p => p.Clip == pop);
    }

    [Fact]
    public void Identical_stacks_that_touch_join_into_one_up_to_the_stack_limit()
    {
        using var host = Field(out _);
        // The three near stacks hold 40 + 30 + 5 = 75, which must end as 64 and 11. The 7 lying
        // eight units away stays alone, so the field still holds 82 in total.
        Drop(S(ItemType.腐肉, 40), new Vector3(0, 0.7f, 0));
        Drop(S(ItemType.腐肉, 30), new Vector3(0.3f, 0.7f, 0));
        Drop(S(ItemType.腐肉, 5), new Vector3(0.2f, 0.7f, 0.2f));
        Drop(S(ItemType.苹果, 5), new Vector3(-0.2f, 0.7f, 0));   // another kind
        Drop(S(ItemType.腐肉, 7), new Vector3(8, 0.7f, 0));      // too far away
        host.RunFor(2);
        // Sorted by count, because which stacks join first and where they end up is not part of
        // the rule.
        var flesh = Lying(host).Where(i => i.info.type == ItemType.腐肉).Select(i => i.info.Count).Order().ToArray();
        Assert.Equal(new[] { 7, 11, 64 }, flesh);
        Assert.Equal(82, flesh.Sum());
        Assert.Single(Lying(host), i => i.info.type == ItemType.苹果);
    }

    [Fact]
    public void A_freshly_thrown_stack_does_not_join_one_that_can_be_picked_up()
    {
        using var host = Field(out _);
        // Same kind, well within reach and far below the limit, so the throw delay is what keeps
        // them apart. One second is short enough for that delay to be still running.
        Drop(S(ItemType.箭, 3), new Vector3(0, 0.7f, 0), thrown: true);
        Drop(S(ItemType.箭, 3), new Vector3(0.2f, 0.7f, 0), thrown: false);
        host.RunFor(1);
        Assert.Equal(2, Lying(host).Length);
    }

    [Fact]
    public void An_item_left_lying_for_five_minutes_of_game_time_vanishes_and_a_paused_game_keeps_it()
    {
        using var host = Field(out _);
        Drop(S(ItemType.苹果, 1), new Vector3(0, 0.7f, 0));
        // Ten host seconds at scale 0 must not age the item. At scale 10 the next wait covers
        // Lifetime minus 10 game seconds, so the item is still there; the final 2 host seconds add
        // 20 and carry it 10 past its lifetime.
        Time.timeScale = 0;
        host.RunFor(10);
        Time.timeScale = 10;
        host.RunFor(Item.Lifetime / 10 - 1);
        Assert.Single(Lying(host));
        host.RunFor(2);
        Assert.Empty(Lying(host));
        // The scale is static state, not part of the scene, so it is put back before the test
        // ends.
        Time.timeScale = 1;
    }
}
