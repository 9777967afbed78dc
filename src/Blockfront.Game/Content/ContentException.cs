namespace Blockfront.Game.Content;

/// <summary>
/// Authored content that cannot be used: a missing, extra, out-of-order or malformed
/// record. The message names the file and the entry; the game stops on it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }
}
