/*
 * Checks the input gate of InputMgr and the way SceneMgr leaves a scene: the fade, its minimum
 * time, the touch shortcut and the mask that blocks the pointer. CanInput, Time.timeScale and
 * Platform.Current are static, so a changed value can reach later tests; the tests that change the
 * time scale or platform set it back. The shared xUnit collection keeps these classes from running
 * in parallel over that state.
 */
using Blockfront.Engine;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class InputAndSceneTests
{
    /// <summary>Reads the gated inputs every frame.</summary>
    sealed class Reader : Component
    {
        /// <summary>
        /// Jumps and Clicks count presses, while Walks counts frames in which the axis is held.
        /// </summary>
        public int Jumps, Walks, Clicks;
        protected override void Update()
        {
            if (InputMgr.GetKeyDown(KeyCode.Space)) Jumps++;
            if (InputMgr.GetAxisRaw("Horizontal") != 0) Walks++;
            if (InputMgr.GetMouseButtonDown(0)) Clicks++;
        }
    }

    [Fact]
    public void With_input_off_the_gated_reads_are_quiet_until_it_comes_back()
    {
        Reader reader = null!;
        using var host = UITestScenes.Host(Array.Empty<Template>(), build: _ => reader = new GameObject("Reader").AddComponent<Reader>());
        InputMgr.Instance!.UnableAllInput();
        host.Input.Tap(KeyCode.Space);
        host.Input.Press(KeyCode.D);
        host.Input.Click();
        host.Step(3);
        Assert.Equal((0, 0, 0), (reader.Jumps, reader.Walks, reader.Clicks));
        Assert.True(Input.GetKey(KeyCode.D)); // the raw key is still there for what reads it directly

        InputMgr.Instance.EnableAllInput();
        host.Input.Tap(KeyCode.Space);
        host.Input.Click();
        host.Step(2);
        Assert.Equal(1, reader.Jumps);
        Assert.Equal(1, reader.Clicks);
        // D was pressed while input was off and never released, so walking resumes without a new
        // press. The exact count depends on the frames stepped, hence only a lower bound.
        Assert.True(reader.Walks > 0);
    }

    [Fact]
    public void A_new_scene_starts_with_input_on()
    {
        using var host = UITestScenes.Host(Array.Empty<Template>());
        InputMgr.CanInput = false;
        SceneManager.Register("NextScene", _ => SceneKit.AddCoreManagers());
        host.LoadScene("NextScene");
        // Read straight after LoadScene without a step, so loading itself must have switched input
        // on.
        Assert.True(InputMgr.CanInput);
    }

    /// <summary>
    /// With a time scale of 0 a wait on scaled time would never end, so that case proves the delay
    /// uses real time. The loop's limit of 200 frames turns a hang into a failure.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_scene_change_fades_out_and_takes_at_least_one_real_second(float timeScale)
    {
        using var host = UITestScenes.Host(Array.Empty<Template>());
        SceneManager.Register("Target", _ => SceneKit.AddCoreManagers());
        var mask = UIMgr.Instance!.GetUIObject(PanelKeys.BlackMask)!;
        Time.timeScale = timeScale;
        float asked = Time.unscaledTime;

        var op = SceneMgr.Instance!.LoadAsync("Target");
        Assert.True(mask.GetComponent<UIAnimator>()!.GetBool("Out"));
        int frames = 0;
        while (host.Scene.name != "Target" && frames < 200)
        {
            host.Step();
            frames++;
        }

        Assert.Equal("Target", host.Scene.name);
        Assert.True(op.isDone);
        // The small tolerance absorbs float rounding in the summed frame times.
        Assert.True(Time.unscaledTime - asked >= 1f - 1e-4f, $"switched after {Time.unscaledTime - asked} s");
        Assert.InRange(frames, 60, 62);
        Assert.Equal("Target", SceneMgr.Instance!.GetSceneName());
        Time.timeScale = 1;
    }

    [Fact]
    public void On_touch_builds_the_scene_loads_without_the_fade()
    {
        using var host = UITestScenes.Host(Array.Empty<Template>());
        SceneManager.Register("Target", _ => SceneKit.AddCoreManagers());
        Platform.Current = RuntimePlatform.Touch;
        try
        {
            SceneMgr.Instance!.LoadAsync("Target");
            // One frame is enough here, against at least 60 on desktop.
            host.Step();
            Assert.Equal("Target", host.Scene.name);
        }
        finally { Platform.Current = RuntimePlatform.Desktop; }
    }

    [Fact]
    public void The_fade_mask_takes_the_pointer_only_while_the_scene_is_being_left()
    {
        using var host = UITestScenes.Host(Array.Empty<Template>());
        var mask = UIMgr.Instance!.GetUIObject(PanelKeys.BlackMask)!;
        Assert.False(EventSystem.IsPointerOverUI); // fading in, yet clickable behind
        host.RunFor(0.5f);
        Assert.Equal(0f, mask.GetComponent<CanvasGroup>()!.alpha, 3);

        SceneManager.Register("Target", _ => SceneKit.AddCoreManagers());
        SceneMgr.Instance!.LoadAsync("Target");
        host.Step(2);
        Assert.True(EventSystem.IsPointerOverUI);
        // With the two frames above this stays below the one-second minimum, so the old scene and
        // its mask are still loaded when alpha is read.
        host.RunFor(0.6f);
        Assert.Equal(1f, mask.GetComponent<CanvasGroup>()!.alpha, 3); // black before the switch
    }
}
