/*
 * Draws the player's hunger as a row of icons sized by MaxHunger. Start builds and fills the row
 * at once, while DEBUG subscribes shortly afterwards: hunger changes refill the row and recheck
 * the shake, meals flash it.
 */
namespace Blockfront.Game;

/// <summary>The hunger row: it shakes below 7 and changes look during the hungry buff.</summary>
public sealed class HungerManager : ListImageUIManager<HungerManager>
{
    /// <summary>[0] hunger icon.</summary>
    public ListImageUITemplate[] hungers = Array.Empty<ListImageUITemplate>();

    public PlayerHunger? ph;

    public float HighLightOnceTime = 0.3f;

    /// <summary>Entry 1 is the hungry look.</summary>
    public ListImageSpriteInfo[] Ready_SpriteInfo = Array.Empty<ListImageSpriteInfo>();

    protected override void Start()
    {
        // Falls back to the singleton when there is no tagged player or it carries no
        // PlayerHunger.
        ph = gameObject.scene?.FindWithTag("Player")?.GetComponent<PlayerHunger>() ?? PlayerHunger.Instance;
        foreach (var t in hungers) Init(t);
        // Without a hunger component the size passed is 0.
        Init(ph?.MaxHunger ?? 0);
        Invoke(0.01f, DEBUG);
        AllInfoUpdate();
    }

    /// <summary>The late subscription to hunger changes and meals.</summary>
    public void DEBUG()
    {
        if (ph == null) return;
        ph.onHungerChange += AllInfoUpdate;
        ph.onEatFood += MakeAllHightLight;
    }

    public void Init(int value)
    {
        // Replaces the existing icons, so a new maximum can be applied by calling this again,
        // followed by AllInfoUpdate to fill them.
        DeleteAll();
        if (hungers.Length == 0) return;
        for (int i = 0; i < MyCompute(value); i++) Add(hungers[0]);
    }

    public void AllInfoUpdate()
    {
        if (ph == null || hungers.Length == 0) return;
        InfoUpdate(ph.Hunger, hungers[0]);
        // Rechecked on every refill, including the one in Start: 6 shakes, 7 stops it.
        if (ph.Hunger < 7) MakeAGroupShake(hungers[0]);
        else MakeAGroupStopShake(hungers[0]);
    }

    public void MakeAllHightLight() => MakeAllHighLightOnce(HighLightOnceTime);

    public void InsideSpriteBecomeHungry()
    {
        // Needs a second sprite entry, since index 1 is used; otherwise nothing changes.
        if (hungers.Length > 0 && Ready_SpriteInfo.Length > 1) MakeAGroupChangeSprite(hungers[0], Ready_SpriteInfo[1]);
    }

    public void InsideSpriteBecomeNormal()
    {
        if (hungers.Length > 0) MakeAGroupSpriteDeafault(hungers[0]);
    }
}
