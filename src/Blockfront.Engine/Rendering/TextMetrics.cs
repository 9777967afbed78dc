using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Measures text as the renderer will draw it. The backend installs the real font's
/// metrics; headless runs use a fixed estimate (CJK glyphs one em wide, others half).
/// </summary>
public static class TextMetrics
{
    public static Func<string, float, Vector2> Measurer { get; set; } = Estimate;

    public static Vector2 Measure(string text, float size) => Measurer(text, size);

    public static Vector2 Estimate(string text, float size)
    {
        float w = 0;
        foreach (var ch in text) w += ch >= 0x2E80 ? size : size * 0.55f;
        return new Vector2(w, size);
    }
}
