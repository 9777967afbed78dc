using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using static Blockfront.Game.Tests.Items.ItemKit;

namespace Blockfront.Game.Tests.Items;

/// <summary>
/// A player's whole way to an iron sword in the workshop, with the keyboard and the harness
/// pointer only: walk over the stacks, sort the bag, open the table, cast two ingots from
/// the nuggets, lay out the sword, take it onto the hotbar and hold it.
/// </summary>
[Collection("Host")]
public class CraftingByPointerTests
{
    [Fact]
    public void From_nuggets_on_the_grass_to_an_iron_sword_in_the_hand()
    {
        using var host = TestHost.Create();
        host.LoadScene(WorkshopScene.Name);
        host.Step(30);

        // Walk along the row of stacks; they are picked up one after the other.
        host.Input.Press(KeyCode.D);
        host.RunFor(3.2f);
        host.Input.Release(KeyCode.D);
        host.RunFor(0.5f);
        Assert.Equal(18, Inventory.CountOf(ItemType.铁粒));
        Assert.Equal(2, Inventory.CountOf(ItemType.木棍));
        var hotbar = ItemSlotsManager.Instance!;
        Assert.Equal(ItemType.铁粒, hotbar.Islots[0].info.type);

        // In the bag: the nuggets move from the hotbar's row up into the bag.
        host.Input.Tap(KeyCode.E);
        host.Step(2);
        Assert.True(InventoryPannel.Instance!.IsOpen);
        ClickOn(host, OpenViewSlot(host, 0));
        Assert.Equal((ItemType.铁粒, 18), (Drag.info.type, Drag.info.Count));
        ClickOn(host, OpenViewSlot(host, 9));
        Assert.True(Drag.info.IsEmpty());
        Assert.Equal(18, Inventory.InventoryItems[9].Count);
        Assert.True(hotbar.Islots[0].IsEmpty());
        host.Input.Tap(KeyCode.E);
        host.Step(2);
        Assert.False(InventoryPannel.Instance.IsOpen);

        // Click the crafting table in the world.
        var tableBlock = host.Scene.Find("CraftingTable")!;
        var at = Camera.main!.WorldToScreenPoint(tableBlock.transform.position + new Vector3(0, 0.5f, 0));
        host.Input.PointerAt(at.X, at.Y);
        host.Step();
        host.Input.Click();
        host.Step(3);
        var table = host.Scene.FindObjectOfType<CraftTable>()!;
        Assert.True(CraftTablePannel.Instance!.IsOpen);

        // Two nuggets into each of the nine cells: nine ingots' worth twice over.
        ClickOn(host, OpenViewSlot(host, 9));
        foreach (var cell in table.slots)
        {
            ClickOn(host, cell, MouseButton.Right);
            ClickOn(host, cell, MouseButton.Right);
        }
        Assert.True(Drag.info.IsEmpty());
        Assert.Equal((ItemType.铁锭, 1), (table.outputSlot!.info.type, table.outputSlot.info.Count));
        ShiftClickOn(host, table.outputSlot);
        Assert.Equal(2, Inventory.CountOf(ItemType.铁锭));
        Assert.Equal(0, Inventory.CountOf(ItemType.铁粒));
        Assert.All(table.slots, s => Assert.True(s.IsEmpty()));

        // The sword: an ingot over an ingot over a stick, in the left column this time.
        int ingots = Array.FindIndex(Inventory.InventoryItems, s => s.type == ItemType.铁锭);
        int sticks = Array.FindIndex(Inventory.InventoryItems, s => s.type == ItemType.木棍);
        ClickOn(host, OpenViewSlot(host, ingots));
        ClickOn(host, table.slots[0], MouseButton.Right);
        ClickOn(host, table.slots[3], MouseButton.Right);
        ClickOn(host, OpenViewSlot(host, sticks), MouseButton.Right); // half of the two sticks
        Assert.Equal((ItemType.木棍, 1), (Drag.info.type, Drag.info.Count));
        ClickOn(host, table.slots[6]);
        Assert.Equal(ItemType.铁剑, table.outputSlot.info.type);

        // Onto the pointer, and down into the third hotbar place.
        ClickOn(host, table.outputSlot);
        Assert.Equal((ItemType.铁剑, 250), (Drag.info.type, Drag.info.Durability));
        Assert.All(table.slots, s => Assert.True(s.IsEmpty()));
        ClickOn(host, OpenViewSlot(host, 2));
        host.Input.Tap(KeyCode.E);
        host.Step(2);
        Assert.False(CraftTablePannel.Instance.IsOpen);
        Assert.Equal(1f, Time.timeScale);

        host.Input.Tap(KeyCode.Alpha3);
        host.Step();
        Assert.Equal(ItemType.铁剑, hotbar.GetnowType());
        Assert.Equal(1, Inventory.CountOf(ItemType.木棍));
        Assert.Equal(0, Inventory.CountOf(ItemType.铁锭));
    }
}
