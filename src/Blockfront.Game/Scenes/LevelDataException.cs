namespace Blockfront.Game;

/// <summary>A level file that cannot be used; the message names the file and the field (the executable prints it and stops).</summary>
public sealed class LevelDataException : FormatException
{
    public LevelDataException(string message) : base(message) { }
}
