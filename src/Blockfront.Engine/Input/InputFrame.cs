using System.Numerics;

namespace Blockfront.Engine;

/// <summary>The raw state of the devices for one frame, filled by an input source.</summary>
public sealed class InputFrame
{
    public readonly HashSet<KeyCode> HeldKeys = new();
    public readonly bool[] HeldButtons = new bool[3];

    /// <summary>Pointer position in screen pixels, y down from the top-left.</summary>
    public Vector2 Pointer;

    /// <summary>Wheel steps this frame (positive away from the player).</summary>
    public float Scroll;

    /// <summary>Characters typed this frame, in order (text fields read these).</summary>
    public readonly List<char> Typed = new();

    /// <summary>The window has the keyboard focus (the player is in the game, not in another window).</summary>
    public bool Focused = true;

    /// <summary>Keys that went down this frame, even if released within it (taps and key repeat).</summary>
    public readonly HashSet<KeyCode> PressedThisFrame = new();

    /// <summary>A game pad is plugged in (the first one).</summary>
    public bool PadConnected;

    /// <summary>The pad's buttons held, indexed by <see cref="PadButton"/>; all false without a pad.</summary>
    public readonly bool[] HeldPadButtons = new bool[PadButtonCount];

    /// <summary>The pad's axes, indexed by <see cref="PadAxis"/>; all 0 without a pad.</summary>
    public readonly float[] PadAxes = new float[PadAxisCount];

    public const int PadButtonCount = (int)PadButton.RightStick + 1;
    public const int PadAxisCount = (int)PadAxis.RightTrigger + 1;

    public void ClearEvents()
    {
        Scroll = 0;
        Typed.Clear();
        PressedThisFrame.Clear();
    }

    /// <summary>No pad this frame: every pad button up, every axis at rest.</summary>
    public void ClearPad()
    {
        PadConnected = false;
        Array.Clear(HeldPadButtons);
        Array.Clear(PadAxes);
    }
}
