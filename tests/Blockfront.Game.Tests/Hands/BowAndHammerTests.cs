/*
 * Plays bow, hammer and attack boxes through simulated input and stepped game time, then reads the
 * outcome from health, stack counts, durability and velocity. Each test builds its own field with
 * HandsKit.Field and disposes it at the end, because the managers are reached through static
 * instances. Walker, Plant and AttackBoxAt make the victims and the boxes. Effects arrive some
 * steps after the input that caused them, so the order of press, step and assertion matters.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hands;

/// <summary>The bow's draw and its arrows, the hammer's slam and landing, the attack boxes of both sides.</summary>
[Collection("Host")]
public sealed class BowAndHammerTests
{
    /// <summary>With both arrow kinds stored, the kind in the earlier slot is shot, one item at a time, for its own damage.</summary>
    [Theory]
    [InlineData(ItemType.箭, ItemType.箭_沙石, 30f)]
    [InlineData(ItemType.箭_沙石, ItemType.箭, 15f)]
    public void The_bow_shoots_the_first_arrow_kind_in_the_inventory_for_its_damage(ItemType first, ItemType second, float damage)
    {
        using var host = HandsKit.Field();
        var items = InventoryManager.Instance!.InventoryItems;
        // Slots 3 and 10 stay clear of slot 0, where Hold puts the bow. The two data rows swap the
        // arrow kinds, so only the slot order can explain which one is shot.
        items[3] = new ItemInfo(first, 5, 1);
        items[10] = new ItemInfo(second, 5, 1);
        var bow = HandsKit.Hold(host, ItemType.弓);
        var target = HandsKit.Dummy(HandsKit.Spawn + new Vector3(6, 0, 0));
        // The pointer lies between the avatar and the dummy at +6, so the shot travels along +x
        // into it.
        HandsKit.PointAt(host, HandsKit.Spawn + new Vector3(3, 0, 0));
        host.Input.ButtonDown(MouseButton.Right);
        host.Step();
        Assert.True(HandsKit.Hand.animator!.GetBool("Shoot"));
        // One draw of the bow releases one arrow; it flies and hits.
        host.RunFor(0.85f);
        // Only the earlier stack pays for the shot: 5 becomes 4 in slot 3, while slot 10 keeps its
        // 5.
        Assert.Equal(4, items[3].Count);
        Assert.Equal(5, items[10].Count);
        Assert.Equal(bow.Durability, ItemRecords.MaxDurability(ItemType.弓) - 1);
        // The arrow has left but needs time to fly. After it lands, the dummy stands at 970 for
        // the 30-damage kind or 985 for the 15-damage kind.
        host.RunFor(0.4f);
        Assert.Equal(1000 - damage, target.Health, 2);
        Assert.True(PlayerMoveController.Instance!.IsUseItem);   // aiming at the enemy slows the walk
    }

    [Fact]
    public void Without_arrows_the_bow_draws_nothing_and_shoot_uses_up_nothing()
    {
        using var host = HandsKit.Field();
        HandsKit.Hold(host, ItemType.弓);
        host.Input.ButtonDown(MouseButton.Right);
        // With arrows, a shot is out within 0.85 s of the press, so 1.2 s is long enough to catch
        // a draw that wrongly started.
        host.RunFor(1.2f);
        Assert.False(HandsKit.Hand.animator!.GetBool("Shoot"));
        Assert.DoesNotContain(host.Scene.AllObjects, o => o.GetComponent<Arrow>() is { } a && a.gameObject.activeInHierarchy);

        // Shoot is called directly here, without a draw. With arrowType at no, the three arrows in
        // slot 5 must stay, so having arrows in store is not enough to spend one.
        HandsKit.Hand.arrowType = BulletType.no;
        InventoryManager.Instance!.InventoryItems[5] = new ItemInfo(ItemType.箭, 3, 1);
        HandsKit.Hand.Shoot();
        Assert.Equal(3, InventoryManager.Instance.InventoryItems[5].Count);
    }

    [Fact]
    public void An_arrow_flies_straight_at_its_speed_whatever_gravity_does()
    {
        using var host = HandsKit.Field();
        host.Step();
        // Speed 20 for 0.5 s gives 10 units along x, which the range below allows to be off by
        // half a unit for step timing.
        HandsKit.Hand.ShootArrow(BulletType.Normal_Arrow, 30, 20);
        var arrow = host.Scene.AllObjects.Single(o => o.GetComponent<Arrow>() != null && o.activeInHierarchy);
        var start = arrow.transform.position;
        host.RunFor(0.5f);
        var moved = arrow.transform.position - start;
        Assert.InRange(moved.X, 9.5f, 10.5f);
        Assert.Equal(0, moved.Y, 3);
    }

    /// <summary>The hammer in the air dives and lands: every enemy within 3 takes exactly 20, however strong the avatar, is stunned and thrown back.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_hammer_slam_lands_for_20_on_everyone_near_and_throws_them_back(float damageMultiplier)
    {
        using var host = HandsKit.Field();
        // The argument is the multiplier less one, 0 or 2, and both rows must still end in a blow
        // of exactly 20.
        HandsKit.Body.SetNowDamage(damageMultiplier - 1);
        // These stand 2 and about 2.12 units from the landing point, inside the reach of 3; the
        // one at 4 is outside it.
        var near = new[] { Walker(new Vector3(2, 0, 0)), Walker(new Vector3(-1.5f, 0, 1.5f)) };
        var far = Walker(new Vector3(4, 0, 0));
        var hammer = HandsKit.Hold(host, ItemType.铁锤);
        // The three hunger values are summed because the drain may come out of any of them;
        // checking one alone could miss it.
        float hunger = PlayerHunger.Instance!.HungerFactor + PlayerHunger.Instance.Hunger + PlayerHunger.Instance.Hunger_over;
        HandsKit.Avatar.position = HandsKit.Spawn + new Vector3(0, 5, 0);
        // The slam needs a falling avatar, so the press waits for IsFalling instead of coming
        // right after the lift.
        HandsKit.TimeUntil(host, () => HandsKit.Hand.IsFalling);
        host.Input.ButtonDown(MouseButton.Right);
        host.Step();
        host.Input.ButtonUp(MouseButton.Right);
        Assert.True(PlayerMoveController.Instance!.IsFallingDownWithHammer);
        Assert.True(PlayerMoveController.Instance._rigidbody!.velocity.Y <= -19);
        // TimeUntil gives up silently after 2 s, so a slam that never ends shows up only in the
        // assertions that follow.
        HandsKit.TimeUntil(host, () => !PlayerMoveController.Instance.IsFallingDownWithHammer, 2);
        host.Step();

        foreach (var e in near)
        {
            Assert.Equal(1000 - 20, e.Health, 2);
            Assert.True(e.IsVertigo);
            var away = Vector3.Normalize(e.transform.position - HandsKit.Avatar.position);
            // The velocity is projected on the direction away from the avatar, so being thrown
            // sideways or inwards fails even at high speed.
            Assert.True(Vector3.Dot(e.rb!.velocity, away) > 3);
        }
        Assert.Equal(1000, far.Health);
        // A landed slam wears the hammer by two points.
        Assert.Equal(ItemRecords.MaxDurability(ItemType.铁锤) - 2, hammer.Durability);
        float after = PlayerHunger.Instance.HungerFactor + PlayerHunger.Instance.Hunger + PlayerHunger.Instance.Hunger_over;
        Assert.True(after < hunger);            // the landing drains hunger
        host.RunFor(0.5f);
        Assert.All(near, e => Assert.False(e.IsVertigo));
    }

    [Fact]
    public void Switching_away_from_the_hammer_mid_slam_still_lands_the_blow_but_wears_nothing()
    {
        using var host = HandsKit.Field();
        var near = Walker(new Vector3(1.5f, 0, 0));
        var hammer = HandsKit.Hold(host, ItemType.铁锤);
        HandsKit.Avatar.position = HandsKit.Spawn + new Vector3(0, 5, 0);
        HandsKit.TimeUntil(host, () => HandsKit.Hand.IsFalling);
        host.Input.ButtonDown(MouseButton.Right);
        host.Step();
        host.Input.ButtonUp(MouseButton.Right);
        // The apple goes into slot 1 and is taken in hand while the dive goes on. The hammer's
        // stack stays in slot 0, so its durability can still be read afterwards.
        HandsKit.Hold(host, ItemType.苹果, 1, 1);
        HandsKit.TimeUntil(host, () => !PlayerMoveController.Instance!.IsFallingDownWithHammer, 2);
        Assert.Equal(1000 - 20, near.Health, 2);
        Assert.Equal(ItemRecords.MaxDurability(ItemType.铁锤), hammer.Durability);
    }

    [Fact]
    public void Landing_without_a_slam_strikes_nobody()
    {
        using var host = HandsKit.Field();
        var near = Walker(new Vector3(1.5f, 0, 0));
        // No button is pressed, so this is a plain fall. The enemy at 1.5 would be well within a
        // slam's reach.
        HandsKit.Avatar.position = HandsKit.Spawn + new Vector3(0, 3, 0);
        host.RunFor(1.5f);
        Assert.Equal(1000, near.Health);
    }

    /// <summary>An enemy that can be thrown: a body moved by physics, standing on the floor.</summary>
    static Enemy Walker(Vector3 offset)
    {
        var e = HandsKit.Dummy(HandsKit.Spawn + offset);
        e.rb = e.GetComponent<Rigidbody>();
        // Dummy makes a kinematic body, which a throw would not move. Gravity stays off, as Dummy
        // left it.
        e.rb!.isKinematic = false;
        return e;
    }

    // ---- attack boxes ----------------------------------------------------------------------------

    [Theory]
    [InlineData(AttackBoxType.enemy, true, 7f)]
    [InlineData(AttackBoxType.enemy, false, 3f)]
    public void An_enemy_attack_box_hurts_the_player_by_its_player_damage_and_a_plant_by_its_damage(AttackBoxType side, bool onPlayer, float expectedLoss)
    {
        using var host = HandsKit.Field();
        host.Step();
        // The plant stands away from the avatar, so the box placed on one victim does not touch
        // the other.
        Mob victim = onPlayer ? HandsKit.Body : Plant(HandsKit.Spawn + new Vector3(5, 0, 5));
        float before = victim.Health;
        // At height 0.9 the unit cube spans 0.4 to 1.4 and overlaps the plant's collider, which
        // spans 0 to 1.2.
        var box = AttackBoxAt(victim.transform.position + new Vector3(0, 0.9f, 0), side);
        // The two damages differ so that the loss tells which one was applied: 7 for the player, 3
        // for the plant.
        box.Damage = 3;
        box.PlayerDamage = 7;
        box.EnterPoolWhenHitTarget = true;
        host.RunFor(0.1f);
        Assert.Equal(before - expectedLoss, victim.Health, 2);
    }

    [Fact]
    public void A_flying_attack_box_of_the_defenders_cuts_through_every_enemy_in_its_way()
    {
        using var host = HandsKit.Field();
        var first = HandsKit.Dummy(HandsKit.Spawn + new Vector3(3, 0, 0));
        var second = HandsKit.Dummy(HandsKit.Spawn + new Vector3(5, 0, 0));
        host.Step();
        // The box starts 2 units short of the first enemy and 4 short of the second.
        // EnterPoolWhenHitTarget is not set here, unlike in the test above.
        var box = AttackBoxAt(HandsKit.Spawn + new Vector3(1, 0.9f, 0), AttackBoxType.plants);
        box.Damage = 10;
        box.InitMove(13, Vector3.UnitX, Vector3.UnitX);
        host.RunFor(0.8f);
        // Exactly 10 is gone from each, so the box neither stops at the first enemy nor strikes
        // one twice in passing.
        Assert.Equal(990, first.Health, 2);
        Assert.Equal(990, second.Health, 2);
    }

    static AttackBox AttackBoxAt(Vector3 at, AttackBoxType side)
    {
        var go = new GameObject("AttackBox");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity the box keeps the height it was placed at.
        rb.useGravity = false;
        var box = go.AddComponent<AttackBox>();
        box.type = side;
        return box;
    }

    static Mob Plant(Vector3 at)
    {
        var go = new GameObject("TestPlant") { layer = Layers.Plants, tag = "Plants" };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.8f, 1.2f, 0.8f);
        box.center = new Vector3(0, 0.6f, 0);
        var m = go.AddComponent<Mob>();
        m.Health = m.MaxHealth = 50;
        return m;
    }
}
