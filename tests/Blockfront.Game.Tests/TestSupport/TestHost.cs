using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>Headless hosts on a fresh temporary data folder, and small scenes built by tests.</summary>
internal static class TestHost
{
    /// <summary>
    /// One folder for the whole test run. The runner may end the process before a delete at
    /// exit is through, so each run also clears what earlier runs left more than an hour ago.
    /// </summary>
    static readonly string RunRoot = CreateRunRoot();

    static string CreateRunRoot()
    {
        var temp = Path.GetTempPath();
        foreach (var old in Directory.EnumerateDirectories(temp, "bf-game-*"))
            if (Directory.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddHours(-1)) TryDelete(old);
        var root = Path.Combine(temp, "bf-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
        return root;
    }

    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static string TempDir()
    {
        var d = Path.Combine(RunRoot, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    public static GameHost Create(int seed = 0) => GameHost.CreateHeadless(TempDir(), seed);

    /// <summary>A host in a scene with just the core managers, plus what <paramref name="build"/> adds.</summary>
    public static GameHost WithScene(Action<Scene>? build = null, string name = "TestScene")
    {
        var host = Create();
        SceneManager.Register(name, s =>
        {
            SceneKit.AddCoreManagers();
            build?.Invoke(s);
        });
        host.LoadScene(name);
        return host;
    }
}
