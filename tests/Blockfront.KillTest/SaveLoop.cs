using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.KillTest;

/// <summary>
/// The process that gets killed: it starts as a scene of the game does (the profile manager
/// reads the list, the current slot, its progress and snapshot, the title's check reads every
/// profile, the settings are read: the start-up repair), then saves forever. Iteration n writes
/// profile n mod 3 (its progress, snapshot, the current slot and the list) and the settings,
/// each carrying n, and prints "saved n" once all of it is on disk.
/// </summary>
public static class SaveLoop
{
    public const string CounterKey = "KillTestCounter";

    /// <summary>The mark a record carries: "n:" and the iteration.</summary>
    public static string Mark(long n) => "n:" + n;

    public static int Run(string dir, long start, bool slowRepair)
    {
        EngineLoop.ResetAll(0);
        DataPaths.SetPersistentDataPath(dir);
        SaveSystem.PlayerMessage += m => Say("message " + m);
        if (slowRepair)
        {
            // Hold the repair at its most fragile moment (the damaged file aside, its backup
            // not yet back) long enough for the driver's kill to land there.
            SaveSystem.BeforeRestore = _ =>
            {
                Say("restoring");
                Thread.Sleep(150);
            };
        }

        Say("repairing");
        SceneManager.Register("KillTest", _ => new GameObject("Managers").AddComponent<MySystem>());
        SceneManager.LoadScene("KillTest");
        var sys = MySystem.Instance!;
        SaveSystem.CheckAllFiles();
        SettingsStore.GetInt(CounterKey);
        SaveSystem.BeforeRestore = null;
        Say("ready");

        for (int slot = 0; slot < MySystem.MaxProfiles; slot++)
            if (!sys.userList.users.Exists(u => u.index == slot))
                sys.CreateNewUser("档" + slot, slot);

        for (long n = start; ; n++)
        {
            int slot = (int)(n % MySystem.MaxProfiles);
            sys.nowUserInfo.index = slot;
            sys.nowUserData = new UserData { Username = "档" + slot, CardSlotCount = 6 };
            sys.nowUserData.storeItemsID.Add(Mark(n));
            sys.nowUserData.items = [new ItemInfo(ItemType.铁锭, (int)(n % 60) + 1, 1)];
            if (!sys.SaveNowUserData()) return Fail(n, "progress");
            sys.nowLeveldata = new LevelData { LevelName = Mark(n), canLoad = true };
            if (!sys.SaveNowLevelData()) return Fail(n, "snapshot");
            SettingsStore.SetInt(CounterKey, (int)n);
            if (!SettingsStore.Save()) return Fail(n, "settings");
            Say("saved " + n);
        }
    }

    static int Fail(long n, string what)
    {
        Say($"failed {n} {what}");
        return 1;
    }

    static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
