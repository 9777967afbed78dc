using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Controls;

/// <summary>The game played without a mouse: the focus over a panel, and the way from the title into a battle.</summary>
[Collection("Host")]
public sealed class KeyboardOnlyTests
{
    [Fact]
    public void The_focus_goes_over_the_settings_panel_and_presses_its_tabs_choices_and_close_button()
    {
        using var host = TestHost.Create();
        host.LoadScene("MainTitle");
        host.RunFor(1);
        KeyboardKit.Tap(host, KeyCode.Tab);
        Assert.Equal("开始游戏", KeyboardKit.Focused);
        KeyboardKit.Tap(host, KeyCode.DownArrow);
        Assert.Equal("游戏设置", KeyboardKit.Focused);
        KeyboardKit.Tap(host, KeyCode.Return, 3);
        host.RunFor(0.4f);
        var panel = SettingPannel.Instance!;
        Assert.True(panel.IsOpen);

        // The panel came up over the title: the focus moved into it, on its first tab.
        Assert.Equal("声音", KeyboardKit.Focused);
        KeyboardKit.Press(host, "画面");
        Assert.True(panel.pages[1].activeSelf);
        KeyboardKit.Press(host, "高");
        Assert.Equal(2, panel.shadowQuality);
        // Down to the render scale slider's row and along it: the arrows step the slider.
        KeyboardKit.FocusOn(host, "声音");
        KeyboardKit.Press(host, "声音");
        KeyboardKit.Tap(host, KeyCode.Tab);   // the next control after the tabs is the first slider
        float before = panel.SoundSlider!.value;
        for (int i = 0; i < 4; i++) KeyboardKit.Tap(host, KeyCode.LeftArrow);
        Assert.Equal(before - 0.2f, panel.SoundSlider.value, 3);

        KeyboardKit.Press(host, "关闭");
        Assert.False(panel.IsOpen);
        Assert.Equal(0.8f, SettingsStore.GetFloat(DeviceSettings.SoundValueKey), 3);
    }

    [Fact]
    public void From_the_title_through_a_new_profile_and_the_camp_into_a_battle_with_the_keyboard_alone()
    {
        using var host = TestHost.Create();
        host.LoadScene("MainTitle");
        host.RunFor(1);

        KeyboardKit.Press(host, "开始游戏");
        host.RunFor(0.5f);
        KeyboardKit.Press(host, "＋ 新建存档（存档位 1）");
        host.RunFor(0.4f);
        host.Input.Type("小明");
        host.Step();
        KeyboardKit.Tap(host, KeyCode.Return);   // Enter in the name field says yes
        host.RunFor(0.5f);
        Assert.True(ScreenKit.Shows(host, "小明"));
        KeyboardKit.Press(host, "存档 1");
        host.RunFor(0.4f);
        KeyboardKit.Press(host, "载入");
        ScreenKit.AwaitLoad(host);
        Assert.Equal("Intro", host.Scene.name);

        KeyboardKit.Press(host, "跳过");
        ScreenKit.AwaitLoad(host);
        host.RunFor(0.5f);
        Assert.Equal("Select1_Intro", host.Scene.name);
        KeyboardKit.Press(host, "跳过");
        ScreenKit.AwaitLoad(host);
        host.RunFor(0.5f);
        Assert.Equal("InGameMenum", host.Scene.name);

        // On foot (the walking keys) to the first node; Tab lands on its panel's start button.
        var node = OverWorld.LevelManager.Instance!.levels[0];
        Hub.HubKit.WalkTo(host, "node 1", node.transform.position, node.CheckRange);
        host.RunFor(0.5f);
        KeyboardKit.Tap(host, KeyCode.Tab);
        Assert.Equal("开始战斗", KeyboardKit.Focused);
        KeyboardKit.Tap(host, KeyCode.Return, 3);
        host.RunFor(0.4f);
        Assert.Equal("确定", KeyboardKit.Focused);   // the question's yes is where the focus lands
        KeyboardKit.Tap(host, KeyCode.Return, 3);
        ScreenKit.AwaitLoad(host);
        Assert.Equal("Level1_1", host.Scene.name);

        // The card choice: the arrows go to the first card, Enter takes it; then the start button.
        host.RunFor(3);
        var bar = CardSlot.Instance!;
        KeyboardKit.Tap(host, KeyCode.RightArrow);
        KeyboardKit.Tap(host, KeyCode.Return, 3);
        host.RunFor(0.5f);
        Assert.Single(bar.allCards);   // Enter on a card took it into the bar
        KeyboardKit.Press(host, "开始战斗！");
        host.RunFor(4);
        Assert.True(InputMgr.CanInput, "the battle started: the game's input is on");
    }
}
