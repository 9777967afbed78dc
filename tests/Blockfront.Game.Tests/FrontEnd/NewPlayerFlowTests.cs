using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.FrontEnd;

/// <summary>A new player's road from the title to the first battle, clicked and walked as a player does.</summary>
[Collection("Host")]
public sealed class NewPlayerFlowTests
{
    [Fact]
    public void Title_new_profile_intro_path_hub_and_into_level_1_1()
    {
        using var host = TestHost.Create();
        host.LoadScene("MainTitle");
        host.RunFor(0.5f);

        // A profile named in the input window, in the first slot.
        ScreenKit.Click(host, "开始游戏");
        host.RunFor(0.4f);
        ScreenKit.Click(host, "＋ 新建存档（存档位 1）");
        host.Input.Type("小明");
        host.Step();
        ScreenKit.Click(host, "确定");
        host.RunFor(0.3f);
        Assert.True(ScreenKit.Shows(host, "小明"));

        // Loaded: a profile not played yet goes to the intro.
        ScreenKit.Click(host, "小明");
        host.RunFor(0.3f);
        ScreenKit.Click(host, "载入");
        ScreenKit.AwaitLoad(host);
        Assert.Equal("Intro", host.Scene.name);

        // The story runs to its fifth line, then the path scene follows.
        host.RunFor(40);
        Assert.Equal("Select1_Intro", host.Scene.name);

        // Up the valley: the signs talk, the last opens the wall, the portal takes the player on.
        host.Input.Press(KeyCode.W);
        host.Input.Press(KeyCode.D);
        host.Input.Press(KeyCode.Space);
        host.RunFor(40);
        host.Input.ReleaseAll();
        ScreenKit.AwaitLoad(host);
        Assert.Equal("InGameMenum", host.Scene.name);
        Assert.False(MySystem.Instance!.nowUserData.FirstGame);

        // In the hub: on foot to the first level's node, then its panel's start button.
        var node = OverWorld.LevelManager.Instance!.levels[0];
        Hub.HubKit.WalkTo(host, "node 1", node.transform.position, node.CheckRange);
        ScreenKit.Click(host, "开始战斗");
        host.RunFor(0.4f);
        ScreenKit.Click(host, "确定");
        ScreenKit.AwaitLoad(host);
        Assert.Equal("Level1_1", host.Scene.name);
    }
}
