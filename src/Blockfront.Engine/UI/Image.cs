using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A picture (or a flat colour when it has no sprite) filling its rectangle: stretched,
/// 9-sliced around a border, or partly filled — horizontally, vertically or radially —
/// for bars and cool-downs.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>Where a fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public static class Origin
    {
        public const int Left = 0, Right = 1;
        public const int Bottom = 0, Top = 1;
        public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
    }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;

    float _fillAmount = 1f;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The 9-slice border in sprite pixels: left, top, right, bottom.</summary>
    public Vector4 border;

    /// <summary>Canvas units one border pixel takes (the chunky block look uses 3 or 4).</summary>
    public float borderScale = 1f;

    /// <summary>Draw the centre of a sliced image (off for hollow frames).</summary>
    public bool fillCenter = true;

    /// <summary>Repeat the centre of a sliced image at its border scale instead of stretching it (textured panels).</summary>
    public bool tileCenter;

    /// <summary>Keep the sprite's proportions inside the rectangle (simple images).</summary>
    public bool preserveAspect;

    protected internal override void Populate(UIDrawContext ctx)
    {
        var tint = Faded(color, ctx.Alpha);
        if (tint.a <= 0) return;
        var dest = ctx.ScreenRect;
        if (dest.width <= 0 || dest.height <= 0) return;
        switch (type)
        {
            case Type.Sliced when sprite != null:
                DrawSliced(ctx.List, dest, tint, border * borderScale * ctx.PixelScale);
                break;
            case Type.Filled:
                DrawFilled(ctx.List, dest, tint);
                break;
            default:
                DrawSimple(ctx.List, Snap(preserveAspect ? Fit(dest) : dest), tint);
                break;
        }
    }

    void DrawSimple(DrawList2D list, RectF dest, Color tint)
    {
        if (sprite == null) list.FillRect(dest, tint);
        else list.Image(sprite, dest, tint);
    }

    RectF Fit(RectF dest)
    {
        if (sprite == null || sprite.rect.width <= 0 || sprite.rect.height <= 0) return dest;
        float aspect = sprite.rect.width / sprite.rect.height;
        if (dest.width / dest.height > aspect)
        {
            float w = dest.height * aspect;
            return new RectF(dest.x + (dest.width - w) / 2, dest.y, w, dest.height);
        }
        float h = dest.width / aspect;
        return new RectF(dest.x, dest.y + (dest.height - h) / 2, dest.width, h);
    }

    /// <summary>Nine pieces: corners keep their size, edges stretch one way, the centre both.</summary>
    void DrawSliced(DrawList2D list, RectF dest, Color tint, Vector4 px)
    {
        var s = sprite!.rect;
        // Borders larger than the element shrink together so the corners still meet.
        float fx = px.X + px.Z > dest.width ? dest.width / (px.X + px.Z) : 1f;
        float fy = px.Y + px.W > dest.height ? dest.height / (px.Y + px.W) : 1f;
        float l = px.X * fx, r = px.Z * fx, t = px.Y * fy, b = px.W * fy;

        float[] dx = { Round(dest.x), Round(dest.x + l), Round(dest.xMax - r), Round(dest.xMax) };
        float[] dy = { Round(dest.y), Round(dest.y + t), Round(dest.yMax - b), Round(dest.yMax) };
        float[] sx = { s.x, s.x + border.X, s.xMax - border.Z, s.xMax };
        float[] sy = { s.y, s.y + border.Y, s.yMax - border.W, s.yMax };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !fillCenter) continue;
            var d = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            var src = new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            if (d.width <= 0 || d.height <= 0 || src.width <= 0 || src.height <= 0) continue;
            if (row == 1 && col == 1 && tileCenter && border.X > 0) Tile(list, src, d, tint, px.X / border.X);
            else list.Image(sprite.texture, src, d, tint);
        }
    }

    /// <summary>Repeat <paramref name="src"/> over <paramref name="d"/> at <paramref name="pixel"/> screen pixels per texture pixel; the last row and column are cut.</summary>
    void Tile(DrawList2D list, RectF src, RectF d, Color tint, float pixel)
    {
        float tw = MathF.Max(1, src.width * pixel), th = MathF.Max(1, src.height * pixel);
        // Very small tiles would flood the frame with commands: stretch instead.
        if (d.width / tw * (d.height / th) > 600) { list.Image(sprite!.texture, src, d, tint); return; }
        for (float y = d.y; y < d.yMax - 0.5f; y += th)
        for (float x = d.x; x < d.xMax - 0.5f; x += tw)
        {
            float w = MathF.Min(tw, d.xMax - x), h = MathF.Min(th, d.yMax - y);
            var part = new RectF(src.x, src.y, src.width * w / tw, src.height * h / th);
            list.Image(sprite!.texture, part, new RectF(MathF.Round(x), MathF.Round(y), MathF.Round(x + w) - MathF.Round(x), MathF.Round(y + h) - MathF.Round(y)), tint);
        }
    }

    void DrawFilled(DrawList2D list, RectF dest, Color tint)
    {
        float f = _fillAmount;
        if (f <= 0) return;
        if (f >= 1 || fillMethod != FillMethod.Radial360)
        {
            var (d, u0, v0, u1, v1) = LinearFill(dest, f);
            if (d.width <= 0 || d.height <= 0) return;
            if (sprite == null) { list.FillRect(Snap(d), tint); return; }
            var s = sprite.rect;
            var src = new RectF(s.x + u0 * s.width, s.y + v0 * s.height, (u1 - u0) * s.width, (v1 - v0) * s.height);
            list.Image(sprite.texture, src, Snap(d), tint);
            return;
        }
        if (sprite == null) RadialTriangles(list, dest, f, tint);
        else RadialStrips(list, dest, f, tint);
    }

    /// <summary>The visible part of a horizontal or vertical fill, with its fractions of the picture (y down).</summary>
    (RectF, float, float, float, float) LinearFill(RectF d, float f)
    {
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = d.width * f;
            return fillOrigin == Origin.Right
                ? (new RectF(d.xMax - w, d.y, w, d.height), 1 - f, 0, 1, 1)
                : (new RectF(d.x, d.y, w, d.height), 0, 0, f, 1);
        }
        if (fillMethod == FillMethod.Vertical)
        {
            float h = d.height * f;
            return fillOrigin == Origin.Top
                ? (new RectF(d.x, d.y, d.width, h), 0, 0, 1, f)
                : (new RectF(d.x, d.yMax - h, d.width, h), 0, 1 - f, 1, 1);
        }
        return (d, 0, 0, 1, 1);
    }

    /// <summary>The covered angles, degrees clockwise from straight up, as up to two ranges inside [0, 360].</summary>
    List<(float A, float B)> RadialRanges(float f)
    {
        float origin = fillOrigin switch { Origin.RadialRight => 90, Origin.RadialTop => 0, Origin.RadialLeft => 270, _ => 180 };
        float sweep = f * 360f;
        float start = fillClockwise ? origin : origin - sweep;
        start = ((start % 360) + 360) % 360;
        float end = start + sweep;
        var ranges = new List<(float, float)>(2);
        if (end <= 360) ranges.Add((start, end));
        else { ranges.Add((start, 360)); ranges.Add((0, end - 360)); }
        return ranges;
    }

    /// <summary>A flat radial fill: a fan of triangles from the centre to the rectangle's edge.</summary>
    void RadialTriangles(DrawList2D list, RectF d, float f, Color tint)
    {
        var c = d.center;
        // Corner directions, clockwise from up: top-right, bottom-right, bottom-left, top-left.
        float[] corners =
        {
            Angle(new Vector2(d.xMax, d.y) - c), Angle(new Vector2(d.xMax, d.yMax) - c),
            Angle(new Vector2(d.x, d.yMax) - c), Angle(new Vector2(d.x, d.y) - c),
        };
        foreach (var (a, b) in RadialRanges(f))
        {
            var stops = new List<float> { a };
            foreach (var k in corners.Order())
                if (k > a && k < b) stops.Add(k);
            stops.Add(b);
            for (int i = 0; i + 1 < stops.Count; i++)
                list.Triangle(c, Edge(d, stops[i]), Edge(d, stops[i + 1]), tint);
        }
    }

    static float Angle(Vector2 v) => ((MathF.Atan2(v.X, -v.Y) * MathUtil.Rad2Deg) + 360f) % 360f;

    /// <summary>Where a ray from the centre at a clockwise angle from up leaves the rectangle.</summary>
    static Vector2 Edge(RectF d, float degrees)
    {
        float rad = degrees * MathUtil.Deg2Rad;
        var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        float hx = d.width / 2, hy = d.height / 2;
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dir.Y);
        return d.center + dir * MathF.Min(tx, ty);
    }

    /// <summary>
    /// A textured radial fill as thin columns: along one column the angle from the centre
    /// changes monotonically on each side, so each covered range is one run of pixels.
    /// </summary>
    void RadialStrips(DrawList2D list, RectF d, float f, Color tint)
    {
        var s = sprite!.rect;
        var c = d.center;
        int columns = Math.Max(2, (int)MathF.Ceiling(d.width / 2f));
        float colW = d.width / columns;
        var ranges = RadialRanges(f);
        for (int i = 0; i < columns; i++)
        {
            float x0 = d.x + i * colW, xm = x0 + colW / 2;
            float dx = xm - c.X;
            bool right = dx >= 0;
            // A column through the centre itself takes the side it leans to.
            if (MathF.Abs(dx) < 1e-3f) dx = right ? 1e-3f : -1e-3f;
            float halfA = right ? 0 : 180, halfB = right ? 180 : 360;
            foreach (var (ra, rb) in ranges)
            {
                float a = MathF.Max(ra, halfA), b = MathF.Min(rb, halfB);
                if (b <= a) continue;
                float y0 = YAtAngle(c.Y, dx, right ? a : b, d);
                float y1 = YAtAngle(c.Y, dx, right ? b : a, d);
                if (y1 - y0 <= 0.01f) continue;
                var dest = new RectF(x0, y0, colW, y1 - y0);
                var src = new RectF(s.x + (x0 - d.x) / d.width * s.width, s.y + (y0 - d.y) / d.height * s.height,
                    colW / d.width * s.width, (y1 - y0) / d.height * s.height);
                list.Image(sprite.texture, src, dest, tint);
            }
        }
    }

    /// <summary>The screen y on a column at <paramref name="dx"/> from the centre where the angle from up is <paramref name="deg"/>.</summary>
    static float YAtAngle(float cy, float dx, float deg, RectF d)
    {
        if (deg <= 0.001f || deg >= 359.999f) return d.y;
        if (MathF.Abs(deg - 180) < 0.001f) return d.yMax;
        float rad = deg * MathUtil.Deg2Rad;
        float y = cy - dx * MathF.Cos(rad) / MathF.Sin(rad);
        return Math.Clamp(y, d.y, d.yMax);
    }

    static float Round(float v) => MathF.Round(v);

    /// <summary>Whole pixels, so block art stays crisp.</summary>
    static RectF Snap(RectF r)
    {
        float x0 = MathF.Round(r.x), y0 = MathF.Round(r.y);
        return new RectF(x0, y0, MathF.Round(r.xMax) - x0, MathF.Round(r.yMax) - y0);
    }
}
