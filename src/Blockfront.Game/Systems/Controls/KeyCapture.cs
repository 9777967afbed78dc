using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A key being listened for (the 操作 page waits for the key to bind): while it listens, and in
/// the frame it stops, no key acts on the game — Escape cancels the listening instead of closing
/// the panel, F11 is bound instead of switching the screen.
/// </summary>
public static class KeyCapture
{
    static int _endedFrame = -1;

    public static bool Listening { get; private set; }

    /// <summary>Keys belong to the listener this frame.</summary>
    public static bool Busy => Listening || _endedFrame == Time.frameCount;

    public static void Begin() => Listening = true;

    public static void End()
    {
        if (!Listening) return;
        Listening = false;
        _endedFrame = Time.frameCount;
    }

    internal static void Reset()
    {
        Listening = false;
        _endedFrame = -1;
    }
}
