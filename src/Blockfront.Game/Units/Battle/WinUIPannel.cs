using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The victory panel ("WinUIChest"): shown with its reward chest when the victory chest opens;
/// its back button records the won level in the profile, saves it and returns to the hub.
/// </summary>
public sealed class WinUIPannel : Pannel
{
    public override void Init()
    {
        base.Init();
        // The win is recorded at the moment of victory, so leaving through the menu keeps it.
        EventMgr.Instance?.AddEventListener(GameEvents.GameWin, SaveTheDataWhenGameWin);
        Invoke(0.01f, EventOn);
        gameObject.SetActive(false);
    }

    /// <summary>Install the two "OnOpenChest" listeners: the panel comes up and its chest opens.</summary>
    public void EventOn()
    {
        var bus = EventMgr.Instance;
        if (bus == null) return;
        bus.AddEventListener(GameEvents.OnOpenChest, () => UIMgr.Instance?.PushUIByKey(PanelKeys.WinUIChest));
        bus.AddEventListener(GameEvents.OnOpenChest, () =>
            FindChild(transform, "Chest")?.gameObject.GetComponent<UIAnimator>()?.SetBool("Go", true));
    }

    static Transform? FindChild(Transform root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.name == name) return c;
            var d = FindChild(c, name);
            if (d != null) return d;
        }
        return null;
    }

    public void BackButton() => SelectWindow.Instance?.Show("你是否要返回到主世界？", BackToInGameMenu);

    public void BackToInGameMenu()
    {
        // Rewards still in the chest and a stack on the pointer go into the bag before it is saved.
        UIChest.Instance?.TakeItemAll();
        InventoryPannel.ReturnCarriedStack();
        SaveTheDataWhenGameWin();
        SceneMgr.Instance?.LoadAsync("InGameMenum");
    }

    /// <summary>Record the won level and difficulty in the current profile and save it.</summary>
    public void SaveTheDataWhenGameWin()
    {
        var system = MySystem.Instance;
        if (system == null) return;
        var data = system.nowUserData;
        // The reward chest asks the records for this win's rewards before the win is recorded.
        gameObject.GetComponentInChildren<ChestSlot>(includeInactive: true)?.TakeRewards();
        RecordWin(data);
        var items = GetService<IInventory>()?.InventoryItems;
        if (items != null) data.items = items;
        system.SaveNowUserData();
    }

    /// <summary>Set the finish flag of the profile's current level and difficulty, and leave the level.</summary>
    public static void RecordWin(UserData data)
    {
        // Already recorded (the profile has left the level): nothing more to set.
        if (string.IsNullOrEmpty(data.levelName)) return;
        var entry = data._levelFinishData.Find(e => e.LevelName == data.levelName);
        if (entry == null)
        {
            entry = new LevelFinishData { LevelName = data.levelName };
            data._levelFinishData.Add(entry);
        }
        switch (data.LevelType)
        {
            case degreetype.normal: entry.finishTheNormalLevel = true; break;
            case degreetype.hard: entry.finishTheHardLevel = true; break;
            case degreetype.hell: entry.finishTheHelllLevel = true; break;
        }
        data.levelName = "";
        data.sceneName = "";
    }
}
