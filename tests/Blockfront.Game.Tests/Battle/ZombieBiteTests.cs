using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>
/// The core rule of the lanes, with the shipped templates in level 1-1: a zombie walking its
/// row stops at the first plant ahead and eats it, bite by bite, at its damage and pace.
/// </summary>
[Collection("Host")]
public class ZombieBiteTests
{
    /// <summary>Every plant that stays on its cell (the skull blaster leaves its cell as it is planted and flies off).</summary>
    public static TheoryData<PlantsType> EveryStandingPlant()
    {
        var kinds = new TheoryData<PlantsType>();
        foreach (var k in Enum.GetValues<PlantsType>())
            if (k != PlantsType.CranixBlaster) kinds.Add(k);
        return kinds;
    }

    static GameHost Meadow()
    {
        var host = TestHost.Create();
        BattleScene.StartDirectly = true;
        host.LoadScene("Level1_1");
        host.Step();
        return host;
    }

    [Theory]
    [MemberData(nameof(EveryStandingPlant))]
    public void A_real_zombie_stops_at_every_real_plant_and_eats_it_bite_by_bite(PlantsType kind)
    {
        using var host = Meadow();
        var cell = GridManager.Instance!.grids[4, 2];
        var plant = PlantManager.Instance!.SetPlantsOnGrid(cell, ResourceSystem.Instance!.GetPlants(kind).prefab!, false)!;
        float plantX = cell.transform.position.X;
        var zombie = (Zombie)EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, cell.transform.position + new Vector3(5, 0.3f, 0))!;
        // Tough enough that the plant's own attacks never end the test; everything else is the template's.
        zombie.Health = zombie.MaxHealth = 1e6f;

        float perBite = Mob.DamageTaken(zombie.FinalDamage, 0, DamageType.normal, plant.Defence);
        float pace = zombie.GetComponent<MobPoser>()!.attackCycle;
        var bites = new List<(float at, float lost)>();
        float health = plant.Health, t = 0;
        bool standing = true;
        for (int frame = 0; frame < 60 * 40 && bites.Count < 4 && standing; frame++)
        {
            host.Step();
            t += Time.deltaTime;
            standing = GameObject.Exists(plant.gameObject) && !plant.IsDead;
            if (!standing) break;
            Assert.True(zombie.transform.position.X > plantX, $"the zombie passed the standing {kind} at {t:0.0} s");
            if (plant.Health < health - 0.01f) bites.Add((t, health - plant.Health));
            health = plant.Health;
        }

        Assert.True(bites.Count >= 2 || !standing, $"the {kind} was bitten {bites.Count} times");
        Assert.Same(plant, zombie.target);
        foreach (var (_, lost) in bites) Assert.Equal(perBite, lost, 2);
        for (int i = 1; i < bites.Count; i++)
            Assert.InRange(bites[i].at - bites[i - 1].at, pace - 0.05f, pace + 0.05f);
    }

    [Fact]
    public void Nut_walls_across_the_meadow_hold_the_waves_and_are_worn_down()
    {
        using var host = Meadow();
        var grid = GridManager.Instance!;
        var nut = ResourceSystem.Instance!.GetPlants(PlantsType.nuts).prefab!;
        var walls = Enumerable.Range(0, 5).Select(row => PlantManager.Instance!.SetPlantsOnGrid(grid.grids[4, row], nut, false)!).ToArray();
        float wallX = grid.grids[4, 0].transform.position.X;
        var heard = BattleKit.Listen(GameEvents.GameOver);

        // The first waves walk up to the walls and bite; none gets by while its wall stands.
        for (int s = 0; s < 150 * 4; s++)
        {
            host.RunFor(0.25f);
            foreach (var e in BattleKit.Enemies(host))
            {
                int row = walls.Select((w, i) => (w, i)).MinBy(p => MathF.Abs(p.w.transform.position.Z - e.transform.position.Z)).i;
                if (GameObject.Exists(walls[row].gameObject))
                    Assert.True(e.transform.position.X > wallX, $"a zombie walked past the standing wall of row {row}");
            }
        }
        Assert.Empty(heard);
        float lost = walls.Sum(w => GameObject.Exists(w.gameObject) ? w.MaxHealth - w.Health : w.MaxHealth);
        Assert.True(lost > 300, $"the walls lost only {lost} health in 150 s");
    }
}
