using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

/// <summary>
/// The keyboard and pad focus: which controls it may reach, the order and directions it moves in,
/// that pressing is a real click, and that the mouse takes over again.
/// </summary>
public class NavigationTests
{
    /// <summary>
    /// A panel of three buttons in a row over a fourth below them (canvas units of the 1920 × 1080
    /// reference, on a 1280 × 720 screen), a slider under them, and a button covered by a dimmed
    /// top canvas when <paramref name="dimmed"/>.
    /// </summary>
    sealed class Panel : IDisposable
    {
        public readonly UIRun Ui = new();
        public readonly Button[] Row = new Button[3];
        public readonly Button Below;
        public readonly Slider Slider;
        public readonly List<string> Clicks = new();

        public Panel()
        {
            var canvas = UIRun.Canvas();
            for (int i = 0; i < 3; i++) Row[i] = MakeButton(canvas.transform, "Row" + i, new Vector2(-400 + 400 * i, -200));
            Below = MakeButton(canvas.transform, "Below", new Vector2(0, 0));
            Slider = UIRun.Element<Slider>(canvas.transform, "Slider", new Vector2(0.5f, 0.5f), new Vector2(600, 60), new Vector2(0, 200));
            Slider.gameObject.AddComponent<Image>();
            Slider.value = 0.5f;
            Ui.Step();
        }

        public Button MakeButton(Transform parent, string name, Vector2 at)
        {
            var img = UIRun.Element<Image>(parent, name, new Vector2(0.5f, 0.5f), new Vector2(300, 100), at);
            var b = img.gameObject.AddComponent<Button>();
            b.onClick.AddListener(() => Clicks.Add(name));
            return b;
        }

        public UINavigator Nav => Ui.Events.navigator;

        public string? Focused => Nav.Focused?.name;

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Tab_order_reads_top_to_bottom_and_left_to_right_and_wraps_round()
    {
        using var p = new Panel();
        var order = new List<string?>();
        for (int i = 0; i < 6; i++)
        {
            p.Nav.Cycle(1);
            p.Ui.Step();
            order.Add(p.Focused);
        }
        Assert.Equal(["Row0", "Row1", "Row2", "Below", "Slider", "Row0"], order);
        p.Nav.Cycle(-1);
        Assert.Equal("Slider", p.Focused);
    }

    [Theory]
    [InlineData("Row1", 1, 0, "Row2")]
    [InlineData("Row1", -1, 0, "Row0")]
    [InlineData("Row1", 0, 1, "Below")]      // screen y runs down
    [InlineData("Below", 0, -1, "Row1")]
    [InlineData("Row2", 0, 1, "Below")]       // down and to the left: the one below still
    [InlineData("Row2", 1, 0, "Row2")]        // nothing further right: the focus stays
    public void Arrows_move_to_the_nearest_control_that_way(string from, float dx, float dy, string to)
    {
        using var p = new Panel();
        p.Nav.Focus(p.Ui.Scene.Find(from));
        p.Ui.Step();
        p.Nav.Move(new Vector2(dx, dy));
        Assert.Equal(to, p.Focused);
    }

    [Fact]
    public void Left_and_right_on_a_slider_change_its_value_and_up_leaves_it()
    {
        using var p = new Panel();
        p.Nav.Focus(p.Slider.gameObject);
        p.Ui.Step();
        p.Nav.Move(new Vector2(1, 0));
        p.Nav.Move(new Vector2(1, 0));
        Assert.Equal(0.6f, p.Slider.value, 3);
        p.Nav.Move(new Vector2(-1, 0));
        Assert.Equal(0.55f, p.Slider.value, 3);
        p.Nav.Move(new Vector2(0, -1));
        Assert.Equal("Below", p.Focused);
    }

    [Fact]
    public void Pressing_clicks_the_focused_control_through_the_pointer_and_the_mouse_takes_over_when_it_moves()
    {
        using var p = new Panel();
        p.Ui.Input.PointerAt(5, 5);
        p.Ui.Step();
        p.Nav.Focus(p.Row[1].gameObject);
        p.Ui.Step();
        Assert.Equal(Button.SelectionState.Highlighted, p.Row[1].currentState);   // the pointer is on it
        p.Nav.Press();
        p.Ui.Step(2);
        Assert.Equal(["Row1"], p.Clicks);
        Assert.True(p.Nav.Active);

        // The mouse moves: the focus goes and the pointer is where the mouse is.
        p.Ui.Input.PointerAt(60, 60);
        p.Ui.Step();
        Assert.False(p.Nav.Active);
        Assert.Null(p.Nav.Focused);
        Assert.Equal(new Vector2(60, 60), Input.mousePosition);
    }

    [Fact]
    public void Controls_under_a_dim_a_disabled_button_and_hidden_ones_are_out_of_reach_and_the_focus_moves_to_what_covers_them()
    {
        using var p = new Panel();
        p.Row[2].interactable = false;
        p.Below.gameObject.SetActive(false);
        p.Ui.Step();
        Assert.Equal(["Row0", "Row1", "Slider"], p.Nav.Targets().Select(t => t.name));

        p.Nav.Focus(p.Row[0].gameObject);
        p.Ui.Step();
        // A dialog over everything: a full-screen dim (a backdrop, not a control) and its own button.
        var top = UIRun.Canvas("Dialog", order: 5);
        var dim = UIRun.Element<Image>(top.transform, "Dim", Vector2.Zero, Vector2.Zero);
        dim.rectTransform.Stretch();
        dim.gameObject.AddComponent<Button>();
        p.MakeButton(top.transform, "Yes", new Vector2(0, 300));
        p.Ui.Step();
        Assert.Equal("Yes", p.Focused);
        Assert.Equal(["Yes"], p.Nav.Targets().Select(t => t.name));

        top.gameObject.SetActive(false);
        p.Ui.Step();
        Assert.Equal("Row0", p.Focused);   // its panel back, the first control of the top layer
    }

    [Fact]
    public void An_element_that_says_it_is_no_control_is_skipped_and_a_hover_control_that_says_so_is_taken()
    {
        using var p = new Panel();
        var canvas = p.Row[0].transform.parent!;
        var catcher = UIRun.Element<Image>(canvas, "Catcher", new Vector2(0, 0), new Vector2(300, 300), new Vector2(200, 200));
        catcher.gameObject.AddComponent<NotAControl>();
        var slot = UIRun.Element<Image>(canvas, "Slot", new Vector2(1, 1), new Vector2(120, 120), new Vector2(-200, -200));
        slot.gameObject.AddComponent<HoverControl>();
        p.Ui.Step();
        var names = p.Nav.Targets().Select(t => t.name).ToList();
        Assert.DoesNotContain("Catcher", names);
        Assert.Contains("Slot", names);
    }

    sealed class NotAControl : Component, IPointerDownHandler, IFocusable
    {
        public bool CanFocus => false;
        public void OnPointerDown(PointerEventData e) { }
    }

    sealed class HoverControl : Component, IPointerEnterHandler, IFocusable
    {
        public bool CanFocus => true;
        public void OnPointerEnter(PointerEventData e) { }
    }
}

/// <summary>The game pad as the engine reads it, and the pointer a program steers.</summary>
public class PadAndSteeredPointerTests
{
    [Fact]
    public void Pad_buttons_go_down_and_up_and_pulling_the_pad_out_lets_every_one_go()
    {
        using var ui = new UIRun();
        ui.Input.PadPress(PadButton.South);
        ui.Input.PadAxisAt(PadAxis.LeftX, 0.9f);
        ui.Step();
        Assert.True(Input.padConnected);
        Assert.True(Input.GetPadButtonDown(PadButton.South) && Input.GetPadButton(PadButton.South));
        Assert.Equal(0.9f, Input.GetPadAxis(PadAxis.LeftX));
        ui.Step();
        Assert.False(Input.GetPadButtonDown(PadButton.South));
        Assert.True(Input.GetPadButton(PadButton.South));

        ui.Input.PadConnected(false);
        ui.Step();
        Assert.False(Input.padConnected);
        Assert.True(Input.GetPadButtonUp(PadButton.South));
        Assert.False(Input.GetPadButton(PadButton.South));
        Assert.Equal(0f, Input.GetPadAxis(PadAxis.LeftX));
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]      // inside the dead zone
    [InlineData(0.6f, 0f, 0.5f)]    // rescaled so it starts at 0 at the zone's edge
    [InlineData(1f, 0f, 1f)]
    public void A_stick_is_zero_inside_its_dead_zone_and_rescaled_beyond(float x, float y, float expected)
    {
        using var ui = new UIRun();
        ui.Input.PadAxisAt(PadAxis.LeftX, x);
        ui.Input.PadAxisAt(PadAxis.LeftY, y);
        ui.Step();
        Assert.Equal(expected, Input.GetPadStick(left: true).Length(), 3);
    }

    [Fact]
    public void A_steered_click_gives_one_down_and_one_up_and_a_held_steered_button_stays_held()
    {
        using var ui = new UIRun();
        ui.Step();
        Input.SteerPointer(new Vector2(300, 200));
        Assert.True(Input.pointerSteered);
        Assert.Equal(new Vector2(300, 200), Input.mousePosition);
        Input.ClickSteered(0);
        ui.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        ui.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));

        Input.HoldSteeredButton(1, true);
        ui.Step(3);
        Assert.True(Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1));
        Input.HoldSteeredButton(1, false);
        ui.Step();
        Assert.True(Input.GetMouseButtonUp(1));
    }
}
