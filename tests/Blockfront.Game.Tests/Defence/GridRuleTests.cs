/*
 * Checks the grid's cells and the planting controller that fills and empties them. Tests plant
 * through SetPlantsOnGrid, which links a plant and its cell in both directions, and then look at
 * that link from either side after damage, unbinding or removal. Others cover the highlight
 * markers, the level-wide plant rules and the time scale during a selection. A frame is stepped
 * wherever an object has to be destroyed before the check.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

[Collection("Host")]
public sealed class GridRuleTests
{
    [Fact]
    public void The_cells_are_bound_row_by_row_with_their_column_and_row()
    {
        using var host = DefenceKit.Host(out var f);
        // The first index is the column and the second the row, so grids[3, 2] is the fourth
        // column of the third row.
        Assert.Equal(9, f.Grid.grids.GetLength(0));
        Assert.Equal(5, f.Grid.grids.GetLength(1));
        var cell = f.Grid.grids[3, 2];
        Assert.Equal((3, 2), (cell.x, cell.y));
        // Cell (3, 2) stands 2x + 1 and 2y + 1 from the grid's origin.
        Assert.Equal(new System.Numerics.Vector3(7, 0, 5), cell.transform.position);
    }

    [Fact]
    public void Highlighting_cell_3_2_marks_its_column_and_its_row_with_two_markers_on_the_cell()
    {
        using var host = DefenceKit.Host(out var f);
        f.Grid.GridHighLightMgr(3, 2);
        // Five markers for the column and nine for the row make 14, as the crossing cell is marked
        // once by each.
        Assert.Equal(14, DefenceKit.Markers(host));
        // Markers float 0.1 above their cell, so the exact position is compared with that offset.
        var onCell = host.Scene.AllObjects.Count(g => g.name == "TestMarker(Clone)" && g.activeInHierarchy
            && g.transform.position == f.Grid.grids[3, 2].transform.position + new System.Numerics.Vector3(0, 0.1f, 0));
        Assert.Equal(2, onCell);
    }

    [Fact]
    public void Planting_with_highlight_lights_the_cross_and_binds_plant_and_cell_both_ways()
    {
        using var host = DefenceKit.Host(out var f);
        var cell = f.Grid.grids[3, 2];
        // The last argument asks for the highlight, which lights the same 14 markers as a direct
        // call.
        var plant = f.Planter.SetPlantsOnGrid(cell, PlantRecords.GetPlants(PlantsType.peaShooter).prefab!, true)!;
        Assert.Same(plant, cell.targetPlant);
        Assert.Same(cell, plant.targetGrid);
        Assert.False(cell.PlantNotOccupied());
        Assert.Equal(14, DefenceKit.Markers(host));
        Assert.Same(plant, f.Grid.GetPlant(3, 2));
    }

    /// <summary>
    /// Each row lies one step outside one edge of the 9 × 5 grid.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(0, 5)]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    public void GetPlant_outside_the_grid_answers_nothing(int x, int y)
    {
        using var host = DefenceKit.Host(out var f);
        // With every cell planted, a null answer can only come from the coordinates and not from
        // an empty cell. The last valid cell, (8, 4), shows that planting worked.
        foreach (var cell in f.Grid.grids)
            f.Planter.SetPlantsOnGrid(cell, PlantRecords.GetPlants(PlantsType.nuts).prefab!, false);
        Assert.Null(f.Grid.GetPlant(x, y));
        Assert.NotNull(f.Grid.GetPlant(8, 4));
    }

    [Fact]
    public void A_dying_plant_frees_its_cell_and_removing_a_bind_keeps_the_plant()
    {
        using var host = DefenceKit.Host(out var f);
        var a = f.Planter.SetPlantsOnGrid(f.Grid.grids[0, 0], PlantRecords.GetPlants(PlantsType.nuts).prefab!, false)!;
        var b = f.Planter.SetPlantsOnGrid(f.Grid.grids[1, 0], PlantRecords.GetPlants(PlantsType.nuts).prefab!, false)!;
        host.Step();
        // 100 damage far exceeds the test plant's 10 health, so one hit kills it.
        a.Hurt(100, 0, DamageType.trueDamage);
        host.Step();
        Assert.True(f.Grid.grids[0, 0].PlantNotOccupied());
        Assert.True(a.gameObject.IsDestroyed);

        // Unbinding clears the link on both sides but leaves the plant alive without a cell.
        f.Grid.grids[1, 0].RemovePlantBind();
        host.Step();
        Assert.True(f.Grid.grids[1, 0].PlantNotOccupied());
        Assert.Null(b.targetGrid);
        Assert.False(b.gameObject.IsDestroyed);
    }

    [Fact]
    public void The_level_rules_apply_to_each_new_plant_before_its_first_frame()
    {
        using var host = DefenceKit.Host(out var f, x =>
        {
            // The rules are set during the scene build, before any plant exists. Health of 10
            // becomes 1, the attack speed multiplier 1 + 1 = 2, and damage 1 × (1 + 0.2) = 1.2.
            x.Planter.AllPlantsHPtoOne = true;
            x.Planter.DamageAdder = 0.2f;
            x.Planter.AttackSpeedAdder = 1;
        });
        var p = f.Planter.SetPlantsOnGrid(f.Grid.grids[4, 4], PlantRecords.GetPlants(PlantsType.peaShooter).prefab!, false)!;
        host.Step();
        Assert.Equal(1, p.Health);
        Assert.Equal(2, p.AttackSpeedMultiplier, 4);
        Assert.Equal(1.2f, p.FinalDamage, 4);
    }

    [Fact]
    public void Cancelling_while_idle_runs_the_whole_sequence_and_a_pause_stays_a_pause()
    {
        using var host = DefenceKit.Host(out var f);
        // The controls start hidden, so finding them shown proves that cancelling ran to its end
        // although nothing was selected.
        var touch = new FakeTouchControls { Shown = false };
        host.Scene.Services.Register<ITouchControls>(touch);
        Time.timeScale = 0.5f;
        f.Planter.EmptySelectedPlant();
        Assert.Equal(1, Time.timeScale);
        Assert.True(touch.Shown);

        var card = DefenceKit.AddCard(f, PlantsType.peaShooter);
        f.Planter.GetSelectedPlant(PlantsType.peaShooter, card);
        // Holding a plant slows the game to a fifth of its speed until it is placed or cancelled.
        Assert.Equal(0.2f, Time.timeScale);
        Assert.True(f.Planter.HasSelectedPlant());
        // A scale of zero stands for a pause: cancelling must drop the selection but not set the
        // game running again.
        Time.timeScale = 0;
        f.Planter.EmptySelectedPlant();
        Assert.Equal(0, Time.timeScale);
        Assert.False(f.Planter.HasSelectedPlant());
        // The time scale is static and would carry over into later tests, so it is put back.
        Time.timeScale = 1;
    }

    [Fact]
    public void DeleteAllPlants_empties_every_occupied_cell_and_skips_empty_ones()
    {
        using var host = DefenceKit.Host(out var f);
        f.Planter.SetPlantsOnGrid(f.Grid.grids[2, 1], PlantRecords.GetPlants(PlantsType.nuts).prefab!, false);
        f.Planter.SetPlantsOnGrid(f.Grid.grids[8, 4], PlantRecords.GetPlants(PlantsType.nuts).prefab!, false);
        // Only two of the 45 cells are planted, so the call also passes over empty ones.
        f.Planter.RemoveAllPlants();
        host.Step();
        Assert.Empty(host.Scene.FindObjectsWithTag("Plants"));
        foreach (var cell in f.Grid.grids) Assert.True(cell.PlantNotOccupied());
    }
}
