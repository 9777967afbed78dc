using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Input driven by a program: the test harness and end-to-end scripts press keys,
/// move the pointer and click. Changes take effect from the next frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly HashSet<KeyCode> _held = new();
    readonly HashSet<KeyCode> _taps = new();
    readonly bool[] _buttons = new bool[3];
    readonly List<(MouseButton Button, int FramesLeft)> _clicks = new();
    readonly List<char> _typed = new();
    Vector2 _pointer;
    float _scroll;
    bool _pad;
    readonly bool[] _padHeld = new bool[InputFrame.PadButtonCount];
    readonly HashSet<PadButton> _padTaps = new();
    readonly float[] _padAxes = new float[InputFrame.PadAxisCount];
    bool _focused = true;

    /// <summary>Pointer positions are given in this view size and scaled to the real screen.</summary>
    public Vector2 ViewSize { get; set; } = new(1280, 720);

    /// <summary>Hold a key from the next frame until <see cref="Release"/>.</summary>
    public void Press(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    /// <summary>Down for one frame.</summary>
    public void Tap(KeyCode key) => _taps.Add(key);

    /// <summary>Move the pointer, in pixels of a 1280 × 720 view.</summary>
    public void PointerAt(float x, float y) => _pointer = new Vector2(x, y);

    public void ButtonDown(MouseButton button) => _buttons[(int)button] = true;

    public void ButtonUp(MouseButton button) => _buttons[(int)button] = false;

    /// <summary>Press for one frame, release on the next.</summary>
    public void Click(MouseButton button = MouseButton.Left) => _clicks.Add((button, 1));

    public void Scroll(float steps) => _scroll += steps;

    /// <summary>The window gains (true) or loses (false) the keyboard focus, as when the player switches to another window and back.</summary>
    public void Focus(bool focused) => _focused = focused;

    /// <summary>Type text into whatever field has focus.</summary>
    public void Type(string text) => _typed.AddRange(text);

    // ---- a game pad ------------------------------------------------------------------------------

    /// <summary>Plug a pad in (true) or pull it out: pulled out, its buttons and sticks read as released.</summary>
    public void PadConnected(bool connected) => _pad = connected;

    /// <summary>Hold a pad button from the next frame (plugging the pad in if it was not).</summary>
    public void PadPress(PadButton b)
    {
        _pad = true;
        _padHeld[(int)b] = true;
    }

    public void PadRelease(PadButton b) => _padHeld[(int)b] = false;

    /// <summary>A pad button down for one frame.</summary>
    public void PadTap(PadButton b)
    {
        _pad = true;
        _padTaps.Add(b);
    }

    /// <summary>Set a stick axis (−1..1, y up) or a trigger (0..1) from the next frame.</summary>
    public void PadAxisAt(PadAxis axis, float value)
    {
        _pad = true;
        _padAxes[(int)axis] = value;
    }

    public void ReleaseAll()
    {
        _held.Clear();
        Array.Clear(_buttons);
        _clicks.Clear();
        Array.Clear(_padHeld);
        Array.Clear(_padAxes);
    }

    void IInputSource.Poll(InputFrame frame)
    {
        frame.HeldKeys.Clear();
        frame.HeldKeys.UnionWith(_held);
        foreach (var t in _taps) frame.PressedThisFrame.Add(t);
        _taps.Clear();

        for (int i = 0; i < 3; i++) frame.HeldButtons[i] = _buttons[i];
        for (int i = _clicks.Count - 1; i >= 0; i--)
        {
            var (b, left) = _clicks[i];
            if (left > 0)
            {
                frame.HeldButtons[(int)b] = true;
                _clicks[i] = (b, 0);
            }
            else _clicks.RemoveAt(i);
        }

        var screen = Camera.ScreenSize;
        frame.Pointer = new Vector2(_pointer.X * screen.X / ViewSize.X, _pointer.Y * screen.Y / ViewSize.Y);
        frame.Scroll = _scroll;
        _scroll = 0;
        frame.Typed.AddRange(_typed);
        _typed.Clear();
        frame.Focused = _focused;

        frame.ClearPad();
        if (!_pad)
        {
            _padTaps.Clear();
            return;
        }
        frame.PadConnected = true;
        Array.Copy(_padHeld, frame.HeldPadButtons, _padHeld.Length);
        foreach (var t in _padTaps) frame.HeldPadButtons[(int)t] = true;
        _padTaps.Clear();
        Array.Copy(_padAxes, frame.PadAxes, _padAxes.Length);
    }
}
