using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The conveyor belt of levels without a card choice: delivers a single-use card of a random
/// kind every <see cref="timeInterval"/> seconds while it has room; cards slide left and queue.
/// </summary>
public sealed class CardSlot_Trans : Component
{
    public Transform? CardsParent;
    public Template? CardPrefab;
    public int MaxCardAmount = 6;

    /// <summary>Spacing of cards on the belt, UI units.</summary>
    public float CardWidth = 112;

    /// <summary>The belt's ends and where new cards appear (x in UI units).</summary>
    public float leftSide, rightSide = 760, CardSummonPlace = 760;

    /// <summary>Belt speed, UI units per second.</summary>
    public float CardMoveSpeed = 3;

    public float timer;
    public float timeInterval = 5;
    public PlantsType[] types = Array.Empty<PlantsType>();

    /// <summary>The belt's animation parameters ("Quit").</summary>
    public readonly Dictionary<string, bool> animator = new(StringComparer.Ordinal);

    protected override void Awake() => gameObject.SetActive(false);

    public void Init(float timeInterval, PlantsType[] types)
    {
        this.timeInterval = timeInterval;
        this.types = types;
        gameObject.SetActive(true);
        EventMgr.Instance?.AddEventListener(GameEvents.PickUpChest, () => animator["Quit"] = true);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer > timeInterval)
        {
            timer = 0;
            if (types.Length > 0) CreateANewCard(types[GameRandom.Range(0, types.Length)]);
        }
        MakeCardMove();
    }

    List<Card> Cards()
    {
        var list = new List<Card>();
        if (CardsParent == null) return list;
        foreach (var child in CardsParent.Children)
        {
            if (child.gameObject.DestroyPending) continue;
            var c = child.gameObject.GetComponent<Card>();
            if (c != null) list.Add(c);
        }
        return list;
    }

    /// <summary>The belt holds as many cards as fit between its ends, and no more.</summary>
    public bool IsFull() => CardWidth * (Cards().Count + 1) > rightSide - leftSide;

    public Card? CreateANewCard(PlantsType type)
    {
        if (IsFull() || CardPrefab == null || CardsParent == null) return null;
        var go = GameObject.Instantiate(CardPrefab, CardsParent);
        var card = go.GetComponent<Card>();
        if (card == null) return null;
        card.type = type;
        card.EnAble();
        card.posX = CardSummonPlace;
        return card;
    }

    public void MakeCardMove()
    {
        var cards = Cards();
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            if (c.posX > leftSide + CardWidth * (i + 0.5f)) c.posX -= CardMoveSpeed * Time.deltaTime;
        }
    }
}
