/*
 * Checks what a right click, or a double tap on touch, does with the held item on a planting cell.
 * Garden builds the field, starts the game, plants one peashooter and aims the pointer at it; each
 * test then holds an item through HandsKit, clicks and steps frames before reading the cell, the
 * stack and the hand. IsPunch is the hand's cool-down flag, during which a click is refused.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hands;

/// <summary>The shovel and the sticky bone meal on the planting cell under the pointer; blocks refused over a planted cell.</summary>
[Collection("Host")]
public sealed class GridToolTests
{
    /// <summary>
    /// Set by Garden to the planted cell, so a test must call Garden before reading it.
    /// </summary>
    static Grid? _cell;

    static GameHost Garden(bool touch = false)
    {
        var host = HandsKit.Field(_ =>
        {
            DefenceSetup.Build(new Vector3(8, 0.05f, 10));
            PhoneInputLook.Build(inBattle: true);
        }, "GardenField", touch);
        EventMgr.Instance!.EventTrigger(GameEvents.GameStart);
        host.Step();
        _cell = GridManager.Instance!.grids[1, 0];     // at (11, 0.05, 11)
        PlantManager.Instance!.SetPlantsOnGrid(_cell, ResourceSystem.Instance!.GetPlants(PlantsType.peaShooter).prefab!, false);
        host.Step(2);
        HandsKit.PointAt(host, _cell.transform.position + new Vector3(0, 0.1f, 0));
        host.Step();
        return host;
    }

    [Fact]
    public void The_shovel_digs_up_the_plant_under_the_pointer_and_a_press_during_the_cool_down_does_nothing()
    {
        using var host = Garden();
        var shovel = HandsKit.Hold(host, ItemType.铲子);
        // Kept before the click, because the cell lets go of its plant once it is dug up and the
        // object's end could not be checked through it.
        var plant = _cell!.targetPlant!;
        host.Input.Click(MouseButton.Right);
        host.Step(2);
        Assert.True(_cell.PlantNotOccupied());
        Assert.False(GameObject.Exists(plant.gameObject));
        Assert.Equal(ItemRecords.MaxDurability(ItemType.铲子) - 1, shovel.Durability);
        Assert.True(HandsKit.Hand.IsPunch);

        // A new plant, and a second press inside the 0.5 s: it stays.
        PlantManager.Instance!.SetPlantsOnGrid(_cell, ResourceSystem.Instance!.GetPlants(PlantsType.peaShooter).prefab!, false);
        host.Step();
        host.Input.Click(MouseButton.Right);
        host.Step(2);
        Assert.False(_cell.PlantNotOccupied());
        // Together with the frames already stepped this passes the 0.5 s cool-down, so the next
        // click digs again.
        host.RunFor(0.5f);
        host.Input.Click(MouseButton.Right);
        host.Step(2);
        Assert.True(_cell.PlantNotOccupied());
    }

    [Fact]
    public void On_a_touch_screen_a_double_tap_with_the_shovel_works_even_while_cooling_down()
    {
        using var host = Garden(touch: true);
        HandsKit.Hold(host, ItemType.铲子);
        // Forces the cool-down on, so that only the double tap's exemption from it can empty the
        // cell.
        HandsKit.Hand.IsPunch = true;
        host.Input.Click();
        host.Step();
        // Short enough for the two clicks to count as one double tap.
        host.RunFor(0.15f);
        host.Input.Click();
        host.Step(2);
        Assert.True(_cell!.PlantNotOccupied());
    }

    [Fact]
    public void Sticky_bone_meal_speeds_up_the_plant_for_a_minute_and_is_used_up()
    {
        using var host = Garden();
        var meal = HandsKit.Hold(host, ItemType.粘性骨粉, 4);
        var plant = _cell!.targetPlant!;
        host.Input.Click(MouseButton.Right);
        host.Step(3);
        Assert.Equal(3, meal.Count);
        Assert.True(plant.mobBuffer!.buffs[(int)BuffType.AttackSpeedUp]._IsWorking);
        // The buff starts at 60 seconds and counts down; the range allows for the frames stepped
        // since the click.
        Assert.InRange(plant.mobBuffer.buffs[(int)BuffType.AttackSpeedUp].Timer, 59.5f, 60);
    }

    [Fact]
    public void A_tool_aimed_at_an_empty_cell_still_swings_and_cools_down()
    {
        using var host = Garden();
        var shovel = HandsKit.Hold(host, ItemType.铲子);
        // Garden plants only grids[1, 0], so this cell is empty.
        HandsKit.PointAt(host, GridManager.Instance!.grids[3, 2].transform.position);
        host.Step();
        host.Input.Click(MouseButton.Right);
        host.Step();
        Assert.True(HandsKit.Hand.animator!.GetBool("Wave"));
        Assert.True(HandsKit.Hand.IsPunch);
        // Wear is taken only when something is dug up, not for the swing.
        Assert.Equal(ItemRecords.MaxDurability(ItemType.铲子), shovel.Durability);
    }

    [Fact]
    public void No_block_is_put_over_a_planted_cell()
    {
        using var host = Garden();
        var stack = HandsKit.Hold(host, ItemType.沙石块, 3);
        host.Step();
        Assert.False(BlockManager.Instance!.IsGizomos);
        host.Input.Click(MouseButton.Right);
        host.Step(2);
        // The field's floor is on the block layer but does not carry the Blocks tag, so an empty
        // result means that no block was placed.
        Assert.Empty(host.Scene.FindObjectsWithTag("Blocks"));
        Assert.Equal(3, stack.Count);
    }
}
