using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Tests.Levels;

namespace Blockfront.Game.Tests.Battle;

/// <summary>A battle waits for the player: the window losing the focus pauses it with the menu, as a desktop game does.</summary>
[Collection("Host")]
public sealed class FocusPauseTests
{
    static bool MenuOpen(GameHost host) => host.Scene.FindObjectOfType<MenuMgr>(true) is { IsOpen: true };

    [Fact]
    public void Losing_the_focus_in_a_battle_opens_the_menu_and_the_battle_stays_paused_until_the_player_closes_it()
    {
        using var host = LevelKit.Battle("Level1_1", quiet: false);
        var lm = LevelManager.Instance!;
        float clock = lm.WaveTimer;
        host.Input.Focus(false);
        host.Step(2);
        Assert.True(MenuOpen(host));
        Assert.Equal(0, Time.timeScale);

        // Back in the window: still paused, the clock stopped, until the menu is closed.
        host.RunFor(2);
        host.Input.Focus(true);
        host.RunFor(2);
        Assert.True(MenuOpen(host));
        float paused = lm.WaveTimer;
        host.RunFor(1);
        Assert.Equal(paused, lm.WaveTimer);
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.False(MenuOpen(host));
        Assert.Equal(1, Time.timeScale);
        Assert.True(lm.WaveTimer >= clock);
    }

    [Fact]
    public void Losing_the_focus_with_the_menu_open_or_in_the_camp_changes_nothing()
    {
        using (var host = LevelKit.Battle("Level1_1"))
        {
            host.Input.Tap(KeyCode.Escape);
            host.Step(2);
            Assert.True(MenuOpen(host));
            host.Input.Focus(false);
            host.Step(2);
            host.Input.Focus(true);
            host.Input.Tap(KeyCode.Escape);   // one press closes the menu: it was not opened twice
            host.Step(2);
            Assert.False(MenuOpen(host));
            Assert.Equal(1, Time.timeScale);
        }
        using (var hub = Hub.HubKit.InHub(TestHost.TempDir(), Hub.HubKit.NewProfile()))
        {
            hub.Input.Focus(false);
            hub.Step(2);
            Assert.False(MenuOpen(hub));
            Assert.Equal(1, Time.timeScale);
        }
    }
}
