/*
 * Loads Level1_1 at two screen sizes with six to eight slots, fills the bar through
 * AddAnewCardInSlot and compares the resulting screen rectangles. The checks go from the bar's own
 * width to each card's place inside it, so frames are stepped after the cards are added and before
 * anything is measured.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

/// <summary>The battle's card bar as it is drawn: it widens with the profile's card count and every card sits on it.</summary>
[Collection("Host")]
public sealed class CardBarLayoutTests
{
    [Theory]
    [InlineData(6, 1280, 720)]
    [InlineData(7, 1280, 720)]
    [InlineData(8, 1280, 720)]
    [InlineData(6, 1024, 768)]
    [InlineData(7, 1024, 768)]
    [InlineData(8, 1024, 768)]
    public void Every_card_sits_on_the_bar_which_widens_by_a_card_per_slot_beyond_six(int slots, int width, int height)
    {
        using var host = TestHost.Create();
        // Both values are set before the scene loads, so that it is built for the tested screen;
        // 1024 by 768 gives an aspect of 1.33.
        Camera.ScreenSize = new Vector2(width, height);
        Camera.Aspect = (float)width / height;
        host.LoadScene("Level1_1");
        MySystem.Instance!.nowUserData.CardSlotCount = slots;
        host.Step();
        var bar = CardSlot.Instance!;
        for (int i = 0; i < slots; i++) Assert.NotNull(bar.AddAnewCardInSlot((PlantsType)i, 0, false, false));
        // The loop has taken every slot, so one more card is refused with null.
        Assert.Null(bar.AddAnewCardInSlot(PlantsType.PeaPitcher, 0, false, false));
        host.Step(2);

        var barRect = bar.gameObject.GetComponent<RectTransform>()!;
        float scale = barRect.gameObject.GetComponentInParent<Canvas>()!.scaleFactor;
        var drawn = barRect.GetScreenRect();
        // Six slots keep the default width; eight add two card widths.
        Assert.Equal(bar.DefaultWidth + bar.CardWidth * (slots - 6), bar.MiddleWidth);
        // MiddleWidth is in canvas units and the drawn rectangle in pixels, so the canvas scale
        // converts one to the other; they must agree to one decimal.
        Assert.Equal(bar.MiddleWidth * scale, drawn.width, 1);
        Assert.InRange(drawn.xMax, 0, width);

        // Each card holds its kind's plant from the template, which stays off the field.
        Assert.All(bar.allCards, c =>
        {
            Assert.Equal(c.type, c.plant!.type);
            Assert.False(c.plant.gameObject.activeInHierarchy);
        });

        var cards = bar.allCards.Select(c => c.gameObject.GetComponent<RectTransform>()!.GetScreenRect()).ToArray();
        Assert.Equal(slots, cards.Length);
        for (int i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            Assert.True(c.x >= drawn.x && c.xMax <= drawn.xMax && c.y >= drawn.y && c.yMax <= drawn.yMax,
                $"card {i + 1} of {slots} at {c} lies off the bar {drawn}");
            // Neighbours may touch but not overlap, which also proves that the cards run from left
            // to right in list order.
            if (i > 0) Assert.True(c.x >= cards[i - 1].xMax, $"card {i + 1} overlaps card {i}");
        }
    }
}
