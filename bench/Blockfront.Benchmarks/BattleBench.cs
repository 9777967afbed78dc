using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Benchmarks;

/// <summary>
/// One headless battle frame of game logic with 150 enemies on five rows: half of them
/// walking, half attacking defenders in their way (sweeps, steering, buffs, the wave clock).
/// </summary>
[MemoryDiagnoser]
public class BattleBench
{
    GameHost? _host;
    static readonly List<(Enemy enemy, Vector3 start)> _walkers = new();
    int _frames;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bf-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(dir);
        SceneManager.Register("BattleBench", BuildField);
        _host.LoadScene("BattleBench");
        _host.Step(5);
    }

    static void BuildField(Scene scene)
    {
        _walkers.Clear();
        SceneKit.AddCoreManagers();
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.StopCountTimer = true;
        var emGo = new GameObject("EnemyManager");
        var spawns = new List<Transform>();
        for (int i = 0; i < 5; i++)
        {
            var row = new GameObject("Row" + i);
            row.transform.SetParent(emGo.transform);
            row.transform.position = new Vector3(0, 0, 1 + 2 * i);
            var p = new GameObject("Spawn" + i);
            p.transform.position = new Vector3(40, 0, 1 + 2 * i);
            spawns.Add(p.transform);
        }
        var em = emGo.AddComponent<EnemyManager>();
        em.CreatePositions = spawns.ToArray();
        var template = new Template("BenchZombie", go =>
        {
            go.AddComponent<Rigidbody>().useGravity = false;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(0.8f, 1.8f, 0.8f);
            box.center = new Vector3(0, 0.9f, 0);
            go.transform.rotation = MathUtil.Euler(0, -90, 0);
            var z = go.AddComponent<Zombie>();
            z.Health = z.MaxHealth = 1_000_000;
            z.BaseSpeed = 0.3f;
            z.BaseDamage = 0;
            z.RayLength = 0.6f;
        });
        em.EnemyTemplate = _ => template;

        // Defenders stand on the left half of every row; enemies there attack them.
        for (int row = 0; row < 5; row++)
        for (int col = 0; col < 9; col++)
        {
            var plant = new GameObject("Defender") { tag = "Plants", layer = 9 };
            plant.transform.position = new Vector3(2 + 2 * col, 0, 1 + 2 * row);
            var box = plant.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(0.8f, 1.2f, 0.8f);
            box.center = new Vector3(0, 0.6f, 0);
            var mob = plant.AddComponent<Mob>();
            mob.Health = mob.MaxHealth = 1_000_000;
        }
        for (int i = 0; i < 150; i++)
        {
            int row = i % 5;
            float x = i < 75 ? 2.5f + (i / 5) * 1.1f : 24 + (i / 5) * 1.1f;
            var pos = new Vector3(x, 0, 1 + 2 * row);
            var e = em.CreateAEnemy(EnemyType.zombie, pos);
            if (e != null && i >= 75) _walkers.Add((e, pos));
        }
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
