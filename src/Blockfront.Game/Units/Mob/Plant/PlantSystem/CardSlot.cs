using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The card bar and the sun counter: holds up to the profile's number of cards, creates
/// cards for the pre-battle choice and for a restored snapshot, and enables them at the start.
/// </summary>
public sealed class CardSlot : BaseManager<CardSlot>
{
    /// <summary>The counter as shown.</summary>
    public string SunContText = "0";

    public int SunCount;

    public List<Card> allCards = new();

    public Transform? CardsParent;

    public Template? CardPrefab;

    public int MaxCardAmount = 6;

    /// <summary>The bar's stretchable part: it is <see cref="MiddleWidth"/> wide once the bar has started.</summary>
    public RectTransform? CardSlotMiddleRect;

    /// <summary>Width of the bar's stretchable middle part, as laid out (read from it at the first frame) and as now set.</summary>
    public float DefaultWidth = 720, MiddleWidth = 720;

    /// <summary>Width added per card beyond six.</summary>
    public float CardWidth = 112;

    /// <summary>The bar's animation parameters ("Quit").</summary>
    public readonly Dictionary<string, bool> animator = new(StringComparer.Ordinal);

    protected override void Start()
    {
        var bus = EventMgr.Instance;
        bus?.AddEventListener(GameEvents.PickUpChest, () => animator["Quit"] = true);
        if (MySystem.IsInLevel())
        {
            ReFreshSunContText();
            GetAllCards();
            bus?.AddEventListener(GameEvents.GameStart, EnAbleAllCardsInSlot);
        }
        else gameObject.SetActive(false);

        int count = MySystem.Instance?.nowUserData.CardSlotCount ?? 0;
        MaxCardAmount = count > 0 ? count : UserData.DefaultCardSlotCount;
        if (CardSlotMiddleRect != null) DefaultWidth = CardSlotMiddleRect.sizeDelta.X;
        MiddleWidth = DefaultWidth + CardWidth * (MaxCardAmount - 6);
        if (CardSlotMiddleRect != null) CardSlotMiddleRect.sizeDelta = new Vector2(MiddleWidth, CardSlotMiddleRect.sizeDelta.Y);
    }

    /// <summary>Spend sun; the count never goes below zero.</summary>
    public void SubSunCount(int SubAmount)
    {
        SunCount = Math.Max(0, SunCount - SubAmount);
        ReFreshSunContText();
    }

    public void AddSunCont(int AddAmount)
    {
        SunCount = Math.Max(0, SunCount + AddAmount);
        ReFreshSunContText();
    }

    public void SetSunCount(int Amount)
    {
        SunCount = Math.Max(0, Amount);
        ReFreshSunContText();
    }

    public void ReFreshSunContText() => SunContText = SunCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void GetAllCards()
    {
        allCards.Clear();
        if (CardsParent == null) return;
        foreach (var child in CardsParent.Children)
        {
            if (child.gameObject.DestroyPending) continue;
            var card = child.gameObject.GetComponent<Card>();
            if (card != null) allCards.Add(card);
        }
    }

    public void AllCardsSetConsumeMask()
    {
        GetAllCards();
        foreach (var c in allCards) c.SetConsumeMask();
    }

    public bool CardNotFull()
    {
        GetAllCards();
        return allCards.Count < MaxCardAmount;
    }

    /// <summary>A disabled bar card for a chosen pre-battle card; nothing when the bar is full.</summary>
    public Card? AddAnewCardInSlot(R_Card rCard)
    {
        if (!CardNotFull()) return null;
        var card = NewCard(rCard.type);
        if (card == null) return null;
        card.UnAble();
        rCard.TargetCard = card;
        GetAllCards();
        return card;
    }

    /// <summary>An enabled bar card restored from a snapshot record, keeping its cool-down; nothing when the bar is full.</summary>
    public Card? AddAnewCardInSlot(PlantsType plantType, float nowCD, bool CdOff, bool GetOnce)
    {
        if (!CardNotFull()) return null;
        var card = NewCard(plantType);
        if (card == null) return null;
        card.nowCD = nowCD;
        card.CdOff = CdOff;
        card.GetOnce = GetOnce;
        card.EnAble();
        GetAllCards();
        return card;
    }

    Card? NewCard(PlantsType type)
    {
        if (CardPrefab == null || CardsParent == null) return null;
        var go = GameObject.Instantiate(CardPrefab, CardsParent);
        var card = go.GetComponent<Card>();
        if (card == null) return null;
        card.type = type;
        return card;
    }

    public void DeleteCardInSlot(Card card)
    {
        GameObject.Destroy(card.gameObject);
        GetAllCards();
    }

    public void RemoveAllCardsInSlot()
    {
        GetAllCards();
        foreach (var c in allCards.ToArray()) GameObject.Destroy(c.gameObject);
        GetAllCards();
    }

    public void EnAbleAllCardsInSlot()
    {
        foreach (var c in allCards) c.EnAble();
    }
}
