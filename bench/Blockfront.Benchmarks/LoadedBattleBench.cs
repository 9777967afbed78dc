using BenchmarkDotNet.Attributes;
using Blockfront.Game;

namespace Blockfront.Benchmarks;

/// <summary>
/// One headless frame of game logic in the real level 1-1 under the frame-time command's
/// load: 45 real plants of nine kinds and 150 or 500 real zombies (models, poses, hurt rigs,
/// the plants' shots and hit reactions). Drawing is not included: the frame-time command
/// (<c>--frame-times N</c>) times it in a window.
/// </summary>
[MemoryDiagnoser]
public class LoadedBattleBench
{
    GameHost? _host;
    BattleLoad? _load;

    [Params(150, 500)]
    public int Zombies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bf-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(dir);
        BattleScene.StartDirectly = true;
        _host.LoadScene(FrameTimeRun.Level);
        _host.RunFor(4); // past "GameStart"
        _load = BattleLoad.Place(45, Zombies);
        for (int i = 0; i < 180; i++) Frame();
    }

    [Benchmark]
    public void OneLoadedBattleFrame() => Frame();

    void Frame()
    {
        _host!.Step();
        _load!.Keep(GameHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
