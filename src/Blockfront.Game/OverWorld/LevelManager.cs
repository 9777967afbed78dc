using Blockfront.Engine;

namespace Blockfront.Game.OverWorld;

/// <summary>
/// The hub's level nodes: one per level record, in record order. A node shows once the level
/// before it has been won on normal; standing at a shown node opens the level panel for its
/// level, and walking away closes it. (The battle's wave clock is the other
/// <c>LevelManager</c>.)
/// </summary>
public sealed class LevelManager : BaseManager<LevelManager>
{
    /// <summary>The level records, in node order.</summary>
    public Scriptable_Levelinfo resources = new();

    /// <summary>The nodes: this object's children, in child order.</summary>
    public Level[] levels = Array.Empty<Level>();

    /// <summary>The level panel object (<see cref="PanelKeys.LevelSelect"/>) and its behaviour.</summary>
    public GameObject? LevelUI;
    public LevelSelectPannel? levelUIscr;

    /// <summary>The node the avatar stands at, or stood at last.</summary>
    public Level? TargetLevel;

    /// <summary>The nodes shown from the start.</summary>
    public Level[] OriginLevel = Array.Empty<Level>();

    bool _shown;

    protected override void Start()
    {
        LevelUI = UIMgr.Instance?.GetUIObject(PanelKeys.LevelSelect);
        levelUIscr = LevelUI?.GetComponent<LevelSelectPannel>();
        InitSave();
        InitLevel();
    }

    protected override void Update()
    {
        if (canShowUI())
        {
            if (!_shown) InGameMenuMgr.Instance?.EnterLevelSelect();
            _shown = true;
            LevelUI?.SetActive(true);
            if (TargetLevel?.levelinfo is { } record) levelUIscr?.SetLevel(record);
        }
        else
        {
            if (_shown) InGameMenuMgr.Instance?.ExitLevelSelect();
            _shown = false;
            LevelUI?.SetActive(false);
        }
    }

    /// <summary>The first shown node the avatar stands at becomes <see cref="TargetLevel"/>; false when it stands at none.</summary>
    public bool canShowUI()
    {
        foreach (var level in levels)
        {
            if (!level.gameObject.activeInHierarchy || !level.isPlayerNearBy) continue;
            TargetLevel = level;
            return true;
        }
        return false;
    }

    /// <summary>Every level gets its progress record (all difficulties unwon at first); then the profile is saved.</summary>
    public void InitSave()
    {
        var system = MySystem.Instance;
        if (system == null) return;
        var finished = system.nowUserData._levelFinishData;
        foreach (var record in resources.levels)
            if (!finished.Exists(d => d.LevelName == record.LevelName))
                finished.Add(new LevelFinishData { LevelName = record.LevelName });
        system.SaveNowUserData();
    }

    /// <summary>Bind node i to record i, hide every node, then show the first ones and those a normal win opened.</summary>
    public void InitLevel()
    {
        if (resources.levels.Count < transform.childCount) Log.Warning("关卡数与子关卡数不匹配");
        levels = transform.Children.Select(c => c.gameObject.GetComponent<Level>()).OfType<Level>().ToArray();
        for (int i = 0; i < levels.Length; i++)
        {
            var node = levels[i];
            node.SetLevelManager(this);
            if (i < resources.levels.Count) node.SetLevelInfo(resources.levels[i]);
            node.Init();
            node.gameObject.SetActive(false);
        }
        foreach (var node in OriginLevel) node.gameObject.SetActive(true);
        var data = MySystem.Instance?.nowUserData;
        foreach (var node in levels)
        {
            if (node.levelinfo == null || data == null || !data.GetLevelFinishData(node.levelinfo.LevelName, degreetype.normal)) continue;
            foreach (var next in node.nextLevel) next.gameObject.SetActive(true);
        }
    }
}
