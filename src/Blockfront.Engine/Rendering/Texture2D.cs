namespace Blockfront.Engine;

/// <summary>
/// An RGBA image in memory, row 0 at the top. The renderer uploads it on first use
/// and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
        Pixels = new Color32[width * height];
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Row-major pixels, row 0 at the top.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Nearest-pixel sampling (the block look); off for smooth pictures.</summary>
    public bool PointFilter { get; set; } = true;

    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => Pixels[y * width + x];

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * width + x] = c;

    /// <summary>Tell the renderer the pixels changed.</summary>
    public void Apply() => Version++;
}
