namespace Blockfront.Engine;

/// <summary>A gain curve over 0..1 as straight pieces between points.</summary>
public sealed class RolloffCurve
{
    readonly (float X, float Y)[] _points;

    public RolloffCurve(params (float X, float Y)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A curve needs at least one point.", nameof(points));
        _points = points.OrderBy(p => p.X).ToArray();
    }

    /// <summary>Loud near the source, quickly softer, silent at the maximum distance.</summary>
    public static RolloffCurve Default => new((0, 1), (0.05f, 0.85f), (0.2f, 0.45f), (0.5f, 0.15f), (1, 0));

    public float Evaluate(float x)
    {
        if (x <= _points[0].X) return _points[0].Y;
        for (int i = 1; i < _points.Length; i++)
        {
            var (x1, y1) = _points[i];
            if (x > x1) continue;
            var (x0, y0) = _points[i - 1];
            return x1 == x0 ? y1 : y0 + (y1 - y0) * (x - x0) / (x1 - x0);
        }
        return _points[^1].Y;
    }
}
