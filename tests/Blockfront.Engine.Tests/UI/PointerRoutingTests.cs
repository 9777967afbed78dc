/*
 * Checks which object receives pointer events when UI elements, canvases and the world compete for
 * them. Fixture puts a button in front of a world cube, gives both a PointerLog that records
 * events as strings, and counts the button's clicks. A test moves and presses through UIRun, then
 * compares the logs. PointAt and Click take effect by themselves, whereas ButtonDown, ButtonUp and
 * PointerAt are followed by a Step before their result is read.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

public class PointerRoutingTests
{
    /// <summary>A canvas with a 400 × 200 button at the centre of the 1280 × 720 screen, and a world cube behind everything.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly UIRun Ui;
        public readonly Button Button;
        public readonly PointerLog ButtonLog;
        public readonly PointerLog WorldLog;
        public int Clicks;

        public Fixture()
        {
            Ui = new UIRun();
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            var cube = new GameObject("Cube");
            var collider = cube.AddComponent<BoxCollider>();
            WorldLog = cube.AddComponent<PointerLog>();
            // The world ray "hits" the cube wherever the pointer is, so only the UI can stand in its way.
            Ui.Events.Raycaster = (Ray ray, out RaycastHit hit) =>
            {
                hit = new RaycastHit { collider = collider, point = ray.GetPoint(10), distance = 10 };
                return true;
            };
            var canvas = UIRun.Canvas();
            // 600 × 300 units at this screen's scale of 2/3 make 400 × 200 pixels: x 440 to 840, y
            // 260 to 460.
            var image = UIRun.Element<Image>(canvas.transform, "Button", new Vector2(0.5f, 0.5f), new Vector2(600, 300));
            Button = image.gameObject.AddComponent<Button>();
            Button.onClick.AddListener(() => Clicks++);
            ButtonLog = image.gameObject.AddComponent<PointerLog>();
            // A label on the button is hit-transparent; a click on it still reaches the button.
            var label = new GameObject("Label");
            label.transform.SetParent(image.transform, false);
            label.AddComponent<RectTransform>().Stretch();
            label.AddComponent<Text>().text = "确定";
            // This frame already puts the pointer over the world cube, so WorldLog holds an enter
            // when a test begins.
            Ui.Step();
        }

        public void Dispose() => Ui.Dispose();
    }

    static readonly Vector2 OnButton = new(640, 360);
    static readonly Vector2 OffButton = new(100, 100);

    [Fact]
    public void A_click_on_the_UI_never_reaches_the_world_behind_it()
    {
        using var f = new Fixture();
        f.Ui.PointAt(OnButton);
        Assert.Equal(new[] { "enter", "exit" }, f.WorldLog.Events); // the pointer started over the world
        f.WorldLog.Events.Clear();
        f.Ui.Click();

        Assert.Equal(1, f.Clicks);
        Assert.Equal(new[] { "enter", "down:Left", "up:Left", "click:Left" }, f.ButtonLog.Events);
        Assert.Empty(f.WorldLog.Events);
        Assert.True(f.Ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Off_the_UI_the_world_object_under_the_pointer_gets_the_events()
    {
        using var f = new Fixture();
        f.Ui.PointAt(OffButton);
        f.Ui.Click();
        f.Ui.PointAt(OnButton); // moving onto the panel leaves the world object

        Assert.Equal(new[] { "enter", "down:Left", "up:Left", "click:Left", "exit" }, f.WorldLog.Events);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void A_press_released_elsewhere_is_no_click()
    {
        using var f = new Fixture();
        f.Ui.PointAt(OnButton);
        f.Ui.Input.ButtonDown(MouseButton.Left);
        f.Ui.Step();
        // Moves away while the button is held. The up still goes to the object that was pressed,
        // but a click needs press and release over the same one.
        f.Ui.Input.PointerAt(OffButton.X, OffButton.Y);
        f.Ui.Step();
        f.Ui.Input.ButtonUp(MouseButton.Left);
        f.Ui.Step();

        Assert.Equal(0, f.Clicks);
        Assert.Contains("up:Left", f.ButtonLog.Events);
        Assert.DoesNotContain("click:Left", f.ButtonLog.Events);
    }

    [Fact]
    public void A_disabled_button_or_a_right_click_does_not_click()
    {
        using var f = new Fixture();
        f.Ui.PointAt(OnButton);
        f.Ui.Click(MouseButton.Right);
        // Disabled only after the right click, so that click is refused for its button and the
        // next one for the state.
        f.Button.interactable = false;
        f.Ui.Click();
        Assert.Equal(0, f.Clicks);
        Assert.Equal(Button.SelectionState.Disabled, f.Button.currentState);
    }

    [Fact]
    public void Hidden_and_non_blocking_elements_let_the_pointer_through()
    {
        using var f = new Fixture();
        var group = f.Button.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        f.Ui.PointAt(OnButton);
        f.Ui.Click();
        Assert.Contains("click:Left", f.WorldLog.Events);

        // Blocking is switched back on so that only the hidden object explains the second click
        // reaching the world, and the log is cleared so the first click cannot satisfy the
        // assertion.
        group.blocksRaycasts = true;
        f.Button.gameObject.SetActive(false);
        f.WorldLog.Events.Clear();
        f.Ui.Click();
        Assert.Contains("click:Left", f.WorldLog.Events);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void The_top_canvas_takes_the_pointer_first()
    {
        using var f = new Fixture();
        var top = UIRun.Canvas("Top", order: 5);
        // 200 units are 133 pixels here, enough to lie over OnButton. The cover has no Button, yet
        // it keeps the click from the one below.
        var cover = UIRun.Element<Image>(top.transform, "Cover", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var coverLog = cover.gameObject.AddComponent<PointerLog>();
        f.Ui.PointAt(OnButton);
        f.Ui.Click();
        Assert.Contains("click:Left", coverLog.Events);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_along_its_track()
    {
        using var ui = new UIRun();
        var canvas = UIRun.Canvas();
        // 1280 × 720 is 2/3 of the reference: a 900-unit track spans 600 pixels, 340 to 940.
        var slider = UIRun.Element<Slider>(canvas.transform, "Slider", new Vector2(0.5f, 0.5f), new Vector2(900, 60));
        slider.gameObject.AddComponent<Image>();
        // A value the slider does not reach here, so the 1 checked later must have come from the
        // listener.
        float reported = -1;
        slider.onValueChanged.AddListener(v => reported = v);
        ui.Step();

        // (490 - 340) / 600 = 0.25, taken at the press without a drag. Further on, 790 gives 0.75,
        // and 2000, beyond the track, is held at 1.
        ui.PointAt(new Vector2(490, 360));
        ui.Input.ButtonDown(MouseButton.Left);
        ui.Step();
        Assert.Equal(0.25f, slider.value, 3);
        ui.PointAt(new Vector2(790, 360));
        Assert.Equal(0.75f, slider.value, 3);
        ui.PointAt(new Vector2(2000, 360));
        Assert.Equal(1f, slider.value, 3);
        Assert.Equal(1f, reported, 3);
        ui.Input.ButtonUp(MouseButton.Left);
        ui.Step();
        // The track's left end would give 0, but after the release the slider no longer follows.
        ui.PointAt(new Vector2(340, 360));
        Assert.Equal(1f, slider.value, 3);
    }

    [Fact]
    public void Drag_events_begin_after_the_pointer_moves_and_end_at_the_release()
    {
        using var f = new Fixture();
        f.Ui.PointAt(OnButton);
        f.Ui.Input.ButtonDown(MouseButton.Left);
        f.Ui.Step();
        // Two pixels are too few to start a drag; the 30 that follow are enough.
        f.Ui.PointAt(OnButton + new Vector2(2, 0));
        Assert.DoesNotContain("begindrag", f.ButtonLog.Events);
        f.Ui.PointAt(OnButton + new Vector2(30, 0));
        f.Ui.Input.ButtonUp(MouseButton.Left);
        f.Ui.Step();
        // The release is still over the button, at x 670, so the drag does not cancel the click,
        // which comes before enddrag.
        Assert.Equal(new[] { "enter", "down:Left", "begindrag", "drag", "up:Left", "click:Left", "enddrag" }, f.ButtonLog.Events);
        // Measured from the previous pointer position, not from the press: 30 - 2 = 28.
        Assert.Equal(new Vector2(28, 0), f.ButtonLog.LastDelta);
    }
}
