using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>The one look-ahead rule, with the shipped templates: a zombie walking its row finds the plant in front of it.</summary>
[Collection("Host")]
public class LookAheadTests
{
    [Theory]
    [InlineData(PlantsType.peaShooter)]
    [InlineData(PlantsType.sunFlower)]
    [InlineData(PlantsType.nuts)]
    [InlineData(PlantsType.potatoMine)]
    [InlineData(PlantsType.DryShooter)]
    [InlineData(PlantsType.SandShooter)]
    [InlineData(PlantsType.FireGrass)]
    [InlineData(PlantsType.DryFlower)]
    [InlineData(PlantsType.PeaPitcher)]
    [InlineData(PlantsType.Cactus)]
    [InlineData(PlantsType.Aloes)]
    public void A_real_zombie_walking_its_row_finds_the_real_plant_ahead_and_attacks_it(PlantsType kind)
    {
        using var host = TestHost.Create();
        BattleScene.StartDirectly = true;
        host.LoadScene("Level1_1");
        host.Step();
        var cell = GridManager.Instance!.grids[4, 2];
        var plant = PlantManager.Instance!.SetPlantsOnGrid(cell, ResourceSystem.Instance!.GetPlants(kind).prefab!, false)!;
        var at = cell.transform.position;
        var zombie = (Zombie)EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, at + new Vector3(4, 0.3f, 0))!;
        // The shooters must neither end the walk nor push it back first.
        zombie.Health = zombie.MaxHealth = 1e6f;
        zombie.Weight = 6;

        for (int frame = 0; frame < 60 * 12 && zombie.target == null; frame++) host.Step();

        Assert.Same(plant, zombie.target);
        Assert.True(zombie.IsAttacking);
        Assert.True(zombie.transform.position.X > at.X, "the zombie found the plant before reaching it");
    }
}
