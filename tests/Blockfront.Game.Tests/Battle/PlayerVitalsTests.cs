/*
 * Checks the rules for health, food, saturation (Hunger_over) and experience. PlayerScene puts
 * health on the tagged player and hunger on an object of its own; the tests then set their
 * starting numbers and either run time or call one method directly. Tests about food alone start
 * at full health, since a wounded player regenerates and spends food by itself. Counters hooked to
 * the change events check how often listeners are told, not only the final values.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

[Collection("Host")]
public class PlayerVitalsTests
{
    /// <summary>
    /// The default of 10 out of 20 health leaves room to heal; pass hp: 20 to keep regeneration out
    /// of a test.
    /// </summary>
    static GameHost PlayerScene(out PlayerHealth health, out PlayerHunger hunger, float hp = 10, float max = 20)
    {
        PlayerHealth? h = null;
        PlayerHunger? g = null;
        var host = TestHost.WithScene(_ =>
        {
            var player = new GameObject("Player") { tag = "Player" };
            h = player.AddComponent<PlayerHealth>();
            h.MaxHealth = max;
            h.Health = hp;
            g = new GameObject("Vitals").AddComponent<PlayerHunger>();
        });
        health = h!;
        hunger = g!;
        return host;
    }

    [Fact]
    public void Regeneration_spends_saturation_fast_then_hunger_slowly_then_stops()
    {
        using var host = PlayerScene(out var health, out var hunger);
        hunger.Hunger = 20;
        hunger.Hunger_over = 5;
        // Five fast steps of about half a second each, with a little slack: health goes from 10 to
        // 15 and the 5 saturation to 0, while hunger stays untouched.
        host.RunFor(0.52f * 5);
        Assert.Equal(15, health.Health);
        Assert.Equal(0, hunger.Hunger_over);
        Assert.Equal(20, hunger.Hunger);

        host.RunFor(8.1f); // two steps 4 s apart
        Assert.Equal(17, health.Health);
        Assert.Equal(18, hunger.Hunger);

        host.RunFor(20);
        Assert.Equal(17, health.Health); // below 19 food: no more regeneration
        Assert.Equal(18, hunger.Hunger);
        // About 31 seconds have passed without a passive point taken, so the 25 seconds are not
        // counted from the scene's start. The point must fall within these last 6 seconds.
        host.RunFor(6);
        Assert.Equal(17, hunger.Hunger); // the passive drain: one point per 25 s
    }

    [Fact]
    public void At_full_health_the_passive_drain_takes_saturation_first()
    {
        using var host = PlayerScene(out var health, out var hunger, hp: 20);
        hunger.Hunger = 10;
        hunger.Hunger_over = 3;
        host.RunFor(25.1f);
        Assert.Equal(2, hunger.Hunger_over);
        Assert.Equal(10, hunger.Hunger);
    }

    /// <summary>
    /// First row: 15 + 8 is cut to 20 and saturation becomes 8. Second row: hunger becomes 3, so 14
    /// saturation is cut to 3. Third row: nothing can rise, yet the meal is still announced once.
    /// </summary>
    [Theory]
    // hunger, saturation, eat hunger, eat saturation → hunger, saturation
    [InlineData(15, 0, 8, 8, 20, 8)]
    [InlineData(2, 0, 1, 14, 3, 3)]
    [InlineData(20, 20, 4, 4, 20, 20)]
    public void Eating_refills_with_saturation_capped_by_hunger(int h, int s, int eh, int es, int eh2, int es2)
    {
        using var host = PlayerScene(out _, out var hunger, hp: 20);
        hunger.Hunger = h;
        hunger.Hunger_over = s;
        int meals = 0;
        hunger.onEatFood += () => meals++;
        hunger.EatFood(eh, es);
        Assert.Equal((eh2, es2), (hunger.Hunger, hunger.Hunger_over));
        Assert.Equal(1, meals);
    }

    [Fact]
    public void Drain_accumulates_to_whole_points_and_never_goes_below_zero()
    {
        using var host = PlayerScene(out _, out var hunger, hp: 20);
        hunger.Hunger = 1;
        int changes = 0;
        hunger.onHungerChange += () => changes++;
        // Nine tenths make less than a whole point, so nothing changes and no listener is called;
        // the next 0.15 brings the sum to 1.05 and takes one point.
        for (int i = 0; i < 9; i++) hunger.AddHunger(0.1f);
        Assert.Equal(0, changes);
        hunger.AddHunger(0.15f);
        Assert.Equal((0, 1), (hunger.Hunger, changes));
        hunger.AddHunger(1);
        // Hunger is already 0 and stays there, but the change event is still raised a second time.
        Assert.Equal((0, 2), (hunger.Hunger, changes));
        hunger.DoNotConsumeHunger = true;
        hunger.Hunger = 5;
        hunger.AddHunger(3);
        Assert.Equal(5, hunger.Hunger);
    }

    [Fact]
    public void Hits_within_a_fifth_of_a_second_of_an_accepted_hit_are_dropped()
    {
        using var host = PlayerScene(out var health, out _, hp: 20);
        host.Step();
        int changes = 0;
        health.onPlayerHealthChange += () => changes++;
        health.Hurt(2, 0, DamageType.normal);
        host.RunFor(0.1f);
        health.Hurt(2, 0, DamageType.normal);
        // The third hit comes 0.25 seconds after the accepted one, so it counts, although the
        // dropped hit was only 0.15 seconds ago. Two accepted hits of 2 take 20 to 16, and the
        // dropped one raises no event.
        host.RunFor(0.15f);
        health.Hurt(2, 0, DamageType.trueDamage);
        Assert.Equal(16, health.Health);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void The_player_dying_in_a_level_raises_game_over()
    {
        using var host = PlayerScene(out var health, out _, hp: 3);
        host.Step();
        var heard = BattleKit.Listen(GameEvents.GameOver);
        // The damage exceeds the 3 health left, and GameOver must be raised exactly once, within
        // this call.
        health.Hurt(5, 0, DamageType.normal);
        Assert.True(health.IsDead);
        Assert.Equal(new[] { GameEvents.GameOver }, heard);
    }

    /// <summary>
    /// Reaching the maximum is not enough: 9 + 1 = 10 stays at level 0. With 9 + 2 = 11 the old
    /// maximum is taken off, leaving 1, and the next maximum grows by a, from 10 to 15.
    /// </summary>
    [Theory]
    [InlineData(9, 10, 1, 10, 0, 10)]
    [InlineData(9, 10, 2, 1, 1, 15)]
    [InlineData(0, 10, 25, 15, 1, 15)] // at most one level per call
    public void Experience_levels_up_only_past_the_maximum(int exp, int max, int add, int exp2, int levels, int max2)
    {
        using var host = TestHost.WithScene(_ => new GameObject("Exp").AddComponent<PlayerExp>());
        var px = PlayerExp.Instance!;
        px.Exp = exp;
        px.MaxExp = max;
        px.a = 5;
        int calls = 0;
        px.OnExpAdd += () => calls++;
        px.AddExp(add);
        Assert.Equal((exp2, levels, max2, 1), (px.Exp, px.Level, px.MaxExp, calls));
    }
}
