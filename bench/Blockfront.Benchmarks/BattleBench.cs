using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Benchmarks;

/// <summary>
/// One headless frame of game logic in level 1-1 with 150 zombies on its five rows: half
/// of them attacking the 45 defenders that fill the planting grid, half walking up behind
/// them (physics on the terrain, sweeps, row steering, poses, hurt rigs, buffs, the clock,
/// the battle screen).
/// </summary>
[MemoryDiagnoser]
public class BattleBench
{
    GameHost? _host;
    readonly List<(Enemy enemy, Vector3 start)> _walkers = new();
    int _frames;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bf-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(dir);
        BattleScene.StartDirectly = true;
        _host.LoadScene("Level1_1");
        _host.RunFor(3); // past "GameStart"
        var lm = LevelManager.Instance!;
        lm.StopCountTimer = true; // no waves of its own: the benchmark places the field

        float[] rows = { 33, 35, 37, 39, 41 };
        foreach (var z in rows)
        for (int col = 0; col < 9; col++)
        {
            var plant = new GameObject("Defender") { tag = "Plants", layer = Layers.Plants };
            plant.transform.position = new Vector3(31 + 2 * col, 6, z);
            var box = plant.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(0.8f, 1.2f, 0.8f);
            box.center = new Vector3(0, 0.6f, 0);
            var mob = plant.AddComponent<Mob>();
            mob.Health = mob.MaxHealth = 1e9f;
        }

        var em = EnemyManager.Instance!;
        for (int i = 0; i < 150; i++)
        {
            float z = rows[i % 5];
            int k = i / 5; // 0..29 per row
            // Fifteen per row stand against the defenders; fifteen walk up from the spawn side.
            float x = k < 15 ? 31.6f + 2 * (k % 9) + (k / 9) * 0.3f : 50 + (k - 15) * 0.7f;
            var pos = new Vector3(x, 6, z);
            var e = em.CreateAEnemy(EnemyType.zombie, pos)!;
            e.Health = e.MaxHealth = 1e9f;
            if (k >= 15) _walkers.Add((e, pos));
        }
        _host.RunFor(1);
    }

    [Benchmark]
    public void OneBattleFrame()
    {
        _host!.Step();
        // Walkers go back to their start now and then, so every iteration sees the same battle.
        if (++_frames % 600 == 0)
            foreach (var (e, start) in _walkers) e.transform.position = start;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
