namespace Blockfront.Engine;

/// <summary>Where input comes from: the window's devices or the test harness.</summary>
public interface IInputSource
{
    /// <summary>Fill <paramref name="frame"/> with this frame's state.</summary>
    void Poll(InputFrame frame);
}
