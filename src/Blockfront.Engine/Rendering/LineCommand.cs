using System.Numerics;

namespace Blockfront.Engine;

/// <summary>A polyline in the world.</summary>
public struct LineCommand
{
    public Vector3[] Points;
    public int Count;
    public float Width;
    public Color Color;
}
