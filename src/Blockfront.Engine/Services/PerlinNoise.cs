/*
 * Hashes the four corners of the unit cell around a point through a fixed permutation table, picks
 * a gradient from each hash, and blends the four contributions with eased weights.
 */
namespace Blockfront.Engine;

/// <summary>Two-dimensional gradient noise with values in [0, 1], the same on every run.</summary>
public static class PerlinNoise
{
    static readonly int[] _perm = BuildPermutation();

    static int[] BuildPermutation()
    {
        // A fixed shuffle: noise must not change with the game's seed.
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        var rng = new Random(1337);
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Doubled so that the largest index in Noise, _perm[X] + Y + 1 = 255 + 255 + 1 = 511,
        // needs no wrapping.
        var twice = new int[512];
        for (int i = 0; i < 512; i++) twice[i] = p[i & 255];
        return twice;
    }

    /// <summary>Noise at (x, y), in [0, 1]; 0.5 at integer points.</summary>
    public static float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        // The mask wraps negative cells too (-1 becomes 255), so the pattern repeats every 256
        // units.
        int X = xi & 255, Y = yi & 255;
        float u = Fade(xf), v = Fade(yf);
        int aa = _perm[_perm[X] + Y], ab = _perm[_perm[X] + Y + 1];
        int ba = _perm[_perm[X + 1] + Y], bb = _perm[_perm[X + 1] + Y + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // about [-0.71, 0.71]
        return Math.Clamp(n * 0.7071f + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// The slope is zero at t = 0 and t = 1, so neighbouring cells join without a crease.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    static float Lerp(float a, float b, float t) => a + t * (b - a);

    static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
