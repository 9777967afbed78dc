using System.Numerics;

namespace Blockfront.Engine;

/// <summary>One property of one element (a child path from the animator's object, "" for itself) going from one value to another.</summary>
public sealed class UITrack
{
    public string path = "";
    public UIProperty property;
    public Vector2 from, to;
    public float start, duration;
    public Ease ease = Ease.OutQuad;

    public Vector2 Sample(float t)
    {
        if (duration <= 0) return t >= start ? to : from;
        float u = Math.Clamp((t - start) / duration, 0, 1);
        return Vector2.Lerp(from, to, Apply(ease, u));
    }

    public static float Apply(Ease ease, float u) => ease switch
    {
        Ease.InQuad => u * u,
        Ease.OutQuad => 1 - (1 - u) * (1 - u),
        Ease.InOutQuad => u < 0.5f ? 2 * u * u : 1 - MathF.Pow(-2 * u + 2, 2) / 2,
        Ease.OutCubic => 1 - MathF.Pow(1 - u, 3),
        Ease.InCubic => u * u * u,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(u - 1, 3) + 1.70158f * MathF.Pow(u - 1, 2),
        _ => u,
    };
}
