/*
 * Tests the engine's basic services: noise, random numbers, the settings store, atomic file
 * writes, the data folder and its lock, font coverage and scripted input. Many of these are
 * static, so a test that depends on their state sets it first and, for environment variables and
 * write hooks, puts it back in a finally block. The settings tests imitate a restart by calling
 * EngineLoop.ResetAll and then setting the data path again, so later values must come from disk.
 * File tests work on real files in a new temporary folder and compare the exact text left behind.
 */
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

[Collection("Host")]
public class ServicesTests
{
    static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "bf-engine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void Perlin_noise_stays_in_zero_to_one_and_is_repeatable()
    {
        for (int i = 0; i < 2000; i++)
        {
            // x runs from -300 to about 440, so negative coordinates are covered as well.
            float x = i * 0.37f - 300, y = i * 0.91f + 17;
            float n = PerlinNoise.Noise(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, PerlinNoise.Noise(x, y));
        }
        // Guards against a constant result, which would pass every check in the loop.
        Assert.NotEqual(PerlinNoise.Noise(0.3f, 0.3f), PerlinNoise.Noise(5.7f, 2.2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_integer_ranges_exclude_the_top()
    {
        GameRandom.InitState(42);
        var a = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 5)).ToArray();
        GameRandom.InitState(42);
        var b = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 5)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 0, 4));
        // An empty range gives back its lower bound and does not throw.
        Assert.Equal(3, GameRandom.Range(3, 3));
    }

    [Fact]
    public void Cosmetic_draws_leave_the_games_draws_as_they_were_and_repeat_for_a_seed()
    {
        GameRandom.InitState(42);
        var plain = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.InitState(42);
        var looks = new List<int>();
        // Draws 0, 1 or 2 cosmetic numbers before each game number, 49 in all. ToArray runs the
        // lazy Select here, so looks is filled before it is compared.
        var mixed = Enumerable.Range(0, 50).Select(i =>
        {
            for (int k = 0; k < i % 3; k++) looks.Add(GameRandom.Cosmetic.Range(0, 1000));
            return GameRandom.Range(0, 1000);
        }).ToArray();
        Assert.Equal(plain, mixed);
        Assert.NotEqual(plain.Take(looks.Count), looks); // a generator of their own, not a copy of the game's

        // Seeding the game's generator restarts the cosmetic one too: its first ten numbers return
        // although no game draws are mixed in this time.
        GameRandom.InitState(42);
        Assert.Equal(looks.Take(10), Enumerable.Range(0, 10).Select(_ => GameRandom.Cosmetic.Range(0, 1000)));
        Assert.Equal(3, GameRandom.Cosmetic.Range(3, 3));
    }

    [Fact]
    public void Settings_survive_a_restart_and_a_damaged_file_is_set_aside()
    {
        var dir = TempDir();
        EngineLoop.ResetAll(0);
        DataPaths.SetPersistentDataPath(dir);
        SettingsStore.SetFloat("MusicValue", -12.5f);
        SettingsStore.SetInt("HDR", 1);
        Assert.True(SettingsStore.Save());

        // The reset drops the values in memory, so the reads below show what Save put on disk.
        EngineLoop.ResetAll(0);
        DataPaths.SetPersistentDataPath(dir);
        Assert.Equal(-12.5f, SettingsStore.GetFloat("MusicValue"));
        Assert.Equal(1, SettingsStore.GetInt("HDR"));
        Assert.Equal(7, SettingsStore.GetInt("Missing", 7));

        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "garbage without equals\n");
        EngineLoop.ResetAll(0);
        DataPaths.SetPersistentDataPath(dir);
        // Only one save was made, so there is no backup to fall back on and the plain default of 0
        // is returned.
        Assert.Equal(0f, SettingsStore.GetFloat("MusicValue"));
        Assert.True(File.Exists(Path.Combine(dir, SettingsStore.FileName + ".broken")));
        Assert.Equal("garbage without equals\n", File.ReadAllText(Path.Combine(dir, SettingsStore.FileName + ".broken")));
    }

    /// <summary>A fresh start of the settings store on <paramref name="dir"/>, as a new run of the game sees it.</summary>
    static void Restart(string dir)
    {
        EngineLoop.ResetAll(0);
        DataPaths.SetPersistentDataPath(dir);
    }

    static string SettingsFile(string dir, string suffix = "") => Path.Combine(dir, SettingsStore.FileName + suffix);

    /// <summary>Two saves: volume -3 in the file, -12 in its backup.</summary>
    static string TwoSavedVolumes()
    {
        var dir = TempDir();
        Restart(dir);
        SettingsStore.SetFloat("MusicValue", -12);
        Assert.True(SettingsStore.Save());
        // The second save turns the -12 file into the backup, so the value read later tells which
        // of the two files it came from.
        SettingsStore.SetFloat("MusicValue", -3);
        Assert.True(SettingsStore.Save());
        return dir;
    }

    /// <summary>
    /// Each name picks a case in the switch below, except "missing", for which deleting the file is
    /// the whole damage.
    /// </summary>
    public static TheoryData<string> Damage => ["garbage", "missing", "folder", "oversized", "not UTF-8"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_or_missing_settings_fall_back_to_the_backup_like_the_save_files(string kind)
    {
        var dir = TwoSavedVolumes();
        var main = SettingsFile(dir);
        // Deleted in every case, as a directory can only be made once the name is free.
        File.Delete(main);
        switch (kind)
        {
            // The key and type mark are well formed; only the value cannot be read as a number.
            case "garbage": File.WriteAllText(main, "MusicValue=f:loud\n"); break;
            case "folder": Directory.CreateDirectory(main); break;
            // Each '#' is one byte in UTF-8, so the file is exactly one byte over the limit.
            case "oversized": File.WriteAllText(main, new string('#', (int)SettingsStore.MaxFileBytes + 1)); break;
            // The byte 0xFF cannot occur anywhere in valid UTF-8.
            case "not UTF-8": File.WriteAllBytes(main, [0xFF, 0xFE, 0x41]); break;
        }

        Restart(dir);
        Assert.Equal(-12f, SettingsStore.GetFloat("MusicValue"));
        Assert.Equal(File.ReadAllText(SettingsFile(dir, ".bak")), File.ReadAllText(main));   // the backup is the file again
        // A missing file leaves nothing to set aside. Path.Exists is used because in the "folder"
        // case the thing moved is a directory.
        if (kind != "missing") Assert.True(Path.Exists(SettingsFile(dir, ".broken")));
        // The message must give the full name the file was moved to; the bare "settings" would be
        // the place it was moved from.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("已移到 settings，") || l.EndsWith("已移到 settings", StringComparison.Ordinal));
    }

    [Fact]
    public void Unreadable_settings_mean_the_backup_or_defaults_and_are_never_written_over()
    {
        var dir = TempDir();
        Restart(dir);
        File.WriteAllText(SettingsFile(dir), "HDR=i:0\n");
        // Held shut by another process: it cannot be read, as with permissions that forbid it.
        using (var held = new FileStream(SettingsFile(dir), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Restart(dir);
            // The file says 0 and the fallback passed here is 1, so getting 1 shows that the
            // file's value was not used.
            Assert.Equal(1, SettingsStore.GetInt("HDR", 1));
            Assert.Contains(Log.Lines, l => l.StartsWith("设置文件无法使用", StringComparison.Ordinal));
        }
        // Moved aside untouched, defaults in use, and the next save writes a new file beside it.
        Assert.Equal("HDR=i:0\n", File.ReadAllText(SettingsFile(dir, ".broken")));
        SettingsStore.SetInt("HDR", 1);
        Assert.True(SettingsStore.Save());
        // Checked again after the save, which must leave the set-aside file as it was.
        Assert.Equal("HDR=i:0\n", File.ReadAllText(SettingsFile(dir, ".broken")));
    }

    [Fact]
    public void A_store_with_no_keys_writes_a_file_that_loads_again()
    {
        var dir = TempDir();
        Restart(dir);
        Assert.True(SettingsStore.Save());           // nothing set: the header alone
        Restart(dir);
        // A header without keys is a valid file: it loads as an empty store and is not set aside
        // as damage.
        Assert.False(SettingsStore.HasKey("HDR"));
        Assert.False(File.Exists(SettingsFile(dir, ".broken")));
    }

    /// <summary>
    /// Even a store without keys writes a header, so a file with nothing but white space is not one
    /// that a finished save left.
    /// </summary>
    public static TheoryData<string> Blank => ["", " ", "\n\n", " \t\r\n "];

    [Theory]
    [MemberData(nameof(Blank))]
    public void An_empty_or_blank_settings_file_is_damage_and_the_backup_is_loaded(string blank)
    {
        var dir = TempDir();
        Restart(dir);
        SettingsStore.SetFloat("SoundValue", 0.37f);
        SettingsStore.SetFloat("MusicValue", 0.42f);
        Assert.True(SettingsStore.Save());
        // The second save writes although no value changed; that is what makes the backup.
        Assert.True(SettingsStore.Save());           // the good values are the file and its backup
        File.WriteAllText(SettingsFile(dir), blank);

        Restart(dir);
        Assert.Equal((0.37f, 0.42f), (SettingsStore.GetFloat("SoundValue"), SettingsStore.GetFloat("MusicValue")));
        Assert.Equal(blank, File.ReadAllText(SettingsFile(dir, ".broken")));

        // The next save keeps the good version as the backup.
        Assert.True(SettingsStore.Save());
        Restart(dir);
        File.Delete(SettingsFile(dir));
        Assert.Equal(0.42f, SettingsStore.GetFloat("MusicValue"));
    }

    [Theory]
    [InlineData("settings.bak")]                  // the file is a link to its own backup
    [InlineData("elsewhere")]                     // or to a file outside the store
    public void A_link_in_the_settings_place_is_set_aside_and_never_written_through(string target)
    {
        var dir = TwoSavedVolumes();                  // -3 in the file, -12 in the backup
        var elsewhere = Path.Combine(dir, "elsewhere");
        // The value -30 occurs nowhere else, so reading it would show that the link had been
        // followed.
        File.WriteAllText(elsewhere, "MusicValue=f:-30\n");
        File.Delete(SettingsFile(dir));
        // A relative target is resolved from the link's own folder, so both names point into dir.
        File.CreateSymbolicLink(SettingsFile(dir), target);
        var backupBefore = File.ReadAllText(SettingsFile(dir, ".bak"));

        Restart(dir);
        // Both cases must end at the backup's -12. With "elsewhere", following the link would give
        // -30.
        Assert.Equal(-12f, SettingsStore.GetFloat("MusicValue"));
        SettingsStore.SetFloat("MusicValue", -1);
        Assert.True(SettingsStore.Save());
        Assert.Equal(backupBefore, File.ReadAllText(SettingsFile(dir, ".bak")));   // the backup survived the save
        // A second save, so that the backup is replaced once more before the kinds of both files
        // are checked.
        Assert.True(SettingsStore.Save());

        Assert.Equal(FileKind.Regular, FileProbe.Kind(SettingsFile(dir), followLinks: false));
        Assert.Equal(FileKind.Regular, FileProbe.Kind(SettingsFile(dir, ".bak"), followLinks: false));
        // The link itself was moved aside, not the file it points to; followLinks: false makes the
        // probe look at the link.
        Assert.Equal(FileKind.Link, FileProbe.Kind(SettingsFile(dir, ".broken"), followLinks: false));
        Assert.Equal("MusicValue=f:-30\n", File.ReadAllText(elsewhere));
        Restart(dir);
        Assert.Equal(-1f, SettingsStore.GetFloat("MusicValue"));
    }

    [Theory]
    [InlineData("NaN", 0.75f)]
    [InlineData("Infinity", 0.75f)]
    [InlineData("-Infinity", 0.75f)]
    [InlineData("7", 1f)]
    [InlineData("-2", 0f)]
    [InlineData("0.5", 0.5f)]
    public void Values_outside_their_keys_range_are_pulled_in_on_load_and_saved_repaired(string stored, float expected)
    {
        // The file is written before the store first starts on this folder. For "7" it holds
        // TestVolume 7, which becomes 1, TestChoice 9, which becomes 2, and Other 7, which stays.
        // For "NaN" both floats are dropped and TestChoice stays 1.
        var dir = TempDir();
        File.WriteAllText(SettingsFile(dir), $"TestVolume=f:{stored}\nTestChoice=i:{(stored == "7" ? 9 : 1)}\nOther=f:{stored}\n");
        Restart(dir);
        // Cleared so that the search for repair messages sees only what is logged from here on.
        Log.Clear();
        SettingsStore.Limit("TestVolume", 0, 1);
        SettingsStore.Limit("TestChoice", 0, 2);

        // The fallback 0.75 differs from every stored or clamped value, so getting it means the
        // key was dropped.
        Assert.Equal(expected, SettingsStore.GetFloat("TestVolume", 0.75f));
        Assert.Equal(stored == "7" ? 2 : 1, SettingsStore.GetInt("TestChoice"));
        bool finite = float.TryParse(stored, System.Globalization.CultureInfo.InvariantCulture, out var f) && float.IsFinite(f);
        // A key without a range keeps any finite value; no key keeps one that is not a number.
        Assert.Equal(finite, SettingsStore.HasKey("Other"));
        // Only "0.5" is within range for both limited keys and finite for Other, so it is the one
        // case without a repair message.
        Assert.Equal(stored != "0.5", Log.Lines.Any(l => l.StartsWith("存档修复: ", StringComparison.Ordinal)));

        Assert.True(SettingsStore.Save());
        var text = File.ReadAllText(SettingsFile(dir));
        // A clamped value is saved in its repaired form, such as 1 for a stored 7; a dropped key
        // must not return to the file.
        if (expected != 0.75f) Assert.Contains($"TestVolume=f:{expected.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}\n", text);
        else Assert.DoesNotContain("TestVolume", text);
        Assert.DoesNotContain("NaN", text);
        Assert.DoesNotContain("Infinity", text);
    }

    /// <summary>Where a write can be cut off: the temporary file complete, the old file's second name made, the backup renamed.</summary>
    public static TheoryData<string> CutPoints => ["before the backup is made", "with the second name only", "before the new file takes the name"];

    [Theory]
    [MemberData(nameof(CutPoints))]
    public void A_write_cut_off_anywhere_leaves_the_file_and_a_good_backup(string cut)
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "record");
        AtomicFile.Write(path, "v1"u8);
        AtomicFile.Write(path, "v2"u8);               // v2 the file, v1 the backup
        // Throwing from a hook stops Write at that step, as if the process had died there.
        Action<string> kill = _ => throw new IOException("killed");
        try
        {
            switch (cut)
            {
                // The hooks fire in this order during a write, so each case gets one step further
                // than the one before.
                case "before the backup is made": AtomicFile.BeforeRename = kill; break;
                case "with the second name only": AtomicFile.BeforeBackupRename = kill; break;
                default: AtomicFile.BeforeFinalRename = kill; break;
            }
            Assert.Throws<IOException>(() => AtomicFile.Write(path, "v3"u8));
        }
        finally
        {
            // The hooks are static: one left set would make later writes in other tests throw.
            AtomicFile.BeforeRename = AtomicFile.BeforeBackupRename = AtomicFile.BeforeFinalRename = null;
        }

        // The old file keeps its name, and a good backup stands beside it.
        Assert.Equal("v2", File.ReadAllText(path));
        // Only at the last cut has the backup already been renamed, so both names then hold v2; at
        // the earlier cuts the backup is still v1.
        Assert.Equal(cut == "before the new file takes the name" ? "v2" : "v1", File.ReadAllText(path + ".bak"));
        // Damage to the file (it is replaced, as a damaged file is) leaves the backup whole.
        File.Delete(path);
        File.WriteAllText(path, "garbage");
        Assert.NotEqual("garbage", File.ReadAllText(path + ".bak"));

        // The next write goes through as usual and leaves nothing of the cut one behind.
        AtomicFile.Write(path, "v4"u8);
        Assert.Equal("v4", File.ReadAllText(path));
        // The exact list also shows that no temporary file is left behind.
        Assert.Equal(["record", "record.bak"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_link_at_the_temporary_name_is_never_written_through()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "record");
        var victim = Path.Combine(dir, "victim");
        File.WriteAllText(victim, "keep me");
        // Opening the temporary name for writing in the ordinary way would follow this link and
        // overwrite the victim.
        File.CreateSymbolicLink(path + ".tmp", victim);
        AtomicFile.Write(path, "new"u8);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("keep me", File.ReadAllText(victim));
    }

    [Fact]
    public void A_data_folder_is_held_by_one_holder_at_a_time_and_free_once_let_go()
    {
        var dir = TempDir();
        // The out value is the process id of the current holder, and null when the lock was
        // obtained.
        using (var first = DataFolderLock.TryTake(dir, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            // Refused even within the same process, so a second holder is kept out wherever it
            // runs.
            Assert.Null(DataFolderLock.TryTake(dir, out var holder));
            Assert.Equal(Environment.ProcessId, holder);
        }
        using var again = DataFolderLock.TryTake(dir, out _);
        Assert.NotNull(again);
    }

    /// <summary>
    /// Drawn means the game's fonts can show the character; visible also asks that it leave a mark.
    /// In these cases nothing is visible without being drawn, and the spaces are the ones drawn but
    /// not visible. The parameter is an int so that code points above 0xFFFF, such as 0x1F600, fit.
    /// </summary>
    [Theory]
    [InlineData('A', true, true)]
    [InlineData('7', true, true)]
    [InlineData('中', true, true)]
    [InlineData('鑫', true, true)]
    [InlineData('，', true, true)]
    [InlineData('é', true, true)]
    [InlineData(' ', true, false)]            // drawn, but no mark of its own
    [InlineData('\u3000', true, false)]       // the full-width space
    [InlineData('\u200D', false, false)]      // zero-width joiner
    [InlineData('\u200B', false, false)]      // zero-width space
    [InlineData('\u202E', false, false)]      // right-to-left override
    [InlineData('\u0007', false, false)]
    [InlineData('א', false, false)]           // Hebrew: the Chinese font, which draws it, has none
    [InlineData(0x1F600, false, false)]       // an emoji
    [InlineData(0xE000, false, false)]        // private use
    public void The_fonts_coverage_says_which_characters_are_drawn(int codepoint, bool drawn, bool visible)
    {
        Assert.Equal(drawn, FontCoverage.CanDraw(codepoint));
        Assert.Equal(visible, FontCoverage.IsVisible(codepoint));
    }

    [Fact]
    public void The_data_folder_follows_the_override_variable_then_xdg()
    {
        // Environment variables belong to the whole process, so the old values are kept and
        // restored even when an assertion fails.
        var oldOverride = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/Blockfront", DataPaths.DefaultPersistentPath());
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, "/tmp/bf-override");
            // The override wins although XDG_DATA_HOME is still set, and it is used as it stands,
            // without a Blockfront folder added.
            Assert.Equal("/tmp/bf-override", DataPaths.DefaultPersistentPath());
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            // With both variables removed, the path falls back to .local/share.
            Assert.EndsWith(Path.Combine(".local", "share", "Blockfront"), DataPaths.DefaultPersistentPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, oldOverride);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }

    [Fact]
    public void Scripted_input_reports_down_held_and_up_on_the_right_frames()
    {
        var run = new EngineRun();
        var input = new ScriptedInput();
        Input.Source = input;
        // A press takes effect at the next Step. "Down" is true for that one frame, while "held"
        // lasts until the release has been stepped.
        input.Press(KeyCode.D);
        run.Step();
        Assert.True(Input.GetKeyDown(KeyCode.D));
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        run.Step();
        Assert.False(Input.GetKeyDown(KeyCode.D));
        Assert.True(Input.GetKey(KeyCode.D));
        input.Release(KeyCode.D);
        run.Step();
        Assert.True(Input.GetKeyUp(KeyCode.D));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));

        // One Click spans two frames: the button goes down on the first step and up on the second.
        input.Click(MouseButton.Left);
        run.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        run.Step();
        Assert.True(Input.GetMouseButtonUp(0));
    }
}
