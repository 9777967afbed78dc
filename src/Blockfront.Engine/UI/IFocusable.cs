namespace Blockfront.Engine;

/// <summary>
/// Says whether an element is a control the keyboard and pad focus may land on. Elements with a
/// press or click handler are controls without it; a hover control (an item slot) says yes here,
/// and a surface that only catches the pointer (a joystick area, a click-outside backdrop) says no.
/// </summary>
public interface IFocusable
{
    bool CanFocus { get; }
}
