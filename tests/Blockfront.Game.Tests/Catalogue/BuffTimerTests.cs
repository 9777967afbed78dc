/*
 * Checks a single buff's timer without a scene. A probe owns one buff, counts its start and stop
 * callbacks, and advances time by hand: each Frame sets the frame's length and then updates the
 * timer. A gain or a stop is therefore a request that takes effect at the next Frame, which is
 * what the tests look at before and after.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>The per-buff timer: time replaces time, effects switch only in the update.</summary>
[Collection("Host")]
public sealed class BuffTimerTests
{
    sealed class Probe
    {
        public readonly Buff_Scriptable Buff = new(BuffType.Poison);
        public int Starts, Stops;

        public Probe()
        {
            Buff.onStartWork += () => Starts++;
            Buff.onStopWork += () => Stops++;
            // Time is static, so the clock is reset to keep one test's time out of the next.
            Time.Reset();
        }

        /// <summary>One frame of <paramref name="seconds"/> game time, then the container's update.</summary>
        public void Frame(float seconds)
        {
            // The frame must begin before the update, because the timer counts down by the time of
            // the current frame.
            Time.BeginFrame(seconds);
            Buff.UpdateTimer();
        }
    }

    [Fact]
    public void New_time_replaces_the_time_left_so_three_seconds_given_over_five_end_after_three()
    {
        var p = new Probe();
        p.Buff.GainThisBuff(5);
        p.Frame(0.0625f);
        // At this point 4.9375 s are left. Adding would give 7.9375 s and keeping the longer time
        // would leave 4.9375 s; either way the buff would still work after 3 s.
        p.Buff.GainThisBuff(3);
        for (int i = 0; i < 47; i++) p.Frame(0.0625f);  // 2.9375 s after the second gain (sixteenths add up exactly)
        Assert.True(p.Buff._IsWorking);
        p.Frame(0.0625f);                                // 3.0 s: the timer reaches 0
        Assert.False(p.Buff._IsWorking);
        Assert.Equal((1, 1), (p.Starts, p.Stops));
    }

    [Fact]
    public void A_buff_given_time_turns_on_at_its_next_update_not_inside_the_gain()
    {
        var p = new Probe();
        p.Buff.GainThisBuff(1);
        Assert.False(p.Buff._IsWorking);
        Assert.Equal(0, p.Starts);
        p.Frame(0.1f);
        Assert.True(p.Buff._IsWorking);
        Assert.Equal(1, p.Starts);
    }

    [Fact]
    public void A_running_out_timer_stops_the_buff_on_the_update_that_reaches_zero_or_below()
    {
        var p = new Probe();
        p.Buff.GainThisBuff(0.25f);
        p.Frame(0.1f);
        p.Frame(0.1f);
        Assert.True(p.Buff._IsWorking);     // 0.05 s left
        p.Frame(0.1f);                       // -0.05: stops now
        Assert.False(p.Buff._IsWorking);
        // The timer may end below zero, as it does here, so code that reads it must not expect
        // exactly 0.
        Assert.True(p.Buff.Timer <= 0);
        Assert.Equal(1, p.Stops);
    }

    /// <summary>
    /// A gain without a time lasts until StopThisBuff: 100 frames of 0.1 s are 10 s, and the buff
    /// neither ends nor starts again.
    /// </summary>
    [Fact]
    public void A_persistent_buff_stays_on_without_time_until_stopped()
    {
        var p = new Probe();
        p.Buff.GainThisBuff();
        Assert.False(p.Buff._IsWorking);
        for (int i = 0; i < 100; i++) p.Frame(0.1f);
        Assert.True(p.Buff._IsWorking);
        Assert.Equal((1, 0), (p.Starts, p.Stops));

        p.Buff.StopThisBuff();
        Assert.True(p.Buff._IsWorking);      // stops at its next update
        p.Frame(0.1f);
        Assert.False(p.Buff._IsWorking);
        Assert.Equal((1, 1), (p.Starts, p.Stops));
    }

    /// <summary>
    /// The second gain lifts the 0.5 s left back to 1 s, so 0.1 s remains after the last frame.
    /// Without it the timer would have reached 0 one frame earlier.
    /// </summary>
    [Fact]
    public void Regaining_a_working_buff_only_changes_its_time()
    {
        var p = new Probe();
        p.Buff.GainThisBuff(1);
        p.Frame(0.5f);
        p.Buff.GainThisBuff(1);
        p.Frame(0.5f);
        p.Frame(0.4f);
        Assert.True(p.Buff._IsWorking);
        Assert.Equal((1, 0), (p.Starts, p.Stops));
    }

    [Fact]
    public void The_timer_does_not_run_while_the_game_is_paused()
    {
        var p = new Probe();
        p.Buff.GainThisBuff(1);
        // A time scale of 0 makes each frame worth no game time, yet the update still runs, so the
        // buff turns on while its timer stays at 1.
        Time.timeScale = 0;
        for (int i = 0; i < 100; i++) p.Frame(0.1f);
        Assert.Equal(1f, p.Buff.Timer, 3);
        Assert.True(p.Buff._IsWorking);
        // The scale is static too, so it is put back for whatever runs next.
        Time.timeScale = 1;
    }
}
