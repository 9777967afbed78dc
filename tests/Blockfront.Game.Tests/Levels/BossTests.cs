/*
 * Tests the boss of level 1-10 in a running battle. Awake loads the level, waits until the boss is
 * active and its opening roar is over, and hands the host to the test, which disposes it. The
 * tests then force the boss's timers, health or position and step the host, instead of waiting for
 * its natural schedule. Health and prehealth have to be set together, or the change would count as
 * recent loss and could raise the guard.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Levels;

/// <summary>The giant of 1-10: its schedule of attacks, its jumps and its death.</summary>
[Collection("Host")]
public class BossTests
{
    /// <summary>1-10 normal with no waves, run until the boss has woken and roared.</summary>
    static ZombieBoss Awake(out GameHost host)
    {
        host = LevelKit.Battle("Level1_10");
        var boss = (ZombieBoss)LevelManager.Instance!.Boss!;
        // The boss starts inactive, so the loop steps until it wakes and gives up after 600 steps;
        // the assertion below then reports the failure.
        for (int i = 0; i < 600 && !boss.gameObject.activeInHierarchy; i++) host.Step();
        Assert.True(boss.gameObject.activeInHierarchy, "the boss wakes at the start of the battle");
        host.RunFor(3);
        Assert.Equal(ZombieBoss.Idle, boss.AttackState); // the opening roar is over
        // The player stays out of the way and out of danger.
        var player = host.Scene.FindWithTag("Player")!;
        player.GetComponent<PlayerHealth>()!.Health = 100_000;
        return boss;
    }

    /// <summary>
    /// The limit itself is excluded: a loss of exactly 150 raises no guard, while 160 does.
    /// </summary>
    [Theory]
    [InlineData(150f, false)]
    [InlineData(160f, true)]
    public void Losing_more_than_150_within_3_s_raises_the_guard_once_it_heals_100_and_takes_a_fifth_for_4_s(float loss, bool guards)
    {
        var boss = Awake(out var host);
        using var _ = host;
        float full = boss.Health;
        boss.prehealthTimer = 0; // a fresh 3 s window
        boss.prehealth = full;
        boss.Hurt(loss, 0, DamageType.normal);
        host.Step();
        Assert.Equal(guards, boss.AttackState == ZombieBoss.DefenceAttack);
        if (!guards) return;
        // For a loss of 160 with 100 healed, the boss ends 60 below full health.
        Assert.Equal(full - loss + ZombieBoss.DefenceHeal, boss.Health, 2);
        Assert.Equal(ZombieBoss.DefenceArmour, boss.Defence);

        float before = boss.Health;
        boss.Hurt(100, 0, DamageType.normal);
        // Under guard a hit of 100 costs 20, a fifth of it.
        Assert.Equal(before - 20, boss.Health, 2);
        host.Step();
        Assert.Equal(before - 20, boss.Health, 2); // 20 lost since: no second guard

        host.RunFor(ZombieBoss.DefenceSeconds + 0.1f);
        Assert.Equal(0, boss.Defence);
    }

    /// <summary>The attack the boss picks when its 10 s attack timer comes round while it is idle.</summary>
    static int NextTimedAttack(GameHost host, ZombieBoss boss)
    {
        // Clears any running attack first, as the boss picks a timed one only when idle. The timer
        // is then pushed past its interval so the next step makes the choice, and the attack is
        // cancelled before it can play out, which lets callers sample many picks quickly.
        boss.SetIntegerToZero();
        host.Step();
        boss.attackTimer = ZombieBoss.AttackInterval + 1;
        host.Step();
        int picked = boss.AttackState;
        boss.SetIntegerToZero();
        return picked;
    }

    [Fact]
    public void The_frenzy_comes_only_below_half_health_and_the_slam_only_when_something_stands_before_it()
    {
        var boss = Awake(out var host);
        using var _ = host;
        var above = Enumerable.Range(0, 12).Select(_ => NextTimedAttack(host, boss)).ToList();
        Assert.All(above, a => Assert.Equal(ZombieBoss.Idle, a)); // nothing in front: nothing

        var player = host.Scene.FindWithTag("Player")!;
        // Four units towards negative X is in front of the boss, the same direction its sand waves
        // travel.
        player.transform.position = boss.transform.position + new Vector3(-4, 0, 0);
        host.Step(2);
        Assert.Equal(ZombieBoss.SlamAttack, NextTimedAttack(host, boss));

        player.transform.position = new Vector3(36, 6, 29);
        host.Step(2);
        boss.Health = boss.MaxHealth * 0.45f;
        // Keeps the forced drop to 45 % from being taken for damage within the guard's window.
        boss.prehealth = boss.Health;
        var below = Enumerable.Range(0, 30).Select(_ => NextTimedAttack(host, boss)).ToList();
        Assert.Contains(ZombieBoss.FrenzyAttack, below);
        Assert.All(below, a => Assert.True(a is ZombieBoss.FrenzyAttack or ZombieBoss.Idle));
        // 70 % of 30 picks is 21; the wide range allows for chance.
        Assert.InRange(below.Count(a => a == ZombieBoss.FrenzyAttack), 14, 28); // 70 %
    }

    [Fact]
    public void A_frenzy_slams_four_times_and_sends_ten_sand_waves_down_the_field()
    {
        var boss = Awake(out var host);
        using var _ = host;
        boss.Health = boss.MaxHealth * 0.4f;
        boss.prehealth = boss.Health;
        // Up to 20 tries, since each pick may leave the boss idle. Unlike NextTimedAttack, this
        // helper does not cancel the attack, so the frenzy can run to its end.
        for (int i = 0; i < 20 && boss.AttackState != ZombieBoss.FrenzyAttack; i++) NextTimedAttackKeep(host, boss);
        Assert.Equal(ZombieBoss.FrenzyAttack, boss.AttackState);
        host.RunFor(6);
        var waves = host.Scene.FindObjectsOfType<SandDirtAttack_Boss>(true);
        // The four slams send one, two, three and four waves, ten in all.
        Assert.Equal(1 + 2 + 3 + 4, waves.Count);
        Assert.All(waves, w => Assert.True(w.Dir.X < 0 && w.speed > ZombieBoss.WaveSpeed));
        Assert.Equal(ZombieBoss.Idle, boss.AttackState);
    }

    static void NextTimedAttackKeep(GameHost host, ZombieBoss boss)
    {
        boss.attackTimer = ZombieBoss.AttackInterval + 1;
        host.Step();
    }

    [Fact]
    public void Three_jumps_eight_seconds_apart_land_on_the_player_twice_and_the_third_takes_it_home()
    {
        var boss = Awake(out var host);
        using var _ = host;
        var home = boss.OriginPos;
        var player = host.Scene.FindWithTag("Player")!;
        var life = player.GetComponent<PlayerHealth>()!;
        float health = life.Health;
        var at = new Vector3(40, 6, 31);
        player.transform.position = at;
        boss.jumpTimer = ZombieBoss.JumpInterval + 1;

        var takeOffs = new List<float>();
        float nearest = float.MaxValue;
        bool marked = false;
        for (int i = 0; i < 60 * 30; i++)
        {
            // The player is put back before every step, so neither movement nor a blow can shift
            // the target.
            player.transform.position = at;
            host.Step();
            // A jump rises over several steps, so a take-off counts only if more than 2 s have
            // passed since the last one recorded.
            if (boss.rb!.velocity.Y > 5 && (takeOffs.Count == 0 || Time.time - takeOffs[^1] > 2)) takeOffs.Add(Time.time);
            // Height is left out, so this is the closest the boss comes to the player across the
            // ground.
            nearest = MathF.Min(nearest, Vector2.Distance(new(boss.At().X, boss.At().Z), new(at.X, at.Z)));
            // Looked for on every step, because the marker need not still be active when the loop
            // ends.
            marked |= host.Scene.AllObjects.Any(o => o.name.StartsWith("BossLandingMarker") && o.activeInHierarchy);
        }
        Assert.Equal(3, takeOffs.Count);
        Assert.InRange(takeOffs[1] - takeOffs[0], 8, 9.5f);
        Assert.InRange(takeOffs[2] - takeOffs[1], 8, 9.5f);
        Assert.True(nearest < 0.5f, "it came down on the player");
        Assert.True(life.Health < health, "and struck them");
        Assert.True(marked, "its landing spot was marked");
        // The third jump closes the cycle: the count returns to zero and the boss stands within
        // 0.3 of its starting point.
        Assert.Equal(0, boss.JumpCount);
        Assert.Equal(new Vector2(home.X, home.Z), new Vector2(boss.At().X, boss.At().Z), new Near(0.3f));
    }

    [Fact]
    public void A_roar_quickens_every_enemy_on_the_field_the_boss_too_for_10_s()
    {
        var boss = Awake(out var host);
        using var _ = host;
        var zombie = LevelKit.Spawn<Zombie>(host, EnemyType.zombie);
        boss.Roar();
        host.Step(2);
        Assert.True(zombie.GetBuffer()!.IsWorking(BuffType.SpeedUp));
        Assert.True(boss.GetBuffer()!.IsWorking(BuffType.SpeedUp));
        // The extra 0.2 s carries the clock past the end of the effect.
        host.RunFor(ZombieBoss.RoarSpeedUp + 0.2f);
        Assert.False(zombie.GetBuffer()!.IsWorking(BuffType.SpeedUp));
    }

    [Fact]
    public void Thrown_heads_grow_into_head_throwers()
    {
        var boss = Awake(out var host);
        using var _ = host;
        boss.ThrowZombies();
        host.Step();
        // Five heads are thrown, and after the growing time there are five head throwers, one for
        // each.
        Assert.Equal(5, host.Scene.FindObjectsOfType<ZombieNHead>().Count);
        host.RunFor(ZombieNHead.GrowAfter + 0.2f);
        Assert.Equal(5, host.Scene.FindObjectsOfType<ZombieN>().Count);
    }

    [Fact]
    public void The_boss_falling_wins_the_battle_once_and_the_enemies_left_fall_with_it()
    {
        var boss = Awake(out var host);
        using var _ = host;
        var heard = Battle.BattleKit.Listen(GameEvents.GameWin, GameEvents.GameOver);
        var zombie = LevelKit.Spawn<Zombie>(host, EnemyType.zombie);
        boss.Hurt(100_000, 0, DamageType.normal);
        host.Step(2);
        // Comparing the whole list proves that the win is raised once and that no GameOver comes
        // with it.
        Assert.Equal(new[] { GameEvents.GameWin }, heard);
        Assert.True(zombie.IsDead);
        Assert.True(LevelManager.Instance!.IsWin);
    }

    sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that differ slightly can be equal here, and equal values must share a hash code,
        /// so a constant is returned.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
