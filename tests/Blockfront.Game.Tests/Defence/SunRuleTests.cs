/*
 * Checks the life of a sun token: spawning from the sky, being picked, flying off and going back
 * to the pool. Tokens come from f.Sky.InsaniateASun, from the sky's own timer or from a template
 * through ObjectPool; Pick adds their worth to the bar. Because tokens are reused, a returned one
 * must come back with its state reset. Times are checked just before and just after each limit.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

[Collection("Host")]
public sealed class SunRuleTests
{
    [Fact]
    public void Collecting_a_token_counts_its_worth_at_once_refreshes_the_masks_and_ignores_a_second_touch()
    {
        using var host = DefenceKit.Host(out var f, consume: 50);
        var card = DefenceKit.AddCard(f, PlantsType.peaShooter);
        f.Bar.SetSunCount(25);
        host.Step();
        card.SetConsumeMask();
        // The mask shows the missing share of the price: 25 of 50 gives 0.5, and a full 50 gives
        // 0.
        Assert.Equal(0.5f, card.ConsumeMask.a);

        var sun = f.Sky.InsaniateASun()!;
        host.Step();
        sun.Pick();
        Assert.Equal(50, f.Bar.SunCount);
        // SetConsumeMask is not called again here; the pick itself has to refresh the card.
        Assert.Equal(0, card.ConsumeMask.a);
        sun.Pick();
        Assert.Equal(50, f.Bar.SunCount);
    }

    [Fact]
    public void A_collected_token_flies_to_the_spawner_and_is_pooled_two_seconds_later()
    {
        using var host = DefenceKit.Host(out var f);
        var sun = f.Sky.InsaniateASun()!;
        host.Step();
        var start = Vector3.Distance(sun.transform.position, f.Sky.transform.position);
        sun.Pick();
        host.RunFor(1);
        Assert.True(sun.gameObject.activeInHierarchy);
        // The test asks for four fifths of the way after one second, not for exact arrival.
        Assert.True(Vector3.Distance(sun.transform.position, f.Sky.transform.position) < start * 0.2f);
        host.RunFor(1.1f);
        Assert.False(sun.gameObject.activeInHierarchy);
    }

    [Fact]
    public void An_uncollected_token_goes_back_to_the_pool_after_forty_seconds_and_comes_back_fresh()
    {
        using var host = DefenceKit.Host(out var f);
        var sun = f.Sky.InsaniateASun()!;
        host.RunFor(39.5f);
        Assert.True(sun.gameObject.activeInHierarchy);
        host.RunFor(0.6f);
        Assert.False(sun.gameObject.activeInHierarchy);

        var again = f.Sky.InsaniateASun()!;
        // The pool hands back the same object, so the checks below test a real reset and not a new
        // token.
        Assert.Same(sun, again);
        // Read before any frame runs, so the timer must be exactly 0.
        Assert.False(again._selected);
        Assert.Equal(0, again.DisapearTimer);
    }

    [Fact]
    public void A_token_collected_one_second_before_its_end_still_vanishes_at_the_forty_second_mark()
    {
        using var host = DefenceKit.Host(out var f);
        var sun = f.Sky.InsaniateASun()!;
        host.RunFor(39);
        sun.Pick();
        Assert.Equal(25, f.Bar.SunCount);
        // Two seconds from the pick would end at 41, but the token is gone by 40.1: picking does
        // not restart or stop its forty-second life.
        host.RunFor(1.1f);
        Assert.False(sun.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Sky_sun_falls_every_gap_inside_the_quarter_of_the_field_nearest_the_grid_and_stops_at_victory()
    {
        using var host = DefenceKit.Host(out var f, x =>
        {
            x.Sky.FallSun = true;
            x.Sky.SunCreateGapTime = 10;
        });
        Assert.Equal(4.5f, f.Sky.Length);
        Assert.Equal(5, f.Sky.Width);
        // Nothing at 9.9 seconds, the first token by 10.1 and the second by 20.1, so the first one
        // also waits a full gap.
        host.RunFor(9.9f);
        Assert.Empty(host.Scene.FindObjectsWithTag("Sun"));
        host.RunFor(0.2f);
        var first = Assert.Single(host.Scene.FindObjectsWithTag("Sun"));
        var p = first.transform.position;
        Assert.InRange(p.X, 0, 4.5f);
        Assert.InRange(p.Z, 0, 5);
        host.RunFor(10);
        Assert.Equal(2, host.Scene.FindObjectsWithTag("Sun").Length);

        EventMgr.Instance!.EventTrigger(GameEvents.GameWin);
        // Longer than one gap, so a spawner still running would have added a third token.
        host.RunFor(15);
        Assert.Equal(2, host.Scene.FindObjectsWithTag("Sun").Length);
    }

    [Fact]
    public void In_a_level_that_makes_sun_scarce_every_token_is_worth_25()
    {
        using var host = DefenceKit.Host(out var f);
        // Registered before the token exists, so the rule is in place whenever the token asks for
        // it.
        host.Scene.Services.Register<ILevelRules>(new FakeLevelRules { SunLess = true });
        var template = new Template("RichSun", go =>
        {
            go.tag = "Sun";
            go.AddComponent<Rigidbody>().useGravity = false;
            // Worth 50 by its own value, so the 25 counted below can only come from the level's
            // rule.
            go.AddComponent<Sun>().value = 50;
        });
        var sun = ObjectPool.Instance.GetObject(template).GetComponent<Sun>()!;
        host.Step();
        sun.Pick();
        Assert.Equal(25, f.Bar.SunCount);
    }
}
