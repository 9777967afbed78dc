namespace Blockfront.Engine;

/// <summary>
/// Where each face of a box lies on its skin. For a box of w × h × d pixels whose net
/// starts at (u, v) (top-left, rows down):
/// <code>
///            u      u+d     u+d+w   u+2d+w  u+2d+2w
///   v        .      [ +y ]  [ -y ]
///   v+d      [ +x ] [ +z ]  [ -x ]  [ -z ]
///   v+d+h
/// </code>
/// +z is the front (the way the model faces), +x the model's right side. Each side face
/// is painted as seen from outside with its top row at the box's top. The top face (+y)
/// is painted as seen from above with −x on the left and +z at the top of its rectangle;
/// the bottom face (−y) as seen from below with −x on the left and −z at the top. The
/// net is 2(w + d) wide and d + h high.
/// </summary>
public static class BoxNet
{
    public enum Face { Back = 0, Front = 1, Left = 2, Right = 3, Top = 4, Bottom = 5 }

    public static (int w, int h) Size((int w, int h, int d) box) => (2 * (box.w + box.d), box.d + box.h);

    /// <summary>The pixel rectangle (x, y, width, height) of one face on the skin.</summary>
    public static (int x, int y, int w, int h) Rect((int w, int h, int d) box, int u, int v, Face face)
    {
        var (w, h, d) = box;
        return face switch
        {
            Face.Top => (u + d, v, w, d),
            Face.Bottom => (u + d + w, v, w, d),
            Face.Right => (u, v + d, d, h),
            Face.Front => (u + d, v + d, w, h),
            Face.Left => (u + d + w, v + d, d, h),
            Face.Back => (u + 2 * d + w, v + d, w, h),
            _ => throw new ArgumentOutOfRangeException(nameof(face)),
        };
    }
}
