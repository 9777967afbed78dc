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
            float x = i * 0.37f - 300, y = i * 0.91f + 17;
            float n = PerlinNoise.Noise(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, PerlinNoise.Noise(x, y));
        }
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

        EngineLoop.ResetAll(0);
        DataPaths.SetPersistentDataPath(dir);
        Assert.Equal(-12.5f, SettingsStore.GetFloat("MusicValue"));
        Assert.Equal(1, SettingsStore.GetInt("HDR"));
        Assert.Equal(7, SettingsStore.GetInt("Missing", 7));

        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "garbage without equals\n");
        EngineLoop.ResetAll(0);
        DataPaths.SetPersistentDataPath(dir);
        Assert.Equal(0f, SettingsStore.GetFloat("MusicValue"));
        Assert.True(File.Exists(Path.Combine(dir, SettingsStore.FileName + ".broken")));
        Assert.Equal("garbage without equals\n", File.ReadAllText(Path.Combine(dir, SettingsStore.FileName + ".broken")));
    }

    [Fact]
    public void The_data_folder_follows_the_override_variable_then_xdg()
    {
        var oldOverride = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/Blockfront", DataPaths.DefaultPersistentPath());
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, "/tmp/bf-override");
            Assert.Equal("/tmp/bf-override", DataPaths.DefaultPersistentPath());
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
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

        input.Click(MouseButton.Left);
        run.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        run.Step();
        Assert.True(Input.GetMouseButtonUp(0));
    }
}
