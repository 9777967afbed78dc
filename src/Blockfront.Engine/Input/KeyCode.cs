namespace Blockfront.Engine;

/// <summary>
/// Keyboard keys the game reads. The numbers are stored in the settings (key bindings), so a
/// member keeps its number for good: new keys are added at the end with the next free one.
/// </summary>
public enum KeyCode
{
    None = 0,
    A = 1, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0 = 27, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space = 37, Escape, Return, Backspace, Tab, Delete,
    LeftShift = 43, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow = 49, DownArrow, LeftArrow, RightArrow,
    F1 = 53, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Home = 65, End,
    Insert = 67, PageUp, PageDown, CapsLock,
    Minus = 71, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash, BackQuote,
    Keypad0 = 82, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter = 92, KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod,
}
