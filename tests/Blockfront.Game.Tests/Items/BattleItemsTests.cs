/*
 * Loads a real battle level headlessly and plays the bag through the E key. Game time must freeze
 * while the bag is open and run again once it closes.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Items;

/// <summary>The items of a real battle: the bag on E with the battle paused, the hotbar, the avatar's armour slots.</summary>
[Collection("Host")]
public class BattleItemsTests
{
    [Fact]
    public void In_a_battle_E_opens_the_bag_the_battle_stands_still_and_E_closes_it_again()
    {
        BattleScene.StartDirectly = true;
        using var host = TestHost.Create();
        host.LoadScene("Level1_1");
        host.RunFor(3);
        Assert.NotNull(ItemSlotsManager.Instance);
        Assert.Equal(9, ItemSlotsManager.Instance!.Islots.Length);
        Assert.Equal(4, PlayerHealth.instance!.armorSlots.Length);

        host.Input.Tap(KeyCode.E);
        host.Step();
        Assert.True(InventoryPannel.Instance!.IsOpen);
        // Read after the bag has opened, so exact equality one host second later shows a full
        // stop, where a slowed clock would still creep on.
        float gameTime = Time.time;
        host.RunFor(1);
        Assert.Equal(gameTime, Time.time);

        host.Input.Tap(KeyCode.E);
        host.Step();
        Assert.False(InventoryPannel.Instance.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        host.RunFor(0.5f);
        Assert.True(Time.time > gameTime);
    }
}
