using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.LevelDataSpace;

namespace Blockfront.Benchmarks;

/// <summary>
/// A snapshot of the largest size a save file may have (4 MiB), as a hostile or damaged file
/// could make it: every list at or past what a battle can hold and the rest of the size in
/// enemies (some 35,000 of them). Read, repaired (the lists capped) and put back into level 1-1
/// as the game resumes it. Target: under 2 s, and linear in the file's size.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SnapshotLoadBench
{
    const string LevelName = "1-1 晨光草甸";

    string _dir = "";

    [Params(1, 4)]
    public int MiB;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "blockfront-snapload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_dir, "data0"));
        var profile = new UserData { Username = "基准", levelName = LevelName, sceneName = "Level1_1", CardSlotCount = 6 };
        File.WriteAllBytes(Path.Combine(_dir, "data0", "data"), SaveJson.Serialize(profile));
        var bytes = Snapshot(MiB * 1024 * 1024 - 4096);
        File.WriteAllBytes(Path.Combine(_dir, "data0", "levelData"), bytes);
        Console.WriteLine($"// snapshot of {bytes.Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    /// <summary>A snapshot of about <paramref name="size"/> bytes: every list at three times its cap, enemies for the rest.</summary>
    static byte[] Snapshot(int size)
    {
        var level = new LevelData { LevelName = LevelName, canLoad = true, SunCount = 500 };
        level.playerInfo = new PlayerInfo { WorldPosition = new Vector3(34, 6, 27), transformRight = Vector3.UnitX, health = 20, Hunger = 20 };
        level.levelInfo = new LevelInfo { nowWave = 3, WaveTimer = 4 };
        for (int i = 0; i < 3 * LevelData.MaxPlants; i++)
            level.plantsinfos.Add(new PlantsInfo { type = (PlantsType)(i % 3), gridx = i % 9, gridy = i / 9 % 5, Health = 50 });
        for (int i = 0; i < 3 * LevelData.MaxCards; i++) level.cardsinfos.Add(new CardsInfo { plantType = (PlantsType)(i % 3), GetOnce = true });
        for (int i = 0; i < 3 * LevelData.MaxItems; i++)
            level.items.Add(new ITEM { pos = new Vector3(20 + i % 40, 6.5f, 22 + i / 40 % 20), info = new ItemInfo(ItemType.腐肉, 1, 1) });
        for (int i = 0; i < 3 * LevelData.MaxBlocks; i++)
            level.blocksinfos.Add(new BlockData { type = FunctionalBlockType.sand_stone, BlockHealth = 5, position = new Vector3(10.5f + i % 50, 6, 20.5f + i / 50 % 25) });
        level.templeInventoryItems = Enumerable.Range(0, 3 * InventoryManager.Size).Select(i => new ItemInfo(ItemType.铁锭, 5, 1)).ToArray();
        int fixedPart = SaveJson.Serialize(level).Length;
        // Enemies spread over the rows ahead of the grid, for the rest of the size.
        level.enemyInfos.Add(new EnemyInfo { pos = new Vector3(50.123456f, 6.3f, 33.123456f), health = 200 });
        int one = SaveJson.Serialize(level).Length - fixedPart + 1;
        level.enemyInfos.Clear();
        for (int i = 0; fixedPart + (i + 1) * one < size; i++)
            level.enemyInfos.Add(new EnemyInfo { type = EnemyType.zombie, pos = new Vector3(44 + i % 400 * 0.05f + 0.123456f, 6.3f, 33 + 2 * (i % 5) + 0.123456f), health = 200 });
        return SaveJson.Serialize(level);
    }

    /// <summary>The file read and repaired, as each of the scene's readers does it.</summary>
    [Benchmark]
    public LevelData? ReadAndRepair()
    {
        DataPaths.SetPersistentDataPath(_dir);
        SaveSystem.ResetState();
        var d = SaveSystem.Load<LevelData>("levelData", "data0");
        return d;
    }

    /// <summary>The whole resume: a new host, level 1-1 built and the snapshot put back.</summary>
    [Benchmark]
    public int Resume()
    {
        BattleScene.StartDirectly = false;
        using var host = GameHost.CreateHeadless(_dir);
        host.LoadScene("Level1_1");
        for (int i = 0; i < 60 && !(SaveManager.Instance?.Restored ?? false); i++) host.Step();
        if (!(SaveManager.Instance?.Restored ?? false)) throw new InvalidOperationException("the snapshot was not put back");
        return host.Scene.FindObjectsWithTag("Enemy").Length;
    }
}
