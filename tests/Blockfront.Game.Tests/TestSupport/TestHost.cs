using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>Headless hosts on a fresh temporary data folder, and small scenes built by tests.</summary>
internal static class TestHost
{
    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "bf-game-" + Guid.NewGuid().ToString("N"));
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
