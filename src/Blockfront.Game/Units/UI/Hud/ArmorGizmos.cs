/*
 * Shows the player's defence as a row of icons that exists only while defence is not zero. Start
 * registers the template, then each UpdateArmor event rebuilds the row through Init and fills it
 * through AllInfoUpdate.
 */
namespace Blockfront.Game;

/// <summary>The armour row: ten icons showing the player's defence while any armour is worn.</summary>
public sealed class ArmorGizmos : ListImageUIManager<ArmorGizmos>
{
    /// <summary>[0] armour icon.</summary>
    public ListImageUITemplate[] gizmos = Array.Empty<ListImageUITemplate>();

    public PlayerHealth? ph;

    protected override void Start()
    {
        ph = gameObject.scene?.FindWithTag("Player")?.GetComponent<PlayerHealth>();
        foreach (var t in gizmos) Init(t);
        // Init is registered ahead of AllInfoUpdate because the fill needs the rebuilt icons.
        EventMgr.Instance?.AddEventListener(GameEvents.UpdateArmor, Init);
        EventMgr.Instance?.AddEventListener(GameEvents.UpdateArmor, AllInfoUpdate);
        Invoke(0.01f, () =>
        {
            Init();
            AllInfoUpdate();
        });
    }

    public void Init()
    {
        // Clearing first keeps repeated armour events from stacking icons; with zero defence the
        // row then stays empty.
        DeleteAll();
        if (ph == null || gizmos.Length == 0 || ph.Defence == 0) return;
        for (int i = 0; i < MyCompute(20); i++) Add(gizmos[0]);
    }

    public void AllInfoUpdate()
    {
        if (ph == null || gizmos.Length == 0) return;
        InfoUpdate((int)ph.Defence, gizmos[0]);
    }
}
