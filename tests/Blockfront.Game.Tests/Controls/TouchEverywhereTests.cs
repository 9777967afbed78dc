/*
 * Checks that the hub and the market build the same touch controls as a battle, and that they are
 * visible only when the platform is set to touch. Platform.Current is static, so each test sets it
 * before its host exists and puts Desktop back in a finally block; without that the next test
 * would inherit the touch platform. The shared "Host" collection keeps these classes from running
 * in parallel over such static state. The last test stands apart: it compares the double-tap
 * answers heard by two components updated on either side of the touch manager.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Tests.Hub;

namespace Blockfront.Game.Tests.Controls;

/// <summary>The touch controls in every scene with a player, and one answer to "was that a double tap?" per frame.</summary>
[Collection("Host")]
public sealed class TouchEverywhereTests
{
    /// <summary>
    /// Sets the platform before the host is created and the scene loaded, so the scene is built
    /// with that choice already made. The caller owns the returned host and must put
    /// Platform.Current back itself.
    /// </summary>
    static GameHost In(string scene, bool touch)
    {
        var dir = TestHost.TempDir();
        HubKit.WriteProfile(dir, HubKit.NewProfile());
        Platform.Current = touch ? RuntimePlatform.Touch : RuntimePlatform.Desktop;
        var host = GameHost.CreateHeadless(dir);
        host.LoadScene(scene);
        host.Step(5);
        return host;
    }

    [Theory]
    [InlineData(MySystem.HubScene, true)]
    [InlineData(MySystem.HubScene, false)]
    [InlineData(StoreScene.Name, true)]
    [InlineData(StoreScene.Name, false)]
    public void The_hub_and_the_market_have_touch_controls_shown_from_the_start_when_touch_control_is_on(string scene, bool touch)
    {
        try
        {
            using var host = In(scene, touch);
            var controls = PhoneControlMgr.Instance;
            Assert.NotNull(controls);
            Assert.Same(controls, host.Scene.Services.Get<ITouchControls>());
            Assert.Equal(touch, controls!.PhoneControl);
            Assert.Equal(touch, controls.handler!.gameObject.activeInHierarchy);
            Assert.Equal(touch, controls.buttons[0].gameObject.activeInHierarchy);

            // With touch on, the joystick walks the avatar here as in a battle.
            if (!touch) return;
            var avatar = HubKit.Player(host);
            var start = avatar.position;
            var c = controls.handler.GetComponent<RectTransform>()!.GetScreenRect().center;
            // GetScreenRect answers in Camera.ScreenSize units, while PointerAt takes a 1280 by
            // 720 space. A centre a quarter of the way across the screen thus becomes x = 320,
            // whatever the screen's size.
            var at = new Vector2(c.X / Camera.ScreenSize.X * 1280, c.Y / Camera.ScreenSize.Y * 720);
            host.Input.PointerAt(at.X, at.Y);
            host.Input.ButtonDown(MouseButton.Left);
            host.Step(2);
            // The press has already had two frames at the joystick's centre, so this move of 80
            // counts as a drag to the right and not as a press at another spot.
            host.Input.PointerAt(at.X + 80, at.Y);
            host.RunFor(0.5f);
            host.Input.ButtonUp(MouseButton.Left);
            host.Step();
            Assert.True(avatar.position.X - start.X > 0.5f, $"the joystick walked {avatar.position.X - start.X:0.00} to the right");
        }
        finally
        {
            Platform.Current = RuntimePlatform.Desktop;
        }
    }

    [Fact]
    public void At_the_market_counter_the_jump_and_attack_buttons_step_aside_and_come_back_after()
    {
        try
        {
            using var host = In(StoreScene.Name, touch: true);
            var controls = PhoneControlMgr.Instance!;
            var house = host.Scene.FindObjectOfType<StoreHouse>()!;
            var player = HubKit.Player(host);
            var road = player.position;
            // The avatar is put straight in front of the house, one unit towards negative Z, and
            // taken back to its remembered spot below, so no walking is involved.
            player.position = house.transform.position + new Vector3(0, 0.1f, -1);
            host.Step(10);
            // Fails if either button is still active, so both have to be hidden.
            Assert.False(controls.buttons[0].gameObject.activeSelf || controls.buttons[1].gameObject.activeSelf);
            player.position = road;
            host.Step(3);
            Assert.True(controls.buttons[0].gameObject.activeSelf && controls.buttons[1].gameObject.activeSelf);
        }
        finally
        {
            Platform.Current = RuntimePlatform.Desktop;
        }
    }

    /// <summary>Asks for a double tap every frame and writes the answers down.</summary>
    sealed class Asker : Component
    {
        /// <summary>
        /// One entry per Update, so the same index in two askers means the same frame, as long as
        /// both started together.
        /// </summary>
        public readonly List<bool> Answers = new();
        protected override void Update() => Answers.Add(PhoneControlMgr.Instance?.ClickTwice() ?? false);
    }

    [Fact]
    public void Every_component_that_asks_in_a_frame_hears_the_same_double_tap_answer_whether_it_asks_before_the_touch_manager_or_after()
    {
        Asker early = null!, late = null!;
        Platform.Current = RuntimePlatform.Touch;
        try
        {
            using var host = TestHost.WithScene(_ =>
            {
                early = new GameObject("Early").AddComponent<Asker>();    // updated before the manager
                PhoneInputLook.Build(inBattle: false);
                late = new GameObject("Late").AddComponent<Asker>();       // and after it
            });
            host.Step(2);
            // Waits first and clicks last: the click is only seen by the next Step, which belongs
            // to the following Tap or to the Step(2) after the loop.
            void Tap(int frames)
            {
                host.Step(frames);
                host.Input.PointerAt(600, 300);
                host.Input.Click();
            }
            // A tap opens a window; a second one comes a few frames either side of its end — the
            // frame where an answer given before the window's clock moves on would differ.
            for (int k = 20; k <= 28; k++)
            {
                // Sixty frames outlast the window of the pair before, so this tap opens a new one
                // and the next falls k frames into it.
                Tap(60);
                Tap(k);
            }
            host.Step(2);
            Assert.Equal(early.Answers, late.Answers);
            // Two lists of nothing but false would also be equal, so at least one double tap must
            // have been heard.
            Assert.Contains(true, early.Answers);
        }
        finally
        {
            Platform.Current = RuntimePlatform.Desktop;
        }
    }
}
