/*
 * Runs timed buffs on a real Mob inside a test host and reads the results from the mob's speed,
 * damage, tint and state flags. Each test opens a scene, takes a mob from Walker, doses it with
 * AddBuff and advances the host's clock with Step or RunFor. The dose itself changes nothing
 * visible until the next step, so assertions follow a step. The class shares the "Host" collection
 * with the other battle tests, which keeps xUnit from running them in parallel.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

[Collection("Host")]
public class BuffTests
{
    /// <summary>
    /// Base speed 1 makes FinalSpeed equal to the floored multiplier, and base damage 2 makes a
    /// doubling read as 4. Needs an open scene, because MakeMob creates game objects.
    /// </summary>
    static Mob Walker()
    {
        var mob = CreatureTests.MakeMob(100);
        mob.BaseSpeed = 1;
        mob.BaseDamage = 2;
        return mob;
    }

    [Fact]
    public void Dry_damage_slows_to_six_tenths_and_recovers()
    {
        using var host = TestHost.WithScene();
        var mob = Walker();
        host.Step();
        mob.AddBuff(BuffType.DryDamage, 1);
        Assert.Equal(1f, mob.FinalSpeed); // starts at the container's next update
        host.Step();
        Assert.Equal(0.6f, mob.FinalSpeed, 4);
        Assert.True(mob.IsDry);
        // Just over the one-second dose, so the buff has run out and its 0.4 slow has been given
        // back.
        host.RunFor(1.05f);
        Assert.Equal(1f, mob.FinalSpeed, 4);
        Assert.Equal(1f, mob.AnimatorSpeedMultiplier, 4);
        Assert.False(mob.IsDry);
    }

    [Fact]
    public void A_second_dose_renews_the_time_without_stacking_the_slow()
    {
        using var host = TestHost.WithScene();
        var mob = Walker();
        host.Step();
        mob.AddBuff(BuffType.DryDamage, 1);
        host.RunFor(0.5f);
        mob.AddBuff(BuffType.DryDamage, 1);
        host.Step();
        Assert.Equal(0.6f, mob.MoveSpeedMultiplier, 4);
        host.RunFor(0.9f);            // 1.4 s after the first dose, 0.9 after the second
        Assert.True(mob.IsDry);
        host.RunFor(0.15f);
        Assert.False(mob.IsDry);
        Assert.Equal(1f, mob.FinalSpeed, 4);
    }

    [Fact]
    public void Slow_and_speed_up_add_and_both_undo_exactly()
    {
        using var host = TestHost.WithScene();
        var mob = Walker();
        host.Step();
        mob.AddBuff(BuffType.DryDamage, 1);
        mob.AddBuff(BuffType.SpeedUp, 2);
        host.Step();
        // Modifiers are summed, not multiplied: 1 - 0.4 + 0.3 = 0.9, where a product would give
        // 0.6 * 1.3 = 0.78.
        Assert.Equal(0.9f, mob.MoveSpeedMultiplier, 4);
        Assert.Equal(0.9f, mob.FinalSpeed, 4);
        host.RunFor(2.1f);
        Assert.Equal(1f, mob.MoveSpeedMultiplier, 4);
        Assert.Equal(1f, mob.FinalSpeed, 4);
    }

    [Fact]
    public void Slows_below_the_floor_move_at_a_tenth_and_recover()
    {
        using var host = TestHost.WithScene();
        var mob = Walker();
        host.Step();
        mob.SetNowSpeed(-0.8f);
        mob.AddBuff(BuffType.DryDamage, 1);
        host.Step();
        // 1 - 0.8 - 0.4 = -0.2 is stored as it is; only FinalSpeed applies the floor of 0.1.
        Assert.Equal(-0.2f, mob.MoveSpeedMultiplier, 4);
        Assert.Equal(0.1f, mob.FinalSpeed, 4);
        host.RunFor(1.1f);
        // The expired buff has returned 0.4, leaving 0.2, and this adds the last 0.8. The sum
        // reaches exactly 1 only because the stored value was not clamped.
        mob.SetNowSpeed(0.8f);
        Assert.Equal(1f, mob.FinalSpeed, 4);
    }

    [Fact]
    public void Chaos_doubles_damage_and_darkens_then_ends()
    {
        using var host = TestHost.WithScene();
        var mob = Walker();
        host.Step();
        mob.AddBuff(BuffType.Chaoes, 0.5f);
        host.Step(2);
        Assert.Equal(4f, mob.FinalDamage, 4);
        Assert.Equal(1.3f, mob.FinalSpeed, 4);
        Assert.Equal(Color.black, mob.GetMaterialColor());
        host.RunFor(0.6f);
        Assert.Equal(2f, mob.FinalDamage, 4);
        Assert.Equal(1f, mob.FinalSpeed, 4);
        Assert.False(mob.IsChaoes);
    }

    [Fact]
    public void Immunity_guards_the_creature_but_not_a_direct_dose()
    {
        using var host = TestHost.WithScene();
        var mob = Walker();
        mob.antiBufftypes = new[] { BuffType.Poison };
        host.Step();
        // The mob's own AddBuff consults antiBufftypes, so this dose is dropped; the container's
        // AddBuff further down does not.
        mob.AddBuff(BuffType.Poison, 2);
        host.Step();
        Assert.False(mob.IsPoisoned);
        mob.GetBuffer()!.AddBuff(BuffType.Poison, 2); // the scorpion's sting goes to the container
        host.Step();
        Assert.True(mob.IsPoisoned);
    }

    [Fact]
    public void Persistent_buffs_last_until_stopped_and_dead_creatures_get_no_new_buffs()
    {
        using var host = TestHost.WithScene();
        var mob = Walker();
        host.Step();
        mob.AddBuff(BuffType.TitanArmor);
        // No duration was passed, so five seconds of updates must leave the buff's 0.1 speed bonus
        // in place.
        host.RunFor(5);
        Assert.Equal(1.1f, mob.FinalSpeed, 4);
        mob.StopBuff(BuffType.TitanArmor);
        host.Step();
        Assert.Equal(1f, mob.FinalSpeed, 4);

        mob.IsDead = true;
        mob.AddBuff(BuffType.SpeedUp, 5);
        host.Step();
        Assert.False(mob.GetBuffer()!.IsWorking(BuffType.SpeedUp));
    }

    [Fact]
    public void Time_given_before_the_first_frame_is_kept()
    {
        using var host = TestHost.WithScene();
        var mob = Walker();
        // Unlike the other tests, no step comes before this dose, so it reaches a mob that has not
        // had its first update.
        mob.AddBuff(BuffType.DryDamage, 1);
        host.Step(2);
        Assert.True(mob.IsDry);
    }
}
