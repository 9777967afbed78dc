using System.ComponentModel;
using System.Diagnostics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The profile manager every scene carries. At creation it reads the profile list, which
/// profile is current, that profile's progress and its battle snapshot; the rest of the game
/// changes <see cref="nowUserData"/> and calls the save operations here. Nothing is kept
/// between scenes except through these files.
/// </summary>
public sealed class MySystem : BaseManager<MySystem>
{
    public const string UserListFile = "userlist";
    public const string NowUserInfoFile = "NowUserInfo";
    public const string UserDataFile = "data";
    public const string LevelDataFile = "levelData";

    /// <summary>The hub scene: the only scene that is not a battle level.</summary>
    public const string HubScene = "InGameMenum";

    /// <summary>Profile slots 0, 1 and 2.</summary>
    public const int MaxProfiles = 3;

    /// <summary>The current profile; only its <c>index</c> matters.</summary>
    public UserInfo nowUserInfo = new();
    public UserInfoList userList = new();
    /// <summary>The current profile's progress.</summary>
    public UserData nowUserData = new();
    /// <summary>Run just before progress is written, so managers can copy their state into <see cref="nowUserData"/>.</summary>
    public Action? whenSaveAction;
    /// <summary>The current profile's battle snapshot; nothing when it has none.</summary>
    public LevelData? nowLeveldata;

    /// <summary>
    /// A battle outside the campaign plays on the profile in memory only: while set, neither the
    /// progress nor a snapshot is written, so nothing the battle does reaches the files.
    /// </summary>
    public bool KeepsNothing;

    /// <summary>The program that shows a folder in the desktop's file browser.</summary>
    internal static string FolderOpener =
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    protected override void Awake()
    {
        base.Awake();
        LoadAllUserInfo();
        var info = SaveSystem.Load<UserInfo>(NowUserInfoFile, SaveSystem.SystemFolder);
        if (info != null) nowUserInfo = info;
        var data = ReadUserData();
        if (data != null) nowUserData = data;
        var level = SaveSystem.LoadUserData<LevelData>(LevelDataFile, "");
        if (level != null) nowLeveldata = level;
    }

    protected override void Start()
    {
        Time.timeScale = 1;
        // The inventory and the hotbar set themselves up from the loaded profile, where the scene has them.
        GetService<IInventory>()?.Init();
    }

    // ---- the profile list ---------------------------------------------------------

    public void LoadAllUserInfo()
    {
        var list = SaveSystem.Load<UserInfoList>(UserListFile, SaveSystem.SystemFolder);
        if (list != null) userList = list;
    }

    public bool SaveAllUserInfo() => SaveSystem.Save(UserListFile, SaveSystem.SystemFolder, userList);

    public bool SaveNowInfo() => SaveSystem.Save(NowUserInfoFile, SaveSystem.SystemFolder, nowUserInfo);

    /// <summary>
    /// Add profile <paramref name="name"/> in slot <paramref name="index"/> to the list and save
    /// the list. The name is checked as the title checks it (1 to 8 UTF-16 code units) and the
    /// slot must be 0, 1 or 2; otherwise nothing is added and the answer is false. Whether the
    /// slot is free is the caller's business.
    /// </summary>
    public bool CreateNewUser(string name, int index)
    {
        if (UserInfo.CheckUserName(name) is { } problem)
        {
            Log.Warning($"无法创建存档: {problem}");
            return false;
        }
        if (index < 0 || index >= MaxProfiles)
        {
            Log.Warning($"无法创建存档: 没有第 {index} 号存档位");
            return false;
        }
        var now = DateTimeSerlizable.Now();
        userList.users.Add(new UserInfo { UserName = name, index = index, CreateTime = now, LastSaveTime = now.Copy() });
        return SaveAllUserInfo();
    }

    /// <summary>Remove the first profile of slot <paramref name="index"/> from the list, save the list, delete the slot's folder.</summary>
    public void DeleteUser(int index)
    {
        int at = userList.users.FindIndex(u => u.index == index);
        if (at >= 0) userList.users.RemoveAt(at);
        SaveAllUserInfo();
        SaveSystem.DeleteUserData(index);
    }

    /// <summary>Leaving the scene: the snapshot still being written lands before the next scene reads anything.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        SaveSystem.Flush();
    }

    // ---- progress and snapshot -----------------------------------------------------

    /// <summary>Let the managers copy their state in, write the progress file, stamp the time. False when the file could not be written (then no time is stamped).</summary>
    public bool SaveNowUserData()
    {
        if (KeepsNothing) return false;
        whenSaveAction?.Invoke();
        if (!SaveSystem.SaveUserData(UserDataFile, "", nowUserData)) return false;
        StampSaveTime();
        return true;
    }

    /// <summary>
    /// Keep that the profile has done the battle hint <paramref name="id"/>: in the record in
    /// memory, and in the progress file as it stands on disk, nothing else of it changed (a battle
    /// half-way writes no bag into the profile). A profile without a file keeps it in memory only.
    /// </summary>
    public void SaveSeenHint(string id)
    {
        if (!nowUserData.SeenHints.Contains(id)) nowUserData.SeenHints.Add(id);
        var onDisk = ReadUserData();
        if (onDisk == null || onDisk.SeenHints.Contains(id)) return;
        onDisk.SeenHints.Add(id);
        SaveSystem.SaveUserData(UserDataFile, "", onDisk);
    }

    /// <summary>Write the snapshot file and stamp the time. False when there is no snapshot or it could not be written.</summary>
    public bool SaveNowLevelData()
    {
        if (nowLeveldata == null || KeepsNothing) return false;
        if (!SaveSystem.SaveUserData(LevelDataFile, "", nowLeveldata)) return false;
        StampSaveTime();
        return true;
    }

    /// <summary>
    /// As <see cref="SaveNowLevelData()"/>, with the files written by the background writer
    /// when saves go there (<see cref="SaveSystem.WritesInBackground"/>): the snapshot and the
    /// time stamp are encoded now, the time files written only once the snapshot is. Any
    /// later read or write of the save files, a scene change and quitting wait for it.
    /// </summary>
    public void SaveNowLevelDataLater()
    {
        if (nowLeveldata == null || KeepsNothing) return;
        if (!SaveSystem.WritesInBackground)
        {
            SaveNowLevelData();
            return;
        }
        // The snapshot is a record of its own, scanned for this write: the writer encodes it.
        var snapshot = SaveSystem.PrepareUserData(LevelDataFile, "", nowLeveldata, encodeLater: true);
        // The time files are encoded with the stamp; the records in memory take it only once the snapshot is on disk.
        var now = DateTimeSerlizable.Now();
        var entry = userList.users.Find(u => u.index == nowUserInfo.index);
        var (infoWas, entryWas) = (nowUserInfo.LastSaveTime, entry?.LastSaveTime);
        nowUserInfo.LastSaveTime = now;
        if (entry != null) entry.LastSaveTime = now.Copy();
        var info = SaveSystem.Prepare(NowUserInfoFile, SaveSystem.SystemFolder, nowUserInfo);
        var list = SaveSystem.Prepare(UserListFile, SaveSystem.SystemFolder, userList);
        nowUserInfo.LastSaveTime = infoWas;
        if (entry != null) entry.LastSaveTime = entryWas!;
        SaveSystem.Later(snapshot, [info, list], () =>
        {
            nowUserInfo.LastSaveTime = now;
            if (entry != null) entry.LastSaveTime = now.Copy();
        });
    }

    /// <summary>The current profile and its entry in the list both get the time now, and both files are written.</summary>
    void StampSaveTime()
    {
        var now = DateTimeSerlizable.Now();
        nowUserInfo.LastSaveTime = now;
        SaveNowInfo();
        var entry = userList.users.Find(u => u.index == nowUserInfo.index);
        if (entry != null) entry.LastSaveTime = now.Copy();
        SaveAllUserInfo();
    }

    // ---- queries on the files ------------------------------------------------------

    /// <summary>The current profile's progress read from its file (not the copy in memory), or nothing.</summary>
    public static UserData? getUserData() => ReadUserData();

    /// <summary>
    /// Can the current profile resume its snapshot? Both files are read afresh; the snapshot
    /// must be of the level and difficulty the progress record is playing, and resumable.
    /// </summary>
    public static bool CanLoadLevelData()
    {
        var level = SaveSystem.LoadUserData<LevelData>(LevelDataFile, "");
        var data = SaveSystem.LoadUserData<UserData>(UserDataFile, "");
        if (level == null || data == null) return false;
        return level.LevelName == data.levelName && level.LevelType == data.LevelType && level.canLoad;
    }

    /// <summary>True in every scene but the hub.</summary>
    public static bool IsInLevel() => SceneManager.ActiveScene?.name != HubScene;

    /// <summary>Show the persistent data folder in the desktop's file browser.</summary>
    public void OpenSaveFile()
    {
        try
        {
            OpenFolder(DataPaths.persistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"存档文件夹不可用: {e.Message}");
        }
    }

    static UserData? ReadUserData()
    {
        var data = SaveSystem.LoadUserData<UserData>(UserDataFile, "");
        if (data != null && data.CardSlotCount == 0) data.CardSlotCount = UserData.DefaultCardSlotCount;
        return data;
    }

    /// <summary>The opener started directly (no shell) with the folder as its only argument.</summary>
    internal static ProcessStartInfo OpenFolderStartInfo(string folder)
    {
        var start = new ProcessStartInfo(FolderOpener) { UseShellExecute = false };
        start.ArgumentList.Add(folder);
        return start;
    }

    internal static bool OpenFolder(string folder)
    {
        try
        {
            using var process = Process.Start(OpenFolderStartInfo(folder));
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"无法打开存档文件夹 {folder}: 找不到或无法启动 {FolderOpener} ({e.Message})");
            return false;
        }
    }
}
