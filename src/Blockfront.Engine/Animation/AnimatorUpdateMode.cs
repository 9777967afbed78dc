namespace Blockfront.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows and stops with the time scale.</summary>
    Normal,
    /// <summary>Real time: keeps running while the game is paused (panels, fades).</summary>
    UnscaledTime,
}
