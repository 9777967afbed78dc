using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>The window's keyboard and mouse as the engine's input frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    // Engine key → raylib key, in one table.
    static readonly (KeyCode Key, RL.KeyboardKey Raylib)[] Keys = BuildKeys();

    static (KeyCode, RL.KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, RL.KeyboardKey)>();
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
        });
        return list.ToArray();
    }

    public void Poll(InputFrame frame)
    {
        frame.HeldKeys.Clear();
        foreach (var (key, rl) in Keys)
        {
            if (IsKeyDown(rl)) frame.HeldKeys.Add(key);
            // Held keys repeat for text fields (backspace).
            if (IsKeyPressedRepeat(rl)) frame.PressedThisFrame.Add(key);
        }
        frame.HeldButtons[0] = IsMouseButtonDown(RL.MouseButton.Left);
        frame.HeldButtons[1] = IsMouseButtonDown(RL.MouseButton.Right);
        frame.HeldButtons[2] = IsMouseButtonDown(RL.MouseButton.Middle);
        frame.Pointer = GetMousePosition();
        frame.Scroll = GetMouseWheelMove();
        frame.Focused = IsWindowFocused();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c < 0x10000) frame.Typed.Add((char)c);
            else frame.Typed.AddRange(char.ConvertFromUtf32(c));
        }
    }
}
