/*
 * Drives planting as a player does, with a card press, a pointer position and a click, and checks
 * the cell, the sun count, the selection and the time scale. Field puts a camera over the grid so
 * that the screen centre hits cell (4, 2), and SelectCard leaves a pea shooter in hand with 200
 * sun. Other tests plant directly and check what colliders decide: which cells a block covers, how
 * far each shooter sees and where a pea stops. Input and collider changes need a step before their
 * effect can be read.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

/// <summary>Planting through the pointer and the physics queries: the click guard, occupied cells, block cover, sweep reach.</summary>
[Collection("Host")]
public sealed class PlantingTests
{
    /// <summary>A field seen from a camera straight above cell (4, 2), 10 units up.</summary>
    static GameHost Field(out DefenceKit.Field f, Action<DefenceKit.Field>? configure = null) =>
        DefenceKit.Host(out f, x =>
        {
            // Cells are two units wide, so the centre of (4, 2) is at x 9, z 5. The 90 degree
            // pitch turns the camera straight down.
            SceneKit.AddCamera(new Vector3(9, 10, 5), new Vector3(90, 0, 0));
            configure?.Invoke(x);
        });

    /// <summary>Aim the pointer at the screen centre: cell (4, 2).</summary>
    static void AimAtCentre(GameHost host) => host.Input.PointerAt(640, 360);

    static Card SelectCard(GameHost host, DefenceKit.Field f)
    {
        // The sun has to cover the card's price of 50 before the press, or nothing would be
        // selected.
        f.Bar.SetSunCount(200);
        var card = DefenceKit.AddCard(f, PlantsType.peaShooter);
        host.Step(2);
        card.PointerDown();
        Assert.True(f.Planter.HasSelectedPlant());
        return card;
    }

    [Theory]
    [InlineData(3, false)]   // 0.05 s of real time after selecting
    [InlineData(7, true)]    // past 0.1 s
    public void A_press_plants_only_once_a_tenth_of_a_second_of_real_time_has_passed(int framesBefore, bool plants)
    {
        using var host = Field(out var f);
        AimAtCentre(host);
        host.Step();
        SelectCard(host, f);
        // The slow motion does not stretch the guard: it counts real time.
        Assert.Equal(0.2f, Time.timeScale);
        // The click is read in the first frame of the next step, so one frame less is run here.
        // With 60 frames a second, 3 frames are 0.05 s and 7 are about 0.117 s; in slowed time
        // those 7 would be only 0.023 s.
        host.Step(framesBefore - 1);
        host.Input.Click();
        host.Step(2);
        Assert.Equal(plants, f.Grid.grids[4, 2].targetPlant != null);
        Assert.Equal(plants ? 150 : 200, f.Bar.SunCount);
        // A press that comes too early is ignored, not taken as a cancel: the plant stays in hand
        // and the slow motion goes on.
        Assert.Equal(!plants, f.Planter.HasSelectedPlant());
        Assert.Equal(plants ? 1 : 0.2f, Time.timeScale);
    }

    /// <summary>
    /// BarCard pays from the count, BeltCard is a single-use card, and SunSpentMeanwhile is a bar
    /// card whose sun drops below the price between selecting and planting.
    /// </summary>
    public enum Paying { BarCard, BeltCard, SunSpentMeanwhile }

    [Theory]
    [InlineData(Paying.BarCard, 200, true, 150)]
    [InlineData(Paying.BeltCard, 0, true, 0)]            // single-use cards are free: the count is never charged
    [InlineData(Paying.SunSpentMeanwhile, 20, false, 20)] // the sun no longer covers the price: nothing is planted
    public void A_planting_pays_its_cards_price_and_the_sun_never_goes_below_zero(Paying how, int sunAtThePress, bool plants, int sunAfter)
    {
        using var host = Field(out var f);
        AimAtCentre(host);
        f.Bar.SetSunCount(200);
        Card card;
        if (how == Paying.BeltCard)
        {
            card = GameObject.Instantiate(DefenceKit.CardTemplate<CardOnce>(), f.Bar.CardsParent).GetComponent<CardOnce>()!;
            card.type = PlantsType.peaShooter;
        }
        else card = DefenceKit.AddCard(f, PlantsType.peaShooter);
        host.Step(2);
        card.PointerDown();
        Assert.True(f.Planter.HasSelectedPlant());
        // Changed only after the card is in hand, so the price is tested against the sun at the
        // planting press, not at the selection.
        f.Bar.SetSunCount(sunAtThePress);
        // Ten frames are about 0.17 s, past the click guard.
        host.Step(10);
        host.Input.Click();
        host.Step(2);
        Assert.Equal(plants, f.Grid.grids[4, 2].targetPlant != null);
        Assert.Equal(sunAfter, f.Bar.SunCount);
        // The selection ends in all three cases, also when the sun fell short and nothing was
        // planted.
        Assert.False(f.Planter.HasSelectedPlant());
    }

    [Fact]
    public void A_press_on_an_occupied_cell_cancels_without_cost_and_a_press_on_the_sky_keeps_aiming()
    {
        using var host = Field(out var f);
        // Planted straight through the planter to fill the cell under the camera; SelectCard sets
        // the sun afterwards.
        f.Planter.SetPlantsOnGrid(f.Grid.grids[4, 2], PlantRecords.GetPlants(PlantsType.nuts).prefab!, false);
        var card = SelectCard(host, f);
        host.Step(10);

        host.Input.PointerAt(5, 5);   // beyond the grid's edge: no cell under the pointer
        // One frame lets the game see the new pointer position before the click arrives.
        host.Step();
        host.Input.Click();
        host.Step(2);
        Assert.True(f.Planter.HasSelectedPlant());
        Assert.Equal(0.2f, Time.timeScale);

        // The same selection is used again, which shows that the press off the grid did not spend
        // it.
        AimAtCentre(host);
        host.Step();
        host.Input.Click();
        host.Step(2);
        Assert.False(f.Planter.HasSelectedPlant());
        Assert.False(card.IsSelected);
        Assert.Equal(200, f.Bar.SunCount);
        Assert.Equal(1, Time.timeScale);
    }

    [Fact]
    public void The_cell_marker_shows_under_the_pointer_while_aiming_and_marks_a_taken_cell_as_taken()
    {
        GridGizoms marker = null!;
        var (free, taken) = DefenceContent.CellMarkerLooks();
        using var host = Field(out var f, x =>
        {
            var go = new GameObject("GridGizoms");
            marker = go.AddComponent<GridGizoms>();
            marker.DefaultGridGizomsSprite = free;
            marker.UnAbleGridGizomsSprite = taken;
            var quad = new GameObject("Quad");
            quad.transform.SetParent(go.transform);
            marker.GridGizmosRenderer = quad.AddComponent<MeshRenderer>();
        });
        AimAtCentre(host);
        host.Step();
        // Without a plant in hand the marker stays hidden, even with the pointer over a cell.
        Assert.False(marker.GridGizmosRenderer!.gameObject.activeSelf);
        SelectCard(host, f);
        host.Step();
        Assert.Same(f.Grid.grids[4, 2], marker.markedCell);
        Assert.Same(free, marker.GridGizmosRenderer.material);
        // The cell is filled while the player is still aiming, so the marker has to change its
        // look without a new selection.
        f.Planter.SetPlantsOnGrid(f.Grid.grids[4, 2], PlantRecords.GetPlants(PlantsType.nuts).prefab!, false);
        host.Step();
        Assert.Same(taken, marker.GridGizmosRenderer.material);
    }

    [Fact]
    public void A_block_on_the_inner_square_covers_the_cell_after_OnBlockPut_and_its_removal_frees_it_at_the_next()
    {
        using var host = Field(out var f);
        var cell = f.Grid.grids[2, 3];
        var block = new GameObject("Block") { layer = Layers.Blocks, tag = "Blocks" };
        // A placed block fills one world cell; this one is the cell's upper right quarter.
        block.transform.position = cell.transform.position + new Vector3(0.5f, 0, 0.5f);
        var box = block.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 1, 1);
        // Raised by half its height, so the box stands on the ground instead of being sunk into
        // it.
        box.center = new Vector3(0, 0.5f, 0);
        host.Step(2);
        // The block is already there, but cover is worked out only when OnBlockPut is raised, so
        // the cell still counts as free.
        Assert.True(cell.IsPlantable);

        EventMgr.Instance!.EventTrigger(GameEvents.OnBlockPut);
        Assert.True(cell.IsBlockOccpuied());
        Assert.False(cell.IsPlantable);

        GameObject.Destroy(block);
        // The steps let the destroyed block leave the scene, so the next OnBlockPut no longer
        // finds it. Until that event the cell keeps its old state.
        host.Step(2);
        Assert.False(cell.IsPlantable);
        EventMgr.Instance!.EventTrigger(GameEvents.OnBlockPut);
        Assert.True(cell.IsPlantable);
    }

    /// <summary>
    /// The collider is 1.8 high and stands on the given point. It is 0.8 wide, so a sweep meets it
    /// 0.4 before that point.
    /// </summary>
    static Enemy EnemyAt(Vector3 at)
    {
        var go = new GameObject("TestEnemy");
        go.transform.position = at;
        go.AddComponent<Rigidbody>().useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 1.8f, 0.8f);
        box.center = new Vector3(0, 0.9f, 0);
        var e = go.AddComponent<Enemy>();
        e.Health = e.MaxHealth = 100;
        return e;
    }

    /// <summary>The catalogue's own template of a kind (the field's cards plant plain test plants).</summary>
    static Template CataloguePlant(PlantsType type)
    {
        // Must come before the lookup, which reads the registered catalogue.
        DefenceContent.EnsureRegistered();
        return ResourceSystem.Instance!.GetPlants(type).prefab!;
    }

    /// <summary>
    /// The distances bracket each reach: sand shooter and fire grass end between 4 and 10, the pea
    /// pitcher between 10 and 20, while pea and dry shooter still see an enemy at 20.
    /// </summary>
    [Theory]
    [InlineData(PlantsType.peaShooter, 10, true)]
    [InlineData(PlantsType.DryShooter, 10, true)]
    [InlineData(PlantsType.PeaPitcher, 10, true)]
    [InlineData(PlantsType.SandShooter, 10, false)]
    [InlineData(PlantsType.FireGrass, 10, false)]
    [InlineData(PlantsType.peaShooter, 20, true)]
    [InlineData(PlantsType.DryShooter, 20, true)]
    [InlineData(PlantsType.PeaPitcher, 20, false)]
    [InlineData(PlantsType.SandShooter, 4, true)]
    [InlineData(PlantsType.FireGrass, 4, true)]
    public void Each_shooter_attacks_an_enemy_only_within_its_sweep(PlantsType type, float distance, bool attacks)
    {
        using var host = Field(out var f);
        var plant = f.Planter.SetPlantsOnGrid(f.Grid.grids[0, 2], CataloguePlant(type), false)!;
        host.Step(2);
        EnemyAt(plant.transform.position + new Vector3(distance, 0, 0));
        // Gives the new enemy's collider and the plant's sweep a few frames to meet before the
        // flag is read.
        host.Step(3);
        Assert.Equal(attacks, plant.IsAttacking);
    }

    [Fact]
    public void A_pea_passes_through_plants_and_stops_at_the_first_enemy()
    {
        using var host = Field(out var f);
        var shooter = (PeaShooter)f.Planter.SetPlantsOnGrid(f.Grid.grids[0, 2], CataloguePlant(PlantsType.peaShooter), false)!;
        // The nut stands two cells, or four units, ahead, right in the pea's path to both enemies.
        f.Planter.SetPlantsOnGrid(f.Grid.grids[2, 2], CataloguePlant(PlantsType.nuts), false);
        host.Step(2);
        var first = EnemyAt(shooter.transform.position + new Vector3(8, 0, 0));
        var second = EnemyAt(shooter.transform.position + new Vector3(9, 0, 0));
        host.Step();
        float nut = f.Grid.GetPlant(2, 2)!.Health;
        shooter.Shoot();
        // At a speed of 15 a pea covers over 20 units in this time, so one that missed the first
        // enemy would have reached the second.
        host.RunFor(1.5f);
        // The shooter fires on its own too; every pea stops at the first enemy.
        Assert.True(first.Health < 100);
        // Every hit costs 20, so the loss must be a whole multiple of 20 however many peas landed.
        Assert.Equal(0, (100 - first.Health) % 20, 3);
        Assert.Equal(100, second.Health);
        Assert.Equal(nut, f.Grid.GetPlant(2, 2)!.Health);
    }
}
