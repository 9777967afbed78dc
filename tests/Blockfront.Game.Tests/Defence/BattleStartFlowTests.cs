/*
 * Plays the opening of a battle in a test host, from the card choice to the start event, and
 * checks that waves, sun and cards wait for that event. One test loads Level1_1, while the others
 * build a smaller scene through FreshBattle, which also hands back the parts they act on. Each
 * test moves time on with Step and RunFor, so an assertion depends on the seconds added up before
 * it.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// managers are reached through static instances.
/// </summary>
[Collection("Host")]
public sealed class BattleStartFlowTests
{
    static GameHost FreshBattle(out DefenceSetup.Parts parts)
    {
        // A lambda cannot capture an out parameter, so the scene builder fills this local instead.
        // It holds the parts only after LoadScene has run the builder, hence the copy to parts
        // below that call.
        DefenceSetup.Parts p = null!;
        var host = TestHost.Create();
        SceneManager.Register("DefenceFlow", _ =>
        {
            SceneKit.AddCoreManagers();
            new GameObject("GameStateMgr").AddComponent<GameStateMgr>();
            SceneKit.AddCamera(new Vector3(9, 14, -6), new Vector3(55, 0, 0));
            MySystem.Instance!.nowUserData.AddPlantInUserData(PlantsType.peaShooter);
            p = DefenceSetup.Build(Vector3.Zero, startSun: 150);
        });
        host.LoadScene("DefenceFlow");
        parts = p;
        return host;
    }

    [Fact]
    public void While_the_card_choice_is_up_no_wave_is_counted_and_no_sun_falls_until_the_start()
    {
        using var host = TestHost.Create();
        host.LoadScene("Level1_1");
        var lm = LevelManager.Instance!;
        lm.StopCountTimer = false;      // a level whose clock would run from the scene's start
        host.RunFor(1.2f);
        Assert.True(host.Scene.FindObjectOfType<R_CardSlot>()!.gameObject.activeSelf);

        // Five seconds more than one wave gap: a clock that ran during the choice would have
        // counted a wave by now.
        host.RunFor(lm.WaveGapTimer + 5);
        Assert.Equal(0, lm.nowWave);
        Assert.False(SunManager.Instance!.TimerGo);
        Assert.Empty(host.Scene.FindObjectsWithTag("Sun"));

        EventMgr.Instance!.EventTrigger(GameEvents.GameStart);
        Assert.False(lm.StopCountTimer);
        Assert.True(SunManager.Instance.TimerGo);
    }

    [Fact]
    public void A_fresh_battle_opens_the_choice_after_a_second_and_starts_three_seconds_after_the_button()
    {
        using var host = FreshBattle(out var parts);
        var heard = new List<string>();
        foreach (var e in new[] { GameEvents.StartSelectCard, GameEvents.GameStart, GameEvents.OnRCardQuit })
            EventMgr.Instance!.AddEventListener(e, () => heard.Add(e));
        host.Step();
        Assert.False(parts.Choice.gameObject.activeSelf);
        // With the single step before it, this just passes the one-second mark at which the choice
        // opens.
        host.RunFor(1.05f);
        Assert.Equal(new[] { GameEvents.StartSelectCard }, heard);
        Assert.True(parts.Choice.gameObject.activeSelf);

        // The profile owns the pea shooter; choosing it puts a disabled card in the bar.
        var only = Assert.Single(parts.Choice.cards);
        Assert.Equal(PlantsType.peaShooter, only.type);
        only.Select();
        var card = Assert.Single(parts.Bar.allCards);
        Assert.False(card.IsAble);

        parts.Choice.StartButtonDown();
        // The waits after the button add up to 1.05, 2.95 and 3.05 seconds: the banner is up at
        // the first, gone at the second with no start yet, and the battle has started at the
        // third.
        host.RunFor(1.05f);
        Assert.True(parts.Banner.gameObject.activeSelf);
        Assert.Contains(GameEvents.OnRCardQuit, heard);
        host.RunFor(1.9f);
        Assert.False(parts.Banner.gameObject.activeSelf);
        Assert.DoesNotContain(GameEvents.GameStart, heard);
        host.RunFor(0.1f);
        Assert.Contains(GameEvents.GameStart, heard);
        Assert.True(card.IsAble);
        host.Step(2);
        // The pea shooter's card starts ready; 150 sun pay for it.
        Assert.True(card.CheckCanPlant());
    }

    [Fact]
    public void Choosing_a_card_through_the_pointer_selects_it_on_the_screen()
    {
        using var host = FreshBattle(out var parts);
        host.RunFor(1.1f);
        var rcard = parts.Choice.cards[0];
        host.Step();
        var r = rcard.GetComponent<RectTransform>()!.GetScreenRect();
        // The harness takes pointer positions in a 1280 × 720 view, so the pixel is rescaled: on a
        // 1920 pixel wide screen, x = 960 becomes 640.
        host.Input.PointerAt(r.center.X / Camera.ScreenSize.X * 1280, r.center.Y / Camera.ScreenSize.Y * 720);
        host.Step();
        host.Input.Click();
        host.Step(2);
        Assert.True(rcard.IsSelected);
        Assert.Single(parts.Bar.allCards);
    }
}
