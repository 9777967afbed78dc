/*
 * Exercises SaveSystem against real files in a temporary folder. The first tests make good saves,
 * damage or replace the main file, then load or save and check three places: the file itself, its
 * ".bak" copy and the ".broken" copy set aside. The later tests write records with bad numbers,
 * duplicates, invalid text or too many entries, and check what Load returns and what it logs.
 * SaveSystem and Log hold process-wide state, so the class runs in the "Host" collection, and
 * ResetState stands for a restart of the game.
 */
using System.Diagnostics;
using System.Text;
using Blockfront.Engine;

namespace Blockfront.Game.Tests.Saves;

/// <summary>
/// The last windows of data loss: what stands in the main file's place, a repair cut off
/// half-way, and a damaged file that must never push the last good backup out.
/// </summary>
[Collection("Host")]
public class SaveRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each case starts with an
    /// empty folder, reset state, a cleared log and no messages.
    /// </summary>
    readonly SaveFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The name marks which save a file holds. The 7 card slots lie inside the accepted range of 0
    /// to 12, so loading does not alter the record and files can be compared as exact text.
    /// </summary>
    static UserData Progress(string name) => new() { Username = name, CardSlotCount = 7 };

    /// <summary>
    /// Gives the text a save of this record must leave on disk, so tests can compare whole files
    /// instead of single fields.
    /// </summary>
    static string Json(UserData d) => Encoding.UTF8.GetString(SaveJson.Serialize(d));

    /// <summary>Two saves: "v2" is the file, "v1" its backup.</summary>
    void TwoSaves()
    {
        // The first save has nothing to rotate. The second moves v1 into data.bak before v2 takes
        // its place, which gives later steps two versions that can be told apart.
        Assert.True(SaveSystem.Save("data", "data0", Progress("v1")));
        Assert.True(SaveSystem.Save("data", "data0", Progress("v2")));
    }

    string Main => _dir.PathOf("data0", "data");

    /// <summary>
    /// Creates a named pipe with the system's mkfifo command, which must be installed. Waiting for
    /// it to end ensures the pipe exists before the test goes on, and a failed command fails the
    /// test here. Opening a pipe to read blocks until a writer appears, so a loader that simply
    /// opened it would hang.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Things that can stand where the main file belongs; none of them may hang, exhaust memory or hide the backup.</summary>
    public static TheoryData<string> InThePlace => ["missing", "folder", "dangling link", "pipe", "link to /dev/zero", "oversized", "link to its own backup", "link to a good copy"];

    /// <summary>
    /// Expects TwoSaves to have run, and leaves data.bak untouched. A kind without a case would
    /// behave like "missing".
    /// </summary>
    void PutInPlace(string kind)
    {
        // The old file has to go first, because neither a folder nor a link can be created at a
        // path that is taken.
        File.Delete(Main);
        switch (kind)
        {
            case "missing": break;
            case "folder": Directory.CreateDirectory(Main); break;
            case "dangling link": File.CreateSymbolicLink(Main, _dir.PathOf("data0", "nowhere")); break;
            case "pipe": MakeFifo(Main); break;
            // This device yields zeros without end, so reading the link to its end would never
            // finish.
            case "link to /dev/zero": File.CreateSymbolicLink(Main, "/dev/zero"); break;
            // The relative target is resolved from the link's own folder, so it points at
            // data0/data.bak. Following it would make the file and its backup one and the same.
            case "link to its own backup": File.CreateSymbolicLink(Main, "data.bak"); break;
            // The target is a perfectly valid save named "elsewhere". If the loader followed the
            // link it would return that name, so getting v1 proves that links are not followed.
            case "link to a good copy":
                _dir.WriteText("data0/copy", Json(Progress("elsewhere")));
                File.CreateSymbolicLink(Main, _dir.PathOf("data0", "copy"));
                break;
            case "oversized":
                // SetLength makes the file one byte longer than the limit without writing
                // contents, and the using closes it before the load.
                using (var fs = File.Create(Main)) fs.SetLength(SaveSystem.MaxFileBytes + 1);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(InThePlace))]
    public void Whatever_stands_in_the_main_files_place_the_backup_is_loaded_and_becomes_the_file(string kind)
    {
        TwoSaves();
        PutInPlace(kind);

        var loaded = SaveSystem.Load<UserData>("data", "data0");

        // The newer v2 was deleted by PutInPlace, so v1 is the best that can be recovered.
        Assert.Equal("v1", loaded?.Username);
        Assert.Equal(Json(Progress("v1")), File.ReadAllText(Main));
        // The backup is still there after the repair, so restoring copies it and does not use it
        // up. Until the next save, both files hold v1.
        Assert.Equal(Json(Progress("v1")), _dir.ReadText("data0/data.bak"));
        // What stood there is kept aside, never read and never deleted.
        if (kind != "missing") Assert.NotEqual(FileKind.Missing, FileProbe.Kind(Main + ".broken"));
        // The player is told once, also when the file was merely missing.
        Assert.Single(_dir.Messages);

        // The next save rotates the good file, not the intruder, into the backup.
        Assert.True(SaveSystem.Save("data", "data0", Progress("v3")));
        // Main held v1 after the repair, so v1 is what moves into the backup when v3 is written.
        Assert.Equal(Json(Progress("v1")), _dir.ReadText("data0/data.bak"));
    }

    [Fact]
    public void An_unreadable_main_file_is_kept_and_the_backup_is_loaded()
    {
        TwoSaves();
        // The contents are valid JSON, so only the lock can be the reason this file is not loaded.
        // Its name would show up if it were read after all.
        _dir.WriteText("data0/data", "{\"Username\":\"locked away\"}");
        // Another process holding the file shut: reading it fails as unreadable permissions do.
        using (new FileStream(Main, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Checks that the lock really has the intended effect. The file has 26 bytes, well
            // under the limit of 100 passed here, so the status comes from the lock and not from
            // the size.
            Assert.Equal(FileReadStatus.Unreadable, AtomicFile.ReadBounded(Main, 100).Status);
            Assert.Equal("v1", SaveSystem.Load<UserData>("data", "data0")?.Username);
        }
        // Checked after the handle is closed, since the lock would stop this read as well.
        Assert.Equal("{\"Username\":\"locked away\"}", _dir.ReadText("data0/data.broken"));
        Assert.Equal(Json(Progress("v1")), File.ReadAllText(Main));
    }

    [Fact]
    public void A_repair_cut_off_between_setting_the_damage_aside_and_restoring_the_backup_loses_nothing()
    {
        TwoSaves();
        // Cut off inside a string, as an interrupted write would leave it.
        _dir.WriteText("data0/data", "{\"Username\":\"v");
        // The process dies here: the damaged file is aside, the backup not yet back in place.
        SaveSystem.BeforeRestore = _ => throw new IOException("killed");
        // The hook stops the repair before the backup is put back, yet Load still returns the
        // backup's record. A failed restore costs the file on disk, not the player's progress.
        Assert.Equal("v1", SaveSystem.Load<UserData>("data", "data0")?.Username);
        // Confirms the half-way state: the damaged file has left its place and nothing has taken
        // it.
        Assert.False(File.Exists(Main));

        // The next start finds no file but a backup, and loads it.
        SaveSystem.ResetState();
        // For the file to be restored this time, ResetState must also have removed the throwing
        // hook; otherwise the repair would be cut off again.
        Assert.Equal("v1", SaveSystem.Load<UserData>("data", "data0")?.Username);
        Assert.Equal(Json(Progress("v1")), File.ReadAllText(Main));
        // Only the last message is checked, because the interrupted load may have left one of its
        // own. It names the file as missing, not damaged, since nothing stood in its place any
        // more.
        Assert.Contains("缺失，已恢复上一次保存的备份", _dir.Messages[^1]);

        // Two saves later the backup holds the first of them, never an empty profile.
        SaveSystem.Save("data", "data0", Progress("v3"));
        // Saving v3 moves v1 into the backup, and saving v4 then moves v3 there. The damaged text
        // set aside earlier is still intact after both.
        SaveSystem.Save("data", "data0", Progress("v4"));
        Assert.Equal(Json(Progress("v3")), _dir.ReadText("data0/data.bak"));
        Assert.Equal("{\"Username\":\"v", _dir.ReadText("data0/data.broken"));
    }

    [Fact]
    public void A_damaged_file_never_seen_by_this_run_is_set_aside_not_rotated_into_the_backup()
    {
        TwoSaves();
        // Without this, SaveSystem could rely on having written a good v2 itself. After the reset
        // it has to look at the file before rotating it.
        SaveSystem.ResetState();   // a new run, which has read nothing yet
        _dir.WriteText("data0/data", "garbage");

        // No Load comes first, so Save itself must find the damage. Plain rotation would put
        // "garbage" over v1, the last good copy.
        Assert.True(SaveSystem.Save("data", "data0", Progress("v3")));

        Assert.Equal(Json(Progress("v3")), File.ReadAllText(Main));
        Assert.Equal(Json(Progress("v1")), _dir.ReadText("data0/data.bak"));
        Assert.Equal("garbage", _dir.ReadText("data0/data.broken"));
        // Setting a damaged file aside during a save is reported to the player too, and just once.
        Assert.Single(_dir.Messages);
    }

    /// <summary>
    /// In the short user list, 3 and -5 are outside the accepted indexes, and b and c both claim 1,
    /// so only b, the first of them, stays. The 200,000 empty entries all have index 0 and shrink
    /// to one. A stack with a negative count becomes empty, 99999 is cut to 64, and duplicates
    /// collapse in first-seen order: [1,1,0,1,0,1] gives peaShooter, sunFlower.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        // file, contents, what the repaired record must show
        { "SystemData/NowUserInfo", """{"index":7}""", "index 0" },
        { "SystemData/NowUserInfo", """{"index":-1}""", "index 0" },
        { "SystemData/NowUserInfo", """{"index":2147483647}""", "index 0" },
        { "SystemData/NowUserInfo", """{"index":-2147483648}""", "index 0" },
        { "SystemData/userlist", """{"users":[{"UserName":"a","index":3},{"UserName":"b","index":1},{"UserName":"c","index":1},{"UserName":"d","index":-5}]}""", "users b@1" },
        { "SystemData/userlist", "{\"users\":[" + string.Join(",", Enumerable.Repeat("{}", 200_000)) + "]}", "users @0" },
        { "data0/data", """{"CardSlotCount":-4}""", "cards 0" },
        { "data0/data", """{"CardSlotCount":100000}""", "cards 12" },
        { "data0/data", """{"items":[{"type":11,"Count":-3,"Durability":1},{"type":11,"Count":99999,"Durability":-7},{"type":0,"Count":5,"Durability":0}]}""", "items Nothing×0 (0),铁锭×64 (0),Nothing×0 (0)" },
        { "data0/data", """{"OwnedPlants":[1,1,0,1,0,1],"UnLockedNodes":[4,4,4],"storeItemsID":["a","a"]}""", "plants peaShooter,sunFlower nodes 4 goods a" },
        { "data0/data", """{"_levelFinishData":[{"LevelName":"L1","finishTheNormalLevel":true},{"LevelName":"L1"}]}""", "levels L1:True" },
    };

    /// <summary>
    /// The files are written directly and have no backup, so a non-null result also shows that a
    /// bad value is repaired in place and does not condemn the whole file.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Out_of_range_values_are_repaired_on_load_and_logged(string file, string contents, string expected)
    {
        _dir.WriteText(file, contents);
        // The path decides the record type to load, and the result is turned into the same short
        // text as in the table.
        string shown = file switch
        {
            "SystemData/NowUserInfo" => "index " + SaveSystem.Load<UserInfo>("NowUserInfo", "SystemData")!.index,
            "SystemData/userlist" => "users " + string.Join(",", SaveSystem.Load<UserInfoList>("userlist", "SystemData")!.users.Select(u => $"{u.UserName}@{u.index}")),
            _ => Describe(SaveSystem.Load<UserData>("data", "data0")!, expected),
        };
        Assert.Equal(expected, shown);
        Assert.Contains(Log.Lines, l => l.StartsWith("存档修复: ", StringComparison.Ordinal));
        Assert.Equal(contents, _dir.ReadText(file));   // repaired in memory; the file changes only at the next save
    }

    /// <summary>
    /// The first word of the expected text selects which fields to show, so a row only states what
    /// it is about. A new leading word needs its own arm, as anything unknown is shown as levels.
    /// </summary>
    static string Describe(UserData d, string expected) => expected.Split(' ')[0] switch
    {
        "cards" => "cards " + d.CardSlotCount,
        "items" => "items " + string.Join(",", d.items.Select(i => i.ToString())),
        "plants" => $"plants {string.Join(",", d.OwnedPlants)} nodes {string.Join(",", d.UnLockedNodes)} goods {string.Join(",", d.storeItemsID)}",
        _ => "levels " + string.Join(",", d._levelFinishData.Select(l => $"{l.LevelName}:{l.finishTheNormalLevel}")),
    };

    /// <summary>
    /// Numbers no game could have written: each is damage to its own field alone, repaired on load
    /// with the "存档修复" line, and the repaired value is what the next save writes.
    /// </summary>
    public static TheoryData<string, string, string> HostileNumbers => new()
    {
        // file, contents, what the repaired record must show
        { "data0/data", """{"overWorldInfo":{"loaded":true,"PlayerPosition":{"x":30,"y":4,"z":20},"PlayerHealth":-5}}""", "hub health 1 at <30, 4, 20>" },
        { "data0/data", """{"overWorldInfo":{"loaded":true,"PlayerPosition":{"x":30,"y":4,"z":20},"PlayerHealth":2147483600}}""", "hub health 20 at <30, 4, 20>" },
        { "data0/data", """{"overWorldInfo":{"loaded":true,"PlayerPosition":{"x":30,"y":4,"z":20},"PlayerHealth":"NaN"}}""", "hub health 20 at <30, 4, 20>" },
        { "data0/data", """{"overWorldInfo":{"loaded":true,"PlayerPosition":{"x":1e38,"y":4,"z":20},"PlayerHealth":12}}""", "hub health 12 at none" },
        { "data0/data", """{"overWorldInfo":{"loaded":true,"PlayerPosition":{"x":"NaN","y":4,"z":20},"PlayerHealth":12}}""", "hub health 12 at none" },
        { "data0/data", """{"overWorldInfo":{"loaded":true,"PlayerPosition":{"x":30,"y":"-Infinity","z":20},"PlayerHealth":12,"PlayerHunger":-3,"PlayerHunger_over":99}}""", "hub health 12 at none" },
        { "data0/data", """{"overWorldInfo":{"loaded":true,"PlayerPosition":{"x":30,"y":4,"z":20},"PlayerHealth":12,"BlocksPosition":[{"x":1,"y":2,"z":3},{"x":"Infinity","y":2,"z":3}],"BlocksType":[1,2]}}""", "hub health 12 at <30, 4, 20> blocks 1" },
        { "data0/levelData", """{"playerInfo":{"WorldPosition":{"x":30,"y":6,"z":20},"health":-5}}""", "avatar 1 at <30, 6, 20>" },
        { "data0/levelData", """{"playerInfo":{"WorldPosition":{"x":30,"y":6,"z":20},"health":2147483600,"Hunger":-1,"Hunger_over":500}}""", "avatar 20 at <30, 6, 20>" },
        { "data0/levelData", """{"playerInfo":{"WorldPosition":{"x":"NaN","y":6,"z":20},"health":9}}""", "avatar 9 at none" },
        { "data0/levelData", """{"playerInfo":{"WorldPosition":{"x":1e38,"y":6,"z":20},"health":"Infinity","transformRight":{"x":"NaN","y":0,"z":1}}}""", "avatar 20 at none" },
        { "data0/levelData", """{"SunCount":-50,"levelInfo":{"nowWave":-3,"WaveTimer":"NaN"},"cardsinfos":[{"plantType":1,"nowCD":"-Infinity"}]}""", "sun 0 wave 0 timer 0 cool-down 0" },
        { "data0/levelData", """{"enemyInfos":[{"pos":{"x":40,"y":6,"z":30},"type":0,"health":"NaN"},{"pos":{"x":"NaN","y":6,"z":30},"type":0,"health":5},{"pos":{"x":40,"y":6,"z":30},"type":0,"health":-1,"ArmorHealth":"Infinity"}]}""", "enemies 200/0,1/0" },
        { "data0/levelData", """{"plantsinfos":[{"type":1,"gridx":0,"gridy":0,"Health":1e30,"MaybeUseTimer":"NaN"}],"items":[{"pos":{"x":1e38,"y":0,"z":0},"info":{"type":11,"Count":1,"Durability":1}}],"blocksinfos":[{"type":1,"BlockHealth":"NaN","position":{"x":1,"y":2,"z":3}},{"type":1,"BlockHealth":3,"position":{"x":1,"y":"NaN","z":3}}]}""", "plants 90/0 items 0 blocks 1" },
    };

    /// <summary>
    /// Health is clamped: -5 becomes 1, so the player is alive, while 2147483600, NaN and infinity
    /// become 20. A position with one unusable coordinate, NaN or 1e38, is dropped whole and shown
    /// as "none". Of the three enemies, the one at a NaN position goes, NaN health becomes 200 and
    /// -1 becomes 1, giving "200/0,1/0".
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileNumbers))]
    public void Hostile_numbers_are_repaired_on_load_and_the_repair_is_what_is_saved(string file, string contents, string expected)
    {
        Content.GameContent.EnsureLoaded();
        _dir.WriteText(file, contents);
        // SaveSystem takes the name and the folder separately, name first, so the table's path is
        // split here.
        var folder = Path.GetDirectoryName(file)!;
        var name = Path.GetFileName(file);

        // Loads from disk on each call, so the same function shows the first repair and, later,
        // what the repaired file contains.
        string Shown() => name == "data"
            ? DescribeHub(SaveSystem.Load<UserData>(name, folder)!.overWorldInfo)
            : DescribeSnapshot(SaveSystem.Load<LevelData>(name, folder)!, expected);

        Assert.Equal(expected, Shown());
        Assert.Contains(Log.Lines, l => l.StartsWith("存档修复: ", StringComparison.Ordinal));

        // What is written back is the repaired record, which reads again without a repair.
        if (name == "data") Assert.True(SaveSystem.Save(name, folder, SaveSystem.Load<UserData>(name, folder)!));
        else Assert.True(SaveSystem.Save(name, folder, SaveSystem.Load<LevelData>(name, folder)!));
        // Searching the raw text catches a non-finite number in any field, including those the
        // descriptions leave out.
        var written = _dir.ReadText(file);
        Assert.DoesNotContain("NaN", written);
        Assert.DoesNotContain("Infinity", written);
        // A fresh run and an empty log, so the checks below can only see what the second load
        // does.
        SaveSystem.ResetState();
        Log.Clear();
        Assert.Equal(expected, Shown());
        // Looks for the wording of number repairs only. The stored form of a dropped position must
        // therefore pass as valid: it reads as "none" again without being reported.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("数值超出范围", StringComparison.Ordinal));
    }

    /// <summary>
    /// The invariant culture keeps the form &lt;30, 4, 20&gt; the same on machines that use other
    /// number separators.
    /// </summary>
    static string V(System.Numerics.Vector3 v) => v.ToString("G", System.Globalization.CultureInfo.InvariantCulture);

    static string DescribeHub(OverWorldInfo o)
    {
        // Hunger is checked by range and not shown, which covers the row with -3 and 99 without
        // lengthening every expected text.
        Assert.InRange(o.PlayerHunger, 0, 20);
        Assert.InRange(o.PlayerHunger_over, 0, 20);
        // The block count is added only when there are blocks. In the row with two blocks, one has
        // an infinite coordinate, and its type must go with it, leaving 1.
        return $"hub health {o.PlayerHealth} at {(o.HasPlayerPosition() ? V(o.PlayerPosition) : "none")}" + (o.BlocksType.Length > 0 ? $" blocks {o.BlocksType.Length}" : "");
    }

    /// <summary>
    /// Selects the fields by the first word of the expected text, as Describe does. The "sun" form
    /// reads the first card, so such a row must contain one.
    /// </summary>
    static string DescribeSnapshot(LevelData d, string expected)
    {
        var p = d.playerInfo;
        Assert.InRange(p.Hunger, 0, 20);
        Assert.InRange(p.Hunger_over, 0, 20);
        // Only X is checked, because that is the component the table sets to NaN.
        Assert.True(float.IsFinite(p.transformRight.X));
        // Blocks count only when their health is at least 0. That comparison is false for NaN, so
        // a block whose health was left unrepaired would be missing from the number.
        return expected.Split(' ')[0] switch
        {
            "avatar" => $"avatar {p.health} at {(p.HasPosition() ? V(p.WorldPosition) : "none")}",
            "sun" => $"sun {d.SunCount} wave {d.levelInfo.nowWave} timer {d.levelInfo.WaveTimer} cool-down {d.cardsinfos[0].nowCD}",
            "enemies" => "enemies " + string.Join(",", d.enemyInfos.Select(e => $"{e.health}/{e.ArmorHealth}")),
            _ => $"plants {string.Join(",", d.plantsinfos.Select(x => $"{x.Health}/{x.MaybeUseTimer}"))} items {d.items.Count} blocks {d.blocksinfos.Count(b => b.BlockHealth >= 0)}",
        };
    }

    /// <summary>
    /// The samples are a stray ff, a lead byte without its continuation, an encoded surrogate, a
    /// five-byte form and an overlong slash. They sit in keys, values, list elements and unknown
    /// keys, so the check has to cover the whole file and not just the strings that are kept.
    /// </summary>
    [Theory]
    [InlineData("SystemData/userlist", """{"users":[{"UserName\xff":"甲","index":0}]}""")]
    [InlineData("SystemData/userlist", """{"users":[{"UserName":"\xc3\x28","index":0}]}""")]
    [InlineData("SystemData/NowUserInfo", """{"index":1,"\xed\xa0\x80":2}""")]
    [InlineData("data0/data", """{"Username":"甲","storeItemsID":["\xf8\x88\x80\x80\x80"]}""")]
    [InlineData("data0/levelData", """{"LevelName":"1-1","\xc0\xaf":true}""")]
    public void Bytes_that_are_no_UTF8_anywhere_make_a_save_file_damaged(string file, string contents)
    {
        // \xNN in the contents stands for one raw byte.
        var bytes = System.Text.RegularExpressions.Regex.Split(contents, @"(\\x[0-9a-f]{2})")
            .SelectMany(part => part.StartsWith("\\x", StringComparison.Ordinal) ? [Convert.ToByte(part[2..], 16)] : Encoding.UTF8.GetBytes(part))
            .ToArray();
        // Guards the sample itself: if the bytes were valid UTF-8, the test would prove nothing
        // about encoding.
        Assert.False(System.Text.Unicode.Utf8.IsValid(bytes));
        _dir.WriteBytes(file, bytes);
        var folder = Path.GetDirectoryName(file)!;
        var name = Path.GetFileName(file);
        object? loaded = name switch
        {
            "userlist" => SaveSystem.Load<UserInfoList>(name, folder),
            "NowUserInfo" => SaveSystem.Load<UserInfo>(name, folder),
            "data" => SaveSystem.Load<UserData>(name, folder),
            _ => SaveSystem.Load<LevelData>(name, folder),
        };
        // There is no backup in this folder, so a damaged file leaves nothing to load and the
        // result is null.
        Assert.Null(loaded);
        // Compared as raw bytes, because decoding would turn the invalid ones into replacement
        // characters and hide a change.
        Assert.Equal(bytes, File.ReadAllBytes(_dir.PathOf(file + ".broken")));
        Assert.Single(_dir.Messages);
    }

    /// <summary>Each list of a snapshot, a record of it, and the most a battle can hold.</summary>
    public static TheoryData<string, string, int> SnapshotLists => new()
    {
        { "enemyInfos", """{"pos":{"x":40,"y":6,"z":30},"type":0,"health":5}""", LevelData.MaxEnemies },
        { "plantsinfos", """{"type":1,"gridx":2,"gridy":3,"Health":5}""", LevelData.MaxPlants },
        { "cardsinfos", """{"plantType":1,"nowCD":0}""", LevelData.MaxCards },
        { "items", """{"pos":{"x":40,"y":6,"z":30},"info":{"type":11,"Count":1,"Durability":1}}""", LevelData.MaxItems },
        { "blocksinfos", """{"type":1,"BlockHealth":3,"position":{"x":40,"y":6,"z":30}}""", LevelData.MaxBlocks },
        { "templeInventoryItems", """{"type":11,"Count":1,"Durability":1}""", InventoryManager.Size },
        { "templeArmorItems", """{"type":0,"Count":0,"Durability":0}""", 4 },
    };

    [Theory]
    [MemberData(nameof(SnapshotLists))]
    public void A_snapshot_keeps_no_more_records_than_a_battle_can_hold(string list, string record, int cap)
    {
        // Well above the cap, for example 19 records for the 4 armour slots, so the number written
        // and the number kept cannot be confused in the log check.
        int written = cap * 3 + 7;
        // The same valid record is repeated, so only the count can be a reason to drop any.
        // Identical entries are not merged here, unlike OwnedPlants: the plants share one cell and
        // are still kept up to the cap.
        _dir.WriteText("data0/levelData", $"{{\"LevelName\":\"1-1\",\"{list}\":[{string.Join(",", Enumerable.Repeat(record, written))}]}}");

        var d = SaveSystem.Load<LevelData>("levelData", "data0")!;

        // Lists are measured by Count, and the two inventory arrays by Length. A list added to the
        // table needs an arm here, or the armour slots would be measured instead.
        int kept = list switch
        {
            "enemyInfos" => d.enemyInfos.Count,
            "plantsinfos" => d.plantsinfos.Count,
            "cardsinfos" => d.cardsinfos.Count,
            "items" => d.items.Count,
            "blocksinfos" => d.blocksinfos.Count,
            "templeInventoryItems" => d.templeInventoryItems.Length,
            _ => d.templeArmorItems.Length,
        };
        Assert.Equal(cap, kept);
        // The log must name the list and the number found in the file, not the number kept, so
        // that the loss can be judged from it.
        Assert.Contains(Log.Lines, l => l.StartsWith($"存档修复: {list} 有 {written} ", StringComparison.Ordinal));
    }

    [Fact]
    public void Forty_thousand_repeats_of_owned_plants_collapse_to_the_kinds_owned()
    {
        var sb = new StringBuilder("{\"OwnedPlants\":[");
        // Writes 0,1,2,0,1,2 and so on, with no comma before the first number.
        for (int i = 0; i < 40_000; i++) sb.Append(i == 0 ? "" : ",").Append(i % 3);
        _dir.WriteText("data0/data", sb.Append("]}").ToString());
        var d = SaveSystem.Load<UserData>("data", "data0")!;
        // Three kinds remain from 40,000 entries, in the order they were first seen.
        Assert.Equal([PlantsType.sunFlower, PlantsType.peaShooter, PlantsType.nuts], d.OwnedPlants);
    }
}
