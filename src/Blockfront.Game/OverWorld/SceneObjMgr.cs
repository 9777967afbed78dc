using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The hub objects the unlock tree opens — the crafting tables, the first and the second
/// chest, the way to the store — shown exactly when the profile has unlocked them; and the
/// operations of the hub's screen buttons.
/// </summary>
public sealed class SceneObjMgr : BaseManager<SceneObjMgr>
{
    public const string MainTitleScene = "MainTitle";
    public const string StoreScene = "Store";

    public GameObject[] craftTables = Array.Empty<GameObject>();
    public GameObject[] chests = Array.Empty<GameObject>();
    public GameObject[] chests1 = Array.Empty<GameObject>();
    public GameObject[] store = Array.Empty<GameObject>();

    /// <summary>What stands at the market's gate while the store is locked (it says what opens the gate), hidden once it is open.</summary>
    public GameObject[] lockedStore = Array.Empty<GameObject>();

    protected override void Start() => UpdateState();

    /// <summary>Each feature's objects hidden, then shown again when its flag is set.</summary>
    public void UpdateState()
    {
        var data = MySystem.Instance?.nowUserData;
        if (data == null) return;
        UnLock(craftTables, data.UnLockCraftTable);
        UnLock(chests, data.UnLockChest);
        UnLock(store, data.UnLockStore);
        UnLock(lockedStore, !data.UnLockStore);
        UnLock(chests1, data.UnLockChest1);
    }

    public void UnLock(GameObject[] objects, bool flag)
    {
        ArraySetActive(false, objects);
        if (flag) ArraySetActive(true, objects);
    }

    public void ArraySetActive(bool active, GameObject[] objects)
    {
        foreach (var go in objects)
            if (GameObject.Exists(go)) go.SetActive(active);
    }

    // ---- the hub's buttons ---------------------------------------------------------------

    /// <summary>To the title; the hub is saved first, so nothing done here since the last save is lost.</summary>
    public void BackToMainMenu()
    {
        MySystem.Instance?.SaveNowUserData();
        SceneMgr.Instance?.LoadAsync(MainTitleScene);
    }

    public void OpenUI_BasicConstruct() => UIMgr.Instance?.PushUIByKey(PanelKeys.Basic);

    public void GameSetting() => UIMgr.Instance?.PushUIByKey(PanelKeys.Setting);

    public void OpenCraftTable() => UIMgr.Instance?.PushUIByKey(PanelKeys.CraftTable);

    /// <summary>To the store; the hub is saved first, so the avatar comes back where it left.</summary>
    public void GoToStore()
    {
        MySystem.Instance?.SaveNowUserData();
        SceneMgr.Instance?.LoadAsync(StoreScene);
    }
}
