namespace Blockfront.Engine;

/// <summary>
/// The axes of a game pad: the sticks from −1 to 1 (x right, y up — pushed away from the player is
/// positive) and the triggers from 0 (released) to 1. The numbers index <see cref="InputFrame.PadAxes"/>.
/// </summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
