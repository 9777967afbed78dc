namespace Blockfront.Engine;

/// <summary>
/// Marks the control the keyboard and pad focus lands on first when its layer comes up (a
/// dialog's confirm button), instead of the first one in reading order.
/// </summary>
public sealed class DefaultFocus : Component
{
}
