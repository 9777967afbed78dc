/*
 * Holds four margins and sums them per axis, so a layout group can subtract them from its inner
 * room or add them to its content size.
 */
namespace Blockfront.Engine;

/// <summary>Inner margins of a layout group, canvas units.</summary>
public struct RectOffset
{
    public float left, top, right, bottom;

    public RectOffset(float left, float top, float right, float bottom)
    {
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

    public static RectOffset All(float v) => new(v, v, v, v);

    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}
