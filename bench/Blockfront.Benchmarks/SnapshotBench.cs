using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Benchmarks;

/// <summary>
/// The battle snapshot of a wave change in a crowded level 1-1: 45 plants, 150 enemies, 60 items
/// on the ground, 20 placed blocks, a full inventory and worn armour — scanned, encoded, written
/// to a temporary file, flushed and renamed. Target: at most 20 ms, never a visible hitch.
/// </summary>
[MemoryDiagnoser]
public class SnapshotBench
{
    GameHost? _host;
    SaveManager _snapshot = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bf-snapbench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(dir);
        BattleScene.StartDirectly = true;
        _host.LoadScene("Level1_1");
        _host.RunFor(3);
        LevelManager.Instance!.StopCountTimer = true;

        var grid = GridManager.Instance!;
        var planter = PlantManager.Instance!;
        var kinds = new[] { PlantsType.sunFlower, PlantsType.peaShooter, PlantsType.nuts, PlantsType.Cactus };
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 9; x++)
                planter.SetPlantsOnGrid(grid.grids[x, y], ResourceSystem.Instance!.GetPlants(kinds[(x + y) % kinds.Length]).prefab!, false);
        var em = EnemyManager.Instance!;
        for (int i = 0; i < 150; i++) em.CreateAEnemy(EnemyType.zombie, new Vector3(50 + i % 30 * 0.5f, 6, 33 + 2 * (i % 5)))!.Health = 1e9f;
        for (int i = 0; i < 60; i++) Item.Spawn(new ItemInfo(ItemType.腐肉, 1 + i % 5, 1), new Vector3(24 + i % 20, 6.5f, 25 + i / 20), thrown: false);
        for (int i = 0; i < 20; i++) BlockManager.Instance!.PutABlock(FunctionalBlockType.sand_stone, new Vector3(12.5f + i, 6, 25.5f));
        var inventory = InventoryManager.Instance!;
        for (int i = 0; i < InventoryManager.Size; i++) inventory.InventoryItems[i] = new ItemInfo((ItemType)(1 + i % 50), 10, 1);
        _host.RunFor(0.5f);
        _snapshot = SaveManager.Instance!;
    }

    /// <summary>The whole snapshot: scan, encode, atomic write, time stamps.</summary>
    [Benchmark]
    public void SaveAll() => _snapshot.SaveAll();

    /// <summary>The scan alone.</summary>
    [Benchmark]
    public LevelData Scan() => _snapshot.Scan();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
