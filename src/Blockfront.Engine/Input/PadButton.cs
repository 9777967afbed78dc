namespace Blockfront.Engine;

/// <summary>
/// The buttons of a game pad, named by where they sit: the four face buttons by compass point
/// (south is the lowest), the shoulders and triggers, start and back, the d-pad, the sticks'
/// clicks. The numbers index <see cref="InputFrame.HeldPadButtons"/>.
/// </summary>
public enum PadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStick, RightStick,
}
