namespace Blockfront.Game;

/// <summary>A player's level, or a shared level file, that cannot be used; the message names the file and the fault in one line.</summary>
public sealed class PlayerLevelException : Exception
{
    public PlayerLevelException(string message) : base(message) { }
}
