/*
 * Drives the on-screen touch controls through a headless host, with the mouse pointer standing in
 * for the finger. Each test builds a touch field, in most cases fires the game-start event so that
 * the controls show, then turns a widget's place on the screen into pointer coordinates and
 * presses there. Input set on the host takes effect only when frames are stepped, so each press,
 * drag or release is followed by a step before anything is asserted. The tests read the game
 * through static instances, and the shared "Host" collection keeps these classes from running in
 * parallel over them.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hands;

/// <summary>The touch controls with the mouse as the finger: the double tap, the joystick, the buttons, when they show.</summary>
[Collection("Host")]
public sealed class TouchControlTests
{
    static GameHost Touch(bool touch = true) => HandsKit.Field(_ => PhoneInputLook.Build(inBattle: true), "TouchField", touch);

    /// <summary>
    /// Read afresh on each use, since every test builds its own host; valid only after Touch has
    /// run.
    /// </summary>
    static PhoneControlMgr Controls => PhoneControlMgr.Instance!;

    /// <summary>
    /// The controls stay hidden until this event, so any test that presses a widget calls it first.
    /// The step gives the event's effects a frame to appear.
    /// </summary>
    static void Start(GameHost host)
    {
        EventMgr.Instance!.EventTrigger(GameEvents.GameStart);
        host.Step();
    }

    /// <summary>
    /// Scales the widget's centre from the camera's screen size to the 1280 by 720 space the
    /// pointer is given in. On a 2560 by 1440 screen, a centre at (1280, 720) becomes (640, 360).
    /// </summary>
    static Vector2 Centre(Component widget)
    {
        var c = widget.GetComponent<RectTransform>()!.GetScreenRect().center;
        return new Vector2(c.X / Camera.ScreenSize.X * 1280, c.Y / Camera.ScreenSize.Y * 720);
    }

    /// <summary>A second tap within 0.4 s and 100 pixels of the first is a double tap; the first never is.</summary>
    [Theory]
    [InlineData(0.3f, 50f, true)]
    [InlineData(0.5f, 50f, false)]
    [InlineData(0.3f, 150f, false)]
    public void Two_taps_close_in_time_and_place_are_a_double_tap(float gap, float apart, bool expected)
    {
        using var host = Touch();
        host.Input.PointerAt(600, 300);
        host.Input.Click();
        host.Step();
        Assert.False(Controls.ClickTwice());
        // One frame short, because the second click is only seen in the step that follows: for 0.3
        // s, about 0.283 s pass here and 0.017 s in that step.
        host.RunFor(gap - 1 / 60f);
        host.Input.PointerAt(600 + apart, 300);
        host.Input.Click();
        host.Step();
        Assert.Equal(expected, Controls.ClickTwice());
        Assert.Equal(expected, host.Log.Contains("cliclTwice"));
    }

    [Fact]
    public void Any_drag_of_the_joystick_walks_at_full_speed_in_its_direction_and_letting_go_stops()
    {
        using var host = Touch();
        Start(host);
        // Pressed 40 pixels off the centre on purpose. The upward drag below must give exactly (0,
        // 1), which holds only if direction is measured from the press point; from the centre it
        // would be about (0.55, 0.83).
        var down = Centre(Controls.handler!) + new Vector2(40, 0);
        host.Input.PointerAt(down.X, down.Y);
        host.Input.ButtonDown(MouseButton.Left);
        host.Step(2);
        Assert.True(Controls.handler!.Handler_Out!.activeSelf);
        // A short and a long drag must both give length 1: distance does not set the pace.
        foreach (var drag in new[] { 10f, 300f })
        {
            host.Input.PointerAt(down.X + drag, down.Y);
            host.Step(2);
            Assert.Equal(new Vector2(1, 0), Controls.Joystick);
        }
        // Up the screen walks forward (+z), as W does.
        host.Input.PointerAt(down.X, down.Y - 60);
        host.Step(2);
        Assert.Equal(new Vector2(0, 1), Controls.Joystick);
        host.Step(3);
        Assert.Equal(new Vector3(0, 0, 1), PlayerMoveController.Instance!.InputDir);
        Assert.True(HandsKit.Avatar.position.Z > HandsKit.Spawn.Z + 0.1f);
        // The knob never leaves the ring's reach.
        host.Input.PointerAt(down.X, down.Y - 400);
        host.Step(2);
        // The drag is 400 pixels, yet the knob stops 110 from its rest position.
        Assert.InRange(Controls.handler.Handler_In_RectTransform!.anchoredPosition.Length(), 109.9f, 110.1f);

        host.Input.ButtonUp(MouseButton.Left);
        host.Step(2);
        Assert.Equal(Vector2.Zero, Controls.Joystick);
        Assert.False(Controls.handler.Handler_Out.activeSelf);
    }

    [Fact]
    public void The_attack_button_held_uses_the_item_and_counts_as_clicked_in_the_frame_of_its_press_only()
    {
        using var host = Touch();
        Start(host);
        var dummy = HandsKit.Dummy(HandsKit.Spawn + new Vector3(1.2f, 0, 0));
        HandsKit.Hold(host, ItemType.沙石小刀);
        // Buttons are found by index: 0 attacks, 1 jumps, 2 opens the crafting table.
        var attack = Controls.buttons[0];
        var at = Centre(attack);
        host.Input.PointerAt(at.X, at.Y);
        host.Step();
        host.Input.ButtonDown(MouseButton.Left);
        host.Step();
        Assert.True(Controls.IsAttackButtonPressed());
        Assert.True(Controls.IsAttackButtonDown());
        host.Step();
        Assert.False(Controls.IsAttackButtonDown());
        Assert.True(Controls.IsAttackButtonPressed());
        host.RunFor(0.7f);                      // knife blows every 0.3 s while held
        // About 0.73 s after the press, blows at 0, 0.3 and 0.6 s make three, each worth 3 ×
        // FinalDamage; the upper bound leaves room for a fourth.
        Assert.InRange(1000 - dummy.Health, 3 * 3 * HandsKit.Body.FinalDamage - 0.01f, 4 * 3 * HandsKit.Body.FinalDamage + 0.01f);
        host.Input.ButtonUp(MouseButton.Left);
        host.Step();
        Assert.False(Controls.IsAttackButtonPressed());
    }

    [Fact]
    public void The_jump_button_makes_the_avatar_jump()
    {
        using var host = Touch();
        Start(host);
        var at = Centre(Controls.buttons[1]);
        host.Input.PointerAt(at.X, at.Y);
        host.Input.ButtonDown(MouseButton.Left);
        host.RunFor(0.2f);
        Assert.True(HandsKit.Avatar.position.Y > 0.3f);
    }

    /// <summary>In a battle the controls show at its start and go for good at its end; without touch control they never show.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_controls_show_only_with_touch_control_and_only_while_the_battle_runs(bool touch)
    {
        using var host = Touch(touch);
        Assert.False(Controls.buttons[0].gameObject.activeSelf);
        Start(host);
        Assert.Equal(touch, Controls.buttons[0].gameObject.activeSelf);
        Assert.Equal(touch, Controls.handler!.gameObject.activeSelf);
        EventMgr.Instance!.EventTrigger(GameEvents.GameOver);
        host.Step();
        Controls.SetActiveToF(true);            // a plant selection ending tries to show them again
        host.Step();
        Assert.False(Controls.buttons[0].gameObject.activeSelf);
        Assert.False(Controls.handler.gameObject.activeSelf);
    }

    [Fact]
    public void Standing_near_a_crafting_table_pointed_at_shows_its_button_which_opens_the_crafting_panel()
    {
        using var host = Touch();
        Start(host);
        var table = BlockManager.Instance!.PutABlock(FunctionalBlockType.CraftTable, new Vector3(11.5f, 0, 12.5f))!;
        host.Step(2);
        // The table is near but not yet pointed at, which is not enough to show the button.
        Assert.False(Controls.buttons[2].gameObject.activeSelf);
        HandsKit.PointAt(host, table.transform.position + new Vector3(0, 0.5f, -0.3f));
        host.Step(2);
        var button = Controls.buttons[2];
        Assert.True(button.gameObject.activeSelf);
        var at = Centre(button);
        host.Input.PointerAt(at.X, at.Y);
        // The pointer has now left the table for the button, and the button has to outlast this
        // frame for the click to land on it.
        host.Step();
        host.Input.Click();
        host.Step(2);
        Assert.Equal(PanelKeys.CraftTable, UIMgr.Instance!.UIs.Last().name);
    }

    [Fact]
    public void A_double_tap_places_the_held_block_on_a_touch_screen()
    {
        using var host = Touch();
        Start(host);
        var stack = HandsKit.Hold(host, ItemType.沙石块, 3);
        HandsKit.PointAt(host, new Vector3(11.5f, 0, 12.5f));
        host.Input.Click();
        host.Step();
        Assert.Empty(host.Scene.FindObjectsWithTag("Blocks"));
        // With the next step the taps are about 0.22 s apart on the same spot, inside the 0.4 s
        // limit. The first tap alone placed nothing, and the pair uses up one block, 3 to 2.
        host.RunFor(0.2f);
        host.Input.Click();
        host.Step();
        Assert.Single(host.Scene.FindObjectsWithTag("Blocks"));
        Assert.Equal(2, stack.Count);
    }
}
