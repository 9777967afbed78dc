using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The touch controls: whether they are on (on a touch screen, or with <c>--touch</c> on the
/// desktop, where the mouse is the finger), showing and hiding the joystick and buttons, and
/// answering what the player's movement, item use and digging ask every frame — the joystick's
/// direction, the attack and jump buttons, and a double tap in one spot. In a battle they appear
/// when it starts and go for good when it ends; in every other scene with a player (the hub, the
/// market, the valley path) they are there from the start. It is the scene's <see cref="ITouchControls"/>.
/// </summary>
public sealed class PhoneControlMgr : Pannel, ITouchControls
{
    /// <summary>Real seconds a double-tap window stays open.</summary>
    public const float DoubleTapWindow = 0.4f;

    /// <summary>How near the second tap must land to the first, screen pixels.</summary>
    public const float DoubleTapDistance = 100;

    /// <summary>The touch controls of the active scene; empty in a scene without them.</summary>
    public static PhoneControlMgr? Instance => SceneManager.ActiveScene?.Services.Get<PhoneControlMgr>();

    public HandlerPannel? handler;

    /// <summary>[0] attack, [1] jump, [2] crafting table.</summary>
    public PhoneInputButton[] buttons = Array.Empty<PhoneInputButton>();

    /// <summary>Real seconds left in the double-tap window; negative when none is open.</summary>
    public float clickTwiceTimer = -1;

    /// <summary>Where the tap that opened the window was.</summary>
    public Vector3 preClickPos;

    public bool PhoneControl { get; set; }

    /// <summary>The controls are off for good (the battle is over).</summary>
    public bool UnAble;

    /// <summary>The window was opened in this frame.</summary>
    public bool flag;

    /// <summary>The scene is a battle: the controls appear when it starts and go when it ends (set by the scene's builder).</summary>
    public bool WaitForBattle;

    protected override void Awake()
    {
        var services = gameObject.scene?.Services;
        services?.Register(this);
        services?.Register<ITouchControls>(this);
        PhoneControl = Platform.IsTouch;
    }

    protected override void Start()
    {
        // In a battle the controls wait for its start; elsewhere — the hub, the market, the valley
        // path — they are there from the first frame.
        if (WaitForBattle && EventMgr.Instance is { } events)
        {
            events.AddEventListener(GameEvents.GameStart, () => SetActiveToF(true));
            events.AddEventListener(GameEvents.GameOver, () => UnAble = true);
            events.AddEventListener(GameEvents.PickUpChest, () => UnAble = true);
            SetActiveToF(false);
        }
        if (!PhoneControl) SetActiveToF(false);
        if (MonoController.Instance is { } hub) hub.HalfTickAction += HideCraftTableButton;
        HideCraftTableButton();
    }

    protected override void OnDestroy()
    {
        if (MonoController.Instance is { } hub) hub.HalfTickAction -= HideCraftTableButton;
    }

    void HideCraftTableButton() => ShowCraftTableButton(false);

    // The frame whose taps the window has taken in: every question in a frame gets the same answer,
    // whichever component asks first, this manager's own update included.
    int _tapFrame = -1;

    /// <summary>Once a frame, before anything answers: the window's time runs down, and a tap with no window open opens one.</summary>
    void TakeTaps()
    {
        if (_tapFrame == Time.frameCount) return;
        _tapFrame = Time.frameCount;
        clickTwiceTimer -= Time.unscaledDeltaTime;
        flag = false;
        if (InputMgr.GetMouseButtonDown(0) && clickTwiceTimer < 0)
        {
            var p = Engine.Input.mousePosition;
            preClickPos = new Vector3(p.X, p.Y, 0);
            clickTwiceTimer = DoubleTapWindow;
            flag = true;
        }
    }

    protected override void Update()
    {
        TakeTaps();
        if (UnAble) SetActiveToF(false);
        if (buttons.Length > 2 && buttons[2].isClicked) UIMgr.Instance?.PushUIByKey(PanelKeys.CraftTable);
    }

    // ---- what the player asks ----------------------------------------------------------------

    public Vector2 Joystick => handler?.OutPut ?? Vector2.Zero;

    public bool IsAttackButtonPressed() => Button(0)?.IsPressed() ?? false;

    public bool IsAttackButtonDown() => Button(0)?.IsClicked() ?? false;

    public bool IsJumpButtonPressed() => Button(1)?.IsPressed() ?? false;

    public bool IsJumpButtonDown() => Button(1)?.IsClicked() ?? false;

    PhoneInputButton? Button(int i) => i < buttons.Length ? buttons[i] : null;

    /// <summary>
    /// A second tap this frame, within the open window and near the first; the tap that opened
    /// the window never counts. The window stays open, so further taps in it count too. Every
    /// component asking in one frame hears the same answer.
    /// </summary>
    public bool ClickTwice()
    {
        TakeTaps();
        if (clickTwiceTimer <= 0 || flag || !InputMgr.GetMouseButtonDown(0)) return false;
        var p = Engine.Input.mousePosition;
        if (Vector2.Distance(new Vector2(preClickPos.X, preClickPos.Y), p) >= DoubleTapDistance) return false;
        Log.Info("cliclTwice");
        return true;
    }

    // ---- showing and hiding ------------------------------------------------------------------

    /// <summary>
    /// Show every control (only with touch control on) or hide them all. The crafting-table
    /// button is left hidden: only a table nearby shows it.
    /// </summary>
    public void SetActiveToF(bool b)
    {
        bool show = b && PhoneControl && !UnAble;
        var craft = buttons.Length > 2 ? buttons[2].gameObject : null;
        foreach (var child in transform.Children) child.gameObject.SetActive(show && child.gameObject != craft);
        if (!show) craft?.SetActive(false);
    }

    /// <summary>Hide (true) or show the buttons; nothing without touch control.</summary>
    public void CloseJumpAndAttackButton(bool c)
    {
        if (!PhoneControl) return;
        foreach (var button in buttons) button.gameObject.SetActive(!c);
    }

    public void ShowCraftTableButton(bool a)
    {
        if (buttons.Length > 2) buttons[2].gameObject.SetActive(a && PhoneControl && !UnAble);
    }
}
