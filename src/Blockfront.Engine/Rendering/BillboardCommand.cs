using System.Numerics;

namespace Blockfront.Engine;

/// <summary>A camera-facing picture in the world.</summary>
public struct BillboardCommand
{
    public Texture2D Texture;
    public RectF Source;
    public Vector3 Position;
    public Vector2 Size;
    public Color Tint;
    /// <summary>Rotation in the view plane, degrees.</summary>
    public float Rotation;
}
