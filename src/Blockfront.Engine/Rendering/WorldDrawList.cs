/*
 * Collects billboard and line commands in call order until Clear empties both lists.
 */
using System.Numerics;

namespace Blockfront.Engine;

/// <summary>World-space effects of one frame, drawn after the meshes.</summary>
public sealed class WorldDrawList
{
    public List<BillboardCommand> Billboards { get; } = new(512);
    public List<LineCommand> Lines { get; } = new(32);

    /// <summary>
    /// Clearing keeps the lists' capacity, so refilling to a similar count needs no new storage.
    /// </summary>
    public void Clear()
    {
        Billboards.Clear();
        Lines.Clear();
    }

    public void Billboard(Texture2D texture, RectF source, Vector3 position, Vector2 size, Color tint, float rotation = 0) =>
        Billboards.Add(new BillboardCommand { Texture = texture, Source = source, Position = position, Size = size, Tint = tint, Rotation = rotation });

    /// <summary>
    /// Keeps a reference to the points array, not a copy, so later changes to its elements also
    /// change the queued line.
    /// </summary>
    public void Line(Vector3[] points, int count, float width, Color color) =>
        Lines.Add(new LineCommand { Points = points, Count = count, Width = width, Color = color });
}
