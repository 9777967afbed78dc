using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockfront.Game;

namespace Blockfront.Benchmarks;

/// <summary>
/// One profile save as the hub does it: the progress file and the two time stamps, each
/// written to a temporary file, flushed to disk and renamed. Target: at most 5 ms.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    string _dir = "";
    GameHost _host = null!;
    MySystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "blockfront-savebench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(_dir);
        _host.LoadScene("MainTitle");
        _system = MySystem.Instance!;
        _system.CreateNewUser("基准", 0);
        _system.nowUserData = LatePlaythrough();
        _system.SaveNowUserData();   // so the load has a file to read, and the saves replace one
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A profile late in the game: full inventory and chests, every level won, a built-up hub.</summary>
    static UserData LatePlaythrough()
    {
        var rng = new Random(1);
        var kinds = Enum.GetValues<ItemType>();
        ItemInfo[] Stacks(int n) => Enumerable.Range(0, n).Select(_ => new ItemInfo(kinds[rng.Next(kinds.Length)], rng.Next(1, 65), rng.Next(1, 300))).ToArray();
        var d = new UserData
        {
            Username = "基准", levelName = "", sceneName = "", CardSlotCount = 9,
            items = Stacks(36), armorItems = Stacks(4), items_inChest = Stacks(27), items_inChest1 = Stacks(27),
            UnLockCraftTable = true, UnLockChest = true, UnLockChest1 = true, UnLockStore = true,
        };
        for (int i = 0; i < 12; i++)
            d._levelFinishData.Add(new LevelFinishData { LevelName = "关卡" + i, finishTheNormalLevel = true, finishTheHardLevel = true, finishTheHelllLevel = i % 2 == 0 });
        d.OwnedPlants.AddRange(Enum.GetValues<PlantsType>());
        d.UnLockedNodes.AddRange(Enumerable.Range(0, 30));
        d.storeItemsID.AddRange(kinds.Take(20).Select(k => k.ToString()));
        d.overWorldInfo = new OverWorldInfo
        {
            loaded = true, PlayerPosition = new Vector3(12.5f, 8, -3.25f), PlayerHealth = 17.5f, PlayerHunger = 18, PlayerHunger_over = 4,
            BlocksPosition = Enumerable.Range(0, 60).Select(i => new Vector3(i % 10, 5, i / 10)).ToArray(),
            BlocksType = Enumerable.Range(0, 60).Select(i => (FunctionalBlockType)(i % 5)).ToArray(),
        };
        return d;
    }

    /// <summary>The whole save: progress file, current-profile stamp, profile list.</summary>
    [Benchmark]
    public bool SaveNowUserData() => _system.SaveNowUserData();

    /// <summary>The JSON encoding alone, without the disk.</summary>
    [Benchmark]
    public byte[] SerializeProfile() => SaveJson.Serialize(_system.nowUserData);

    /// <summary>Reading the profile back, as a new scene does.</summary>
    [Benchmark]
    public UserData LoadProfile() => MySystem.getUserData() ?? throw new InvalidOperationException("no profile file");
}
