namespace Blockfront.Engine;

/// <summary>Which local value of a part a curve drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees (applied z, x, y), interpolated per angle.</summary>
    LocalRotation,
    LocalScale,
}
