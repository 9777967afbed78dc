/*
 * Checks the engine's static services: noise, seeded random numbers, the settings file with its
 * backup, the data folder and scripted input. The settings tests imitate a new run of the game by
 * calling EngineLoop.ResetAll and then pointing DataPaths at the same folder, so values must come
 * back from disk. They use folders of their own under the temp path, which keeps their files
 * apart. The input test steps frames through an EngineRun, as key states change from frame to
 * frame.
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
            // Covers negative and positive x, from -300 to about 440, with steps that are not
            // whole so the points fall between grid corners as well.
            float x = i * 0.37f - 300, y = i * 0.91f + 17;
            float n = PerlinNoise.Noise(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, PerlinNoise.Noise(x, y));
        }
        // Guards against a constant function, which would pass the range and repeat checks above.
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
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(3, GameRandom.Range(3, 3));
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

        // Forgets the values in memory, so the reads below prove what reached the disk.
        EngineLoop.ResetAll(0);
        DataPaths.SetPersistentDataPath(dir);
        Assert.Equal(-12.5f, SettingsStore.GetFloat("MusicValue"));
        Assert.Equal(1, SettingsStore.GetInt("HDR"));
        Assert.Equal(7, SettingsStore.GetInt("Missing", 7));

        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "garbage without equals\n");
        EngineLoop.ResetAll(0);
        DataPaths.SetPersistentDataPath(dir);
        // Only one save was made, so there is no earlier version to fall back on and the default 0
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
        // The second save moves the first value into the backup, so the two files can be told
        // apart by their volumes.
        SettingsStore.SetFloat("MusicValue", -3);
        Assert.True(SettingsStore.Save());
        return dir;
    }

    /// <summary>
    /// These names pick the cases of the switch below; "missing" has none, because deleting the
    /// file is all it needs.
    /// </summary>
    public static TheoryData<string> Damage => ["garbage", "missing", "folder", "oversized", "not UTF-8"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_or_missing_settings_fall_back_to_the_backup_like_the_save_files(string kind)
    {
        var dir = TwoSavedVolumes();
        var main = SettingsFile(dir);
        // Deleted for all kinds: a folder could not be created under this name while the file is
        // there.
        File.Delete(main);
        switch (kind)
        {
            // A known key with a value that is not a number, so the fault lies in the value and
            // not in the shape of the line.
            case "garbage": File.WriteAllText(main, "MusicValue=f:loud\n"); break;
            case "folder": Directory.CreateDirectory(main); break;
            // '#' takes one byte in UTF-8, so the file is exactly one byte over the limit.
            case "oversized": File.WriteAllText(main, new string('#', (int)SettingsStore.MaxFileBytes + 1)); break;
            // The byte 0xFF cannot occur in valid UTF-8.
            case "not UTF-8": File.WriteAllBytes(main, [0xFF, 0xFE, 0x41]); break;
        }

        Restart(dir);
        // -12 can come only from the backup: the main file held -3 and the default is 0.
        Assert.Equal(-12f, SettingsStore.GetFloat("MusicValue"));
        Assert.Equal(File.ReadAllText(SettingsFile(dir, ".bak")), File.ReadAllText(main));   // the backup is the file again
        // With the main file missing there is nothing to set aside.
        if (kind != "missing") Assert.True(Path.Exists(SettingsFile(dir, ".broken")));
        // The log must not give the bare name "settings" as the place a file was moved to, whether
        // a comma follows it or the line ends there.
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
            // The file says 0, so getting the default 1 shows that it was not read.
            Assert.Equal(1, SettingsStore.GetInt("HDR", 1));
            Assert.Contains(Log.Lines, l => l.StartsWith("设置文件无法使用", StringComparison.Ordinal));
        }
        // Moved aside untouched, defaults in use, and the next save writes a new file beside it.
        Assert.Equal("HDR=i:0\n", File.ReadAllText(SettingsFile(dir, ".broken")));
        SettingsStore.SetInt("HDR", 1);
        Assert.True(SettingsStore.Save());
        Assert.Equal("HDR=i:0\n", File.ReadAllText(SettingsFile(dir, ".broken")));
    }

    [Fact]
    public void An_empty_settings_file_is_no_damage()
    {
        var dir = TempDir();
        Restart(dir);
        Assert.True(SettingsStore.Save());           // nothing set: an empty file
        Restart(dir);
        Assert.False(SettingsStore.HasKey("HDR"));
        Assert.False(File.Exists(SettingsFile(dir, ".broken")));
    }

    [Fact]
    public void The_data_folder_follows_the_override_variable_then_xdg()
    {
        // Environment variables belong to the whole process, so the old values are kept here and
        // put back in the finally block even when an assertion fails.
        var oldOverride = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Cleared first, because a value set on the machine would win over XDG_DATA_HOME.
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/Blockfront", DataPaths.DefaultPersistentPath());
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, "/tmp/bf-override");
            Assert.Equal("/tmp/bf-override", DataPaths.DefaultPersistentPath());
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            // With both variables unset, the path falls back to .local/share; only its end is
            // checked, as the start depends on the user.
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
        // Set after the EngineRun is built, since its constructor resets the engine.
        Input.Source = input;
        // Pressed between frames, the key counts as down in the next frame, as merely held in the
        // one after, and as up in the frame following its release.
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

        // One call covers both halves: the button is down in the next frame and up in the one
        // after, with no release.
        input.Click(MouseButton.Left);
        run.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        run.Step();
        Assert.True(Input.GetMouseButtonUp(0));
    }
}
