using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

/// <summary>A new profile's first plants come from level 1-1's script alone: offered at once, saved, and lent by no other battle.</summary>
[Collection("Host")]
public sealed class StartingPlantsTests
{
    static PlantsType[] Offered(GameHost host)
    {
        host.RunFor(1.2f); // the choice opens a second after the scene starts
        var choice = host.Scene.FindObjectOfType<R_CardSlot>()!;
        Assert.True(choice.gameObject.activeSelf);
        return choice.cards.Select(c => c.type).ToArray();
    }

    [Fact]
    public void A_new_profile_is_offered_and_saved_the_pea_shooter_alone_in_1_1()
    {
        using var host = TestHost.Create();
        Assert.Equal([PlantsType.peaShooter], Level1_1.StartingPlants);
        host.LoadScene("Level1_1");
        // The script grants at its own first frame, after the choice panel's: the panel still offers them when it opens.
        Assert.Equal(Level1_1.StartingPlants, Offered(host));
        Assert.Equal(Level1_1.StartingPlants, MySystem.getUserData()!.OwnedPlants);

        host.LoadScene("Level1_1");
        Assert.Equal(Level1_1.StartingPlants, Offered(host));
        Assert.Equal(Level1_1.StartingPlants, MySystem.Instance!.nowUserData.OwnedPlants);
    }

    [Fact]
    public void Another_battle_gives_an_empty_profile_nothing()
    {
        using var host = TestHost.Create();
        host.LoadScene("Level1_2");
        Assert.Empty(Offered(host));
        Assert.Empty(MySystem.Instance!.nowUserData.OwnedPlants);
    }
}
