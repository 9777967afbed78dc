/*
 * Turns a key code into the short text shown in hints and log messages. The table is asked first,
 * then letters and both digit ranges are worked out from the code, and other keys fall back to
 * their enum name. KeyBindings joins the walking keys without spaces only when each text is one
 * character long, so a longer name here changes that hint.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>How a key is written on the screen: the letter on its cap, or its Chinese name.</summary>
public static class KeyNames
{
    /// <summary>
    /// None has an entry, so an empty place reads as a dash in the repair log.
    /// </summary>
    static readonly Dictionary<KeyCode, string> Names = new()
    {
        [KeyCode.None] = "—",
        [KeyCode.Space] = "空格", [KeyCode.Escape] = "Esc", [KeyCode.Return] = "回车", [KeyCode.Backspace] = "退格",
        [KeyCode.Tab] = "Tab", [KeyCode.Delete] = "Delete", [KeyCode.Insert] = "Insert", [KeyCode.CapsLock] = "大写锁定",
        [KeyCode.LeftShift] = "左 Shift", [KeyCode.RightShift] = "右 Shift",
        [KeyCode.LeftControl] = "左 Ctrl", [KeyCode.RightControl] = "右 Ctrl",
        [KeyCode.LeftAlt] = "左 Alt", [KeyCode.RightAlt] = "右 Alt",
        [KeyCode.UpArrow] = "↑", [KeyCode.DownArrow] = "↓", [KeyCode.LeftArrow] = "←", [KeyCode.RightArrow] = "→",
        [KeyCode.Home] = "Home", [KeyCode.End] = "End", [KeyCode.PageUp] = "PgUp", [KeyCode.PageDown] = "PgDn",
        [KeyCode.Minus] = "-", [KeyCode.Equals] = "=", [KeyCode.LeftBracket] = "[", [KeyCode.RightBracket] = "]",
        [KeyCode.Backslash] = "\\", [KeyCode.Semicolon] = ";", [KeyCode.Quote] = "'", [KeyCode.Comma] = ",",
        [KeyCode.Period] = ".", [KeyCode.Slash] = "/", [KeyCode.BackQuote] = "`",
        [KeyCode.KeypadEnter] = "小键盘回车", [KeyCode.KeypadPlus] = "小键盘 +", [KeyCode.KeypadMinus] = "小键盘 -",
        [KeyCode.KeypadMultiply] = "小键盘 *", [KeyCode.KeypadDivide] = "小键盘 /", [KeyCode.KeypadPeriod] = "小键盘 .",
    };

    /// <summary>The key as its cap reads: "W", "空格", "↑", "F11", "小键盘 5".</summary>
    public static string Of(KeyCode key)
    {
        if (Names.TryGetValue(key, out var name)) return name;
        if (key is >= KeyCode.A and <= KeyCode.Z) return key.ToString();
        // The offset from Alpha0 is the digit: Alpha7 gives "7", not "Alpha7".
        if (key is >= KeyCode.Alpha0 and <= KeyCode.Alpha9) return ((int)(key - KeyCode.Alpha0)).ToString();
        if (key is >= KeyCode.Keypad0 and <= KeyCode.Keypad9) return "小键盘 " + (int)(key - KeyCode.Keypad0);
        // Function keys such as F11 end here.
        return key.ToString();
    }
}
