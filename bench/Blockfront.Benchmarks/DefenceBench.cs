/*
 * Times frames of a scene that is built wholly in code. Setup registers BuildField under a scene
 * name and loads that scene, so the managers, grid, plants, zombies and projectiles come from the
 * scene load. PlantOf, Shot and two local templates hold the recipes for the objects placed.
 * BuildField fills the static lists that Reaim and OneDefenceFrame use later, so it has to run
 * before the first measured frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Benchmarks;

/// <summary>
/// One headless battle frame of game logic with the whole defence at work: 45 plants of the
/// shooting, sun and support kinds on every cell, 150 enemies on the five rows, and 300
/// projectiles in flight (pooled, re-aimed every few seconds so each frame sees the same load).
/// </summary>
[MemoryDiagnoser]
public class DefenceBench
{
    GameHost? _host;
    /// <summary>
    /// Static because BuildField and Reaim are static; BuildField empties both lists first, so a
    /// rebuilt scene doesn't drag along objects of the one before.
    /// </summary>
    static readonly List<Bullet> _bullets = new();
    static readonly List<(Enemy enemy, Vector3 start)> _enemies = new();
    int _frames;

    /// <summary>
    /// Indexed by (x + y) % 9, so each row of nine cells holds all nine kinds once, shifted by one
    /// from the row below: cell (8, 4) gives 12 % 9 = 3, a SandShooter.
    /// </summary>
    static readonly PlantsType[] Mix =
    {
        PlantsType.peaShooter, PlantsType.sunFlower, PlantsType.DryShooter, PlantsType.SandShooter, PlantsType.FireGrass,
        PlantsType.PeaPitcher, PlantsType.Cactus, PlantsType.Aloes, PlantsType.nuts,
    };

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bf-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(dir);
        // The name has to be registered before LoadScene can find it.
        SceneManager.Register("DefenceBench", BuildField);
        _host.LoadScene("DefenceBench");
        // Five frames run here so that the components' first-frame work stays out of the timing.
        _host.Step(5);
    }

    /// <summary>
    /// The new() constraint and the Bullet base let one recipe serve every shot kind, and let
    /// BuildField fetch any of them back as a Bullet.
    /// </summary>
    static Template Shot<T>(string name) where T : Bullet, new() => new(name, go =>
    {
        go.AddComponent<Rigidbody>().useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.3f);
        go.AddComponent<T>();
    });

    static Template PlantOf(PlantsType type) => new(type.ToString(), go =>
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 1.2f, 0.8f);
        box.center = new Vector3(0, 0.6f, 0);
        // Of the kinds in Mix only nuts reaches the default arm; a kind added there without its
        // own arm would be built as a NutWall.
        Plants p = type switch
        {
            PlantsType.peaShooter => go.AddComponent<PeaShooter>(),
            PlantsType.sunFlower => go.AddComponent<SunFlower>(),
            PlantsType.DryShooter => go.AddComponent<DryShooter>(),
            PlantsType.SandShooter => go.AddComponent<SandShooter>(),
            PlantsType.FireGrass => go.AddComponent<FireGrass>(),
            PlantsType.PeaPitcher => go.AddComponent<PeaPitcher>(),
            PlantsType.Cactus => go.AddComponent<Plant_Cactus>(),
            PlantsType.Aloes => go.AddComponent<Aloes>(),
            _ => go.AddComponent<NutWall>(),
        };
        p.type = type;
        // Huge health and no base damage, here and on the zombies, keep the two sides from
        // thinning out while frames are timed.
        p.Health = p.MaxHealth = 1_000_000;
        p.BaseDamage = 0;
        go.transform.rotation = MathUtil.Euler(0, 90, 0);
    });

    static void BuildField(Scene scene)
    {
        _bullets.Clear();
        _enemies.Clear();
        SceneKit.AddCoreManagers();
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.StopCountTimer = true;

        var gridGo = new GameObject("Grid");
        var grid = gridGo.AddComponent<GridManager>();
        var cell = new Template("Cell", go =>
        {
            go.layer = Layers.Grid;
            go.tag = "Grid";
            var b = go.AddComponent<BoxCollider>();
            b.isTrigger = true;
            b.size = new Vector3(2, 0.2f, 2);
            go.AddComponent<Grid>();
        });
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 9; x++)
                GameObject.Instantiate(cell, gridGo.transform).transform.localPosition = GridManager.CellOffset(x, y);
        var planter = new GameObject("PlantManager").AddComponent<PlantManager>();
        var sky = new GameObject("SunManager").AddComponent<SunManager>();
        sky.FallSun = false;
        // Comes after the 45 cells are in place under the grid object and before grids is indexed
        // below.
        grid.GetGrids();
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 9; x++)
                planter.SetPlantsOnGrid(grid.grids[x, y], PlantOf(Mix[(x + y) % Mix.Length]), false);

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
        var zombie = new Template("BenchZombie", go =>
        {
            go.AddComponent<Rigidbody>().useGravity = false;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(0.8f, 1.8f, 0.8f);
            box.center = new Vector3(0, 0.9f, 0);
            go.transform.rotation = MathUtil.Euler(0, -90, 0);
            var z = go.AddComponent<Zombie>();
            z.Health = z.MaxHealth = 1_000_000_000;
            z.BaseSpeed = 0.3f;
            z.BaseDamage = 0;
            z.RayLength = 0.6f;
        });
        // Set before the first CreateAEnemy call; the requested type is ignored, so every spawn is
        // built from the bench zombie.
        em.EnemyTemplate = _ => zombie;
        for (int i = 0; i < 150; i++)
        {
            // Thirty columns 0.7 apart on five rows: i = 0 stands at x 20, z 1, and i = 149 at x
            // 20 + 29 * 0.7 = 40.3, z 9.
            var pos = new Vector3(20 + (i / 5) * 0.7f, 0, 1 + 2 * (i % 5));
            var e = em.CreateAEnemy(EnemyType.zombie, pos);
            // The start is kept beside the enemy so that OneDefenceFrame can undo its walk.
            if (e != null) _enemies.Add((e, pos));
        }

        var shots = new[] { Shot<PeaBullet>("Pea"), Shot<DryPeaBullet>("DryPea"), Shot<FireBullet>("Fire"), Shot<PoiBullet>("Poison") };
        for (int i = 0; i < 300; i++)
        {
            var go = ObjectPool.Instance.GetObject(shots[i % shots.Length]);
            var b = go.GetComponent<Bullet>()!;
            _bullets.Add(b);
        }
        // Needs the full list, since a projectile's place and row follow from its index.
        Reaim();
    }

    /// <summary>Every projectile back at the left end of a row, flying along +x.</summary>
    static void Reaim()
    {
        for (int i = 0; i < _bullets.Count; i++)
        {
            var b = _bullets[i];
            if (!b.gameObject.activeSelf) b.gameObject.SetActive(true);
            // Eighteen places on each of five rows make 90 spots, so 300 projectiles stack three
            // or four deep: i = 90 gives (18 % 18) and lands on the spot of i = 0.
            b.transform.position = new Vector3(1 + (i / 5) % 18, 1, 1 + 2 * (i % 5));
            b.init(Vector3.UnitX, 0, 3, false);
        }
    }

    [Benchmark]
    public void OneDefenceFrame()
    {
        _host!.Step();
        // The counter rises first, so the first reset falls on frame 300, not on frame 1; the
        // reset's cost is part of that frame's time.
        if (++_frames % 300 == 0)
        {
            Reaim();
            foreach (var (e, start) in _enemies) e.transform.position = start;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
