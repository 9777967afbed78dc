/*
 * Checks when waves come and how a level is won: the delay after the start, the gap between waves,
 * the early next wave on a cleared field, banners, the last wave and the boss level. Tests shorten
 * the level's timers, let the host run for simulated seconds, and either wait for the clock or
 * call EnterNextWave themselves. BattleKit.Listen gathers the events raised, and is called before
 * the time in question so that none is missed.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

[Collection("Host")]
public class WaveClockTests
{
    [Fact]
    public void The_first_wave_comes_its_delay_after_the_start()
    {
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.StopCountTimer = true;
            lm.FirstZombieAppearTime = 5;
        });
        // Waiting before the start shows that the delay counts from GameStart: counted from
        // loading, the wave would come 2 s after the start instead of 5.
        host.RunFor(3);
        EventMgr.Instance!.EventTrigger(GameEvents.GameStart);
        host.RunFor(4.9f);
        Assert.Equal(0, LevelManager.Instance!.nowWave);
        host.RunFor(0.2f);
        Assert.Equal(1, LevelManager.Instance.nowWave);
        Assert.Equal(2, BattleKit.Enemies(host).Length); // k 1, b 1: two points
    }

    [Fact]
    public void Clearing_a_wave_starts_the_next_at_once()
    {
        // A gap of 45 s cannot run out within this short test, so wave 4 can only come from
        // clearing the field. Its budget is 4 + 1 = 5 one-point enemies.
        using var host = BattleKit.Field((lm, _) => lm.WaveGapTimer = 45);
        host.RunFor(1.1f);
        var lm = LevelManager.Instance!;
        lm.EnterNextWave();
        lm.EnterNextWave();
        lm.EnterNextWave();
        host.Step(2);
        Assert.Equal(3, lm.nowWave);

        BattleKit.KillAll(host);
        host.Step(2);
        Assert.Equal(4, lm.nowWave);
        Assert.Equal(5, BattleKit.Enemies(host).Length);
    }

    /// <summary>
    /// A cleared field starts the next wave at once. If that check missed enemies spawned earlier
    /// in the same frame, the count would already be 2 here.
    /// </summary>
    [Fact]
    public void A_spawned_wave_never_looks_empty_in_its_own_frame()
    {
        using var host = BattleKit.Field((lm, _) => lm.WaveGapTimer = 2);
        host.RunFor(3.5f); // the gap runs out once: wave 1 spawns mid-frame
        Assert.Equal(1, LevelManager.Instance!.nowWave);
    }

    [Fact]
    public void Big_waves_and_the_last_wave_raise_their_banners()
    {
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.MaxWave = 10;
            lm.BigWave = new[] { 5 };
            lm.WaveGapTimer = 1;
        });
        var heard = BattleKit.Listen(GameEvents.HugeWave, GameEvents.LastWave, GameEvents.ChangeWave);
        // Both listeners note the wave number at the moment of the banner, so the list proves that
        // nowWave is already raised by then. Exactly two entries also mean that the last wave,
        // though it counts as big, shows one banner and not two.
        var at = new List<int>();
        EventMgr.Instance!.AddEventListener(GameEvents.HugeWave, () => at.Add(LevelManager.Instance!.nowWave));
        EventMgr.Instance.AddEventListener(GameEvents.LastWave, () => at.Add(LevelManager.Instance!.nowWave));
        // At one wave a second the tenth comes after about 11 s; the remaining seconds would
        // reveal an eleventh.
        host.RunFor(15);
        Assert.Equal(10, LevelManager.Instance!.nowWave);
        Assert.Equal(10, heard.Count(h => h == GameEvents.ChangeWave));
        Assert.Equal(new[] { 5, 10 }, at);
        Assert.True(LevelManager.Instance.StopCountTimer); // the counter halts on the last wave
    }

    /// <summary>
    /// Wave 10 is big without being listed because it is the field's last wave, and 0 is the state
    /// before the first wave.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void Big_waves_are_the_listed_ones_and_the_last(int wave, bool big)
    {
        using var host = BattleKit.Field((lm, _) => lm.BigWave = new[] { 5 });
        Assert.Equal(big, LevelManager.Instance!.CompareBigWave(wave));
    }

    [Fact]
    public void The_last_wave_is_won_after_eighty_seconds_with_enemies_alive()
    {
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.MaxWave = 2;
            lm.WaveGapTimer = 1;
        });
        var heard = BattleKit.Listen(GameEvents.GameWin);
        host.RunFor(1.1f);
        LevelManager.Instance!.EnterNextWave();
        LevelManager.Instance.EnterNextWave();
        host.Step();
        Assert.Equal(2, LevelManager.Instance.nowWave);
        // The limit is 80 s: nothing is won at 79.5 s, and 0.6 s more passes it. Living enemies
        // just before show that the time wins, not a cleared field.
        host.RunFor(79.5f);
        Assert.Empty(heard);
        Assert.NotEmpty(BattleKit.Enemies(host));
        host.RunFor(0.6f);
        Assert.Equal(new[] { GameEvents.GameWin }, heard);
        Assert.True(LevelManager.Instance.IsWin);
    }

    [Fact]
    public void Clearing_the_last_wave_wins_once_even_when_the_time_runs_out_in_the_same_frame()
    {
        using var host = BattleKit.Field((lm, _) => lm.MaxWave = 1);
        var heard = BattleKit.Listen(GameEvents.GameWin);
        host.RunFor(1.1f);
        var lm = LevelManager.Instance!;
        lm.EnterNextWave();
        host.Step();
        // At 60 frames a second the timer stands half a frame short of 80 s, so the next step
        // crosses the limit while the field is also empty. Both reasons to win then fall in one
        // frame, and GameWin must still be raised once.
        lm.lastwavetimer = 80 - 0.5f / 60; // runs out during the next frame
        BattleKit.KillAll(host);
        host.Step(3);
        host.RunFor(2);
        Assert.Equal(new[] { GameEvents.GameWin }, heard);
    }

    [Fact]
    public void The_boss_level_runs_endless_waves_every_half_gap_until_the_boss_falls()
    {
        Mob? boss = null;
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.IsBossFight = true;
            lm.WaveGapTimer = 45;
            // Created inside the callback so that the boss belongs to the scene before the level
            // starts.
            boss = CreatureTests.MakeMob(500);
            lm.Boss = boss;
        });
        var heard = BattleKit.Listen(GameEvents.GameWin, GameEvents.HugeWave, GameEvents.LastWave);
        // One second of lead, half of the 45 s gap and a small margin bring wave 1; another 22.5 s
        // brings wave 2.
        host.RunFor(1 + 22.5f + 0.1f);
        Assert.Equal(1, LevelManager.Instance!.nowWave);
        host.RunFor(22.5f);
        Assert.Equal(2, LevelManager.Instance.nowWave);
        boss!.Hurt(10_000, 0, DamageType.trueDamage);
        host.Step(2);
        // HugeWave and LastWave are listened for as well, so this also proves that the boss level
        // raised neither.
        Assert.Equal(new[] { GameEvents.GameWin }, heard);
        Assert.Empty(BattleKit.Enemies(host)); // the rest fell with the boss
    }
}
