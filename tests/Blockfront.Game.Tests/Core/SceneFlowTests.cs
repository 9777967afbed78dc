using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class SceneFlowTests
{
    [Theory]
    [InlineData("Play", "Level1_1")]
    [InlineData("Gallery", "Gallery")]
    public void The_title_menu_opens_its_scenes_through_the_fading_loader(string button, string scene)
    {
        using var host = TestHost.Create();
        host.LoadScene("MainTitle");
        host.Step(2);
        host.Scene.Find("TitleMenu/Buttons/" + button)!.GetComponent<Button>()!.Click();
        host.RunFor(1.2f);
        Assert.Equal(scene, host.Scene.name);
    }

    [Fact]
    public void Every_scene_a_battle_can_leave_to_exists()
    {
        GameBoot.EnsureBooted();
        foreach (var name in new[] { "MainTitle", "InGameMenum", "Level1_1" })
            Assert.True(SceneManager.Has(name), name);
    }
}
