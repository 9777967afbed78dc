using System.Numerics;
using Blockfront.Engine;
using Blockfront.Engine.Raylib;
using Blockfront.Game;

namespace Blockfront.BattleShots;

/// <summary>
/// Pictures of the enemies in battle, for review: each kind walking into a small defence on
/// its own level, and the boss's attacks on the last level. Runs the real game in a window
/// (under Xvfb on a machine without a display) and writes PNGs into the folder given.
///
///   dotnet run --project tools/BattleShots -- OUT_DIR [kind ...]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: BattleShots OUT_DIR [zombie husk ... boss]");
            return 2;
        }
        var outDir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(outDir);
        var only = args.Skip(1).ToHashSet(StringComparer.Ordinal);
        // The probe's connection to the X server is held until the window has its own (the game's way).
        var problem = Display.Problem(out var probe);
        using var held = probe;
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }

        var data = Path.Combine(Path.GetTempPath(), "battleshots-" + Guid.NewGuid().ToString("N"));
        var options = GameOptions.Parse(new[] { "--data-dir", data }, out _)!;
        using var window = new RaylibWindow(1280, 720, "方块防线 · 敌人");
        using var host = GameHost.CreateWindowed(options, window);
        var shots = new Shots(host, window, outDir);

        foreach (var (name, level, type) in Kinds)
            if (only.Count == 0 || only.Contains(name)) shots.Kind(name, level, type);
        if (only.Count == 0 || only.Contains("boss")) shots.Boss();
        return 0;
    }

    /// <summary>Each kind on the level that brings it.</summary>
    static readonly (string name, string level, EnemyType type)[] Kinds =
    {
        ("zombie", "Level1_1", EnemyType.zombie),
        ("husk", "Level1_2", EnemyType.husk),
        ("husk_with_sheild", "Level1_3", EnemyType.husk_with_sheild),
        ("sand_slime", "Level1_4", EnemyType.sand_slimel),
        ("scorpion", "Level1_5", EnemyType.scorpion),
        ("zombie_sworder", "Level1_6", EnemyType.zombie_sworder),
        ("zombieN", "Level1_7", EnemyType.zombieN),
        ("skeleton", "Level1_8", EnemyType.skeleton),
        ("husk_armed", "Level1_9", EnemyType.husk_armed),
    };
}

/// <summary>Stages a battle moment and takes its picture.</summary>
sealed class Shots(GameHost host, RaylibWindow window, string outDir)
{
    void Run(float seconds)
    {
        int frames = Math.Max(1, (int)(seconds * 60));
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            window.Draw(SceneManager.ActiveScene);
        }
    }

    void Shoot(string name)
    {
        var path = Path.Combine(outDir, name + ".png");
        window.SaveScreenshot(path);
        Console.WriteLine(path);
    }

    void Start(string level)
    {
        BattleScene.StartDirectly = true;
        host.LoadScene(level);
        Run(2.6f);
        // Nothing else walks in while the picture is staged, and the avatar (the camera's anchor) stays put in a storm.
        if (LevelManager.Instance != null) LevelManager.Instance.StopCountTimer = true;
        if (PlayerMoveController.Instance != null) PlayerMoveController.Instance.WindStrength = 0;
    }

    static void Plant(PlantsType type, int x, int y)
    {
        var grid = GridManager.Instance!;
        PlantManager.Instance!.SetPlantsOnGrid(grid.grids[x, y], PlantRecords.GetPlants(type).prefab!, false);
    }

    /// <summary>Three of a kind walking into a nut wall, two shooters behind it.</summary>
    public void Kind(string name, string level, EnemyType type)
    {
        Start(level);
        for (int y = 0; y < 3; y++)
        {
            Plant(PlantsType.nuts, 5, y);
            Plant(PlantsType.peaShooter, 1, y);
        }
        var spawner = EnemyManager.Instance!;
        for (int y = 0; y < 3; y++) spawner.CreateAEnemy(type, new Vector3(49 + y * 1.2f, 6.2f, 33 + 2 * y));
        Run(6);
        Shoot(name + "_walk");
        Run(type is EnemyType.husk_armed or EnemyType.zombie_sworder ? 8 : 5);
        Shoot(name + "_attack");
    }

    /// <summary>The boss on 1-10: asleep, roaring, guarding, slamming, throwing heads, the frenzy, the jump.</summary>
    public void Boss()
    {
        host.LoadScene("Level1_10");
        Run(2);
        Shoot("boss_opening");
        Run(5);
        var boss = (ZombieBoss)LevelManager.Instance!.Boss!;
        Run(0.7f);
        Shoot("boss_roar");
        Run(3);
        for (int y = 0; y < 5; y++)
        {
            Plant(PlantsType.nuts, 7, y);
            Plant(PlantsType.peaShooter, 2, y);
        }
        boss.StartDefence();
        Run(0.5f);
        Shoot("boss_defence");
        Run(2);
        boss.Health = boss.MaxHealth * 0.4f;
        boss.attackTimer = 100;
        Run(0.8f);
        Shoot("boss_frenzy_slam");
        Run(3.5f);
        boss.CrazyAttack4();
        Run(0.35f);
        Shoot("boss_sand_waves");
        Run(4);
        boss.ThrowHeadTimer = 100;
        Run(1.1f);
        Shoot("boss_head_throw");
        Run(3);
        boss.jumpTimer = 100;
        Run(2.0f);
        Shoot("boss_jump_marker");
        Run(1.2f);
        Shoot("boss_landing");
        Run(6);
        Shoot("boss_heads_grown");
    }
}
