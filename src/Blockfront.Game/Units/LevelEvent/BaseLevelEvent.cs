using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The level script of a battle scene and the level-wide flags that behaviours created later
/// in the battle read (tokens, enemies, the player's blows). A level's own script adjusts the
/// spawner, the plant rules and the battle flow for the difficulty of the run at its first
/// frame, may start weather at "GameStart", and grants its rewards at "GameWin".
/// </summary>
public class BaseLevelEvent : BaseManager<BaseLevelEvent>, ILevelRules
{
    /// <summary>The level deals its cards from the conveyor belt (nothing reads it).</summary>
    public bool IsConveyor { get; set; }

    /// <summary>Scorpions shoot every 2 s instead of every 5 s.</summary>
    public bool ScorpionAttackSpeedUp { get; set; }

    /// <summary>Sword zombies are berserk from their first frame.</summary>
    public bool SworderCrazyMode { get; set; }

    /// <summary>Every sun token is worth 25.</summary>
    public bool SunLess { get; set; }

    /// <summary>Every enemy is confused for 30 s shortly after it appears.</summary>
    public bool EnemyChaoes { get; set; }

    /// <summary>Each melee blow of the player costs the player 4 points of true damage, hit or miss.</summary>
    public bool PlayerAttackHurt { get; set; }

    /// <summary>The scene's values, handed over by the scene builder before the script wakes.</summary>
    public BattleLevelData? data;

    /// <summary>The difficulty of this run, as the profile has it.</summary>
    public degreetype LevelType => MySystem.Instance?.nowUserData.LevelType ?? degreetype.normal;

    /// <summary>The battle is outside the campaign (a level of the player's own): its rewards and map changes stay off.</summary>
    protected bool OffCampaign => GetService<IOffCampaignBattle>() != null;

    /// <summary>The script starts the battle itself (the scene's own direct start stands back).</summary>
    public virtual bool StartsTheBattle => false;

    /// <summary>Creation: the scene's level script and its rules for everything created later in the battle.</summary>
    protected override void Awake()
    {
        base.Awake();
        gameObject.scene?.Services.Register<ILevelRules>(this);
    }

    protected override void Start()
    {
        var bus = EventMgr.Instance;
        bus?.AddEventListener(GameEvents.GameStart, OnGameStart);
        // A battle outside the campaign gives nothing.
        if (!OffCampaign) bus?.AddEventListener(GameEvents.GameWin, OnGameWin);
        Adjust(LevelType);
    }

    /// <summary>The first-frame adjustments for <paramref name="difficulty"/>.</summary>
    protected virtual void Adjust(degreetype difficulty) { }

    /// <summary>"GameStart": the weather of the level, if any.</summary>
    protected virtual void OnGameStart() { }

    /// <summary>"GameWin": the rewards, then the profile is saved.</summary>
    protected virtual void OnGameWin() { }

    // ---- shared steps -----------------------------------------------------------------------

    /// <summary>Own <paramref name="type"/>; a kind that is new is announced with the plant-received notice.</summary>
    protected static void GrantPlant(PlantsType type)
    {
        var profile = MySystem.Instance?.nowUserData;
        if (profile != null && profile.AddPlantInUserData(type)) PlantReward.Announce(type);
    }

    /// <summary>Offer the store goods named <paramref name="ids"/> (an offered good stays as it is).</summary>
    protected static void AddStoreGoods(params string[] ids)
    {
        var profile = MySystem.Instance?.nowUserData;
        if (profile == null) return;
        foreach (var id in ids) profile.AddstoreItem(id);
    }

    protected static void SaveProfile() => MySystem.Instance?.SaveNowUserData();

    /// <summary>The sand storm: the wind pushes the avatar along x by <paramref name="wind"/>, and sand blows over the field.</summary>
    protected static void StartSandStorm(float wind)
    {
        var player = SceneManager.ActiveScene?.FindWithTag("Player")?.GetComponent<PlayerMoveController>();
        if (player != null)
        {
            player.SandStormEffected = true;
            player.WindStrength = wind;
        }
        SandStorm.Begin(wind);
    }
}
