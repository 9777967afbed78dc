using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The gate on the player's game input. While <see cref="CanInput"/> is false the gated
/// reads answer "nothing pressed"; keys also stay quiet while a text field has the
/// keyboard, so typing a name never walks, jumps or opens the inventory. Actions are read
/// through the keys the player bound (<see cref="KeyBindings"/>) and the game pad: the axes
/// "Horizontal" and "Vertical" are the walking keys and the left stick.
/// </summary>
public sealed class InputMgr : BaseManager<InputMgr>
{
    /// <summary>Game input passes; set again whenever an input manager is created, so every scene starts with input on.</summary>
    public static bool CanInput = true;

    protected override void Awake()
    {
        base.Awake();
        CanInput = true;
    }

    static bool KeysPass => CanInput && !EventSystem.IsTyping;

    public static bool GetKeyDown(KeyCode code) => KeysPass && Input.GetKeyDown(code);

    public static bool GetKey(KeyCode code) => KeysPass && Input.GetKey(code);

    public static bool GetKeyUp(KeyCode code) => KeysPass && Input.GetKeyUp(code);

    /// <summary>
    /// A key bound to <paramref name="action"/> (or its pad button) is held; false while input is
    /// off. The pad's buttons press the focused control while a panel is open, so they do not act then.
    /// </summary>
    public static bool GetAction(GameAction action) => KeysPass && (KeyBindings.KeyHeld(action) || (PadFree && KeyBindings.PadHeld(action)));

    /// <summary>A key bound to <paramref name="action"/> (or its pad button) went down this frame; false while input is off.</summary>
    public static bool GetActionDown(GameAction action) => KeysPass && (KeyBindings.KeyDown(action) || (PadFree && KeyBindings.PadDown(action)));

    static bool PadFree => (UIMgr.Instance?.UIStackCount ?? 0) == 0;

    /// <summary>
    /// The raw axis: "Horizontal" and "Vertical" from the walking keys (−1, 0 or 1) or, with no
    /// walking key held, the left stick; "Mouse ScrollWheel" the wheel's steps. 0 while input is off.
    /// </summary>
    public static float GetAxisRaw(string axis)
    {
        if (!KeysPass) return 0f;
        return axis switch
        {
            "Horizontal" => Walk().X,
            "Vertical" => Walk().Y,
            _ => Input.GetAxisRaw(axis),
        };
    }

    /// <summary>The walking direction (x right, y forward): the bound keys, else the left stick.</summary>
    static Vector2 Walk()
    {
        float x = (KeyBindings.Held(GameAction.MoveRight) ? 1 : 0) - (KeyBindings.Held(GameAction.MoveLeft) ? 1 : 0);
        float y = (KeyBindings.Held(GameAction.MoveForward) ? 1 : 0) - (KeyBindings.Held(GameAction.MoveBack) ? 1 : 0);
        return x != 0 || y != 0 ? new Vector2(x, y) : Input.GetPadStick(left: true);
    }

    /// <summary>
    /// Steps along the hotbar asked for this frame: the wheel (up is back, −1) and the pad's
    /// shoulders (left −1, right +1); 0 while input is off.
    /// </summary>
    public static int HotbarStep()
    {
        if (!CanInput) return 0;
        float wheel = Input.GetAxisRaw("Mouse ScrollWheel");
        int step = wheel > 0 ? -1 : wheel < 0 ? 1 : 0;
        if (Input.GetPadButtonDown(PadButton.LeftShoulder)) step--;
        if (Input.GetPadButtonDown(PadButton.RightShoulder)) step++;
        return step;
    }

    /// <summary>0 = left, 1 = right.</summary>
    public static bool GetMouseButtonDown(int mouseType) => CanInput && Input.GetMouseButtonDown(mouseType);

    public static bool GetMouseButton(int mouseType) => CanInput && Input.GetMouseButton(mouseType);

    public void EnableAllInput() => CanInput = true;

    public void UnableAllInput() => CanInput = false;
}
