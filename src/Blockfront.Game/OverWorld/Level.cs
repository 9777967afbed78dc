using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One level node of the hub. Its first four children are its completion markers — not won,
/// normal won, hard won, hell won — of which the highest reached is shown; the avatar counts
/// as near within <see cref="CheckRange"/>.
/// </summary>
public sealed class Level : Component
{
    public const int MarkerCount = 4;

    public Transform? PlayerTransform;
    public OverWorld.LevelManager? manager;
    public Scriptable_Levelinfo_Single? levelinfo;

    /// <summary>Distance within which the avatar counts as near, world units.</summary>
    public float CheckRange = 3;

    /// <summary>Nodes shown once this level's normal difficulty is won.</summary>
    public Level[] nextLevel = Array.Empty<Level>();

    /// <summary>The avatar is within <see cref="CheckRange"/>.</summary>
    public bool isPlayerNearBy { get; private set; }

    public void Init() => PlayerTransform = gameObject.scene?.FindWithTag("Player")?.transform;

    protected override void Update()
    {
        isPlayerNearBy = PlayerTransform != null && Vector3.Distance(transform.position, PlayerTransform.position) < CheckRange;
    }

    public void SetLevelManager(OverWorld.LevelManager levelManager) => manager = levelManager;

    /// <summary>Take the record and show the marker of the highest difficulty won.</summary>
    public void SetLevelInfo(Scriptable_Levelinfo_Single info)
    {
        levelinfo = info;
        var data = MySystem.Instance?.nowUserData;
        bool Won(degreetype t) => data?.GetLevelFinishData(info.LevelName, t) ?? false;
        int marker = Won(degreetype.hell) ? 3 : Won(degreetype.hard) ? 2 : Won(degreetype.normal) ? 1 : 0;
        if (marker < transform.childCount) transform.GetChild(marker).gameObject.SetActive(true);
    }

    /// <summary>The node's record; nothing (and a log line) when it has none.</summary>
    public Scriptable_Levelinfo_Single? GetLevelinfo()
    {
        if (levelinfo == null) Log.Warning("无法获取关卡节点的level信息");
        return levelinfo;
    }
}
