using System.Globalization;
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Sits between the devices and the engine and writes down every change of input as an
/// <see cref="InputScript"/> line, timed with the real time at the start of the frame that
/// saw it (exactly the clock a script is played against). Keys and buttons are written as
/// press/release and down/up, repeats as taps, the pointer in pixels of a 1280 × 720 view, a game
/// pad as pad on/off, pad press/release and pad axis lines, the window's focus as window in/out.
/// Played back with the same seed, the recording gives the same frames the same input.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    readonly TextWriter _out;
    readonly HashSet<KeyCode> _held = new();
    readonly bool[] _buttons = new bool[3];
    /// <summary>The view the script format gives pointer positions in.</summary>
    static readonly Vector2 View = new(1280, 720);
    Vector2 _pointer = new(float.NaN);
    bool _focused = true;
    bool _finished;
    bool _pad;
    readonly bool[] _padHeld = new bool[InputFrame.PadButtonCount];
    readonly float[] _padAxes = new float[InputFrame.PadAxisCount];

    public InputRecorder(IInputSource inner, TextWriter output, int seed, string? startedWith)
    {
        Inner = inner;
        _out = output;
        _out.WriteLine("# 方块防线 (Blockfront) input recording");
        _out.WriteLine($"# seed {seed}");
        _out.WriteLine($"# replay: Blockfront --script FILE --seed {seed}{(string.IsNullOrEmpty(startedWith) ? "" : " " + startedWith)}");
        _out.WriteLine(InputScript.VersionComment + BuildVersion.Text);
        _out.Flush();
    }

    /// <summary>The source being recorded.</summary>
    public IInputSource Inner { get; }

    public void Poll(InputFrame frame)
    {
        Inner.Poll(frame);
        if (_finished) return;
        string at = Time.unscaledTime.ToString("R", CultureInfo.InvariantCulture);
        int before = _lines;

        foreach (var k in frame.HeldKeys)
            if (_held.Add(k)) Line(at, "press " + k);
        foreach (var k in _held.ToArray())
            if (!frame.HeldKeys.Contains(k))
            {
                _held.Remove(k);
                Line(at, "release " + k);
            }
        foreach (var k in frame.PressedThisFrame) Line(at, "tap " + k);

        // The pointer before the buttons: a click lands where the pointer is in that frame.
        var view = ToView(frame.Pointer);
        if (view != _pointer)
        {
            _pointer = view;
            Line(at, $"pointer {F(view.X)} {F(view.Y)}");
        }
        for (int i = 0; i < 3; i++)
        {
            if (frame.HeldButtons[i] == _buttons[i]) continue;
            _buttons[i] = frame.HeldButtons[i];
            Line(at, (_buttons[i] ? "down " : "up ") + ((MouseButton)i).ToString().ToLowerInvariant());
        }
        if (frame.Scroll != 0) Line(at, "scroll " + F(frame.Scroll));
        if (frame.Focused != _focused)
        {
            _focused = frame.Focused;
            Line(at, _focused ? "window in" : "window out");
        }
        if (frame.Typed.Count > 0) WriteTyped(at, new string(frame.Typed.ToArray()));
        RecordPad(at, frame);

        if (_lines != before) _out.Flush();
    }

    int _lines;

    /// <summary>The pad's changes: plugged in or out, buttons, and axes that moved by a hundredth or came to rest.</summary>
    void RecordPad(string at, InputFrame frame)
    {
        if (frame.PadConnected != _pad)
        {
            _pad = frame.PadConnected;
            Line(at, _pad ? "pad on" : "pad off");
        }
        if (!_pad) return;
        for (int i = 0; i < _padHeld.Length; i++)
        {
            if (frame.HeldPadButtons[i] == _padHeld[i]) continue;
            _padHeld[i] = frame.HeldPadButtons[i];
            Line(at, (_padHeld[i] ? "pad press " : "pad release ") + (PadButton)i);
        }
        for (int i = 0; i < _padAxes.Length; i++)
        {
            float v = Math.Clamp(frame.PadAxes[i], -1, 1);
            if (MathF.Abs(v - _padAxes[i]) < 0.01f && !(v == 0 && _padAxes[i] != 0)) continue;
            _padAxes[i] = v;
            Line(at, $"pad axis {(PadAxis)i} {F(v)}");
        }
    }

    void Line(string at, string rest)
    {
        _out.Write(at);
        _out.Write(' ');
        _out.WriteLine(rest);
        _lines++;
    }

    /// <summary>Text as one "type" line when it survives the line format unchanged; otherwise one "char" line per character.</summary>
    void WriteTyped(string at, string text)
    {
        bool plain = text.Trim() == text && !text.Any(char.IsControl) && !text.Any(char.IsSurrogate);
        if (plain)
        {
            Line(at, "type " + text);
            return;
        }
        foreach (var c in text) Line(at, "char " + ((int)c).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Screen pixels to the 1280 × 720 view the script format uses.</summary>
    Vector2 ToView(Vector2 screen)
    {
        var size = Camera.ScreenSize;
        if (size == View) return screen;
        return new Vector2(screen.X * View.X / size.X, screen.Y * View.Y / size.Y);
    }

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>End the recording: a quit line at the current time, so a replay stops after the same frames.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        try
        {
            Line(Time.unscaledTime.ToString("R", CultureInfo.InvariantCulture), "quit");
            _out.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Log.Warning($"录像结尾无法写入: {e.Message}");
        }
    }
}
