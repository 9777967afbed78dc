using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

/// <summary>A new profile's first plants: granted and saved in level 1-1 only, once, by the level's script when it has one.</summary>
[Collection("Host")]
public sealed class StartingPlantsTests
{
    /// <summary>A stand-in for level 1-1's own script: it grants and saves the plants at its first frame.</summary>
    sealed class GrantingScript : Component
    {
        public static int Saves;

        protected override void Start()
        {
            var system = MySystem.Instance!;
            bool any = false;
            foreach (var p in StartingPlants.Plants) any |= system.nowUserData.AddPlantInUserData(p);
            if (any)
            {
                Saves++;
                system.SaveNowUserData();
            }
        }
    }

    static PlantsType[] Offered(GameHost host)
    {
        host.RunFor(1.2f); // the choice opens a second after the scene starts
        var choice = host.Scene.FindObjectOfType<R_CardSlot>()!;
        Assert.True(choice.gameObject.activeSelf);
        return choice.cards.Select(c => c.type).ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_profile_is_offered_and_saved_the_pea_shooter_and_the_sunflower_in_1_1(bool levelHasItsScript)
    {
        using var host = TestHost.Create();
        GrantingScript.Saves = 0;
        using var script = levelHasItsScript ? LevelScripts.Register("Level1_1", go => go.AddComponent<GrantingScript>()) : null;
        host.LoadScene("Level1_1");

        Assert.Equal(StartingPlants.Plants, Offered(host));
        Assert.Equal(StartingPlants.Plants, MySystem.getUserData()!.OwnedPlants);
        Assert.Equal(levelHasItsScript ? 1 : 0, GrantingScript.Saves);

        // The next start of the level grants nothing again.
        host.LoadScene("Level1_1");
        Assert.Equal(StartingPlants.Plants, Offered(host));
        Assert.Equal(levelHasItsScript ? 1 : 0, GrantingScript.Saves);
        Assert.Equal(StartingPlants.Plants, MySystem.Instance!.nowUserData.OwnedPlants);
    }

    [Fact]
    public void Another_battle_gives_an_empty_profile_nothing()
    {
        using var host = TestHost.Create();
        SceneManager.Register("OtherMeadow", s => BattleScene.BuildFrom(s, BattleScene.Level("Level1_1")));
        host.LoadScene("OtherMeadow");
        Assert.Empty(Offered(host));
        Assert.Empty(MySystem.Instance!.nowUserData.OwnedPlants);
    }
}
