/*
 * Exercises SaveSystem against real files in a temporary folder: where records go, how a backup is
 * kept, and what happens when a file is damaged or a write fails. SaveFolder supplies the folder,
 * a listing of its files and the messages meant for the player; Log.Lines holds the log. Failures
 * are provoked through the static hooks AtomicFile.BeforeRename and SaveSystem.BeforeWrite, or by
 * putting a plain file where a folder belongs. The hooks, the data path and the log are shared by
 * the whole process, so a test that changes them has to put them back.
 */
using System.Text;
using Blockfront.Engine;

namespace Blockfront.Game.Tests.Saves;

[Collection("Host")]
public class SaveSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// folder.
    /// </summary>
    readonly SaveFolder _dir = new();

    public void Dispose()
    {
        // The hook is static. If an assertion fails while it is set, leaving it in place would
        // make later tests fail in their writes.
        AtomicFile.BeforeRename = null;
        _dir.Dispose();
    }

    static UserData Progress(string name, int cards = 7) => new() { Username = name, CardSlotCount = cards };

    /// <summary>
    /// Expected contents come from the serialiser itself, so these tests check which version lies
    /// in which file and leave the format to SaveJsonTests.
    /// </summary>
    static string Json(UserData d) => Encoding.UTF8.GetString(SaveJson.Serialize(d));

    [Fact]
    public void Records_go_to_extensionless_files_in_the_named_folders()
    {
        Assert.True(SaveSystem.Save("userlist", "SystemData", new UserInfoList()));
        // Has to come before SaveUserData: with an empty folder name the profile folder is formed
        // from this index, so 2 leads to data2.
        Assert.True(SaveSystem.Save("NowUserInfo", "SystemData", new UserInfo { index = 2 }));
        Assert.True(SaveSystem.SaveUserData("data", "", Progress("a")));   // no profile manager: slot 2 from NowUserInfo
        // The listing is not in save order. No .bak appears, since a first save has no earlier
        // version to keep.
        Assert.Equal(["SystemData/NowUserInfo", "SystemData/userlist", "data2/data"], _dir.Files());
        Assert.Equal("""{"users":[]}""", _dir.ReadText("SystemData/userlist"));
        Assert.Equal("a", SaveSystem.LoadUserData<UserData>("data", "")!.Username);
    }

    [Fact]
    public void A_missing_file_loads_as_nothing_without_a_message()
    {
        Assert.Null(SaveSystem.Load<UserInfoList>("userlist", "SystemData"));
        Assert.Null(SaveSystem.LoadUserData<UserData>("data", ""));
        Assert.Empty(_dir.Messages);
        // Loading creates neither the file nor its folder.
        Assert.Empty(_dir.Files());
    }

    /// <summary>
    /// After two saves the main file holds v2 and the backup v1. The listing also proves that no
    /// temporary file stays behind.
    /// </summary>
    [Fact]
    public void Each_save_keeps_the_previous_version_as_a_backup()
    {
        SaveSystem.Save("data", "data0", Progress("v1"));
        SaveSystem.Save("data", "data0", Progress("v2"));
        Assert.Equal(Json(Progress("v2")), _dir.ReadText("data0/data"));
        Assert.Equal(Json(Progress("v1")), _dir.ReadText("data0/data.bak"));
        Assert.Equal(["data0/data", "data0/data.bak"], _dir.Files());
    }

    [Fact]
    public void A_write_cut_off_between_temporary_file_and_rename_leaves_the_old_profile_readable()
    {
        SaveSystem.Save("data", "data0", Progress("old"));
        // Lies beside the test folder, not inside it; otherwise the copy loop below would find its
        // own output.
        string image = _dir.Root + "-at-crash";
        // Runs when data.tmp is written but has not yet replaced data, so the copied image holds
        // the old profile together with the temporary file.
        AtomicFile.BeforeRename = _ =>
        {
            // What the disk holds if the power goes now: copy it, then stop the write.
            foreach (var f in Directory.EnumerateFiles(_dir.Root, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(image, Path.GetRelativePath(_dir.Root, f));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(f, target);
            }
            throw new IOException("power lost");
        };
        try
        {
            // The exception from the hook does not reach the caller; Save turns it into false.
            Assert.False(SaveSystem.Save("data", "data0", Progress("new")));
            Assert.Equal("old", SaveSystem.Load<UserData>("data", "data0")!.Username);
            Assert.False(File.Exists(_dir.PathOf("data0", "data.tmp")));   // the partial copy is cleaned up

            // Has to be cleared before the save into the image below, which would otherwise be
            // stopped by the same hook.
            AtomicFile.BeforeRename = null;
            // Moves to the copied folder, as a restart after the power loss would find it. Loading
            // has to ignore data.tmp and read data.
            DataPaths.SetPersistentDataPath(image);
            Assert.True(File.Exists(Path.Combine(image, "data0", "data.tmp")));
            Assert.Equal("old", SaveSystem.Load<UserData>("data", "data0")!.Username);
            Assert.True(SaveSystem.Save("data", "data0", Progress("after restart")));   // the left-over temporary file is no obstacle
            Assert.Equal("after restart", SaveSystem.Load<UserData>("data", "data0")!.Username);
        }
        finally
        {
            // The image is outside the folder that _dir manages, so it is removed here, even when
            // an assertion fails.
            Directory.Delete(image, recursive: true);
        }
    }

    /// <summary>
    /// The truncated case keeps 40 characters, which end inside the key levelName. Username "v2" is
    /// already complete by then, so a reader that accepted partial records would return v2 instead
    /// of the backup. The last two cases are valid JSON but not a record, and count as damage all
    /// the same.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "truncated", Encoding.UTF8.GetBytes(Json(Progress("v2"))[..40]) },
        { "empty", [] },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x7B, 0x22, 0xC3] },
        { "wrong types", Encoding.UTF8.GetBytes("""{"Username":5,"CardSlotCount":"many"}""") },
        { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_and_its_backup_takes_over(string kind, byte[] damaged)
    {
        // Two saves are needed, because only the second one turns v1 into a backup.
        SaveSystem.Save("data", "data0", Progress("v1"));
        SaveSystem.Save("data", "data0", Progress("v2"));
        _dir.WriteBytes("data0/data", damaged);

        var loaded = SaveSystem.Load<UserData>("data", "data0");

        // The label is passed as the failure message, so a failing row names its kind of damage.
        Assert.True(loaded?.Username == "v1", kind);
        Assert.Equal(damaged, File.ReadAllBytes(_dir.PathOf("data0", "data.broken")));
        Assert.Equal(Json(Progress("v1")), _dir.ReadText("data0/data"));   // the backup is the file again
        // The log gives the full path, while the message for the player names the file relative to
        // the data folder.
        Assert.Contains(_dir.Root + "/data0/data", string.Join("\n", Log.Lines));
        Assert.Equal(["存档文件已损坏，已恢复上一次保存的备份。损坏的文件保留为 data0/data.broken。"], _dir.Messages);

        // Saving afterwards never touches the kept bytes.
        SaveSystem.Save("data", "data0", Progress("v3"));
        Assert.Equal(damaged, File.ReadAllBytes(_dir.PathOf("data0", "data.broken")));
    }

    [Fact]
    public void A_damaged_file_without_backup_reads_as_missing_and_is_kept()
    {
        // Written directly instead of through Save, so no backup exists to fall back on.
        _dir.WriteText("SystemData/userlist", """{"users":[{"UserName":"a",""");
        Assert.Null(SaveSystem.Load<UserInfoList>("userlist", "SystemData"));
        // The damaged file is moved, not copied. Its old place is free, and a later load finds it
        // missing.
        Assert.Equal(["SystemData/userlist.broken"], _dir.Files());
        Assert.Single(_dir.Messages);
        Assert.Contains("SystemData/userlist.broken", _dir.Messages[0]);

        // Damaged again: the earlier copy stays, the new one gets the next free name.
        _dir.WriteText("SystemData/userlist", "{{{");
        Assert.Null(SaveSystem.Load<UserInfoList>("userlist", "SystemData"));
        Assert.Equal(["SystemData/userlist.broken", "SystemData/userlist.broken1"], _dir.Files());
        Assert.Equal("""{"users":[{"UserName":"a",""", _dir.ReadText("SystemData/userlist.broken"));
    }

    /// <summary>
    /// The search for a free name has to count folders too. File.Exists is false for a folder, so
    /// that check alone would pick data.broken and the move would fail.
    /// </summary>
    [Fact]
    public void A_folder_in_the_way_of_the_kept_name_is_stepped_over()
    {
        Directory.CreateDirectory(_dir.PathOf("data0", "data.broken"));
        _dir.WriteText("data0/data", "{");
        Assert.Null(SaveSystem.Load<UserData>("data", "data0"));
        Assert.Equal("{", _dir.ReadText("data0/data.broken1"));
        Assert.False(File.Exists(_dir.PathOf("data0", "data")));
    }

    [Fact]
    public void A_damaged_backup_is_kept_aside_too()
    {
        _dir.WriteText("data0/data", "garbage");
        _dir.WriteText("data0/data.bak", "more garbage");
        Assert.Null(SaveSystem.Load<UserData>("data", "data0"));
        // Each file keeps its own name in front of .broken, so the two damaged copies cannot
        // collide.
        Assert.Equal(["data0/data.bak.broken", "data0/data.broken"], _dir.Files());
    }

    /// <summary>
    /// Readable JSON with unusable values is repaired in memory and does not count as damage, so no
    /// backup is called in.
    /// </summary>
    [Fact]
    public void Nulls_and_unknown_kinds_in_a_readable_file_become_defaults()
    {
        _dir.WriteText("data0/data", """{"Username":null,"items":[null,{"type":99999,"Count":5,"Durability":1},{"type":11,"Count":2,"Durability":1}],"OwnedPlants":[1,777],"storeItemsID":["a",null],"_levelFinishData":[null,{"LevelName":null}],"overWorldInfo":{"BlocksPosition":[{"x":1},{"x":2},{"x":3}],"BlocksType":[0,42,1]},"LevelType":9,"armorItems":null}""");
        var d = SaveSystem.Load<UserData>("data", "data0")!;
        Assert.Equal("", d.Username);
        // Bad item entries become empty slots instead of being removed, so the ingot stays at
        // index 2.
        Assert.Equal([ItemType.Nothing, ItemType.Nothing, ItemType.铁锭], d.items.Select(i => i.type));
        Assert.Equal(2, d.items[2].Count);
        Assert.Empty(d.armorItems);
        // Here position means nothing, so the unknown plant 777 is dropped, as is the null in
        // storeItemsID.
        Assert.Equal([PlantsType.peaShooter], d.OwnedPlants);
        Assert.Equal(["a"], d.storeItemsID);
        // The null entry goes, but an entry that lacks only its name stays with an empty one.
        Assert.Equal("", Assert.Single(d._levelFinishData).LevelName);
        // Positions and types are parallel lists. The unknown type 42 removes its position x = 2
        // as well, which keeps 1 and 3 matched with their own types.
        Assert.Equal([1f, 3f], d.overWorldInfo.BlocksPosition.Select(p => p.X));
        Assert.Equal([FunctionalBlockType.CraftTable, FunctionalBlockType.Dead_Wood], d.overWorldInfo.BlocksType);
        Assert.Equal(degreetype.normal, d.LevelType);
        Assert.Empty(_dir.Messages);                    // readable: nothing to tell, nothing moved
        Assert.Equal(["data0/data"], _dir.Files());
    }

    [Fact]
    public void A_folder_that_cannot_be_created_fails_the_save_and_tells_the_player_once()
    {
        // Running as root, permissions do not stop writes; a plain file where the profile
        // folder belongs does.
        _dir.WriteText("data0", "not a folder");
        Assert.False(SaveSystem.Save("data", "data0", Progress("a")));
        Assert.False(SaveSystem.Save("levelData", "data0", new LevelData()));
        // Two failed saves, one message: repeats are held back until a save succeeds.
        Assert.Equal([SaveSystem.WriteFailedMessage], _dir.Messages);
        Assert.Contains(Log.Lines, l => l.StartsWith("存档写入失败: " + _dir.Root + "/data0/data", StringComparison.Ordinal));

        // A success ends the episode; the next failure is told again.
        File.Delete(_dir.PathOf("data0"));
        Assert.True(SaveSystem.Save("data", "data0", Progress("a")));
        // The folder can be written again, so the hook provides the second failure.
        SaveSystem.BeforeWrite = _ => throw new IOException("No space left on device");
        Assert.False(SaveSystem.Save("data", "data0", Progress("b")));
        Assert.Equal(2, _dir.Messages.Count);
        SaveSystem.BeforeWrite = null;
        // The failed save of b left the earlier file in place.
        Assert.Equal("a", SaveSystem.Load<UserData>("data", "data0")!.Username);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_fails_saves_and_loads_as_empty()
    {
        _dir.WriteText("blocked", "a file where the data folder's parent belongs");
        // The parent of this path is a plain file, so creating the folder fails on every attempt.
        DataPaths.SetPersistentDataPath(_dir.PathOf("blocked", "Blockfront"));
        Assert.False(SaveSystem.Save("userlist", "SystemData", new UserInfoList()));
        Assert.Null(SaveSystem.Load<UserInfoList>("userlist", "SystemData"));
        Assert.False(SaveSystem.SaveUserData("data", "", new UserData()));
        Assert.Null(SaveSystem.LoadUserData<UserData>("data", ""));
        // Deleting under a missing data folder must neither throw nor add a message.
        SaveSystem.DeleteUserData(0);
        SaveSystem.Delete("data", "data0");
        Assert.Equal([SaveSystem.WriteFailedMessage], _dir.Messages);
    }

    [Fact]
    public void A_full_disk_in_mid_write_keeps_the_old_file_and_no_partial_copy()
    {
        SaveSystem.Save("data", "data0", Progress("old"));
        AtomicFile.BeforeRename = _ => throw new IOException("No space left on device");
        Assert.False(SaveSystem.Save("data", "data0", Progress("new")));
        AtomicFile.BeforeRename = null;
        // Neither data.tmp nor data.bak is left, so a save that fails before the rename leaves the
        // folder as it was.
        Assert.Equal(["data0/data"], _dir.Files());
        Assert.Equal("old", SaveSystem.Load<UserData>("data", "data0")!.Username);
        Assert.Single(_dir.Messages);
    }

    [Fact]
    public void Deleting_a_profile_folder_logs_its_path_and_says_when_it_is_missing()
    {
        SaveSystem.Save("data", "data1", Progress("a"));
        SaveSystem.Save("levelData", "data1", new LevelData());
        SaveSystem.DeleteUserData(1);
        Assert.False(Directory.Exists(_dir.PathOf("data1")));
        Assert.Equal(_dir.Root + "/data1/", Log.Lines[^1]);

        SaveSystem.DeleteUserData(1);
        // The path is logged before the folder is looked for, so a second deletion logs it again
        // and then reports that nothing was found.
        Assert.Equal([_dir.Root + "/data1/", "找不到要删除的用户数据"], Log.Lines.TakeLast(2));
    }

    [Fact]
    public void Deleting_a_file_removes_its_backup_and_says_so()
    {
        // Saved twice so that a backup exists; left behind, it would bring the deleted snapshot
        // back at the next load.
        SaveSystem.Save("levelData", "data0", new LevelData());
        SaveSystem.Save("levelData", "data0", new LevelData());
        SaveSystem.Delete("levelData", "data0");
        Assert.Equal("Delete Successfully", Log.Lines[^1]);
        Assert.Empty(_dir.Files());
        int lines = Log.Lines.Count;
        SaveSystem.Delete("levelData", "data0");       // nothing there: nothing said
        Assert.Equal(lines, Log.Lines.Count);
    }

    [Fact]
    public void The_application_data_folder_saves_and_loads_with_its_log_lines()
    {
        // ContentPath is static, so the old value is kept and restored in the finally block.
        string content = DataPaths.ContentPath;
        DataPaths.ContentPath = _dir.PathOf("app");
        try
        {
            Assert.True(SaveSystem.Save_Data("x", "cfg", new LevelFinishData { LevelName = "L" }));
            // The logged path ends at cfg; the name x does not appear in it.
            Assert.Equal("Save Successfully:" + _dir.PathOf("app", "cfg"), Log.Lines[^1]);
            Assert.Equal("L", SaveSystem.Load_Data<LevelFinishData>("x", "cfg")!.LevelName);
            Assert.Equal("Load Successfully", Log.Lines[^1]);
            Assert.Null(SaveSystem.Load_Data<LevelFinishData>("y", "cfg"));
            Assert.Equal("Load Successfully", Log.Lines[^1]);   // not said again for a missing file
            // Counts over the whole log, so the one save and the one successful load each left
            // exactly one line.
            Assert.Equal(2, Log.Lines.Count(l => l.StartsWith("Save Successfully:") || l == "Load Successfully"));
        }
        finally
        {
            DataPaths.ContentPath = content;
        }
    }
}
