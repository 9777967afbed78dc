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
    readonly SaveFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    static UserData Progress(string name) => new() { Username = name, CardSlotCount = 7 };

    static string Json(UserData d) => Encoding.UTF8.GetString(SaveJson.Serialize(d));

    /// <summary>Two saves: "v2" is the file, "v1" its backup.</summary>
    void TwoSaves()
    {
        Assert.True(SaveSystem.Save("data", "data0", Progress("v1")));
        Assert.True(SaveSystem.Save("data", "data0", Progress("v2")));
    }

    string Main => _dir.PathOf("data0", "data");

    static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Things that can stand where the main file belongs; none of them may hang, exhaust memory or hide the backup.</summary>
    public static TheoryData<string> InThePlace => ["missing", "folder", "dangling link", "pipe", "link to /dev/zero", "oversized"];

    void PutInPlace(string kind)
    {
        File.Delete(Main);
        switch (kind)
        {
            case "missing": break;
            case "folder": Directory.CreateDirectory(Main); break;
            case "dangling link": File.CreateSymbolicLink(Main, _dir.PathOf("data0", "nowhere")); break;
            case "pipe": MakeFifo(Main); break;
            case "link to /dev/zero": File.CreateSymbolicLink(Main, "/dev/zero"); break;
            case "oversized":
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

        Assert.Equal("v1", loaded?.Username);
        Assert.Equal(Json(Progress("v1")), File.ReadAllText(Main));
        Assert.Equal(Json(Progress("v1")), _dir.ReadText("data0/data.bak"));
        // What stood there is kept aside, never read and never deleted.
        if (kind != "missing") Assert.NotEqual(FileKind.Missing, FileProbe.Kind(Main + ".broken"));
        Assert.Single(_dir.Messages);

        // The next save rotates the good file, not the intruder, into the backup.
        Assert.True(SaveSystem.Save("data", "data0", Progress("v3")));
        Assert.Equal(Json(Progress("v1")), _dir.ReadText("data0/data.bak"));
    }

    [Fact]
    public void An_unreadable_main_file_is_kept_and_the_backup_is_loaded()
    {
        TwoSaves();
        _dir.WriteText("data0/data", "{\"Username\":\"locked away\"}");
        // Another process holding the file shut: reading it fails as unreadable permissions do.
        using (new FileStream(Main, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Equal(FileReadStatus.Unreadable, AtomicFile.ReadBounded(Main, 100).Status);
            Assert.Equal("v1", SaveSystem.Load<UserData>("data", "data0")?.Username);
        }
        Assert.Equal("{\"Username\":\"locked away\"}", _dir.ReadText("data0/data.broken"));
        Assert.Equal(Json(Progress("v1")), File.ReadAllText(Main));
    }

    [Fact]
    public void A_repair_cut_off_between_setting_the_damage_aside_and_restoring_the_backup_loses_nothing()
    {
        TwoSaves();
        _dir.WriteText("data0/data", "{\"Username\":\"v");
        // The process dies here: the damaged file is aside, the backup not yet back in place.
        SaveSystem.BeforeRestore = _ => throw new IOException("killed");
        Assert.Equal("v1", SaveSystem.Load<UserData>("data", "data0")?.Username);
        Assert.False(File.Exists(Main));

        // The next start finds no file but a backup, and loads it.
        SaveSystem.ResetState();
        Assert.Equal("v1", SaveSystem.Load<UserData>("data", "data0")?.Username);
        Assert.Equal(Json(Progress("v1")), File.ReadAllText(Main));
        Assert.Contains("缺失，已恢复上一次保存的备份", _dir.Messages[^1]);

        // Two saves later the backup holds the first of them, never an empty profile.
        SaveSystem.Save("data", "data0", Progress("v3"));
        SaveSystem.Save("data", "data0", Progress("v4"));
        Assert.Equal(Json(Progress("v3")), _dir.ReadText("data0/data.bak"));
        Assert.Equal("{\"Username\":\"v", _dir.ReadText("data0/data.broken"));
    }

    [Fact]
    public void A_damaged_file_never_seen_by_this_run_is_set_aside_not_rotated_into_the_backup()
    {
        TwoSaves();
        SaveSystem.ResetState();   // a new run, which has read nothing yet
        _dir.WriteText("data0/data", "garbage");

        Assert.True(SaveSystem.Save("data", "data0", Progress("v3")));

        Assert.Equal(Json(Progress("v3")), File.ReadAllText(Main));
        Assert.Equal(Json(Progress("v1")), _dir.ReadText("data0/data.bak"));
        Assert.Equal("garbage", _dir.ReadText("data0/data.broken"));
        Assert.Single(_dir.Messages);
    }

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

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Out_of_range_values_are_repaired_on_load_and_logged(string file, string contents, string expected)
    {
        _dir.WriteText(file, contents);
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

    static string Describe(UserData d, string expected) => expected.Split(' ')[0] switch
    {
        "cards" => "cards " + d.CardSlotCount,
        "items" => "items " + string.Join(",", d.items.Select(i => i.ToString())),
        "plants" => $"plants {string.Join(",", d.OwnedPlants)} nodes {string.Join(",", d.UnLockedNodes)} goods {string.Join(",", d.storeItemsID)}",
        _ => "levels " + string.Join(",", d._levelFinishData.Select(l => $"{l.LevelName}:{l.finishTheNormalLevel}")),
    };

    [Fact]
    public void Forty_thousand_repeats_of_owned_plants_collapse_to_the_kinds_owned()
    {
        var sb = new StringBuilder("{\"OwnedPlants\":[");
        for (int i = 0; i < 40_000; i++) sb.Append(i == 0 ? "" : ",").Append(i % 3);
        _dir.WriteText("data0/data", sb.Append("]}").ToString());
        var d = SaveSystem.Load<UserData>("data", "data0")!;
        Assert.Equal([PlantsType.sunFlower, PlantsType.peaShooter, PlantsType.nuts], d.OwnedPlants);
    }
}
