namespace Blockfront.Game.Content;

/// <summary>
/// Authored content that cannot be used: a missing, extra, out-of-order or malformed
/// record. The message names the file and the entry; the game stops on it (the executable
/// reports unreadable input, this included, as a format error and exits).
/// </summary>
public sealed class ContentException : FormatException
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }
}
