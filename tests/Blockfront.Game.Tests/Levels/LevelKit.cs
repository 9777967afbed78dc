using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Levels;

/// <summary>Battles on the shipped levels for the enemy kinds and the level scripts.</summary>
internal static class LevelKit
{
    /// <summary>
    /// <paramref name="scene"/> started directly (its own difficulty), run to "GameStart". With
    /// <paramref name="quiet"/> no wave ever comes, so a test places its own enemies.
    /// </summary>
    public static GameHost Battle(string scene, bool quiet = true, int seed = 0)
    {
        var host = TestHost.Create(seed);
        BattleScene.StartDirectly = true;
        host.LoadScene(scene);
        host.Step();
        if (quiet && LevelManager.Instance is { } lm)
        {
            lm.FirstZombieAppearTime = 100_000;
            lm.WaveGapTimer = 100_000;
        }
        host.RunFor(2.2f);
        return host;
    }

    /// <summary>A catalogue enemy of <paramref name="type"/> on row <paramref name="row"/> (0 … 4) at x, with the level's adjustments.</summary>
    public static T Spawn<T>(GameHost host, EnemyType type, float x = 50, int row = 2) where T : Enemy
    {
        var e = EnemyManager.Instance!.CreateAEnemy(type, new Vector3(x, 6.2f, 33 + 2 * row))!;
        host.Step();
        return Assert.IsType<T>(e);
    }

    /// <summary>A plant of <paramref name="type"/> on cell (<paramref name="column"/>, <paramref name="row"/>), with the level's plant rules.</summary>
    public static Plants Plant(PlantsType type, int column, int row)
    {
        var grid = GridManager.Instance!;
        return PlantManager.Instance!.SetPlantsOnGrid(grid.grids[column, row], PlantRecords.GetPlants(type).prefab!, false)!;
    }

    public static Vector3 At(this Component c) => c.transform.position;
}
