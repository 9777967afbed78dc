/*
 * Holds the pixel buffer, colour arithmetic and seeded noise used for drawing pictures. Canvas
 * keeps its pixels row by row in one array; Rect, Line and Blit all write through Set, which clips
 * at the border, while the wrapped pair goes through Mod instead. Col works on colour values
 * alone. Rng takes its state from a string, so the same seed and the same order of calls give the
 * same numbers; a Lattice drawn from it is then read by Smooth.
 */
using Blockfront.Engine;

namespace Blockfront.Tools.ArtGen;

/// <summary>A picture being drawn: RGBA pixels, row 0 at the top.</summary>
public sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }

    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public Color32 Get(int x, int y) => Inside(x, y) ? Pixels[y * Width + x] : Clear;

    public void Set(int x, int y, Color32 c)
    {
        // Without the bounds test, x = Width would land on the first pixel of the next row; with
        // it, shapes may overhang the picture.
        if (Inside(x, y)) Pixels[y * Width + x] = c;
    }

    /// <summary>Wrapping read (tiles repeat seamlessly).</summary>
    public Color32 GetWrapped(int x, int y) => Pixels[Mod(y, Height) * Width + Mod(x, Width)];

    public void SetWrapped(int x, int y, Color32 c) => Pixels[Mod(y, Height) * Width + Mod(x, Width)] = c;

    /// <summary>
    /// The C# remainder keeps the sign of a, hence the second step: for a = -1 and m = 16 it is -1,
    /// then 15. m must be positive.
    /// </summary>
    public static int Mod(int a, int m) => ((a % m) + m) % m;

    public void Fill(Color32 c) => Array.Fill(Pixels, c);

    public void Rect(int x, int y, int w, int h, Color32 c)
    {
        for (int j = y; j < y + h; j++)
        for (int i = x; i < x + w; i++) Set(i, j, c);
    }

    public void Line(int x0, int y0, int x1, int y1, Color32 c)
    {
        // Bresenham's line, with dy kept negative so that err balances both axes. From (0,0) to
        // (2,1), err starts at 1 and the pixels are (0,0), (1,1), (2,1).
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1, dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1) break;
            // Taken before either update, so both tests judge the same error and one pass can step
            // diagonally.
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    public void Blit(Canvas src, int x, int y, bool skipClear = true)
    {
        for (int j = 0; j < src.Height; j++)
        for (int i = 0; i < src.Width; i++)
        {
            var c = src.Get(i, j);
            // Only alpha 0 is skipped; a half-transparent pixel replaces the target without
            // blending.
            if (skipClear && c.a == 0) continue;
            Set(x + i, y + j, c);
        }
    }

    public Canvas Copy()
    {
        var c = new Canvas(Width, Height);
        Array.Copy(Pixels, c.Pixels, Pixels.Length);
        return c;
    }

    public PixelMap ToPixelMap()
    {
        var map = new PixelMap(Width, Height);
        Array.Copy(Pixels, map.Pixels, Pixels.Length);
        return map;
    }

    public static Canvas From(PixelMap map)
    {
        var c = new Canvas(map.Width, map.Height);
        Array.Copy(map.Pixels, c.Pixels, c.Pixels.Length);
        return c;
    }
}

/// <summary>Colour helpers.</summary>
public static class Col
{
    public static Color32 Hex(string hex)
    {
        var c = Color.FromHex(hex);
        return c.ToColor32();
    }

    public static Color32[] Ramp(params string[] hexes) => hexes.Select(Hex).ToArray();

    /// <summary>
    /// Alpha is mixed too. The cast truncates, so halfway from 0 to 255 gives 127, and a t outside
    /// 0 to 1 extrapolates until the clamp stops it.
    /// </summary>
    public static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)Math.Clamp(a.r + (b.r - a.r) * t, 0, 255), (byte)Math.Clamp(a.g + (b.g - a.g) * t, 0, 255),
        (byte)Math.Clamp(a.b + (b.b - a.b) * t, 0, 255), (byte)Math.Clamp(a.a + (b.a - a.a) * t, 0, 255));

    public static Color32 Scale(Color32 c, float k) => new(
        (byte)Math.Clamp(c.r * k, 0, 255), (byte)Math.Clamp(c.g * k, 0, 255), (byte)Math.Clamp(c.b * k, 0, 255), c.a);

    public static Color32 Alpha(Color32 c, byte a) => new(c.r, c.g, c.b, a);

    /// <summary>The ramp entry at <paramref name="i"/>, clamped to the ramp.</summary>
    public static Color32 At(Color32[] ramp, int i) => ramp[Math.Clamp(i, 0, ramp.Length - 1)];
}

/// <summary>Deterministic randomness and tileable value noise.</summary>
public sealed class Rng
{
    uint _s;

    public Rng(string seed)
    {
        uint h = 2166136261;
        foreach (char ch in seed) { h ^= ch; h *= 16777619; }
        // An xorshift state of zero would stay zero forever, so the lowest bit of the hash is
        // forced on.
        _s = h | 1;
    }

    public uint Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return _s;
    }

    /// <summary>
    /// Uses 24 bits, which a float holds exactly, so the result can be 0 but stays below 1.
    /// </summary>
    public float Float() => (Next() & 0xFFFFFF) / (float)0x1000000;

    /// <summary>
    /// Gives 0 to max - 1; a max of zero throws on the remainder.
    /// </summary>
    public int Int(int max) => (int)(Next() % (uint)max);

    public int Range(int min, int maxExclusive) => min + Int(maxExclusive - min);

    public bool Chance(float p) => Float() < p;

    /// <summary>A lattice of random values repeating every <paramref name="period"/> cells.</summary>
    public float[,] Lattice(int period)
    {
        // Draws period × period numbers, so a changed period shifts everything drawn from this Rng
        // afterwards.
        var l = new float[period, period];
        for (int y = 0; y < period; y++)
        for (int x = 0; x < period; x++) l[x, y] = Float();
        return l;
    }

    /// <summary>Smooth noise in [0, 1] that tiles over a 16-pixel tile, with cells of <paramref name="cell"/> pixels.</summary>
    public static float Smooth(float[,] lattice, int cell, int x, int y)
    {
        // The pattern repeats every p × cell pixels. With p = 4 and cell = 4, x = 15 lies between
        // columns 3 and 4, and column 4 wraps to 0, which joins the next tile.
        int p = lattice.GetLength(0);
        float fx = x / (float)cell, fy = y / (float)cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        // Eases the fraction so the slope is zero at lattice points and cells meet without
        // creases: 0.25 becomes about 0.156.
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float V(int i, int j) => lattice[Canvas.Mod(i, p), Canvas.Mod(j, p)];
        float a = V(x0, y0) + (V(x0 + 1, y0) - V(x0, y0)) * tx;
        float b = V(x0, y0 + 1) + (V(x0 + 1, y0 + 1) - V(x0, y0 + 1)) * tx;
        return a + (b - a) * ty;
    }
}
