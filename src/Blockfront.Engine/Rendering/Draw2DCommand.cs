using System.Numerics;

namespace Blockfront.Engine;

/// <summary>One 2D drawing command in screen pixels (y down).</summary>
public struct Draw2DCommand
{
    public Draw2DKind Kind;
    public RectF Dest;
    public Color Color;
    public Texture2D? Texture;
    /// <summary>Source rectangle in texture pixels (row 0 at the top).</summary>
    public RectF Source;
    /// <summary>Rotation about the destination's centre, degrees clockwise.</summary>
    public float Rotation;
    public string? Text;
    public float FontSize;
    public Vector2 A, B, C;
}
