using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Benchmarks;

/// <summary>
/// One physics step of a full battle: 150 walking enemies (bodies on layer 8), 45 plants
/// (static boxes on layer 9) and 300 flying projectiles (trigger bodies) over a 4 × 4-chunk
/// terrain of 16 × 64 × 16 voxel grids. Enemies walk −x along five rows and pile up against
/// the plants; projectiles fly +x through them. Both wrap around so every step looks alike.
/// Target: at most 1 ms.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    const int Chunks = 4, ChunkSize = 16, ChunkHeight = 64;
    const float Ground = 10f;

    PhysicsWorld _world = null!;
    readonly List<Rigidbody> _enemies = new();
    readonly List<Rigidbody> _projectiles = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.ResetAll(0);
        SceneManager.Register("PhysicsStepBench", Build);
        _world = SceneManager.LoadScene("PhysicsStepBench").Physics;
        // Settle: enemies land, contacts and trigger pairs reach their usual churn.
        for (int i = 0; i < 200; i++) Step();
    }

    // Heights of the terrain columns, looked up as a chunk looks up its blocks.
    static readonly int[,] _heights = BuildHeights();

    static int[,] BuildHeights()
    {
        int n = Chunks * ChunkSize;
        var h = new int[n, n];
        for (int x = 0; x < n; x++)
        for (int z = 0; z < n; z++) h[x, z] = (int)Ground + (int)(PerlinNoise.Noise(x * 0.05f, z * 0.05f) * 2f) - 1;
        return h;
    }

    static int Height(int x, int z) => _heights[Math.Clamp(x, 0, Chunks * ChunkSize - 1), Math.Clamp(z, 0, Chunks * ChunkSize - 1)];

    void Build(Scene scene)
    {
        var rng = new Random(3);
        for (int i = 0; i < Chunks; i++)
        for (int j = 0; j < Chunks; j++)
        {
            int ox = i * ChunkSize, oz = j * ChunkSize;
            var chunk = new GameObject($"Chunk_{i}_{j}") { layer = Layers.Blocks };
            chunk.transform.position = new Vector3(ox, 0, oz);
            var grid = chunk.AddComponent<VoxelGridCollider>();
            grid.sizeX = ChunkSize;
            grid.sizeY = ChunkHeight;
            grid.sizeZ = ChunkSize;
            grid.IsSolid = (x, y, z) => y < _heights[ox + x, oz + z];
        }

        // Five rows of nine plants, two units apart, like the planting grid.
        for (int row = 0; row < 5; row++)
        for (int col = 0; col < 9; col++)
        {
            float x = 8 + col * 2 + 1, z = 22 + row * 2 + 1;
            var plant = new GameObject("Plant") { layer = Layers.Plants };
            plant.transform.position = new Vector3(x, Height((int)x, (int)z) + 0.5f, z);
            plant.AddComponent<BoxCollider>().size = new Vector3(0.9f, 1f, 0.9f);
        }

        for (int i = 0; i < 150; i++)
        {
            int row = i % 5;
            float x = 30 + (float)rng.NextDouble() * 30, z = 22 + row * 2 + 1 + (float)rng.NextDouble() * 0.6f - 0.3f;
            var enemy = new GameObject("Enemy") { layer = Layers.Enemies, tag = "Enemy" };
            enemy.transform.position = new Vector3(x, Height((int)x, (int)z) + 0.5f + (float)rng.NextDouble(), z);
            var box = enemy.AddComponent<BoxCollider>();
            box.size = new Vector3(0.8f, 1.8f, 0.8f);
            box.center = new Vector3(0, 0.9f, 0);
            var rb = enemy.AddComponent<Rigidbody>();
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            _enemies.Add(rb);
        }

        for (int i = 0; i < 300; i++)
        {
            int row = i % 5;
            float x = 4 + (float)rng.NextDouble() * 56, z = 22 + row * 2 + 1;
            var bullet = new GameObject("Bullet") { tag = "Bullet" };
            bullet.transform.position = new Vector3(x, Ground + 1f, z);
            var box = bullet.AddComponent<BoxCollider>();
            box.size = new Vector3(0.3f, 0.3f, 0.3f);
            box.isTrigger = true;
            var rb = bullet.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector3(12, 0, 0);
            _projectiles.Add(rb);
        }
    }

    [Benchmark]
    public void Step()
    {
        // What the enemies' and projectiles' physics-step hooks do: walk on, fly on.
        foreach (var e in _enemies) e.velocity = new Vector3(-1.5f, e.velocity.Y, 0);
        foreach (var p in _projectiles) p.velocity = new Vector3(12, 0, 0);

        _world.Step(Time.fixedDeltaTime);

        foreach (var e in _enemies)
        {
            var pos = e.position;
            if (pos.X < 3) e.position = new Vector3(pos.X + 56, Height((int)pos.X + 56, (int)pos.Z) + 0.5f, pos.Z);
        }
        foreach (var p in _projectiles)
        {
            var pos = p.position;
            if (pos.X > 61) p.position = new Vector3(pos.X - 56, pos.Y, pos.Z);
        }
    }
}
