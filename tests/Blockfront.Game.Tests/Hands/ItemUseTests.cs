using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hands;

/// <summary>The item in hand by kind: the shared cool-down, blows and critical hits, sweeps, the level's punch penalty, food and drink.</summary>
[Collection("Host")]
public sealed class ItemUseTests
{
    /// <summary>
    /// The avatar faces +x, so a dummy here is in front of it and within reach of a blow.
    /// </summary>
    static readonly Vector3 Ahead = HandsKit.Spawn + new Vector3(1.2f, 0, 0);

    /// <summary>Seconds from the first blow of a held use input (on an enemy in reach) until a second one may start.</summary>
    [Theory]
    [InlineData(ItemType.Nothing, 0.7f)]
    [InlineData(ItemType.铁剑, 0.7f)]
    [InlineData(ItemType.沙石小刀, 0.3f)]
    [InlineData(ItemType.铁锤, 1.5f)]
    [InlineData(ItemType.铁斧, 1.5f)]
    [InlineData(ItemType.剧毒镰刀, 0.4f)]
    [InlineData(ItemType.萨卡班甲鱼, 0.5f)]
    [InlineData(ItemType.TitanSickle, 0.3f)]
    [InlineData(ItemType.鱼竿, 0.5f)]
    [InlineData(ItemType.箭, 0.7f)]
    public void Each_kind_cools_down_for_its_own_time(ItemType kind, float coolDown)
    {
        using var host = HandsKit.Field();
        HandsKit.Dummy(Ahead, 1e6f);
        HandsKit.Hold(host, kind);
        host.Input.ButtonDown(MouseButton.Right);
        host.Step();
        Assert.True(HandsKit.Hand.IsPunch);
        float cooled = HandsKit.TimeUntil(host, () => !HandsKit.Hand.IsPunch);
        Assert.InRange(cooled, coolDown - 0.02f, coolDown + 0.02f);
    }

    [Fact]
    public void Holding_the_sword_hits_once_per_cool_down_and_switching_to_the_fist_keeps_the_cool_down()
    {
        using var host = HandsKit.Field();
        var dummy = HandsKit.Dummy(Ahead);
        HandsKit.Hold(host, ItemType.铁剑);
        host.Input.ButtonDown(MouseButton.Right);
        host.RunFor(1.5f);                      // blows at 0, 0.7 and 1.4 s
        // A grounded sword blow takes 3 times the damage directly and 2 times through its sweep,
        // so the three blows take 15 times FinalDamage.
        float damage = HandsKit.Body.FinalDamage * (3 + 2);
        Assert.Equal(1000 - 3 * damage, dummy.Health, 2);

        // A fresh sword blow; the fist at once cannot punch before the sword's 0.7 s are over.
        host.Input.ButtonUp(MouseButton.Right);
        // A full second lets the cool-down of the blow at 1.4 s run out, so the next press strikes
        // at once.
        host.RunFor(1);
        host.Input.ButtonDown(MouseButton.Right);
        host.Step();
        // The button stays down across the switch, so the fist punches by itself as soon as it is
        // allowed to.
        HandsKit.Hold(host, ItemType.Nothing, 0, 1);
        host.RunFor(0.1f);                      // the sword's sweep lands a physics step after its blow
        float afterSword = dummy.Health;
        // About 0.55 s after the sword's blow, still inside its 0.7 s. The next wait brings it to
        // about 0.8 s, enough for one punch at 1 times FinalDamage but not for a second.
        host.RunFor(0.45f);
        Assert.Equal(afterSword, dummy.Health, 2);
        host.RunFor(0.25f);
        Assert.Equal(afterSword - HandsKit.Body.FinalDamage, dummy.Health, 2);
    }

    /// <summary>An iron sword blow: on the ground 3 × damage plus the sweep's 2 ×; falling, a critical 6 × 1.5 × damage and no sweep.</summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 9f)]
    public void A_blow_while_falling_is_a_critical_hit(bool falling, float timesDamage)
    {
        using var host = HandsKit.Field();
        if (falling) HandsKit.Avatar.position = HandsKit.Spawn + new Vector3(0, 6, 0);
        // Placed from the avatar's position after the lift. The dummy has no gravity, so it hangs
        // beside the falling avatar, which has dropped only a little when IsFalling turns true.
        var dummy = HandsKit.Dummy(HandsKit.Avatar.position + new Vector3(1.2f, 0, 0));
        HandsKit.Hold(host, ItemType.铁剑);
        if (falling) HandsKit.TimeUntil(host, () => HandsKit.Hand.IsFalling);
        host.Input.ButtonDown(MouseButton.Right);
        host.Step();
        host.Input.ButtonUp(MouseButton.Right);
        host.RunFor(0.4f);
        Assert.Equal(1000 - timesDamage * HandsKit.Body.FinalDamage, dummy.Health, 2);
        if (falling) Assert.Contains(host.Scene.AllObjects, o => o.name.StartsWith("critical_hit") && o.activeInHierarchy);
    }

    /// <summary>
    /// A blow at nobody does not swing the arm (so the player sees it found nothing) and wears
    /// nothing; it costs nothing, and starts no cool-down, unless the level makes every attack
    /// hurt: then each try costs 4 health, once per cool-down while the input is held.
    /// </summary>
    [Theory]
    [InlineData(false, 20f, false)]
    [InlineData(true, 16f, true)]
    public void A_swing_at_nobody_costs_nothing_unless_the_level_makes_every_attack_hurt(bool attackHurts, float healthAfter, bool cools)
    {
        using var host = HandsKit.Field(s => s.Services.Register<ILevelRules>(new FakeLevelRules { PlayerAttackHurt = attackHurts }));
        var sword = HandsKit.Hold(host, ItemType.铁剑);
        int durability = sword.Durability;
        host.Input.ButtonDown(MouseButton.Right);
        host.Step();
        Assert.False(HandsKit.Hand.animator!.GetBool("Wave"));
        Assert.Equal(healthAfter, HandsKit.Body.Health, 2);
        Assert.Equal(durability, sword.Durability);
        Assert.Equal(cools, HandsKit.Hand.IsPunch);
        host.RunFor(0.5f);   // still held, within the sword's 0.7 s: not charged again (the avatar may heal meanwhile)
        Assert.True(HandsKit.Body.Health > healthAfter - 1, $"charged again: {HandsKit.Body.Health}");
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(5, false)]
    public void A_buff_blow_poisons_only_a_victim_that_survives_it(float health, bool poisoned)
    {
        using var host = HandsKit.Field();
        var dummy = HandsKit.Dummy(Ahead, health);
        host.Step();
        // Punch returns the enemy it struck. The victim with 5 health dies of the blow and must
        // not be poisoned; the one with 1000 survives and must be.
        var hit = HandsKit.Hand.Punch(BuffType.Poison, 3, 5, 2, false);
        Assert.Same(dummy, hit);
        host.Step(2);
        Assert.Equal(!poisoned, dummy.IsDead);
        Assert.Equal(poisoned, dummy.IsPoisoned);
    }

    [Fact]
    public void A_sweep_hurts_every_enemy_it_touches_exactly_once()
    {
        using var host = HandsKit.Field();
        // The slash stands 1.3 ahead of the avatar (facing +x); three enemies inside it, one beyond.
        var inside = new[]
        {
            HandsKit.Dummy(HandsKit.Spawn + new Vector3(1.3f, 0, 0)),
            HandsKit.Dummy(HandsKit.Spawn + new Vector3(1.6f, 0, 1)),
            HandsKit.Dummy(HandsKit.Spawn + new Vector3(0.9f, 0, -1)),
        };
        var beyond = HandsKit.Dummy(HandsKit.Spawn + new Vector3(5, 0, 0));
        host.Step();
        HandsKit.Hand.SwordSweep(2);
        host.RunFor(0.5f);                      // the slash lives for many physics steps
        // One sweep takes 2 times FinalDamage; a slash that struck again on a later physics step
        // would take more.
        foreach (var e in inside) Assert.Equal(1000 - 2 * HandsKit.Body.FinalDamage, e.Health, 2);
        Assert.Equal(1000, beyond.Health);
        Assert.DoesNotContain(host.Scene.AllObjects, o => o.GetComponent<SwordObj>() != null);
    }

    [Fact]
    public void A_buffed_sweep_scaled_up_reaches_further_and_poisons()
    {
        using var host = HandsKit.Field();
        // The dummy's near face is 2.1 units ahead, beyond the plain sweep but within the one
        // scaled by 1.4.
        var far = HandsKit.Dummy(HandsKit.Spawn + new Vector3(2.5f, 0, 0));
        host.Step();
        HandsKit.Hand.SwordSweep(2);
        host.RunFor(0.4f);
        Assert.Equal(1000, far.Health);
        HandsKit.Hand.SwordSweep(5, BuffType.Poison, 2, 1.4f);
        host.RunFor(0.1f);
        // The loss is the second sweep's 5 times alone, since the first did not reach.
        Assert.Equal(1000 - 5 * HandsKit.Body.FinalDamage, far.Health, 2);
        Assert.True(far.IsPoisoned);
    }

    // ---- food and drink ----------------------------------------------------------------------

    [Fact]
    public void An_apple_at_17_of_20_fills_hunger_in_one_bite_and_then_nothing_more_is_eaten()
    {
        using var host = HandsKit.Field();
        var hunger = PlayerHunger.Instance!;
        // At 17 the hunger bar has room for 3, so one apple fills it. The stack must then drop
        // only from 5 to 4, however long the button is held.
        hunger.Hunger = 17;
        hunger.Hunger_over = 0;
        var apples = HandsKit.Hold(host, ItemType.苹果, 5);
        host.Input.ButtonDown(MouseButton.Right);
        // Half a second is mid-bite, so the eating state can be seen; the next 0.6 s takes the
        // bite past its end.
        host.RunFor(0.5f);
        Assert.True(HandsKit.Hand.animator!.GetBool("Eat"));
        Assert.True(PlayerMoveController.Instance!.IsUseItem);
        host.RunFor(0.6f);
        Assert.Equal(20, hunger.Hunger);
        Assert.Equal(4, hunger.Hunger_over);
        Assert.Equal(4, apples.Count);
        host.RunFor(2);                         // still held: full, so nothing more goes
        Assert.Equal(4, apples.Count);
        Assert.False(HandsKit.Hand.animator!.GetBool("Eat"));
        Assert.False(PlayerMoveController.Instance!.IsUseItem);
    }

    [Fact]
    public void Crumbs_fall_beside_the_hand_that_holds_the_food_and_show_while_it_is_eaten()
    {
        using var host = HandsKit.Field();
        // Hunger is set low because food is refused at full hunger, and no crumbs would show.
        PlayerHunger.Instance!.Hunger = 4;
        HandsKit.Hold(host, ItemType.苹果, 5);
        host.Input.ButtonDown(MouseButton.Right);
        host.RunFor(0.5f);
        var crumbs = HandsKit.Hand.EatParticles!;
        // Not among the held models, of which the hand shows one at a time.
        Assert.True(crumbs.gameObject.activeInHierarchy);
        Assert.NotSame(HandsKit.Hand.ItemParent, crumbs.transform.parent);
        Assert.True(crumbs.particleCount > 0);
        Assert.True(Vector3.Distance(crumbs.transform.position, HandsKit.Hand.ItemParent!.position) < 0.3f);
        host.Input.ButtonUp(MouseButton.Right);
    }

    [Fact]
    public void Raw_cola_is_drunk_at_full_hunger_and_poisons_then_makes_the_avatar_glow()
    {
        using var host = HandsKit.Field();
        var hunger = PlayerHunger.Instance!;
        // An apple is refused at full hunger; the cola must go down all the same, so one of the
        // two is used up.
        hunger.Hunger = hunger.MaxHunger;
        var cola = HandsKit.Hold(host, ItemType.生可乐, 2);
        host.Input.ButtonDown(MouseButton.Right);
        host.RunFor(1.1f);
        Assert.Equal(1, cola.Count);
        host.Step(2);
        Assert.True(HandsKit.Body.IsPoisoned);
        Assert.True(PlayerBuff.Instance!.Dlight!.activeSelf);
    }

    /// <summary>One item per press, whatever the food or drink: held on, the button eats no more until it is let go and pressed again.</summary>
    [Theory]
    [InlineData(ItemType.腐肉)]
    [InlineData(ItemType.苹果)]
    [InlineData(ItemType.生可乐)]
    public void Holding_the_use_input_eats_one_item_and_each_new_press_one_more(ItemType food)
    {
        using var host = HandsKit.Field();
        var hunger = PlayerHunger.Instance!;
        hunger.Hunger = 2;
        var stack = HandsKit.Hold(host, food, 10);
        host.Input.ButtonDown(MouseButton.Right);
        host.RunFor(6);                         // long enough for six bites at a second each
        Assert.Equal(9, stack.Count);
        Assert.False(HandsKit.Hand.animator!.GetBool(food == ItemType.生可乐 ? "Drink" : "Eat"));
        Assert.False(PlayerMoveController.Instance!.IsUseItem);   // walking at full pace again

        for (int press = 0; press < 2; press++)
        {
            host.Input.ButtonUp(MouseButton.Right);
            host.Step();
            host.Input.ButtonDown(MouseButton.Right);
            host.RunFor(1.2f);
        }
        host.Input.ButtonUp(MouseButton.Right);
        Assert.Equal(7, stack.Count);
    }

    [Fact]
    public void Releasing_the_input_mid_bite_starts_the_bite_over()
    {
        using var host = HandsKit.Field();
        PlayerHunger.Instance!.Hunger = 10;
        var meat = HandsKit.Hold(host, ItemType.蜜汁鸡腿, 3);
        host.Input.ButtonDown(MouseButton.Right);
        host.RunFor(0.8f);
        host.Input.ButtonUp(MouseButton.Right);
        // The release needs a step of its own to be noticed before the button goes down again.
        host.Step();
        host.Input.ButtonDown(MouseButton.Right);
        host.RunFor(0.8f);
        // The two presses add up to 1.6 s, longer than a bite, so an unchanged count proves that
        // the first 0.8 s were dropped. Another 0.3 s brings the second press to 1.1 s and
        // finishes the bite.
        Assert.Equal(3, meat.Count);
        host.RunFor(0.3f);
        Assert.Equal(2, meat.Count);
    }

    [Fact]
    public void The_pickaxe_sets_its_dig_profile_while_held_and_any_other_item_resets_it()
    {
        using var host = HandsKit.Field();
        HandsKit.Hold(host, ItemType.铁镐);
        var hand = HandsKit.Hand;
        // Type, multiplier and level are compared together, so a switch that updates only some of
        // them fails.
        Assert.Equal((BlockStrengthType.stone, 5f, 2), (hand.digtype, hand.digmultiplier, hand.diglevel));
        HandsKit.Hold(host, ItemType.铁斧, 1, 1);
        Assert.Equal((BlockStrengthType.wood, 3.4f, 2), (hand.digtype, hand.digmultiplier, hand.diglevel));
        // An apple has no dig profile, so the axe's values must give way to the defaults: normal,
        // 1 and 0.
        HandsKit.Hold(host, ItemType.苹果, 1, 2);
        Assert.Equal((BlockStrengthType.normal, 1f, 0), (hand.digtype, hand.digmultiplier, hand.diglevel));
    }

    [Fact]
    public void The_hand_shows_the_model_of_the_held_kind_only()
    {
        using var host = HandsKit.Field();
        HandsKit.Hold(host, ItemType.铁剑);
        var hand = HandsKit.Hand;
        // Items is indexed by the numeric value of ItemType, so it needs one model per enum value,
        // in the same order.
        Assert.Equal(Enum.GetValues<ItemType>().Length, hand.Items.Length);
        Assert.Same(hand.Items[(int)ItemType.铁剑], hand.nowItem);
        Assert.Single(hand.Items, i => i.activeSelf);
        // The switch must turn off the sword's model as well as turn on the new one, so the count
        // of active models stays at one.
        HandsKit.Hold(host, ItemType.铁块, 3, 1);
        Assert.Single(hand.Items, i => i.activeSelf);
        Assert.True(hand.Items[(int)ItemType.铁块].activeSelf);
    }
}
