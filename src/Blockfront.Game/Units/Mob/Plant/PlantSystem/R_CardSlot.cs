using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The pre-battle choice panel: one card per owned plant kind the level allows, in the profile's order (made at
/// its first frame; a kind granted later, before the choice opens, is added when it opens); the
/// start button sends the panel away, shows the ready-set-plant banner after 1 s and starts the
/// battle after 3 s.
/// </summary>
public sealed class R_CardSlot : Component
{
    /// <summary>The panel's animation parameters ("Go").</summary>
    public readonly Dictionary<string, bool> animator = new(StringComparer.Ordinal);

    public AudioClip? StartButtonSound;
    public Transform? RCardParent;
    public Template? RCard;

    /// <summary>Length of the panel's leaving animation, seconds; its last frame hides the panel.</summary>
    public float LeaveSeconds = 0.6f;

    /// <summary>Seconds from the button to the banner and to the start.</summary>
    public const float BannerDelay = 1, StartDelay = 3;

    public readonly List<R_Card> cards = new();

    /// <summary>The kinds the level allows (its <c>cards</c>), or none: every owned kind is offered.</summary>
    public HashSet<PlantsType>? Allowed;

    bool _started;

    public const string NothingChosen = "还没有选择植物：点上面的卡片，把要用的植物带进战斗。";

    protected override void Start()
    {
        AddOwnedCards();
        var bus = EventMgr.Instance;
        bus?.AddEventListener(GameEvents.PickUpChest, () => gameObject.SetActive(false));
        bus?.AddEventListener(GameEvents.StartSelectCard, Appear);
        gameObject.SetActive(false);
    }

    /// <summary>The choice comes up; the battle waits for it: no wave is counted and no sun falls before the start.</summary>
    void Appear()
    {
        // A level script that grants plants at its own first frame may have run after this panel's.
        AddOwnedCards();
        gameObject.SetActive(true);
        EventMgr.Instance?.EventTrigger(GameEvents.OnRCardSlotAppear);
        EventMgr.Instance?.EventTrigger(GameEvents.EnterSelectCard);
    }

    /// <summary>A card for every owned kind that has none yet.</summary>
    void AddOwnedCards()
    {
        var owned = MySystem.Instance?.nowUserData.OwnedPlants ?? new List<PlantsType>();
        if (RCard == null || RCardParent == null) return;
        foreach (var type in owned)
        {
            if (cards.Exists(c => c.type == type) || Allowed?.Contains(type) == false) continue;
            var go = GameObject.Instantiate(RCard, RCardParent);
            var card = go.GetComponent<R_Card>();
            if (card == null) continue;
            card.type = type;
            cards.Add(card);
        }
    }

    /// <summary>The start button.</summary>
    public void StartButtonDown()
    {
        if (_started) return;
        // With cards to choose from and none chosen the battle could not be defended at all.
        if (cards.Count > 0 && !cards.Exists(c => c.IsSelected))
        {
            InfoWindow.Instance?.Show("提示", NothingChosen);
            return;
        }
        // One start per battle: a second press during the leaving animation would raise "GameStart" twice.
        _started = true;
        animator["Go"] = true;
        var hub = MonoController.Instance;
        hub?.Invoke(BannerDelay, () => UIMgr.Instance?.ShowUI(PanelKeys.RSP));
        hub?.Invoke(StartDelay, () => EventMgr.Instance?.EventTrigger(GameEvents.GameStart));
        hub?.Invoke(LeaveSeconds, GameObjSetActiveFalse);
        SoundSystem.Instance?.Play2Dsound(StartButtonSound, 1);
    }

    /// <summary>The leaving animation's last frame.</summary>
    public void GameObjSetActiveFalse()
    {
        if (!gameObject.activeSelf) return;
        EventMgr.Instance?.EventTrigger(GameEvents.OnRCardQuit);
        gameObject.SetActive(false);
    }
}
