using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// 1-10, the obsidian throne: the boss battle. On normal and hard there is no card choice:
/// the camera flies over the field to the boss while the player waits, then the ready banner
/// and the start; the cards come on the conveyor belt, one every 5 s, and hard also makes
/// every melee blow cost the player 4 health. Hell has the ordinary card choice with 1000 sun.
/// The boss wakes at GameEvents.GameStart; its death wins the battle.
/// </summary>
public sealed class Level1_10 : BaseLevelEvent
{
    /// <summary>The opening camera flight.</summary>
    public CameraFlight? CameraAnimator;

    public GameStateMgr? StateMgr;

    /// <summary>The boss, asleep until GameEvents.GameStart.</summary>
    public GameObject? BossEnemy;

    /// <summary>Seconds of the opening flight before the ready banner.</summary>
    public const float OpeningSeconds = 4;

    /// <summary>Seconds between cards on the belt.</summary>
    public const float BeltInterval = 5;

    /// <summary>The kinds the belt deals.</summary>
    public static readonly PlantsType[] BeltKinds =
    {
        PlantsType.peaShooter, PlantsType.Cactus, PlantsType.potatoMine, PlantsType.DryShooter,
        PlantsType.SandShooter, PlantsType.CranixBlaster, PlantsType.PeaPitcher,
    };

    /// <summary>The sun of the hell card bar.</summary>
    public const int HellSun = 1000;

    public override bool StartsTheBattle => LevelType != degreetype.hell;

    protected override void Awake()
    {
        base.Awake();
        StateMgr ??= GameStateMgr.Instance;
        var difficulty = LevelType;
        if (difficulty == degreetype.hell || StateMgr == null) return;
        StateMgr.EnterGameDirectly = true;
        if (difficulty == degreetype.hard) PlayerAttackHurt = true;
    }

    protected override void Start()
    {
        base.Start();
        var bus = EventMgr.Instance;
        bus?.AddEventListener(GameEvents.GameStart, () =>
        {
            if (CameraAnimator != null) CameraAnimator.enabled = false;
        });
        bus?.AddEventListener(GameEvents.GameStart, () => BossEnemy?.SetActive(true));
        BossEnemy?.SetActive(false);
    }

    protected override void Adjust(degreetype difficulty)
    {
        if (difficulty == degreetype.hell)
        {
            CardSlot.Instance?.SetSunCount(HellSun);
            return;
        }
        IsConveyor = true;
        var belt = gameObject.scene?.FindObjectOfType<CardSlot_Trans>(true);
        CardSlot.Instance?.gameObject.SetActive(false);
        // A battle resumed from its snapshot goes on at once: no opening flight, no second start.
        if (GetService<ILevelSnapshot>()?.IsResuming ?? false)
        {
            belt?.Init(BeltInterval, BeltKinds);
            return;
        }
        StateMgr?.UnableRCard();
        if (CameraAnimator != null) CameraAnimator.enabled = true;
        var state = StateMgr;
        Invoke(OpeningSeconds, () => state?.StartWithNoRCard());
        belt?.Init(BeltInterval, BeltKinds);
    }
}
