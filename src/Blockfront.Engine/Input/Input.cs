using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Keys, mouse and the raw axes of the current frame: held, down (this frame) and up
/// (this frame). Raw keys become the game's axes here and nowhere else.
/// </summary>
public static class Input
{
    static readonly InputFrame _frame = new();
    static readonly HashSet<KeyCode> _prevKeys = new();
    static readonly HashSet<KeyCode> _down = new();
    static readonly HashSet<KeyCode> _up = new();
    static readonly bool[] _prevButtons = new bool[3];
    static readonly bool[] _buttonDown = new bool[3];
    static readonly bool[] _buttonUp = new bool[3];

    /// <summary>Where the next frames read from.</summary>
    public static IInputSource? Source { get; set; }

    /// <summary>Pointer in screen pixels, y down from the top-left of the window.</summary>
    public static Vector2 mousePosition => _frame.Pointer;

    public static float mouseScrollDelta => _frame.Scroll;

    /// <summary>Characters typed this frame.</summary>
    public static string inputString { get; private set; } = "";

    /// <summary>The window has the keyboard focus this frame (true without a window: the harness is always "in" the game unless told otherwise).</summary>
    public static bool isFocused => _frame.Focused;

    /// <summary>
    /// The window lost the focus this frame: its source reported it focused the frame before. A
    /// window that never had the focus (a display without a window manager) never loses it.
    /// </summary>
    public static bool focusLost { get; private set; }

    /// <summary>The source reported the focus at the last frame.</summary>
    static bool _hadFocus;

    /// <summary>Any key or button went down this frame.</summary>
    public static bool anyKeyDown => _down.Count > 0 || _buttonDown[0] || _buttonDown[1] || _buttonDown[2];

    public static bool GetKey(KeyCode key) => _frame.HeldKeys.Contains(key) || _down.Contains(key);

    public static bool GetKeyDown(KeyCode key) => _down.Contains(key);

    public static bool GetKeyUp(KeyCode key) => _up.Contains(key);

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && (_frame.HeldButtons[button] || _buttonDown[button]);

    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _buttonDown[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _buttonUp[button];

    /// <summary>"Horizontal" (A/D, left/right), "Vertical" (W/S, up/down): -1, 0 or 1; "Mouse ScrollWheel": the wheel steps.</summary>
    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Axis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        "Vertical" => Axis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        "Mouse ScrollWheel" => _frame.Scroll,
        _ => throw new ArgumentException($"Input axis '{axis}' is not set up.", nameof(axis)),
    };

    /// <summary>The same as <see cref="GetAxisRaw"/>; the game's axes are not smoothed.</summary>
    public static float GetAxis(string axis) => GetAxisRaw(axis);

    static float Axis(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        float v = 0;
        if (GetKey(pos1) || GetKey(pos2)) v += 1;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1;
        return v;
    }

    /// <summary>Read the source and work out what changed since the last frame.</summary>
    internal static void BeginFrame()
    {
        _prevKeys.Clear();
        _prevKeys.UnionWith(_frame.HeldKeys);
        for (int i = 0; i < 3; i++) _prevButtons[i] = _frame.HeldButtons[i];
        _frame.ClearEvents();
        Source?.Poll(_frame);
        focusLost = _hadFocus && !_frame.Focused;
        _hadFocus = Source != null && _frame.Focused;

        _down.Clear();
        _up.Clear();
        foreach (var k in _frame.HeldKeys)
            if (!_prevKeys.Contains(k)) _down.Add(k);
        foreach (var k in _frame.PressedThisFrame) _down.Add(k);
        foreach (var k in _prevKeys)
            if (!_frame.HeldKeys.Contains(k)) _up.Add(k);
        for (int i = 0; i < 3; i++)
        {
            _buttonDown[i] = _frame.HeldButtons[i] && !_prevButtons[i];
            _buttonUp[i] = !_frame.HeldButtons[i] && _prevButtons[i];
        }
        inputString = _frame.Typed.Count == 0 ? "" : new string(_frame.Typed.ToArray());
    }

    internal static void Reset()
    {
        _frame.HeldKeys.Clear();
        Array.Clear(_frame.HeldButtons);
        _frame.ClearEvents();
        _frame.Pointer = Vector2.Zero;
        _frame.Focused = true;
        focusLost = _hadFocus = false;
        _prevKeys.Clear();
        _down.Clear();
        _up.Clear();
        Array.Clear(_prevButtons);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        inputString = "";
        Source = null;
    }
}
