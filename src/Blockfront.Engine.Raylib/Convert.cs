using System.Numerics;
using RL = Raylib_cs;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// From the engine's left-handed world to raylib's right-handed one: z is mirrored. The
/// picture on screen is unchanged, so triangles keep their clockwise winding; the mesh upload
/// reverses it for OpenGL.
/// </summary>
internal static class Convert
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix (row vectors) as the column-major matrix raylib takes.</summary>
    public static Matrix4x4 ToRlMatrix(Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    public static RL.Color ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public static RL.Rectangle ToRl(RectF r) => new(r.x, r.y, r.width, r.height);
}
