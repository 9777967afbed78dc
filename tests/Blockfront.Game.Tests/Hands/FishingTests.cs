/*
 * Casts and reels in the fishing rod with real button presses and checks the float, the line, the
 * hooked enemy and the rod's wear. The same press does both jobs: the hand keeps the float in
 * fishmark between them, and a second press while it is out reels in. That second press must wait
 * until the rod's cool-down is over.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hands;

/// <summary>The fishing rod: the cast, the hook, the line, the yank on reeling in, and letting go on a slot switch.</summary>
[Collection("Host")]
public sealed class FishingTests
{
    /// <summary>
    /// One short press, which casts or reels in depending on whether a float is out. The button is
    /// up again on return, so the next call counts as a new press.
    /// </summary>
    static void Swing(GameHost host)
    {
        host.Input.ButtonDown(MouseButton.Right);
        host.Step();
        host.Input.ButtonUp(MouseButton.Right);
        host.RunFor(0.15f);                     // the float leaves 0.1 s after the swing
    }

    [Fact]
    public void A_cast_hooks_the_first_enemy_within_reach_and_reeling_in_yanks_and_stuns_it()
    {
        using var host = HandsKit.Field();
        var rod = HandsKit.Hold(host, ItemType.鱼竿);
        var fish = HandsKit.Dummy(HandsKit.Spawn + new Vector3(4, 0, 0));
        // The yank is checked as a velocity, so the body must be moved by physics instead of
        // kinematic as Dummy leaves it.
        fish.GetComponent<Rigidbody>()!.isKinematic = false;
        fish.rb = fish.GetComponent<Rigidbody>();
        Swing(host);
        var hand = HandsKit.Hand;
        Assert.NotNull(hand.fishmark);
        Assert.True(hand.fishLine!.IsAble);
        var mark = hand.fishmark!.GetComponent<FishMark>()!;
        HandsKit.TimeUntil(host, () => mark.IsCatched, 3);
        Assert.Same(fish.transform, mark.target);
        // The hook itself costs one health, and reeling in costs another, which gives the 998
        // further down.
        Assert.Equal(999, fish.Health, 2);
        host.Step();
        Assert.Equal(fish.transform.position + new Vector3(0, 1, 0), mark.transform.position);

        // The line runs from the rod tip to the float, sagging between.
        var line = hand.fishLine.MyL!;
        Assert.True(line.enabled);
        Assert.Equal(FishLine.CurvePoints, line.positionCount);
        Assert.Equal(hand.fishLine.Starttransform!.position, line.GetPosition(0));
        Assert.Equal(mark.transform.position, line.GetPosition(FishLine.CurvePoints - 1));
        // Evenly spaced points on a straight line would put point 5 exactly at this mean, so lying
        // below it shows the sag.
        Assert.True(line.GetPosition(5).Y < (line.GetPosition(0).Y + line.GetPosition(10).Y) / 2);

        // Outlasts the rod's cool-down of 0.5 s; a press made sooner would not reel in.
        host.RunFor(0.6f);
        int durability = rod.Durability;
        Swing(host);
        Assert.Null(hand.fishmark);
        Assert.False(line.enabled);
        Assert.Equal(998, fish.Health, 2);
        Assert.True(fish.IsVertigo);
        Assert.True(fish.rb!.velocity.X < -3);           // pulled towards the player (at lower x)
        Assert.Equal(durability - 1, rod.Durability);
        host.RunFor(0.35f);
        Assert.False(fish.IsVertigo);
    }

    [Fact]
    public void Reeling_in_with_nothing_hooked_only_costs_the_rod_a_point()
    {
        using var host = HandsKit.Field();
        var rod = HandsKit.Hold(host, ItemType.鱼竿);
        Swing(host);
        var mark = HandsKit.Hand.fishmark!;
        var start = mark.transform.position;
        host.RunFor(0.6f);
        Assert.True(mark.transform.position.X > start.X + 2);     // it flew ahead and fell
        Swing(host);
        Assert.Equal(ItemRecords.MaxDurability(ItemType.鱼竿) - 1, rod.Durability);
        Assert.False(mark.activeSelf);
    }

    [Fact]
    public void A_float_that_has_landed_still_hooks_an_enemy_walking_up_to_it()
    {
        using var host = HandsKit.Field();
        HandsKit.Hold(host, ItemType.鱼竿);
        Swing(host);
        var mark = HandsKit.Hand.fishmark!.GetComponent<FishMark>()!;
        host.RunFor(1.5f);
        Assert.False(mark.IsCatched);
        // The dummy's nearest face is 1.6 units from the float, so the hook reaches out and does
        // not need contact.
        var late = HandsKit.Dummy(mark.transform.position + new Vector3(2, 0, 0));
        host.Step(2);
        Assert.True(mark.IsCatched);
        Assert.Same(late.transform, mark.target);
    }

    [Fact]
    public void Switching_slots_with_the_float_out_lets_go_without_damage_stun_or_wear()
    {
        using var host = HandsKit.Field();
        var rod = HandsKit.Hold(host, ItemType.鱼竿);
        // Hold also switches slots, so the sword is stored before the cast, and the rod is then
        // taken in hand again.
        var sword = HandsKit.Hold(host, ItemType.铁剑, 1, 1);
        HandsKit.Hold(host, ItemType.鱼竿, 1, 0);
        rod = InventoryManager.Instance!.InventoryItems[0];
        var fish = HandsKit.Dummy(HandsKit.Spawn + new Vector3(3.5f, 0, 0));
        Swing(host);
        var mark = HandsKit.Hand.fishmark!.GetComponent<FishMark>()!;
        HandsKit.TimeUntil(host, () => mark.IsCatched, 3);
        // Read after the hook has done its own damage, so that only the letting go is measured.
        float health = fish.Health;
        // Switch is called directly instead of through Hold, which would also rewrite the stack in
        // that slot.
        ItemSlotsManager.Instance!.Switch(1);
        host.Step(2);
        Assert.Null(HandsKit.Hand.fishmark);
        Assert.False(HandsKit.Hand.fishLine!.IsAble);
        Assert.Equal(health, fish.Health);
        Assert.False(fish.IsVertigo);
        Assert.Equal(ItemRecords.MaxDurability(ItemType.铁剑), sword.Durability);
        Assert.Equal(ItemRecords.MaxDurability(ItemType.鱼竿), rod.Durability);
    }
}
