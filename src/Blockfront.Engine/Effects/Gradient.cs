namespace Blockfront.Engine;

/// <summary>Colours at points of a 0..1 span (a particle's life), blended linearly between them.</summary>
public sealed class Gradient
{
    readonly List<(float Time, Color Color)> _keys = new();

    public Gradient() { }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public Gradient(Color start, Color end)
    {
        Key(0, start);
        Key(1, end);
    }

    public Gradient Key(float time, Color color)
    {
        time = Math.Clamp(time, 0f, 1f);
        int i = _keys.FindIndex(k => k.Time > time);
        if (i < 0) _keys.Add((time, color));
        else _keys.Insert(i, (time, color));
        return this;
    }

    public Color Evaluate(float t)
    {
        if (_keys.Count == 0) return Color.white;
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Count; i++)
        {
            var (bt, bc) = _keys[i];
            if (t > bt) continue;
            var (at, ac) = _keys[i - 1];
            return Color.Lerp(ac, bc, bt > at ? (t - at) / (bt - at) : 1);
        }
        return _keys[^1].Color;
    }
}
