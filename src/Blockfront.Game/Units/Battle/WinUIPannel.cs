using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The victory panel ("WinUIChest"): shown with its reward chest when the victory chest opens;
/// its back button hands the rewards over, records the won level in the profile, saves it and
/// returns to the hub.
/// <para>
/// At the moment of victory the chest takes its rewards from the level table (a first win's
/// extras included) and then the finish flag is set and saved, so quitting from here on keeps
/// the win; the profile stays in the level (its level name kept) until the rewards have been
/// handed over on leaving.
/// </para>
/// </summary>
public sealed class WinUIPannel : Pannel
{
    public override void Init()
    {
        base.Init();
        EventMgr.Instance?.AddEventListener(GameEvents.GameWin, KeepTheWin);
        Invoke(0.01f, EventOn);
        gameObject.SetActive(false);
    }

    ChestSlot? Chest => gameObject.GetComponentInChildren<ChestSlot>(true);

    /// <summary>"GameWin": the chest's rewards are fixed, then the finish flag is set and the profile saved.</summary>
    public void KeepTheWin()
    {
        Chest?.TakeRewards();
        var system = MySystem.Instance;
        if (system == null) return;
        MarkWin(system.nowUserData);
        system.SaveNowUserData();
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

    public void BackButton() => SelectWindow.Instance?.Show(GetService<IOffCampaignBattle>()?.LeaveQuestion ?? "你是否要返回营地？", BackToInGameMenu);

    /// <summary>Hand over, record and save the win, and go back to the hub (a battle outside the campaign: to where it was started).</summary>
    public void BackToInGameMenu()
    {
        HandOverRewards();
        SaveTheDataWhenGameWin();
        SceneMgr.Instance?.LoadAsync(GetService<IOffCampaignBattle>()?.LeaveTo ?? MySystem.HubScene);
    }

    /// <summary>
    /// Rewards still in the chest and a stack on the pointer go into the bag before it is saved;
    /// a chest never opened hands its rewards straight over. What the bag cannot take stays behind.
    /// </summary>
    public void HandOverRewards()
    {
        var chest = Chest;
        if (chest != null && !chest.IsFilled)
        {
            var inventory = InventoryManager.Instance;
            foreach (var reward in chest.TakeRewards())
                if (reward != null && !reward.IsEmpty()) inventory?.AddItems(reward.ShallowClone());
        }
        else UIChest.Instance?.TakeItemAll();
        InventoryPannel.ReturnCarriedStack();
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
        MarkWin(data);
        data.levelName = "";
        data.sceneName = "";
    }

    /// <summary>Set the finish flag of the profile's current level and difficulty; the profile stays in the level.</summary>
    public static void MarkWin(UserData data)
    {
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
    }
}
