/*
 * Covers the ways cards reach the player: the choice panel before a battle and the belt that
 * delivers them during one. The panel tests open it with StartSelectCard, select cards and press
 * the start button, then follow the raised events in a list as time passes. The belt test needs no
 * panel; it starts the belt with Init and counts the children that arrive.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

[Collection("Host")]
public sealed class ChoiceRuleTests
{
    /// <summary>
    /// Builds a bare panel that is its own parent for the listed cards. The tests call it from the
    /// scene build, after setting OwnedPlants where they need a particular list.
    /// </summary>
    static R_CardSlot Panel(DefenceKit.Field f)
    {
        var go = new GameObject("RCardSlot");
        var panel = go.AddComponent<R_CardSlot>();
        panel.RCardParent = go.transform;
        panel.RCard = new Template("TestRCard", c => c.AddComponent<R_Card>());
        return panel;
    }

    [Fact]
    public void The_panel_lists_the_owned_plants_opens_on_StartSelectCard_and_refuses_choices_beyond_the_bar()
    {
        R_CardSlot panel = null!;
        using var host = DefenceKit.Host(out var f, x =>
        {
            // Eight kinds are more than the bar's six places, which leaves some to be refused.
            MySystem.Instance!.nowUserData.OwnedPlants = Enum.GetValues<PlantsType>().Take(8).ToList();
            panel = Panel(x);
        });
        host.Step();
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(8, panel.cards.Count);
        EventMgr.Instance!.EventTrigger(GameEvents.StartSelectCard);
        Assert.True(panel.gameObject.activeSelf);

        // Seven choices are tried: the first six fill the bar, and the seventh stays unselected
        // and adds no card.
        for (int i = 0; i < 7; i++) panel.cards[i].Select();
        Assert.False(panel.cards[6].IsSelected);
        Assert.Equal(6, f.Bar.allCards.Count);

        // Un-choosing the second choice removes exactly its card; the others keep their order.
        panel.cards[1].Select();
        // The removed card is gone from the bar's list once a frame has passed.
        host.Step();
        Assert.Equal(new[] { PlantsType.sunFlower, PlantsType.nuts, PlantsType.potatoMine, PlantsType.Cactus, PlantsType.Aloes },
            f.Bar.allCards.Select(c => c.type));
        // The freed place lets the card refused earlier in, and it joins at the end instead of
        // filling the gap.
        panel.cards[6].Select();
        Assert.True(panel.cards[6].IsSelected);
        Assert.Equal(PlantsType.DryShooter, f.Bar.allCards[^1].type);
    }

    [Fact]
    public void The_start_button_shows_the_banner_after_one_second_and_starts_the_battle_after_three()
    {
        R_CardSlot panel = null!;
        using var host = DefenceKit.Host(out var f, x => panel = Panel(x));
        var banner = new GameObject("Banner");
        // The banner starts hidden, so its later appearance can only come from the start sequence.
        banner.SetActive(false);
        UIMgr.Instance!.Regist(PanelKeys.RSP, banner, false, false);
        var heard = new List<string>();
        foreach (var e in new[] { GameEvents.GameStart, GameEvents.OnRCardQuit }) EventMgr.Instance!.AddEventListener(e, () => heard.Add(e));
        EventMgr.Instance!.EventTrigger(GameEvents.StartSelectCard);
        host.Step();
        // Selecting every listed card keeps the refusal for an empty choice from stopping the
        // start.
        panel.cards.ForEach(c => c.Select());

        panel.StartButtonDown();
        // A second press must not begin a second sequence: the final list holds each event exactly
        // once.
        panel.StartButtonDown();
        host.RunFor(0.95f);
        Assert.False(banner.activeSelf);
        Assert.Equal(new[] { GameEvents.OnRCardQuit }, heard);
        host.RunFor(0.1f);
        Assert.True(banner.activeSelf);
        // The waits so far add up to 2.9 seconds, still short of the start; the next 0.1 completes
        // the three seconds.
        host.RunFor(1.85f);
        Assert.DoesNotContain(GameEvents.GameStart, heard);
        host.RunFor(0.1f);
        Assert.Equal(new[] { GameEvents.OnRCardQuit, GameEvents.GameStart }, heard);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Starting_with_cards_to_choose_and_none_chosen_is_refused_with_a_hint()
    {
        R_CardSlot panel = null!;
        using var host = DefenceKit.Host(out var f, x =>
        {
            MySystem.Instance!.nowUserData.OwnedPlants = new List<PlantsType> { PlantsType.sunFlower, PlantsType.peaShooter };
            // The refusal writes its hint into this window, so it has to exist in the scene.
            DialogFactory.AddInfoWindow();
            panel = Panel(x);
        });
        var heard = new List<string>();
        EventMgr.Instance!.AddEventListener(GameEvents.GameStart, () => heard.Add(GameEvents.GameStart));
        EventMgr.Instance!.EventTrigger(GameEvents.StartSelectCard);
        host.Step();

        panel.StartButtonDown();
        // Longer than the three-second start delay, so a start that was only late would be heard
        // as well.
        host.RunFor(3.5f);
        Assert.Empty(heard);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(R_CardSlot.NothingChosen, InfoWindow.Instance!.descriptionText!.text);

        // Once a card is chosen the same button starts the battle.
        panel.cards[0].Select();
        panel.StartButtonDown();
        host.RunFor(3.5f);
        Assert.Equal(new[] { GameEvents.GameStart }, heard);
    }

    [Fact]
    public void The_belt_delivers_a_card_every_interval_until_it_is_full_and_cards_queue_to_the_left()
    {
        CardSlot_Trans belt = null!;
        using var host = DefenceKit.Host(out var f, x =>
        {
            var go = new GameObject("Belt");
            belt = go.AddComponent<CardSlot_Trans>();
            belt.CardsParent = go.transform;
            belt.CardPrefab = DefenceKit.CardTemplate<CardOnce>();
            belt.leftSide = 0;
            belt.rightSide = 300;
            belt.CardWidth = 100;
            belt.CardSummonPlace = 300;
            belt.CardMoveSpeed = 200;
        });
        // The belt stays inactive until Init gives it an interval, here 5 seconds, and the kinds
        // to deliver.
        Assert.False(belt.gameObject.activeSelf);
        belt.Init(5, new[] { PlantsType.peaShooter, PlantsType.Cactus });
        host.RunFor(4.9f);
        Assert.Equal(0, belt.transform.childCount);
        host.RunFor(0.2f);
        Assert.Equal(1, belt.transform.childCount);
        host.RunFor(5);
        Assert.Equal(2, belt.transform.childCount);
        // By now 20.1 seconds have passed, time enough for deliveries at 5, 10, 15 and 20 seconds.
        host.RunFor(10);
        // Three cards of 100 fill the 300 units between the ends: a fourth never arrives.
        Assert.Equal(3, belt.transform.childCount);
        Assert.True(belt.IsFull());
        host.RunFor(10);
        Assert.Equal(3, belt.transform.childCount);
        var cards = belt.GetComponentsInChildren<Card>();
        // Cards of width 100 queue from the left end at 0, so their middles come to rest near 50
        // and 150; the ranges allow for stopping up to 4 units further left.
        Assert.InRange(cards[0].posX, 46, 50);
        Assert.InRange(cards[1].posX, 146, 150);
        Assert.All(cards, c => Assert.True(c.IsAble));
    }
}
