namespace Blockfront.Engine.Raylib;

/// <summary>The window or its OpenGL context could not be made; the message tells the player why.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
