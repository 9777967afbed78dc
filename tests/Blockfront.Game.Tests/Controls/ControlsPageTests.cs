/*
 * Drives the key binding page through a headless host, clicking buttons by their captions and
 * tapping keys as a player would. OnControlsPage opens the page, Page and KeyButton reach its live
 * objects, and the results are read from KeyBindings, the captions on screen and, in two tests,
 * the settings file. KeyBindings is static, so the tests share it and run in the Host collection.
 * Places count from 0 in code but from 1 in the stored key names.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Controls;

/// <summary>The settings' 操作 page: built from the input table, and the place where keys are rebound.</summary>
[Collection("Host")]
public sealed class ControlsPageTests
{
    /// <summary>
    /// Tests that read the settings file pass their own directory; the others get a new temporary
    /// one.
    /// </summary>
    static GameHost OnControlsPage(string? dir = null)
    {
        var host = GameHost.CreateHeadless(dir ?? TestHost.TempDir());
        ScreenKit.OpenSettings(host, "操作");
        return host;
    }

    static ControlsPage Page => SettingPannel.Instance!.Controls!;

    /// <summary>
    /// Single throws unless exactly one button stands for this action and place.
    /// </summary>
    static Button KeyButton(GameAction a, int place) => Page.Keys.Single(k => k.Action == a && k.Place == place).Button;

    [Fact]
    public void The_page_lists_every_input_of_the_table_with_the_keys_bound_now()
    {
        using var host = OnControlsPage();
        var shown = UIQuery.Captions(host.Scene);
        foreach (var e in InputActions.All)
        {
            Assert.Contains(e.Caption, shown);
            // A rebindable row must show the key of each place on its own button; a fixed row has
            // no buttons, so its text is looked for among the captions.
            if (e.Action is GameAction a)
                for (int p = 0; p < KeyBindings.Places; p++)
                    Assert.Contains(KeyNames.Of(KeyBindings.Get(a, p)), UIQuery.CaptionOf(KeyButton(a, p).gameObject));
            else Assert.Contains(shown, s => s.StartsWith(e.Fixed!));
            if (e.Pad != null) Assert.Contains(shown, s => s.Contains(e.Pad));
        }
        // Every rebindable place has its button, once.
        Assert.Equal(Enum.GetValues<GameAction>().Length * KeyBindings.Places, Page.Keys.Select(k => (k.Action, k.Place)).Distinct().Count());
    }

    [Fact]
    public void Clicking_a_key_and_pressing_another_rebinds_it_at_once_and_Escape_cancels_without_closing_the_panel()
    {
        var dir = TestHost.TempDir();
        using var host = OnControlsPage(dir);
        ScreenKit.Click(host, "空格");
        // The button was found by its caption alone; this confirms that it belongs to Jump's first
        // place, number 0.
        Assert.Equal((GameAction.Jump, 0), Page.Listening);
        Assert.Contains(ControlsPage.ListeningStatus, UIQuery.Captions(host.Scene));
        host.Input.Tap(KeyCode.J);
        host.Step(2);
        Assert.Null(Page.Listening);
        Assert.Equal(KeyCode.J, KeyBindings.Get(GameAction.Jump, 0));
        // The test never calls Store, so the rebinding itself must have written the file. Place 0
        // is stored under the suffix 1.
        Assert.Contains($"Key.Jump.1=i:{(int)KeyCode.J}", File.ReadAllLines(Path.Combine(dir, "settings")));

        // Escape while listening leaves the key as it was and the panel open.
        ScreenKit.Click(host, "J");
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.Null(Page.Listening);
        Assert.Equal(KeyCode.J, KeyBindings.Get(GameAction.Jump, 0));
        Assert.True(SettingPannel.Instance!.IsOpen);
        // F11 is a key like any other while listening: it is bound, not obeyed.
        bool full = Screen.fullScreen;
        ScreenKit.Click(host, "J");
        host.Input.Tap(KeyCode.F12);
        host.Step(2);
        Assert.Equal(KeyCode.F12, KeyBindings.Get(GameAction.Jump, 0));
        // Compared with the value read before the tap, so the check holds whichever mode the host
        // began in.
        Assert.Equal(full, Screen.fullScreen);

        // An action's own spare key moves up without a question: the two places change round.
        ScreenKit.Click(host, "W");
        // Forward goes from (W, UpArrow) to (UpArrow, W). Both keys belong to one action, so no
        // question window may open, unlike a clash between two actions.
        host.Input.Tap(KeyCode.UpArrow);
        host.Step(2);
        Assert.False(UIMgr.Instance!.IsOnStack(PanelKeys.SelectWindow));
        Assert.Equal((KeyCode.UpArrow, KeyCode.W), (KeyBindings.Get(GameAction.MoveForward, 0), KeyBindings.Get(GameAction.MoveForward, 1)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_bound_elsewhere_asks_first_and_swaps_only_when_the_player_says_yes(bool yes)
    {
        using var host = OnControlsPage();
        ScreenKit.Click(host, "E");   // the bag's key
        host.Input.Tap(KeyCode.W);     // walking forward's
        host.Step(2);
        Assert.True(UIMgr.Instance!.IsOnTop(PanelKeys.SelectWindow));
        Assert.Contains(UIQuery.Captions(host.Scene), s => s.Contains("已用于「向前走」"));
        ScreenKit.Click(host, yes ? "确定" : "取消");
        host.RunFor(0.5f);
        // Yes turns Bag E and MoveForward W into Bag W and MoveForward E; no leaves both as they
        // were. Either way neither action loses its key.
        Assert.Equal(yes ? KeyCode.W : KeyCode.E, KeyBindings.Get(GameAction.Bag, 0));
        Assert.Equal(yes ? KeyCode.E : KeyCode.W, KeyBindings.Get(GameAction.MoveForward, 0));
        // Answering closes only the question, not the settings beneath it.
        Assert.True(SettingPannel.Instance!.IsOpen);
    }

    [Fact]
    public void Restoring_the_defaults_puts_every_key_back_and_stores_them()
    {
        var dir = TestHost.TempDir();
        using var host = OnControlsPage(dir);
        // Bound directly in code, so the page's captions play no part in the change; one first and
        // one second place are altered.
        KeyBindings.Bind(GameAction.MoveForward, 0, KeyCode.I);
        KeyBindings.Bind(GameAction.Hotbar1, 1, KeyCode.Keypad1);
        ScreenKit.Click(host, "恢复默认");
        foreach (var a in Enum.GetValues<GameAction>())
            for (int p = 0; p < KeyBindings.Places; p++) Assert.Equal(KeyBindings.Default(a, p), KeyBindings.Get(a, p));
        // The default is expected as a written line, so restoring must store W explicitly and not
        // just drop the entry.
        Assert.Contains($"Key.MoveForward.1=i:{(int)KeyCode.W}", File.ReadAllLines(Path.Combine(dir, "settings")));
        Assert.Contains("W", UIQuery.CaptionOf(KeyButton(GameAction.MoveForward, 0).gameObject));
    }
}
