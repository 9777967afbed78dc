using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A loaded battle for measuring: real plants of nine kinds on the grid's cells and real
/// zombies (their models, poses and hit reactions) walking the five rows of a running battle
/// scene. Nobody dies: every creature gets health enough for the whole run, and zombies that
/// reach the grid's near end walk in again from the spawn side, so every second looks alike.
/// The level's own waves are held back.
/// </summary>
public sealed class BattleLoad
{
    static readonly PlantsType[] Mix =
    {
        PlantsType.peaShooter, PlantsType.sunFlower, PlantsType.DryShooter, PlantsType.SandShooter, PlantsType.FireGrass,
        PlantsType.PeaPitcher, PlantsType.Cactus, PlantsType.Aloes, PlantsType.nuts,
    };

    readonly List<Enemy> _enemies = new();
    readonly float _farX, _nearX;
    float _sinceRecycle;

    public IReadOnlyList<Enemy> Enemies => _enemies;

    public int Plants { get; }

    BattleLoad(int plants, int enemies)
    {
        var lm = LevelManager.Instance;
        if (lm != null) lm.StopCountTimer = true;

        var grid = GridManager.Instance;
        var planter = PlantManager.Instance;
        if (grid != null && planter != null)
        {
            for (int i = 0; i < plants && i < grid.length * grid.width; i++)
            {
                int x = i % grid.length, y = i / grid.length;
                var cell = grid.grids[x, y];
                var template = PlantRecords.GetPlants(Mix[(x + y) % Mix.Length]).prefab;
                if (cell == null || template == null || !cell.IsPlantable) continue;
                var plant = planter.SetPlantsOnGrid(cell, template, false);
                if (plant == null) continue;
                plant.Health = plant.MaxHealth = 1e9f;
                Plants++;
            }
        }

        var em = EnemyManager.Instance;
        var rows = em?.CreatePositions ?? Array.Empty<Transform>();
        _farX = rows.Length > 0 ? rows[0].position.X : 60;
        _nearX = grid != null ? grid.transform.position.X - 2 : 26;
        if (em == null || rows.Length == 0) return;
        float span = _farX - (_nearX + 8);
        int perRow = (enemies + rows.Length - 1) / rows.Length;
        for (int i = 0; i < enemies; i++)
        {
            var spawn = rows[i % rows.Length].position;
            int k = i / rows.Length;
            // Spread over the far part of each row, so some stand at the plants and most walk up.
            float x = _nearX + 8 + span * (perRow > 1 ? k / (float)(perRow - 1) : 0.5f);
            var e = em.CreateAEnemy(EnemyType.zombie, new Vector3(x, spawn.Y + em.Height, spawn.Z + ((k % 3) - 1) * 0.25f));
            if (e == null) continue;
            e.Health = e.MaxHealth = 1e9f;
            _enemies.Add(e);
        }
    }

    /// <summary>Put <paramref name="plants"/> plants and <paramref name="enemies"/> zombies into the running battle.</summary>
    public static BattleLoad Place(int plants, int enemies) => new(plants, enemies);

    /// <summary>Once a second: zombies past the grid's near end walk in again from the far end of their row.</summary>
    public void Keep(float seconds)
    {
        _sinceRecycle += seconds;
        if (_sinceRecycle < 1) return;
        _sinceRecycle = 0;
        foreach (var e in _enemies)
        {
            if (e == null || !e.gameObject.activeInHierarchy) continue;
            var p = e.transform.position;
            if (p.X < _nearX || p.Y < -5) e.transform.position = new Vector3(_farX - GameRandom.Range(0f, 3f), 7, p.Z);
            e.Health = e.MaxHealth;
        }
    }
}
