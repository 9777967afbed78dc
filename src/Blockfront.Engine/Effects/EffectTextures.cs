namespace Blockfront.Engine;

/// <summary>Small pictures effects fall back on when they are given none.</summary>
public static class EffectTextures
{
    static Texture2D? _white, _dot, _patch;

    /// <summary>One white pixel: a plain square tinted by the effect's colour.</summary>
    public static Texture2D White => _white ??= Make("effect_white", 1, (_, _) => 255);

    /// <summary>An 8 × 8 round pixel-art dot, white, for sparks, smoke puffs and dust.</summary>
    public static Texture2D Dot => _dot ??= Make("effect_dot", 8, (x, y) =>
    {
        // Distance from the centre of the 8 × 8 grid, in pixels; soft one-pixel rim.
        float dx = x - 3.5f, dy = y - 3.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        return d < 2.6f ? 255 : d < 3.7f ? 150 : 0;
    });

    /// <summary>A 32 × 32 round patch, solid in the middle and fading to nothing at its rim: a figure's shadow.</summary>
    public static Texture2D SoftPatch => _patch ??= Make("effect_soft_patch", 32, (x, y) =>
    {
        float dx = (x + 0.5f) / 16f - 1, dy = (y + 0.5f) / 16f - 1;
        float u = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
        return (int)(MathF.Min(1, u * 2.2f) * 255);
    });

    static Texture2D Make(string name, int size, Func<int, int, int> alpha)
    {
        var t = new Texture2D(name, size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            t.SetPixel(x, y, new Color32(255, 255, 255, (byte)alpha(x, y)));
        t.Apply();
        return t;
    }
}
