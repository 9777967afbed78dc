/*
 * Checks what makes a battle card available, namely its price, its cool-down and the start of the
 * battle, and how the bar limits its cards and its sun. Each test takes a field from
 * DefenceKit.Host, sets sun and cool-down to the case it needs and calls the card's pointer and
 * update methods directly. Frames are stepped where the card must first settle, and left out where
 * an exact cool-down value is being tested.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

[Collection("Host")]
public sealed class CardRuleTests
{
    /// <summary>
    /// The rows lie on either side of the price of 50: having exactly the price is enough, one less
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void A_ready_card_can_be_chosen_only_when_the_sun_covers_its_price(int sun, bool can)
    {
        using var host = DefenceKit.Host(out var f, consume: 50);
        var card = DefenceKit.AddCard(f, PlantsType.peaShooter);
        f.Bar.SetSunCount(sun);
        // Cards of this host start without a cool-down, so after these frames only the sun
        // decides.
        host.Step(2);
        Assert.Equal(can, card.CheckCanPlant());
        card.SetConsumeMask();
        // The mask over an affordable card is fully transparent; otherwise it is half opaque.
        Assert.Equal(can ? 0 : 0.5f, card.ConsumeMask.a);

        card.PointerDown();
        Assert.Equal(can, f.Planter.HasSelectedPlant());
        Assert.Equal(can, card.IsSelected);
    }

    [Fact]
    public void The_cool_down_is_ready_only_once_strictly_past_its_length_and_the_ready_look_plays_once()
    {
        using var host = DefenceKit.Host(out var f, cd: 5, startWithNoCD: false);
        f.Bar.SetSunCount(1000);
        var card = DefenceKit.AddCard(f, PlantsType.peaShooter);
        host.Step();
        Assert.Equal(1, card.CDMask, 1);
        // nowCD counts up towards MaxCD. Being equal to it is not ready yet; the next SetCDMask
        // call carries it past the length and clears the mask.
        card.nowCD = card.MaxCD;
        Assert.False(card.CheckCanPlant());
        card.SetCDMask();
        Assert.True(card.CheckCanPlant());
        Assert.Equal(0, card.CDMask);

        // This further call plays the ready look and sets CdOff. After 0.2 seconds the look has
        // ended, and another call must not play it again.
        card.SetCDMask();
        Assert.True(card.Anim("CdOff") && card.CdOff);
        host.RunFor(0.2f);
        Assert.False(card.Anim("CdOff"));
        card.SetCDMask();
        Assert.False(card.Anim("CdOff"));
    }

    [Fact]
    public void A_card_that_starts_without_cool_down_is_ready_in_the_first_frames_and_a_restored_one_keeps_its_own()
    {
        using var host = DefenceKit.Host(out var f, cd: 7.5f, startWithNoCD: true);
        f.Bar.SetSunCount(100);
        var fresh = DefenceKit.AddCard(f, PlantsType.sunFlower);
        // The 2 is the cool-down already served and the last argument enables the card at once.
        // Out of 7.5 seconds it is not ready, whereas the fresh card skips its wait.
        var restored = f.Bar.AddAnewCardInSlot(PlantsType.peaShooter, 2, false, true)!;
        host.Step(3);
        Assert.True(fresh.CheckCanPlant());
        Assert.False(restored.CheckCanPlant());
        Assert.InRange(restored.nowCD, 2, 2.1f);
        Assert.True(restored.IsAble);
    }

    [Fact]
    public void While_one_card_is_selected_others_ignore_the_pointer_and_pressing_it_again_unselects()
    {
        using var host = DefenceKit.Host(out var f);
        f.Bar.SetSunCount(500);
        var a = DefenceKit.AddCard(f, PlantsType.peaShooter);
        var b = DefenceKit.AddCard(f, PlantsType.sunFlower);
        host.Step(2);
        a.PointerDown();
        Assert.True(a.IsSelected);
        // The pointer calls on b must change nothing: no selection, no Select animation, and the
        // planter still targets a.
        b.PointerEnter();
        b.PointerDown();
        Assert.False(b.IsSelected);
        Assert.False(b.Anim("Select"));
        Assert.Same(a, f.Planter.TargetCard);

        // The second press cancels the selection, which also brings the time scale back to normal
        // speed.
        a.PointerDown();
        Assert.False(a.IsSelected);
        Assert.False(f.Planter.HasSelectedPlant());
        Assert.Equal(1, Time.timeScale);
    }

    [Fact]
    public void Planting_restarts_the_cool_down_and_a_single_use_card_is_removed()
    {
        using var host = DefenceKit.Host(out var f);
        var card = DefenceKit.AddCard(f, PlantsType.peaShooter);
        host.Step(2);
        // OnPlant is called without a real planting, so only the card's own reset is seen: the
        // count returns to zero and CdOff is cleared for the next ready look.
        card.OnPlant();
        Assert.Equal(0, card.nowCD);
        Assert.False(card.CdOff);

        var once = GameObject.Instantiate(DefenceKit.CardTemplate<CardOnce>(), f.Bar.CardsParent).GetComponent<CardOnce>()!;
        // A CardOnce can be planted even with no sun in the bar.
        f.Bar.SetSunCount(0);
        host.Step();
        Assert.True(once.CheckCanPlant());
        once.OnPlant();
        host.Step();
        Assert.True(once.gameObject.IsDestroyed);
    }

    [Fact]
    public void The_bar_holds_the_profiles_card_count_and_widens_by_a_card_width_per_card_beyond_six()
    {
        // The count is written while the scene is being built, before the field's first frame.
        // Eight cards are two beyond six, hence two extra card widths.
        using var host = DefenceKit.Host(out var f, x => MySystem.Instance!.nowUserData.CardSlotCount = 8);
        Assert.Equal(8, f.Bar.MaxCardAmount);
        Assert.Equal(f.Bar.DefaultWidth + 2 * f.Bar.CardWidth, f.Bar.MiddleWidth);
        var choices = new List<R_Card>();
        for (int i = 0; i < 9; i++)
        {
            var r = new GameObject("R" + i).AddComponent<R_Card>();
            r.type = (PlantsType)i;
            choices.Add(r);
        }
        for (int i = 0; i < 8; i++) Assert.NotNull(f.Bar.AddAnewCardInSlot(choices[i]));
        // The ninth card is refused with null and leaves the count at eight.
        Assert.Null(f.Bar.AddAnewCardInSlot(choices[8]));
        Assert.Equal(8, f.Bar.allCards.Count);
        // Cards added from a choice stay disabled until GameStart enables them all.
        Assert.All(f.Bar.allCards, c => Assert.False(c.IsAble));
        EventMgr.Instance!.EventTrigger(GameEvents.GameStart);
        Assert.All(f.Bar.allCards, c => Assert.True(c.IsAble));
    }

    [Fact]
    public void The_sun_count_never_goes_below_zero()
    {
        using var host = DefenceKit.Host(out var f);
        f.Bar.SetSunCount(25);
        // 25 - 50 would be -25, but the count and its text stop at zero; setting a negative count
        // directly is held at zero too.
        f.Bar.SubSunCount(50);
        Assert.Equal(0, f.Bar.SunCount);
        Assert.Equal("0", f.Bar.SunContText);
        f.Bar.SetSunCount(-10);
        Assert.Equal(0, f.Bar.SunCount);
    }
}
