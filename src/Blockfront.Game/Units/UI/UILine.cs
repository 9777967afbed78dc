using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A straight line of the interface (the links of the unlock tree): it starts at the centre
/// of its own rectangle and runs <see cref="length"/> canvas units at <see cref="angle"/>
/// degrees (0 along +x, clockwise on screen), <see cref="thickness"/> wide, in its colour.
/// </summary>
public sealed class UILine : Graphic
{
    public float length;
    /// <summary>Degrees clockwise from +x on screen.</summary>
    public float angle;
    public float thickness = 8;

    public UILine() => raycastTarget = false;

    /// <summary>Run from <paramref name="from"/> to <paramref name="to"/>, both points of the parent's canvas space with y down.</summary>
    public void Between(Vector2 from, Vector2 to)
    {
        var d = to - from;
        length = d.Length();
        angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
    }

    protected internal override void Populate(UIDrawContext ctx)
    {
        if (length <= 0 || thickness <= 0) return;
        var c = Faded(color, ctx.Alpha);
        if (c.a <= 0) return;
        float scale = ctx.PixelScale, rad = angle * MathF.PI / 180;
        var start = ctx.ScreenRect.center;
        var along = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var end = start + along * (length * scale);
        var side = new Vector2(-along.Y, along.X) * (thickness * scale / 2);
        // Clockwise on the screen (y down): start-left, end-left, end-right; then end-right, start-right, start-left.
        var a = start - side;
        var b = end - side;
        var e = end + side;
        var f = start + side;
        ctx.List.Triangle(a, b, e, c);
        ctx.List.Triangle(e, f, a, c);
    }
}
