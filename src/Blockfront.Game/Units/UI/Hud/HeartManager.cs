/*
 * Draws health and golden health as two groups of icons in one row. Start registers the templates,
 * builds the icons from the maximums, and subscribes to health changes, each of which refills the
 * row, flashes it and rechecks the shake. The poison look is switched from outside through the two
 * sprite methods.
 */
namespace Blockfront.Game;

/// <summary>The hearts row: health and golden health; it shakes when health is low and turns green under poison.</summary>
public sealed class HeartManager : ListImageUIManager<HeartManager>
{
    /// <summary>[0] heart, [1] golden heart.</summary>
    public ListImageUITemplate[] hearts = Array.Empty<ListImageUITemplate>();

    public PlayerHealth? ph;

    /// <summary>Seconds a flash lasts.</summary>
    public float HighLightOnceTime = 0.3f;

    /// <summary>Entry 1 is the poisoned look.</summary>
    public ListImageSpriteInfo[] Ready_SpriteInfo = Array.Empty<ListImageSpriteInfo>();

    protected override void Start()
    {
        ph = gameObject.scene?.FindWithTag("Player")?.GetComponent<PlayerHealth>();
        // Templates are registered before the parameterless Init adds icons made from them.
        foreach (var t in hearts) Init(t);
        Init();
        if (ph != null)
        {
            ph.onPlayerHealthChange += AllInfoUpdate;
            ph.onPlayerHealthChange += MakeAllHightLight;
            ph.onPlayerHealthChange += CheckIsShake;
        }
        AllInfoUpdate();
    }

    public void Init()
    {
        // Old icons go first, so calling this again replaces the row. Counts come from the
        // maximums at that moment, and golden hearts are added after the normal ones.
        DeleteAll();
        if (ph == null || hearts.Length == 0) return;
        for (int i = 0; i < MyCompute((int)ph.MaxHealth); i++) Add(hearts[0]);
        if (hearts.Length > 1)
            for (int i = 0; i < MyCompute((int)ph.MaxGoldenHealth); i++) Add(hearts[1]);
    }

    public void AllInfoUpdate()
    {
        if (ph == null || hearts.Length == 0) return;
        InfoUpdate((int)ph.Health, hearts[0]);
        if (hearts.Length > 1) InfoUpdate((int)ph.GoldenHealth, hearts[1]);
    }

    public void CheckIsShake()
    {
        if (ph == null || hearts.Length == 0) return;
        // Compares the uncut health, while the fill drops the fraction: 6.9 is filled as 6 but
        // does not shake, and exactly 6 does.
        if (ph.Health <= 6) MakeAGroupShake(hearts[0]);
        else MakeAGroupStopShake(hearts[0]);
    }

    public void MakeAllHightLight() => MakeAllHighLightOnce(HighLightOnceTime);

    public void InsideSpriteBecomePoisoned()
    {
        // Entry 1 is read, so at least two sprite entries are needed; with fewer the look stays
        // unchanged.
        if (hearts.Length > 0 && Ready_SpriteInfo.Length > 1) MakeAGroupChangeSprite(hearts[0], Ready_SpriteInfo[1]);
    }

    public void InsideSpriteBecomeNormal()
    {
        if (hearts.Length > 0) MakeAGroupSpriteDeafault(hearts[0]);
    }
}
