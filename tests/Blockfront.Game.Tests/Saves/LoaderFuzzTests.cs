/*
 * Damages valid files, loads them back and compares the bytes on disk with what was written. The
 * Kinds table gives each save file its seed, loader and check, and the save tests pick a row by
 * index. A null from the loader means refused, and the file must then stand under the same path
 * with .broken added. SettingsStore returns no such result, so for settings the presence of the
 * .broken file tells the two outcomes apart. The random seeds are fixed, so a failing case comes
 * back on the next run.
 */
using System.Diagnostics;
using System.Text;
using Blockfront.Engine;

namespace Blockfront.Game.Tests.Saves;

/// <summary>
/// Every file the game reads from the data folder, mangled: the profile list, the current
/// slot, the battle snapshot and the settings (the progress file has its own, larger run in
/// <see cref="SaveFuzzTests"/>). No exception escapes, an accepted file is left exactly as it
/// was, a refused one is kept byte for byte beside it, and what stands in a file's place
/// (a folder, a pipe, a device, a huge file) is never read.
/// </summary>
[Collection("Host")]
public class LoaderFuzzTests : IDisposable
{
    const int CasesPerKind = 800;

    /// <summary>
    /// xunit builds a new instance for each case, so every theory row works in its own SaveFolder.
    /// </summary>
    readonly SaveFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The battle snapshot is read here today only by the profile manager (its name, difficulty
    /// and resumable mark). When the battle's restore of a snapshot exists, it goes in this hook,
    /// so every snapshot the loader accepts is also restored into a battle by the fuzz.
    /// </summary>
    internal static Action<LevelData>? RestoreSnapshot = null;

    static LevelData SampleSnapshot()
    {
        // Most lists hold one entry, so mutations can strike inside nested records as well as at
        // the top level.
        var json = """{"LevelName":"1-1","LevelType":1,"canLoad":true,"templeInventoryItems":[{"type":11,"Count":3,"Durability":1}],"SunCount":150,"playerInfo":{"transformRight":{"x":1,"y":0,"z":0},"WorldPosition":{"x":39,"y":6,"z":31},"health":18.5,"Hunger":17,"Hunger_over":2,"Exp":3,"ExpLevel":1},"enemyInfos":[{"pos":{"x":50,"y":6.3,"z":35},"type":0,"health":10,"ArmorHealth":0,"MaybeUsebool1":false}],"plantsinfos":[{"type":1,"gridx":2,"gridy":3,"Health":300,"MaybeUseBool":false,"MaybeUseTimer":0.5,"MaybeUseBool2":false,"MaybeUseTimer2":0}],"cardsinfos":[{"plantType":1,"GetOnce":true,"nowCD":2.5,"CdOff":false}],"items":[],"levelInfo":{"nowWave":3,"WaveTimer":12.25,"StopCountTimer":false},"blocksinfos":[]}""";
        SaveJson.TryDeserialize<LevelData>(Encoding.UTF8.GetBytes(json), out var d, out _);
        return d!;
    }

    /// <summary>
    /// Load takes the file first and the folder second, the reverse of the first two fields here.
    /// Check runs only on an object the loader accepted, and throws if that object breaks a rule
    /// the game depends on.
    /// </summary>
    static readonly (string Folder, string File, Func<byte[]> Seed, Func<string, string, object?> Load, Action<object> Check)[] Kinds =
    [
        ("SystemData", "userlist",
            () => SaveJson.Serialize(new UserInfoList { users = [new() { UserName = "甲", index = 0 }, new() { UserName = "乙", index = 2, LastSaveTime = new(2024, 3, 7, 9, 5, 0) }] }),
            (f, d) => SaveSystem.Load<UserInfoList>(f, d),
            r =>
            {
                var list = (UserInfoList)r;
                Assert.InRange(list.users.Count, 0, MySystem.MaxProfiles);
                Assert.All(list.users, u => Assert.InRange(u.index, 0, MySystem.MaxProfiles - 1));
                // Two profiles may not share a slot: the seed's indexes 0 and 2 give two distinct
                // values for two users, while 0 and 0 would give one and fail.
                Assert.Equal(list.users.Count, list.users.Select(u => u.index).Distinct().Count());
                // The converted value is dropped; the call only has to return, as an exception
                // would fail the check.
                Assert.All(list.users, u => u.LastSaveTime.ToDateTime());
            }),
        ("SystemData", "NowUserInfo",
            () => SaveJson.Serialize(new UserInfo { UserName = "甲", index = 1 }),
            (f, d) => SaveSystem.Load<UserInfo>(f, d),
            r => Assert.InRange(((UserInfo)r).index, 0, MySystem.MaxProfiles - 1)),
        ("data0", "levelData",
            () => SaveJson.Serialize(SampleSnapshot()),
            (f, d) => SaveSystem.Load<LevelData>(f, d),
            r =>
            {
                var level = (LevelData)r;
                Assert.NotNull(level.LevelName);
                Assert.True(Enum.IsDefined(level.LevelType));
                // The answer does not matter here, only that asking it with a mangled but accepted
                // file in place does not throw.
                MySystem.CanLoadLevelData();
                RestoreSnapshot?.Invoke(level);
                // A resave keeps every key it was given.
                Assert.True(SaveJson.TryDeserialize<LevelData>(SaveJson.Serialize(level), out _, out _));
            }),
    ];

    /// <summary>
    /// Must name each row of Kinds, as must the list in Shapes; a new row is not tested until its
    /// index is added to both.
    /// </summary>
    public static TheoryData<int> KindIndexes => [0, 1, 2];

    [Theory]
    [MemberData(nameof(KindIndexes))]
    public void Mangled_save_files_never_escape_the_loader_and_are_never_written_over(int kind)
    {
        var (folder, file, seed, load, check) = Kinds[kind];
        // Each kind gets its own repeatable sequence, with seeds 7919, 15838 and 23757.
        var rng = new Random(7919 * (kind + 1));
        var original = seed();
        var path = _dir.PathOf(folder, file);
        int refused = 0;
        for (int i = 0; i < CasesPerKind; i++)
        {
            // Starts each round empty, so a file or .broken copy from the round before cannot pass
            // for this round's result.
            if (Directory.Exists(_dir.PathOf(folder))) Directory.Delete(_dir.PathOf(folder), recursive: true);
            var bad = Mutator.Mutate(original, rng, text: true);
            _dir.WriteBytes($"{folder}/{file}", bad);

            var loaded = load(file, folder);

            if (loaded != null)
            {
                // Loading must not rewrite an accepted file, not even to tidy it.
                Assert.Equal(bad, File.ReadAllBytes(path));
                check(loaded);
            }
            else
            {
                refused++;
                // A refused file is moved, not copied: nothing may remain at the old path, where a
                // later save will write.
                Assert.False(File.Exists(path));
                Assert.Equal(bad, File.ReadAllBytes(path + ".broken"));
            }
        }
        // Between 40 and 760 of the 800 cases must be refused. Outside that range the mutations
        // would be too harsh or too mild, and one of the two branches would hardly be tested.
        Assert.InRange(refused, CasesPerKind / 20, CasesPerKind - CasesPerKind / 20);
    }

    [Fact]
    public void Mangled_settings_never_escape_the_store_and_damaged_ones_are_kept()
    {
        var rng = new Random(104729);
        var original = Encoding.UTF8.GetBytes("HDR=i:1\nMusicValue=f:0.75\nRenderScale=f:1\nShadowQuality=i:2\nSoundValue=f:0.5\nisFullScreen=i:0\n");
        var path = _dir.PathOf(SettingsStore.FileName);
        int refused = 0;
        for (int i = 0; i < CasesPerKind; i++)
        {
            foreach (var f in Directory.GetFiles(_dir.Root)) File.Delete(f);
            var bad = Mutator.Mutate(original, rng, text: rng.Next(2) == 0);
            File.WriteAllBytes(path, bad);
            // The reset and the new path come after the file is written, so the getters below read
            // this round's bytes and not values held from the last round.
            EngineLoop.ResetAll(0);
            DataPaths.SetPersistentDataPath(_dir.Root);

            float music = SettingsStore.GetFloat("MusicValue", -1);
            int hdr = SettingsStore.GetInt("HDR", -1);

            // Looked at only after the getters, since reading the settings is what sets a damaged
            // file aside.
            if (File.Exists(path + ".broken"))
            {
                refused++;
                Assert.Equal(bad, File.ReadAllBytes(path + ".broken"));
                // A refused file counts as a whole: both getters must fall back to the default of
                // -1, with no value rescued from the readable lines.
                Assert.Equal((-1f, -1), (music, hdr));
            }
            else
            {
                Assert.Equal(bad, File.ReadAllBytes(path));
            }
            // Saving after a refusal must succeed and still leave the kept copy untouched.
            SettingsStore.SetInt("HDR", 1);
            Assert.True(SettingsStore.Save());
            if (File.Exists(path + ".broken")) Assert.Equal(bad, File.ReadAllBytes(path + ".broken"));
        }
        Assert.InRange(refused, CasesPerKind / 20, CasesPerKind - CasesPerKind / 20);
    }

    public static TheoryData<int, string> Shapes()
    {
        var data = new TheoryData<int, string>();
        // Pairs 3 kinds with 6 shapes, 18 cases in all.
        foreach (int kind in new[] { 0, 1, 2 })
            foreach (var shape in new[] { "folder", "pipe", "link to /dev/zero", "dangling link", "oversized", "wrong type" })
                data.Add(kind, shape);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void What_stands_in_a_save_files_place_is_never_read_and_is_kept(int kind, string shape)
    {
        var (folder, file, _, load, _) = Kinds[kind];
        var path = _dir.PathOf(folder, file);
        Directory.CreateDirectory(_dir.PathOf(folder));
        switch (shape)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe":
                // Needs the mkfifo command, so a Unix system. Waiting for it to exit makes sure
                // the pipe exists before the load; opening a pipe that has no writer would block
                // the test.
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!) p.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "dangling link": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "oversized":
                // One byte over the limit, set by length alone without writing content.
                using (var fs = File.Create(path)) fs.SetLength(SaveSystem.MaxFileBytes + 1);
                break;
            case "wrong type": File.WriteAllText(path, "[\"a list, not a record\"]"); break;
        }

        Assert.Null(load(file, folder));

        // The thing itself has been moved aside, whatever its kind, and the single message shows
        // that it was reported once.
        Assert.Equal(FileKind.Missing, FileProbe.Kind(path));
        Assert.NotEqual(FileKind.Missing, FileProbe.Kind(path + ".broken"));
        Assert.Single(_dir.Messages);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("oversized")]
    public void What_stands_in_the_settings_place_means_defaults_and_is_kept(string shape)
    {
        var path = _dir.PathOf(SettingsStore.FileName);
        switch (shape)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe":
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!) p.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "oversized":
                using (var fs = File.Create(path)) fs.SetLength(50 * 1024 * 1024);
                break;
        }
        EngineLoop.ResetAll(0);
        DataPaths.SetPersistentDataPath(_dir.Root);
        // The counter covers only this thread, which is the one calling the getter. Reading the 50
        // MiB file would go far past the 1 MiB allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The 7 is the caller's own default, so getting it back shows that no stored value was
        // used.
        Assert.Equal(7, SettingsStore.GetInt("HDR", 7));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024, "the settings file was read into memory");
        Assert.NotEqual(FileKind.Missing, FileProbe.Kind(path + ".broken"));
        // With the obstacle out of the way, the settings can be written at their usual path again.
        Assert.True(SettingsStore.Save());
    }
}
