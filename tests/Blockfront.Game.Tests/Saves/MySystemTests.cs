/*
 * Exercises the profile manager against real files in a temporary folder: loading at scene start,
 * saving, deleting, repair, backup and the offer to resume a level. Each case writes files through
 * `_dir`, builds a scene with `Scene`, and then checks the manager's fields, the files or the
 * messages. A manager reads its records while its scene loads, so files must be in place before
 * `Scene` is called, and a second call shows what really reached the disk. The slot in
 * nowUserInfo.index selects the folder, data0 to data2.
 */
using System.Text;
using Blockfront.Engine;

namespace Blockfront.Game.Tests.Saves;

/// <summary>
/// `MySystem.Instance` and the save settings are static, so these cases share the "Host"
/// collection, whose tests xUnit does not run in parallel with each other.
/// </summary>
[Collection("Host")]
public class MySystemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case gets its own folder
    /// and host.
    /// </summary>
    readonly SaveFolder _dir = new();
    readonly GameHost _host;

    /// <summary>
    /// The host is created here because a field initializer cannot refer to `_dir`, another
    /// instance field.
    /// </summary>
    public MySystemTests() => _host = GameHost.CreateHeadless(_dir.Root);

    public void Dispose()
    {
        // The host goes before the folder it was created on.
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>Build a scene and answer its profile manager.</summary>
    MySystem Scene(string name = "MainTitle")
    {
        // Loading puts a new manager in `MySystem.Instance`, so one kept from an earlier call
        // belongs to the scene before. The type check also fails on null.
        _host.LoadScene(name);
        return Assert.IsType<MySystem>(MySystem.Instance);
    }

    static string Json<T>(T record) where T : class => Encoding.UTF8.GetString(SaveJson.Serialize(record));

    /// <summary>
    /// Shared by several cases, so each entry takes a `Copy` instead of this object.
    /// </summary>
    static readonly DateTimeSerlizable LongAgo = new(2020, 1, 2, 3, 4, 5);

    [Fact]
    public void A_new_scene_reads_the_list_the_current_slot_its_progress_and_its_snapshot()
    {
        // The index is a slot, not a place in the list: 甲 stands first but owns slot 2. The file
        // in data0 belongs to 乙, so reading the wrong folder would show up in the name.
        _dir.WriteText("SystemData/userlist", """{"users":[{"UserName":"甲","index":2},{"UserName":"乙","index":0}]}""");
        _dir.WriteText("SystemData/NowUserInfo", """{"UserName":"","index":2}""");
        _dir.WriteText("data2/data", """{"Username":"甲","levelName":"L1","CardSlotCount":0}""");
        _dir.WriteText("data2/levelData", """{"LevelName":"L1","canLoad":true,"SunCount":75}""");
        _dir.WriteText("data0/data", """{"Username":"乙"}""");

        var sys = Scene();

        Assert.Equal(["甲", "乙"], sys.userList.users.Select(u => u.UserName));
        Assert.Equal(2, sys.nowUserInfo.index);
        Assert.Equal("甲", sys.nowUserData.Username);
        Assert.Equal(6, sys.nowUserData.CardSlotCount);
        Assert.True(sys.nowLeveldata!.canLoad);
        Assert.Equal(75, sys.nowLeveldata.SunCount);
    }

    [Fact]
    public void Without_files_the_fields_keep_their_empty_records()
    {
        var sys = Scene();
        Assert.Empty(sys.userList.users);
        Assert.Equal(0, sys.nowUserInfo.index);
        Assert.Equal("", sys.nowUserData.Username);
        // Without a snapshot file the field is null, while an empty JSON object gives a record
        // with canLoad false, as the next case shows. A missing file causes no message.
        Assert.Null(sys.nowLeveldata);
        Assert.Empty(_dir.Messages);
    }

    [Fact]
    public void Files_holding_only_braces_load_as_defaults()
    {
        foreach (var f in new[] { "SystemData/userlist", "SystemData/NowUserInfo", "data0/data", "data0/levelData" }) _dir.WriteText(f, "{}");
        var sys = Scene();
        Assert.Empty(sys.userList.users);
        Assert.Equal(UserData.DefaultCardSlotCount, sys.nowUserData.CardSlotCount);
        Assert.Empty(sys.nowUserData.OwnedPlants);
        Assert.False(sys.nowLeveldata!.canLoad);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    public void A_card_bar_of_zero_reads_as_six_in_the_scene_and_from_the_file(int stored, int read)
    {
        // With two dollar signs, only doubled braces insert a value; the single ones are JSON.
        _dir.WriteText("data0/data", $$"""{"CardSlotCount":{{stored}}}""");
        // The zero is turned into six by the manager as it reads, both at scene start and in
        // getUserData. The plain load through SaveSystem still returns the stored number.
        Assert.Equal(read, Scene().nowUserData.CardSlotCount);
        Assert.Equal(read, MySystem.getUserData()!.CardSlotCount);
        Assert.Equal(stored, SaveSystem.LoadUserData<UserData>("data", "")!.CardSlotCount);   // the file is not rewritten
    }

    [Fact]
    public void Profiles_list_in_creation_order_and_a_save_stamps_the_current_slot_entry()
    {
        var sys = Scene();
        Assert.True(sys.CreateNewUser("二号", 2));
        Assert.True(sys.CreateNewUser("零号", 0));
        Assert.Equal([2, 0], sys.userList.users.Select(u => u.index));
        // Both entries get an old time, so the one that the save stamps can be told from the one
        // it must leave alone.
        foreach (var u in sys.userList.users) u.LastSaveTime = LongAgo.Copy();

        // Slot 0 is the second entry of the list, so the new time is expected at users[1] and the
        // old one at users[0].
        sys.nowUserInfo.index = 0;
        // One second of allowance, so that a stamp kept in whole seconds does not seem to lie
        // before the save.
        var before = DateTime.Now.AddSeconds(-1);
        Assert.True(sys.SaveNowUserData());

        var onDisk = SaveSystem.Load<UserInfoList>("userlist", "SystemData")!;
        Assert.Equal([2, 0], onDisk.users.Select(u => u.index));
        Assert.Equal(LongAgo.ToDateTime(), onDisk.users[0].LastSaveTime.ToDateTime());
        Assert.True(onDisk.users[1].LastSaveTime.ToDateTime() >= before);
        Assert.True(SaveSystem.Load<UserInfo>("NowUserInfo", "SystemData")!.LastSaveTime.ToDateTime() >= before);
        Assert.True(File.Exists(_dir.PathOf("data0", "data")));
    }

    [Fact]
    public void A_progress_save_runs_the_save_actions_then_writes_progress_then_the_two_time_stamps()
    {
        var sys = Scene();
        sys.CreateNewUser("甲", 1);
        sys.nowUserInfo.index = 1;
        var written = new List<string>();
        SaveSystem.BeforeWrite = p => written.Add(Path.GetRelativePath(_dir.Root, p));
        // The item exists only if this action runs, so finding it in the file proves that the
        // actions come before the write.
        sys.whenSaveAction += () => sys.nowUserData.items = [new ItemInfo(ItemType.铁锭, 3, 1)];

        sys.SaveNowUserData();

        // Progress goes first and the stamps last, so a time stamp is written only after the
        // progress it vouches for.
        Assert.Equal(["data1/data", "SystemData/NowUserInfo", "SystemData/userlist"], written);
        Assert.Equal(ItemType.铁锭, MySystem.getUserData()!.items[0].type);

        written.Clear();
        sys.nowLeveldata = new LevelData { LevelName = "L1", canLoad = true };
        Assert.True(sys.SaveNowLevelData());
        Assert.Equal(["data1/levelData", "SystemData/NowUserInfo", "SystemData/userlist"], written);
    }

    [Fact]
    public void A_progress_save_that_cannot_be_written_stamps_nothing_and_tells_the_player()
    {
        var sys = Scene();
        sys.CreateNewUser("甲", 0);
        sys.userList.users[0].LastSaveTime = LongAgo.Copy();
        // Puts the old time on disk, so the end of the case can show that the failed saves did not
        // touch it.
        sys.SaveAllUserInfo();
        // A plain file named data0 keeps the folder of that name from being made, so the progress
        // write fails.
        _dir.WriteText("data0", "a file where the profile folder belongs");

        Assert.False(sys.SaveNowUserData());
        // The second failure returns false again but adds no further message: the player is told
        // once.
        Assert.False(sys.SaveNowUserData());

        Assert.Equal([SaveSystem.WriteFailedMessage], _dir.Messages);
        Assert.False(File.Exists(_dir.PathOf("SystemData", "NowUserInfo")));
        Assert.Equal(LongAgo.ToDateTime(), SaveSystem.Load<UserInfoList>("userlist", "SystemData")!.users[0].LastSaveTime.ToDateTime());
    }

    [Fact]
    public void A_scene_starts_even_when_the_data_folder_cannot_be_made()
    {
        _dir.WriteText("blocked", "a file");
        // The new path lies beneath a plain file, so no folder can be created there. The change
        // comes after the host was made but before the scene loads.
        DataPaths.SetPersistentDataPath(_dir.PathOf("blocked", "Blockfront"));
        var sys = Scene();
        _host.Step();
        Assert.Empty(sys.userList.users);
        Assert.False(sys.SaveNowUserData());
        Assert.False(MySystem.CanLoadLevelData());
        sys.OpenSaveFile();
        // A failed save and an attempt to open the folder leave a single message between them.
        Assert.Equal([SaveSystem.WriteFailedMessage], _dir.Messages);
    }

    [Fact]
    public void Progress_written_in_one_scene_is_what_the_next_scene_reads()
    {
        var sys = Scene();
        sys.nowUserInfo.index = 2;
        // The slot is saved separately from the progress; without it the next scene would start on
        // slot 0 and not find data2.
        sys.SaveNowInfo();
        sys.nowUserData.AddPlantInUserData(PlantsType.Cactus);
        sys.SaveNowUserData();
        sys.nowUserData.AddPlantInUserData(PlantsType.nuts);   // changed but never saved: lost with the scene

        var next = Scene();
        Assert.NotSame(sys, next);
        Assert.Equal(2, next.nowUserInfo.index);
        Assert.Equal([PlantsType.Cactus], next.nowUserData.OwnedPlants);
    }

    [Fact]
    public void Deleting_a_profile_removes_its_first_entry_and_its_folder()
    {
        var sys = Scene();
        sys.CreateNewUser("甲", 1);
        sys.CreateNewUser("乙", 0);
        sys.nowUserInfo.index = 1;
        // Only the saved profile gets a folder: data1 now exists, while slot 0 has a list entry
        // and no folder, which the second deletion relies on.
        sys.SaveNowUserData();

        // The argument is a slot, not a list position: slot 1 is the first entry here, and 乙 in
        // slot 0 remains.
        sys.DeleteUser(1);

        Assert.Equal([0], SaveSystem.Load<UserInfoList>("userlist", "SystemData")!.users.Select(u => u.index));
        Assert.False(Directory.Exists(_dir.PathOf("data1")));

        // No folder: the message, and the entry still goes.
        sys.DeleteUser(0);
        Assert.Equal("找不到要删除的用户数据", _host.Log[^1]);
        Assert.Empty(SaveSystem.Load<UserInfoList>("userlist", "SystemData")!.users);
    }

    /// <summary>
    /// An empty name and one of nine characters are refused, and so are the slots just outside 0 to
    /// 2. A refusal leaves no list file behind.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("123456789", 0)]
    [InlineData("ok", -1)]
    [InlineData("ok", 3)]
    public void A_profile_with_a_bad_name_or_slot_is_not_created(string name, int index)
    {
        var sys = Scene();
        Assert.False(sys.CreateNewUser(name, index));
        Assert.Empty(sys.userList.users);
        Assert.False(File.Exists(_dir.PathOf("SystemData", "userlist")));
    }

    [Fact]
    public void A_name_is_data_only_and_never_reaches_a_path()
    {
        var sys = Scene();
        Assert.True(sys.CreateNewUser("../../x", 0));
        Assert.True(sys.CreateNewUser("a/b\\c:*", 1));
        // Both names hold path characters and are accepted, yet the folder contains the list and
        // its backup and nothing else. The backup comes from the second creation, which replaced
        // the list written by the first.
        Assert.Equal(["SystemData/userlist", "SystemData/userlist.bak"], _dir.Files());
        Assert.Equal("a/b\\c:*", SaveSystem.Load<UserInfoList>("userlist", "SystemData")!.users[1].UserName);
    }

    /// <summary>
    /// Each row gives the snapshot text, the progress text and the expected answer; null means that
    /// the file is not written. Level name and difficulty must agree and canLoad must be true.
    /// Values missing on both sides count as equal, as in the row with "{}", and text that cannot
    /// be parsed means no offer.
    /// </summary>
    public static TheoryData<string?, string?, bool> Snapshots => new()
    {
        { """{"LevelName":"L1","LevelType":1,"canLoad":true}""", """{"levelName":"L1","LevelType":1}""", true },
        { """{"LevelName":"L2","LevelType":1,"canLoad":true}""", """{"levelName":"L1","LevelType":1}""", false },   // another level
        { """{"LevelName":"L1","LevelType":2,"canLoad":true}""", """{"levelName":"L1","LevelType":1}""", false },   // another difficulty
        { """{"LevelName":"L1","LevelType":1,"canLoad":false}""", """{"levelName":"L1","LevelType":1}""", false },  // won, lost or left
        { """{"LevelName":"L1","LevelType":1}""", """{"levelName":"L1","LevelType":1}""", false },                  // resumable only when marked
        { null, """{"levelName":"L1","LevelType":1}""", false },
        { """{"LevelName":"L1","LevelType":1,"canLoad":true}""", null, false },
        { """{"LevelName":"","canLoad":true}""", "{}", true },
        { "garbage", """{"levelName":"L1","LevelType":1}""", false },
    };

    [Theory]
    [MemberData(nameof(Snapshots))]
    public void A_snapshot_is_offered_only_for_the_level_and_difficulty_being_played(string? levelData, string? data, bool expected)
    {
        // Only builds the managers; the answer below comes from a static method, so the instance
        // is not needed.
        Scene();
        // Written after the scene started: the answer reads the files afresh.
        if (levelData != null) _dir.WriteText("data0/levelData", levelData);
        if (data != null) _dir.WriteText("data0/data", data);
        Assert.Equal(expected, MySystem.CanLoadLevelData());
    }

    [Fact]
    public void A_resaved_snapshot_keeps_every_saved_value()
    {
        _dir.WriteText("data0/levelData", """{"LevelName":"L1","LevelType":0,"canLoad":true,"SunCount":150,"plantsinfos":[{"type":0,"gridx":2,"gridy":4,"Health":37}]}""");
        var sys = Scene();
        // Only this flag changes, so everything else in the file must be what was loaded.
        sys.nowLeveldata!.canLoad = false;
        sys.SaveNowLevelData();
        var text = _dir.ReadText("data0/levelData");
        // Also fixes the order of the first three fields, and that a LevelType of 0 is written
        // out, not dropped as a default.
        Assert.StartsWith("""{"LevelName":"L1","LevelType":0,"canLoad":false,""", text);
        Assert.Contains("\"SunCount\":150,", text);
        // The comma at the end shows that the plant's record goes on with fields the loaded text
        // did not name.
        Assert.Contains("""{"type":0,"gridx":2,"gridy":4,"Health":37,""", text);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_slot_outside_the_three_is_repaired_on_load_and_never_names_a_folder(int slot)
    {
        _dir.WriteText("SystemData/NowUserInfo", $$"""{"UserName":"","index":{{slot}}}""");
        _dir.WriteText("data0/data", """{"Username":"真的进度"}""");
        var sys = Scene();
        // Each bad slot becomes 0, not the nearest valid one, so the progress in data0 is the one
        // loaded.
        Assert.Equal(0, sys.nowUserInfo.index);
        Assert.Equal("真的进度", sys.nowUserData.Username);

        // Set in memory by mistake: nothing is read from or written to a folder of that slot.
        sys.nowUserInfo.index = slot;
        // The repair happens on loading only; a bad slot set later makes the save return false and
        // the read return null.
        Assert.False(sys.SaveNowUserData());
        Assert.Null(MySystem.getUserData());
        Assert.DoesNotContain(_dir.Files(), f => !f.StartsWith("SystemData/", StringComparison.Ordinal) && !f.StartsWith("data0/", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_hub_is_not_a_level()
    {
        // Registers a small hub scene only if none is known yet, so an existing one is not
        // replaced.
        if (!SceneManager.Has(MySystem.HubScene)) SceneManager.Register(MySystem.HubScene, _ => SceneKit.AddCoreManagers());
        Scene("MainTitle");
        // Even the title scene counts as a level here, because the test is only whether the scene
        // is the hub.
        Assert.True(MySystem.IsInLevel());
        Scene(MySystem.HubScene);
        Assert.False(MySystem.IsInLevel());
    }

    [Fact]
    public void The_first_frame_restores_normal_speed_and_sets_up_the_scene_managers()
    {
        var inventory = new FakeInventory();
        SceneManager.Register("WithInventory", s =>
        {
            // The inventory is registered before the core managers are added, so it is already
            // there when they start up.
            s.Services.Register<IInventory>(inventory);
            SceneKit.AddCoreManagers();
        });
        Time.timeScale = 0.1f;
        Scene("WithInventory");
        // Loading alone must not initialise the inventory; the first step does it, once, and
        // brings the time scale back from 0.1 to 1.
        Assert.Equal(0, inventory.Inits);
        _host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, inventory.Inits);
    }

    [Fact]
    public void A_damaged_profile_in_a_new_scene_is_replaced_by_its_backup()
    {
        var sys = Scene();
        sys.nowUserData.Username = "第一次";
        sys.SaveNowUserData();
        sys.nowUserData.Username = "第二次";
        // The second save moves the first version to the backup, which is why the recovered name
        // is 第一次 and not 第二次.
        sys.SaveNowUserData();
        // Cut off inside a string, so it cannot be parsed; the same text must later be found in
        // data.broken.
        _dir.WriteText("data0/data", """{"Username":"第三""");

        Assert.Equal("第一次", Scene().nowUserData.Username);
        Assert.Single(_dir.Messages);
        Assert.Equal("""{"Username":"第三""", _dir.ReadText("data0/data.broken"));
        // A third scene finds the recovered profile in place: the name is the same and no second
        // message appears.
        Assert.Equal("第一次", Scene().nowUserData.Username);   // and stays so in the scene after
        Assert.Single(_dir.Messages);
    }

    [Fact]
    public void Opening_the_save_folder_starts_the_opener_directly_and_survives_its_absence()
    {
        // The path holds a space, quotes and shell characters, and must arrive unchanged as one
        // argument, with no shell in between.
        var start = MySystem.OpenFolderStartInfo("/tmp/a b;$(rm -rf x)'\"");
        Assert.False(start.UseShellExecute);
        Assert.Equal(MySystem.FolderOpener, start.FileName);
        Assert.Equal(["/tmp/a b;$(rm -rf x)'\""], start.ArgumentList);

        // FolderOpener is static, so it is put back in the finally block; otherwise later cases
        // would inherit the missing program.
        string opener = MySystem.FolderOpener;
        MySystem.FolderOpener = "blockfront-no-such-file-opener";
        try
        {
            Scene().OpenSaveFile();
            // A program that cannot be started ends in a log line naming the folder, not in an
            // exception.
            Assert.StartsWith("无法打开存档文件夹 " + _dir.Root, _host.Log[^1]);
        }
        finally
        {
            MySystem.FolderOpener = opener;
        }
    }
}
