/*
 * Drives the message box, the yes/no and text questions, the world and caption buttons and the
 * shortcut strip through a headless host, using injected pointer, key and text input. Each test
 * builds its scene with UITestScenes.Host, which has already run one frame when it returns, and
 * disposes it at the end. Tests that check sounds register their tables before the host and attach
 * a RecordingAudioDevice after it, so the recorder lists just what starts from then on. Fades and
 * window animations need frames to finish, so the Step and RunFor calls before a click or an
 * assertion are part of the test.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class DialogTests
{
    /// <summary>
    /// Building the tables swaps them into Resources at once, and disposing them restores the
    /// earlier ones. Callers hold the result with using, declared before the host, so that the host
    /// is disposed first.
    /// </summary>
    static SoundTables Tables() => new(SoundTables.Table(("Click", new[] { UITestScenes.Clip("click") })), new AudioResources());

    [Fact]
    public void A_second_message_replaces_the_first_and_stays_three_seconds_after_its_own_show()
    {
        using var host = UITestScenes.Host(Array.Empty<Template>(), dialogs: true);
        var info = InfoWindow.Instance!;
        info.Show("提示", "第一条");
        host.Step(2);
        Assert.True(info.tar!.activeSelf);
        host.RunFor(2);
        info.Show("错误", "第二条");
        // This lands about 4.9 s after the first Show but 2.9 s after the second. A hide timer
        // left over from the first message would have closed the window about one second into this
        // wait.
        host.RunFor(2.9f);
        Assert.True(info.tar.activeSelf);
        Assert.Equal(("错误", "第二条"), (info.titleText!.text, info.descriptionText!.text));
        host.RunFor(0.2f);
        Assert.False(info.tar.activeSelf);
    }

    [Fact]
    public void Confirming_runs_the_callers_action_once_however_often_the_question_was_shown()
    {
        using var tables = Tables();
        using var host = UITestScenes.Host(Array.Empty<Template>(), dialogs: true);
        host.RunFor(0.5f); // the scene has faded in
        var select = SelectWindow.Instance!;
        // Separate counters tell a stale action from the newest one; a single counter could not
        // show which of them ran.
        int first = 0, last = 0;
        select.Show("你是否要删除该存档", () => first++);
        select.Show("你是否要删除该存档", () => first++);
        select.Show("你确定吗？", () => last++);
        host.RunFor(0.4f); // the opening has played

        UITestScenes.ClickOn(host, select.buttonRight!);

        // Three Shows led to one click. If each Show added its action without dropping the one
        // before, the result would be (2, 1).
        Assert.Equal((0, 1), (first, last));
        Assert.Equal("你确定吗？", select.contentText!.text);
        host.RunFor(0.4f); // the closing animation ends by hiding the window
        Assert.False(select.target!.activeSelf);
    }

    [Fact]
    public void Cancel_closes_with_a_click_sound_and_runs_nothing()
    {
        using var tables = Tables();
        using var host = UITestScenes.Host(Array.Empty<Template>(), dialogs: true);
        var device = new RecordingAudioDevice();
        AudioEngine.UseDevice(device);
        host.RunFor(0.5f);
        int ran = 0;
        SelectWindow.Instance!.Show("开始游戏？", () => ran++);
        host.RunFor(0.4f);
        UITestScenes.ClickOn(host, SelectWindow.Instance.buttonleft!);
        // The window is hidden at the end of its closing animation, so the activeSelf check below
        // has to wait for it.
        host.RunFor(0.4f);
        Assert.Equal(0, ran);
        Assert.False(SelectWindow.Instance.target!.activeSelf);
        // Assert.Single fails on two sounds as well as on none, so a click that is sounded twice
        // is caught too.
        Assert.Equal("click", Assert.Single(device.Started).Clip);
    }

    [Fact]
    public void The_text_question_gives_the_typed_text_to_the_action_before_closing()
    {
        using var tables = Tables();
        using var host = UITestScenes.Host(Array.Empty<Template>(), dialogs: true);
        host.RunFor(0.5f);
        var input = InputWindow.Instance!;
        string? got = null;
        bool openDuringAction = false;
        // The text and the window's state are captured inside the action, because by the time
        // ClickOn returns the window is already closed and the order could no longer be seen.
        input.Show("请输入你的用户名？", () =>
        {
            got = input.GetText();
            openDuringAction = input.target!.activeSelf;
        });
        host.Step();
        host.Input.Type("方块Lin");
        host.RunFor(0.4f);
        UITestScenes.ClickOn(host, input.YesButton!);
        Assert.Equal("方块Lin", got);
        Assert.True(openDuringAction);
        // No extra wait here, unlike the yes/no window: the frames that ClickOn steps are enough
        // for the target to be inactive.
        Assert.False(input.target!.activeSelf);

        // Shown again: the field starts empty.
        input.Show("再来一次", () => { });
        Assert.Equal("", input.GetText());
    }

    /// <summary>A cube in the world with a press counter, hit by every pointer ray.</summary>
    static (ButtonSingleFunc, MeshRenderer) WorldButton(GameHost host)
    {
        var cube = new GameObject("Cube");
        var r = cube.AddComponent<MeshRenderer>();
        var collider = cube.AddComponent<BoxCollider>();
        var button = cube.AddComponent<ButtonSingleFunc>();
        // Replaces the scene's ray query, so neither the camera's aim nor the cube's position
        // matters; the hit point is simply 5 units along the ray. EventSystem.current must exist,
        // so call this after the host has loaded its scene.
        EventSystem.current!.Raycaster = (Ray ray, out RaycastHit hit) =>
        {
            hit = new RaycastHit { collider = collider, point = ray.GetPoint(5) };
            return true;
        };
        host.RunFor(0.5f); // past the fade-in, which takes the pointer
        return (button, r);
    }

    [Fact]
    public void A_3D_button_tints_under_the_pointer_and_a_press_plays_its_sound_and_runs_its_event()
    {
        using var tables = Tables();
        using var host = UITestScenes.Host(Array.Empty<Template>(), build: _ => SceneKit.AddCamera(Vector3.Zero, Vector3.Zero));
        var device = new RecordingAudioDevice();
        AudioEngine.UseDevice(device);
        var (button, renderer) = WorldButton(host);
        int pressed = 0;
        button.buttonEvent.AddListener(() => pressed++);

        // The middle of the 1280 × 720 view. One frame is enough for the hover to reach the button
        // and set the tint.
        host.Input.PointerAt(640, 360);
        host.Step();
        Assert.Equal(button.HighLightColor, renderer.tint);
        host.Input.Click();
        host.Step(2);
        Assert.Equal(1, pressed);
        Assert.Equal("click", Assert.Single(device.Started).Clip);
    }

    [Fact]
    public void A_3D_button_pressed_while_a_panel_is_open_does_nothing_and_makes_no_sound()
    {
        using var tables = Tables();
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("InventoryPannel") }, build: _ => SceneKit.AddCamera(Vector3.Zero, Vector3.Zero));
        var device = new RecordingAudioDevice();
        AudioEngine.UseDevice(device);
        var (button, _) = WorldButton(host);
        int pressed = 0;
        button.buttonEvent.AddListener(() => pressed++);
        UIMgr.Instance!.PushUIByKey(PanelKeys.InventoryPannel);

        // The pointer lands on the open panel; pressed directly, the button still refuses.
        host.Input.PointerAt(640, 360);
        host.Input.Click();
        host.Step(3);
        // Calling the handler directly goes round the panel's backdrop, so this checks the
        // button's own refusal and not just that the pointer was blocked.
        button.OnPointerDown(new PointerEventData { button = MouseButton.Left });
        Assert.Equal(0, pressed);
        Assert.Empty(device.Started);

        // The same call with the same event data works once the stack is empty, which shows that
        // the open panel caused the refusal.
        UIMgr.Instance.PopUI();
        button.OnPointerDown(new PointerEventData { button = MouseButton.Left });
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void A_two_way_3D_button_alternates_and_ignores_presses_while_a_panel_is_open()
    {
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("Menu") });
        // Presses go straight to OnPointerDown, so this scene has no camera, ray query or sound
        // tables.
        var two = new GameObject("Lever").AddComponent<ButtonTwoFunc>();
        var calls = new List<string>();
        two.aevent.AddListener(() => calls.Add("a"));
        two.bevent.AddListener(() => calls.Add("b"));
        var press = new PointerEventData { button = MouseButton.Left };
        two.OnPointerDown(press);
        two.OnPointerDown(press);
        UIMgr.Instance!.PushUIByKey(PanelKeys.Menu);
        two.OnPointerDown(press);
        UIMgr.Instance.PopUI();
        two.OnPointerDown(press);
        // Presses one and two give a and b, the third is refused under the open menu, and the
        // fourth gives a. A refused press must not use up a turn, or the list would end a, b, b.
        Assert.Equal(new[] { "a", "b", "a" }, calls);
    }

    [Fact]
    public void A_caption_button_acts_on_the_press_and_grows_under_the_pointer()
    {
        using var tables = Tables();
        // Assigned inside the build callback, which runs while Host loads the scene, so it is set
        // by the time Host returns.
        MyButton button = null!;
        var sound = UITestScenes.Clip("menu_click");
        using var host = UITestScenes.Host(Array.Empty<Template>(), build: _ =>
        {
            var canvas = UIBuilder.Canvas("Menu");
            button = UIBuilder.MyButton(canvas.transform, "Start", "开始游戏", sound: sound);
            // Centred and 400 × 100 in size, so the pointer at (640, 360) is on the button and at
            // (10, 10) is well off it.
            button.rectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        });
        var device = new RecordingAudioDevice();
        AudioEngine.UseDevice(device);
        host.RunFor(0.5f);
        Assert.Equal("开始游戏", button.m_Text!.text);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.Input.PointerAt(640, 360);
        host.Step();
        Assert.True(button.animator!.GetBool("Enter"));
        // The press is sent without its release, which Click would not allow, so the count below
        // can only come from the press.
        host.Input.ButtonDown(MouseButton.Left);
        host.Step();
        Assert.Equal(1, clicks); // on the press, before any release
        // The clip passed to the builder is heard, not the "click" clip that the registered table
        // holds under "Click".
        Assert.Equal("menu_click", Assert.Single(device.Started).Clip);
        host.Input.ButtonUp(MouseButton.Left);
        host.RunFor(0.2f);
        Assert.True(button.transform.localScale.X > 1.01f);

        button.SetText = "返回";
        button.UpdateText();
        Assert.Equal("返回", button.m_Text.text);
        host.Input.PointerAt(10, 10);
        host.Step();
        Assert.False(button.animator.GetBool("Enter"));
    }

    /// <summary>
    /// The flag is compared after the scene's first frame: Level1_1 keeps the strip hidden until
    /// GameStart, while InGameMenum shows it from the start.
    /// </summary>
    [Theory]
    [InlineData("Level1_1", false)]
    [InlineData("InGameMenum", true)]
    public void The_shortcut_strip_shows_in_battle_only_once_the_battle_starts(string scene, bool visibleAtStart)
    {
        UIslotMgr strip = null!;
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("InventoryPannel"), UITestScenes.Panel("Menu") },
            build: _ => strip = UIBuilder.Canvas("Strip").gameObject.AddComponent<UIslotMgr>(), name: scene);
        Assert.Equal(visibleAtStart, strip.gameObject.activeSelf);
        if (scene == "Level1_1")
        {
            EventMgr.Instance!.EventTrigger(GameEvents.GameStart);
            Assert.True(strip.gameObject.activeSelf);
            EventMgr.Instance.EventTrigger(GameEvents.PickUpChest);
            Assert.False(strip.gameObject.activeSelf);
        }
        // In the Level1_1 case the strip is inactive again by now, yet its methods still open
        // panels when called directly.
        strip.OpenBag();
        Assert.True(UIMgr.Instance!.GetUIObject(PanelKeys.InventoryPannel)!.GetComponent<Pannel>()!.IsOpen);
        strip.OpenSet();
        // UIs lists the panels in push order, so the last entry is the one on top; the inventory
        // pushed before it lies below.
        Assert.Equal("Menu", UIMgr.Instance.UIs[^1].name);
    }
}
