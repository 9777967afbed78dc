using System.Runtime.CompilerServices;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// One texture for the whole interface: a white block that plain rectangles and triangles are
/// drawn from, the small crisp pictures (icons, slots, card art, panel skins) copied in on first
/// use, and the glyphs of the text, each rasterised at the size it is drawn. A frame's 2D layer
/// then draws from one texture, so it goes to the driver in a handful of batches instead of one
/// per change of picture. Rows of equal height are filled left to right; when the texture is full
/// everything is let go and copied in again as it is drawn.
/// </summary>
internal sealed unsafe class ScreenAtlas : IDisposable
{
    public const int Size = 2048;

    /// <summary>Pictures up to this size (either side) are copied in; larger ones keep their own texture.</summary>
    public const int LargestPicture = 256;

    const int Gap = 1;

    /// <summary>A place in the texture, in texels.</summary>
    public readonly record struct Slot(int X, int Y, int Width, int Height);

    sealed class Picture
    {
        public Slot Slot;
        public int Version = -1;
        public int Generation = -1;
    }

    sealed class Shelf
    {
        public int Y, Height, X;
    }

    readonly List<Shelf> _shelves = new();
    int _nextShelfY;
    ConditionalWeakTable<Texture2D, Picture> _pictures = new();
    readonly ConditionalWeakTable<Texture2D, Picture>.CreateValueCallback _newPicture = _ => new Picture();
    byte[] _scratch = new byte[64 * 64 * 4];

    public RL.Texture2D Texture { get; private set; }

    /// <summary>Counts the times the texture was emptied; entries of an older generation are copied in again.</summary>
    public int Generation { get; private set; }

    /// <summary>Where the white block lies: shapes are drawn from its middle.</summary>
    public RL.Rectangle White { get; private set; }

    public bool Ready => Texture.Id != 0;

    /// <summary>Make the texture (a window must be open).</summary>
    public void Create()
    {
        var image = GenImageColor(Size, Size, new RL.Color(0, 0, 0, 0));
        Texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(Texture, RL.TextureFilter.Point);
        SetTextureWrap(Texture, RL.TextureWrap.Clamp);
        Empty();
    }

    /// <summary>Let everything go and put the white block back (the texture was full).</summary>
    void Empty()
    {
        // What has been drawn this frame is handed over before its texels are written over.
        RL.Rlgl.DrawRenderBatchActive();
        _shelves.Clear();
        _nextShelfY = 0;
        Generation++;
        if (!TryPlace(4, 4, out var white)) return;
        Fill(white, 4, 4, static (_, _) => 0xFFFFFFFF);
        White = new RL.Rectangle(white.X + 1, white.Y + 1, 2, 2);
        SetShapesTexture(Texture, White);
    }

    /// <summary>Whether <paramref name="tex"/> is drawn from the atlas: small and crisp.</summary>
    public static bool Takes(Texture2D tex) => tex.PointFilter && tex.width <= LargestPicture && tex.height <= LargestPicture;

    /// <summary>The picture's place in the atlas, copied in on first use and again when its pixels change.</summary>
    public Slot PictureSlot(Texture2D tex)
    {
        var p = _pictures.GetValue(tex, _newPicture);
        if (p.Generation != Generation || p.Version != tex.Version)
        {
            if (p.Generation != Generation && !Reserve(tex.width, tex.height, out p.Slot)) return default;
            p.Generation = Generation;
            p.Version = tex.Version;
            fixed (Color32* src = tex.Pixels)
                UpdateTextureRec(Texture, new RL.Rectangle(p.Slot.X, p.Slot.Y, p.Slot.Width, p.Slot.Height), src);
        }
        return p.Slot;
    }

    /// <summary>Room for a <paramref name="width"/> × <paramref name="height"/> block, emptying the atlas once if it is full.</summary>
    public bool Reserve(int width, int height, out Slot slot)
    {
        if (TryPlace(width, height, out slot)) return true;
        Empty();
        return TryPlace(width, height, out slot);
    }

    /// <summary>Copy a grey coverage image in as white with that coverage for alpha.</summary>
    public void PutCoverage(Slot slot, byte* coverage, int stride)
    {
        int n = slot.Width * slot.Height * 4;
        if (_scratch.Length < n) _scratch = new byte[n];
        for (int y = 0; y < slot.Height; y++)
        for (int x = 0; x < slot.Width; x++)
        {
            int o = (y * slot.Width + x) * 4;
            _scratch[o] = _scratch[o + 1] = _scratch[o + 2] = 255;
            _scratch[o + 3] = coverage[y * stride + x];
        }
        fixed (byte* p = _scratch)
            UpdateTextureRec(Texture, new RL.Rectangle(slot.X, slot.Y, slot.Width, slot.Height), p);
    }

    void Fill(Slot slot, int w, int h, Func<int, int, uint> pixel)
    {
        var data = new uint[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++) data[y * w + x] = pixel(x, y);
        fixed (uint* p = data)
            UpdateTextureRec(Texture, new RL.Rectangle(slot.X, slot.Y, w, h), p);
    }

    bool TryPlace(int width, int height, out Slot slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width + Gap > Size || height + Gap > Size) return false;
        int w = width + Gap, h = height + Gap;
        // The lowest shelf that is tall enough and not much taller, with room left on it.
        Shelf? best = null;
        foreach (var s in _shelves)
            if (s.Height >= h && s.Height <= h + h / 4 + 2 && s.X + w <= Size && (best == null || s.Height < best.Height)) best = s;
        if (best == null)
        {
            if (_nextShelfY + h > Size) return false;
            best = new Shelf { Y = _nextShelfY, Height = h };
            _shelves.Add(best);
            _nextShelfY += h;
        }
        slot = new Slot(best.X, best.Y, width, height);
        best.X += w;
        return true;
    }

    public void Dispose()
    {
        if (Texture.Id != 0) UnloadTexture(Texture);
        Texture = default;
        _pictures = new();
    }
}
