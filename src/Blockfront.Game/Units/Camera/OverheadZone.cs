using System.Numerics;

namespace Blockfront.Game;

/// <summary>
/// A stretch of ground where the following camera rises to look down from nearly overhead, so a
/// tall thing on the usual line of sight (the market gate's arch, the hills behind it) never hides
/// the player. <see cref="Offset"/> is the camera's place relative to the player there; the pitch
/// follows from it, so the camera still looks straight at the player.
/// </summary>
public sealed class OverheadZone
{
    public float MinX, MaxX, MinZ, MaxZ;

    public Vector3 Offset = new(0, 14, -2);

    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;

    /// <summary>The downward pitch (degrees) that aims the camera at the player from <see cref="Offset"/>.</summary>
    public float Pitch => MathF.Atan2(Offset.Y, MathF.Max(0.01f, -Offset.Z)) * 180 / MathF.PI;
}
