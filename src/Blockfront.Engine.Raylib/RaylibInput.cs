/*
 * Reads the state of the keyboard, mouse and first gamepad from raylib and writes it into an input
 * frame that the caller supplies. Poll is the entry point: it walks the key table, copies the
 * mouse, pointer, wheel and focus state, drains the typed characters, then hands the same frame to
 * PollPad. The two static tables pair engine codes with raylib codes, so a key or pad button
 * without a row there is not read. No input state is kept between calls; everything read goes into
 * the frame. The raylib calls read the game's window, so it must be open before the first poll.
 */
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>The window's keyboard and mouse as the engine's input frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    // Engine key → raylib key, in one table.
    static readonly (KeyCode Key, RL.KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Runs once, when the static Keys field is initialised; Poll then walks the finished array
    /// each time. Runs of neighbouring keys are filled by counting, the rest by explicit pairs.
    /// </summary>
    static (KeyCode, RL.KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, RL.KeyboardKey)>();
        // Adding i to both enums works only while each numbers its letters consecutively: i = 2
        // pairs C with C, and i = 25 pairs Z with Z. The digit, function key and keypad loops lean
        // on the same rule, so a reordered KeyCode would silently mismatch keys.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, RL.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, RL.KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, RL.KeyboardKey.F1 + i));
        list.AddRange(new (KeyCode, RL.KeyboardKey)[]
        {
            (KeyCode.Space, RL.KeyboardKey.Space), (KeyCode.Escape, RL.KeyboardKey.Escape),
            (KeyCode.Return, RL.KeyboardKey.Enter), (KeyCode.Backspace, RL.KeyboardKey.Backspace),
            (KeyCode.Tab, RL.KeyboardKey.Tab), (KeyCode.Delete, RL.KeyboardKey.Delete),
            (KeyCode.LeftShift, RL.KeyboardKey.LeftShift), (KeyCode.RightShift, RL.KeyboardKey.RightShift),
            (KeyCode.LeftControl, RL.KeyboardKey.LeftControl), (KeyCode.RightControl, RL.KeyboardKey.RightControl),
            (KeyCode.LeftAlt, RL.KeyboardKey.LeftAlt), (KeyCode.RightAlt, RL.KeyboardKey.RightAlt),
            (KeyCode.UpArrow, RL.KeyboardKey.Up), (KeyCode.DownArrow, RL.KeyboardKey.Down),
            (KeyCode.LeftArrow, RL.KeyboardKey.Left), (KeyCode.RightArrow, RL.KeyboardKey.Right),
            (KeyCode.Home, RL.KeyboardKey.Home), (KeyCode.End, RL.KeyboardKey.End),
            (KeyCode.Insert, RL.KeyboardKey.Insert), (KeyCode.PageUp, RL.KeyboardKey.PageUp),
            (KeyCode.PageDown, RL.KeyboardKey.PageDown), (KeyCode.CapsLock, RL.KeyboardKey.CapsLock),
            (KeyCode.Minus, RL.KeyboardKey.Minus), (KeyCode.Equals, RL.KeyboardKey.Equal),
            (KeyCode.LeftBracket, RL.KeyboardKey.LeftBracket), (KeyCode.RightBracket, RL.KeyboardKey.RightBracket),
            (KeyCode.Backslash, RL.KeyboardKey.Backslash), (KeyCode.Semicolon, RL.KeyboardKey.Semicolon),
            (KeyCode.Quote, RL.KeyboardKey.Apostrophe), (KeyCode.Comma, RL.KeyboardKey.Comma),
            (KeyCode.Period, RL.KeyboardKey.Period), (KeyCode.Slash, RL.KeyboardKey.Slash),
            (KeyCode.BackQuote, RL.KeyboardKey.Grave),
            (KeyCode.KeypadEnter, RL.KeyboardKey.KpEnter), (KeyCode.KeypadPlus, RL.KeyboardKey.KpAdd),
            (KeyCode.KeypadMinus, RL.KeyboardKey.KpSubtract), (KeyCode.KeypadMultiply, RL.KeyboardKey.KpMultiply),
            (KeyCode.KeypadDivide, RL.KeyboardKey.KpDivide), (KeyCode.KeypadPeriod, RL.KeyboardKey.KpDecimal),
        });
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, RL.KeyboardKey.Kp0 + i));
        return list.ToArray();
    }

    // Engine pad button → raylib pad button (the triggers also count as pressed past half way).
    static readonly (PadButton Button, RL.GamepadButton Raylib)[] PadButtons =
    {
        (PadButton.South, RL.GamepadButton.RightFaceDown), (PadButton.East, RL.GamepadButton.RightFaceRight),
        (PadButton.West, RL.GamepadButton.RightFaceLeft), (PadButton.North, RL.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, RL.GamepadButton.LeftTrigger1), (PadButton.RightShoulder, RL.GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, RL.GamepadButton.LeftTrigger2), (PadButton.RightTrigger, RL.GamepadButton.RightTrigger2),
        (PadButton.Start, RL.GamepadButton.MiddleRight), (PadButton.Back, RL.GamepadButton.MiddleLeft),
        (PadButton.DpadUp, RL.GamepadButton.LeftFaceUp), (PadButton.DpadDown, RL.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, RL.GamepadButton.LeftFaceLeft), (PadButton.DpadRight, RL.GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, RL.GamepadButton.LeftThumb), (PadButton.RightStick, RL.GamepadButton.RightThumb),
    };

    /// <summary>The first pad plugged in, read as the engine's pad; nothing (all released) when there is none.</summary>
    static void PollPad(InputFrame frame)
    {
        // Clearing comes before the availability check, so a pad pulled out mid-press leaves no
        // button held and no axis tilted in a reused frame.
        frame.ClearPad();
        const int pad = 0;
        if (!IsGamepadAvailable(pad)) return;
        frame.PadConnected = true;
        // This assigns rather than merges, so it has to run before the trigger lines below, which
        // add to its result with |=.
        foreach (var (button, rl) in PadButtons) frame.HeldPadButtons[(int)button] = IsGamepadButtonDown(pad, rl);
        frame.PadAxes[(int)PadAxis.LeftX] = GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftX);
        // raylib's stick y grows towards the player; the engine's grows away from them.
        frame.PadAxes[(int)PadAxis.LeftY] = -GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftY);
        frame.PadAxes[(int)PadAxis.RightX] = GetGamepadAxisMovement(pad, RL.GamepadAxis.RightX);
        frame.PadAxes[(int)PadAxis.RightY] = -GetGamepadAxisMovement(pad, RL.GamepadAxis.RightY);
        // Triggers rest at −1 in raylib and reach 1 fully pressed.
        float lt = (GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftTrigger) + 1) / 2, rt = (GetGamepadAxisMovement(pad, RL.GamepadAxis.RightTrigger) + 1) / 2;
        // Maps −1..1 onto 0..1: a raw −1 gives 0, 0 gives 0.5 and 1 gives 1. The clamp keeps a
        // reading slightly outside that range from leaking through.
        frame.PadAxes[(int)PadAxis.LeftTrigger] = Math.Clamp(lt, 0, 1);
        frame.PadAxes[(int)PadAxis.RightTrigger] = Math.Clamp(rt, 0, 1);
        // Held if raylib reports the button or the axis is strictly past half: a raw 0.2 becomes
        // 0.6 and counts, a raw 0 becomes 0.5 and does not.
        frame.HeldPadButtons[(int)PadButton.LeftTrigger] |= lt > 0.5f;
        frame.HeldPadButtons[(int)PadButton.RightTrigger] |= rt > 0.5f;
    }

    /// <summary>
    /// Held state is overwritten on each call, while PressedThisFrame and Typed are only added to
    /// here. This method puts just the key repeats into PressedThisFrame, not the first press.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        frame.HeldKeys.Clear();
        foreach (var (key, rl) in Keys)
        {
            if (IsKeyDown(rl)) frame.HeldKeys.Add(key);
            // Held keys repeat for text fields (backspace).
            if (IsKeyPressedRepeat(rl)) frame.PressedThisFrame.Add(key);
        }
        // The index is the button's identity for readers of the frame: 0 left, 1 right, 2 middle.
        frame.HeldButtons[0] = IsMouseButtonDown(RL.MouseButton.Left);
        frame.HeldButtons[1] = IsMouseButtonDown(RL.MouseButton.Right);
        frame.HeldButtons[2] = IsMouseButtonDown(RL.MouseButton.Middle);
        frame.Pointer = GetMousePosition();
        frame.Scroll = GetMouseWheelMove();
        frame.Focused = IsWindowFocused();
        // raylib queues typed characters and answers 0 once the queue is empty, so several typed
        // within one frame all arrive, in order.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            // Typed holds UTF-16 units, so a code point from 0x10000 up is added as a surrogate
            // pair: 0x1F600 becomes 0xD83D then 0xDE00. A plain cast would cut off its high bits.
            if (c < 0x10000) frame.Typed.Add((char)c);
            else frame.Typed.AddRange(char.ConvertFromUtf32(c));
        }
        PollPad(frame);
    }
}
