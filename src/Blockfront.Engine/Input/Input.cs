using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Keys, mouse, the game pad and the raw axes of the current frame: held, down (this frame) and
/// up (this frame). Raw keys become the game's axes here and nowhere else.
/// <para>
/// The pointer can also be steered without a mouse (<see cref="SteerPointer"/>: keyboard focus,
/// a pad's stick), and its buttons pressed the same way (<see cref="ClickSteered"/>): every
/// reader of the pointer then sees what a mouse there would give. The real mouse takes the
/// pointer back as soon as it moves or is pressed.
/// </para>
/// </summary>
public static class Input
{
    static readonly InputFrame _frame = new();
    static readonly HashSet<KeyCode> _prevKeys = new();
    static readonly HashSet<KeyCode> _down = new();
    static readonly HashSet<KeyCode> _up = new();
    static readonly bool[] _prevButtons = new bool[3];
    static readonly bool[] _heldButtons = new bool[3];
    static readonly bool[] _buttonDown = new bool[3];
    static readonly bool[] _buttonUp = new bool[3];
    static readonly bool[] _prevPad = new bool[InputFrame.PadButtonCount];
    static readonly bool[] _padDown = new bool[InputFrame.PadButtonCount];
    static readonly bool[] _padUp = new bool[InputFrame.PadButtonCount];

    // The steered pointer and the buttons it holds; released ones let go at the next frame.
    static Vector2? _steered;
    static readonly bool[] _steeredHeld = new bool[3];
    static readonly bool[] _clickPending = new bool[3];
    static Vector2 _lastRawPointer;
    static bool _hasRawPointer;

    /// <summary>How far the real mouse must move (pixels) in a frame to take the pointer back.</summary>
    public const float MouseTakeOver = 1.5f;

    /// <summary>Where the next frames read from.</summary>
    public static IInputSource? Source { get; set; }

    /// <summary>Pointer in screen pixels, y down from the top-left of the window (the steered one while it steers).</summary>
    public static Vector2 mousePosition => _steered ?? _frame.Pointer;

    /// <summary>The pointer is steered by the keyboard or a pad rather than the mouse.</summary>
    public static bool pointerSteered => _steered != null;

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

    /// <summary>Any key, button or pad button went down this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            if (_down.Count > 0 || _buttonDown[0] || _buttonDown[1] || _buttonDown[2]) return true;
            foreach (var d in _padDown) if (d) return true;
            return false;
        }
    }

    public static bool GetKey(KeyCode key) => _frame.HeldKeys.Contains(key) || _down.Contains(key);

    public static bool GetKeyDown(KeyCode key) => _down.Contains(key);

    public static bool GetKeyUp(KeyCode key) => _up.Contains(key);

    /// <summary>The keys that went down this frame (rebinding listens to these).</summary>
    public static IReadOnlyCollection<KeyCode> keysDown => _down;

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && (_heldButtons[button] || _buttonDown[button]);

    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _buttonDown[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _buttonUp[button];

    // ---- the game pad ----------------------------------------------------------------------------

    /// <summary>A game pad is plugged in.</summary>
    public static bool padConnected => _frame.PadConnected;

    public static bool GetPadButton(PadButton b) => _frame.HeldPadButtons[(int)b] || _padDown[(int)b];

    public static bool GetPadButtonDown(PadButton b) => _padDown[(int)b];

    public static bool GetPadButtonUp(PadButton b) => _padUp[(int)b];

    /// <summary>A stick from −1 to 1 (y up) or a trigger from 0 to 1; 0 without a pad.</summary>
    public static float GetPadAxis(PadAxis axis) => _frame.PadAxes[(int)axis];

    /// <summary>A stick as a vector (x right, y up), 0 inside <paramref name="deadZone"/> and rescaled beyond it so it starts at 0.</summary>
    public static Vector2 GetPadStick(bool left, float deadZone = 0.2f)
    {
        var v = left ? new Vector2(GetPadAxis(PadAxis.LeftX), GetPadAxis(PadAxis.LeftY)) : new Vector2(GetPadAxis(PadAxis.RightX), GetPadAxis(PadAxis.RightY));
        float len = v.Length();
        if (len <= deadZone || len < 1e-5f) return Vector2.Zero;
        float scaled = MathF.Min(1, (len - deadZone) / (1 - deadZone));
        return v / len * scaled;
    }

    // ---- the steered pointer ---------------------------------------------------------------------

    /// <summary>Put the pointer at <paramref name="screen"/> from now on, until the real mouse moves.</summary>
    public static void SteerPointer(Vector2 screen) => _steered = screen;

    /// <summary>Give the pointer back to the mouse (the steered buttons let go at the next frame).</summary>
    public static void ReleaseSteering()
    {
        if (_steered == null) return;
        Array.Clear(_steeredHeld);
        Array.Clear(_clickPending);
        _steered = null;
    }

    /// <summary>Hold (or let go of) a pointer button for the steered pointer, from the next frame.</summary>
    public static void HoldSteeredButton(int button, bool held)
    {
        if (button is >= 0 and < 3) _steeredHeld[button] = held;
    }

    /// <summary>A click of the steered pointer: down in the next frame, up in the one after.</summary>
    public static void ClickSteered(int button = 0)
    {
        if (button is >= 0 and < 3) _clickPending[button] = true;
    }

    // ---- axes ----------------------------------------------------------------------------------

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
        for (int i = 0; i < 3; i++) _prevButtons[i] = _heldButtons[i];
        Array.Copy(_frame.HeldPadButtons, _prevPad, _prevPad.Length);

        _frame.ClearEvents();
        if (Source != null) Source.Poll(_frame);
        else _frame.ClearPad();
        focusLost = _hadFocus && !_frame.Focused;
        _hadFocus = Source != null && _frame.Focused;

        _down.Clear();
        _up.Clear();
        foreach (var k in _frame.HeldKeys)
            if (!_prevKeys.Contains(k)) _down.Add(k);
        foreach (var k in _frame.PressedThisFrame) _down.Add(k);
        foreach (var k in _prevKeys)
            if (!_frame.HeldKeys.Contains(k)) _up.Add(k);

        // The real mouse takes the pointer back when it moves or is pressed.
        bool rawPressed = false;
        for (int i = 0; i < 3; i++) rawPressed |= _frame.HeldButtons[i] && !_prevButtons[i] && !_steeredHeld[i];
        if (_steered != null && _hasRawPointer && (Vector2.Distance(_frame.Pointer, _lastRawPointer) > MouseTakeOver || rawPressed))
            ReleaseSteering();
        _lastRawPointer = _frame.Pointer;
        _hasRawPointer = true;

        for (int i = 0; i < 3; i++)
        {
            bool steered = _steeredHeld[i] || _clickPending[i];
            _clickPending[i] = false;
            _heldButtons[i] = _frame.HeldButtons[i] || steered;
            _buttonDown[i] = _heldButtons[i] && !_prevButtons[i];
            _buttonUp[i] = !_heldButtons[i] && _prevButtons[i];
        }
        for (int i = 0; i < _padDown.Length; i++)
        {
            _padDown[i] = _frame.HeldPadButtons[i] && !_prevPad[i];
            _padUp[i] = !_frame.HeldPadButtons[i] && _prevPad[i];
        }
        inputString = _frame.Typed.Count == 0 ? "" : new string(_frame.Typed.ToArray());
    }

    internal static void Reset()
    {
        _frame.HeldKeys.Clear();
        Array.Clear(_frame.HeldButtons);
        _frame.ClearEvents();
        _frame.ClearPad();
        _frame.Pointer = Vector2.Zero;
        _frame.Focused = true;
        focusLost = _hadFocus = false;
        _prevKeys.Clear();
        _down.Clear();
        _up.Clear();
        Array.Clear(_prevButtons);
        Array.Clear(_heldButtons);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        Array.Clear(_prevPad);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        _steered = null;
        Array.Clear(_steeredHeld);
        Array.Clear(_clickPending);
        _hasRawPointer = false;
        inputString = "";
        Source = null;
    }
}
