using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// One font for Chinese and Latin text: DejaVu Sans supplies Latin letters, digits and
/// punctuation, Droid Sans Fallback the Chinese glyphs. Each glyph is rasterised the first time
/// it is drawn or measured, at the whole-pixel size it is drawn at, into the interface's atlas
/// (<see cref="ScreenAtlas"/>); drawn one to one, it needs no smoothing and no mipmaps. Large
/// titles are rasterised at a few steps of size and scaled the last bit. Any character either
/// font has can be drawn, typed names too; one that neither has is drawn as "?". Both font files
/// ship in content/fonts.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const string LatinFile = "DejaVuSans.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";

    /// <summary>Sizes up to this are rasterised exactly; above it at the steps of <see cref="Step"/>.</summary>
    const int ExactUpTo = 48;

    /// <summary>raylib's line spacing: a new line starts this many pixels below the font size.</summary>
    const float LineSpacing = 2;

    readonly record struct Key(int Codepoint, int Size);

    /// <summary>A glyph at one size: where it lies in the atlas, where it sits, how far it advances.</summary>
    struct Glyph
    {
        public ScreenAtlas.Slot Slot;
        public int OffsetX, OffsetY, Advance, Generation;
        public bool Blank;
    }

    readonly Dictionary<Key, Glyph> _glyphs = new();
    readonly HashSet<int> _latin = new(FontCharset.Latin());
    byte[]? _latinBytes, _cjkBytes;
    ScreenAtlas? _atlas;
    RL.Font _fallback;
    bool _loaded;

    public bool Loaded => _loaded;

    /// <summary>Glyphs rasterised since start (each character at each size once per filling of the atlas).</summary>
    public int Rasterised { get; private set; }

    public void Load(string fontFolder, ScreenAtlas atlas)
    {
        _atlas = atlas;
        var latinPath = Path.Combine(fontFolder, LatinFile);
        var cjkPath = Path.Combine(fontFolder, CjkFile);
        if (!File.Exists(latinPath) || !File.Exists(cjkPath))
        {
            Log.Warning($"找不到字体文件 (fonts missing in {fontFolder}); using raylib's built-in font, Chinese text will not show");
            _fallback = GetFontDefault();
            return;
        }
        _latinBytes = File.ReadAllBytes(latinPath);
        _cjkBytes = File.ReadAllBytes(cjkPath);
        _loaded = true;
    }

    /// <summary>The size a glyph is rasterised at for text of <paramref name="size"/> pixels.</summary>
    static int RasterSize(float size)
    {
        int exact = Math.Max(1, (int)MathF.Round(size));
        if (exact <= ExactUpTo) return exact;
        // Steps of an eighth: a title growing on screen meets a few sizes, not one per frame.
        return (int)MathF.Round(ExactUpTo * MathF.Pow(Step, MathF.Round(MathF.Log(size / ExactUpTo) / MathF.Log(Step))));
    }

    const float Step = 1.125f;

    /// <summary>
    /// How much a glyph rasterised at <paramref name="raster"/> pixels is scaled to draw text of
    /// <paramref name="size"/>. Exact sizes are drawn one to one: the atlas is sampled texel by
    /// texel, and a glyph shrunk or stretched by a fraction of a pixel at a fractional place loses
    /// or doubles a column (at 12.8 pixels a "0" lost its right stroke). Such text is drawn at the
    /// whole size nearest the one asked for, and measured so, so its layout fits what is drawn.
    /// </summary>
    static float DrawScale(float size, int raster) => raster <= ExactUpTo ? 1 : size / raster;

    Glyph Get(int codepoint, int size)
    {
        var key = new Key(codepoint, size);
        if (_glyphs.TryGetValue(key, out var g) && (g.Blank || g.Generation == _atlas!.Generation)) return g;
        g = Rasterise(codepoint, size);
        _glyphs[key] = g;
        return g;
    }

    Glyph Rasterise(int codepoint, int size)
    {
        Rasterised++;
        var bytes = _latin.Contains(codepoint) ? _latinBytes! : _cjkBytes!;
        RL.GlyphInfo* info;
        int cp = codepoint;
        fixed (byte* b = bytes)
            info = LoadFontData(b, bytes.Length, size, &cp, 1, RL.FontType.Default);
        if (info == null) return new Glyph { Blank = true };
        var gi = info[0];
        var g = new Glyph { OffsetX = gi.OffsetX, OffsetY = gi.OffsetY, Advance = gi.AdvanceX };
        var img = gi.Image;
        bool drawn = img.Data != null && img.Width > 0 && img.Height > 0 && img.Format == RL.PixelFormat.UncompressedGrayscale;
        if (gi.AdvanceX == 0 && !drawn && codepoint != '?')
        {
            UnloadFontData(info, 1);
            // Neither font has it: drawn as a question mark.
            return Get('?', size);
        }
        if (drawn && _atlas!.Reserve(img.Width, img.Height, out var slot))
        {
            _atlas.PutCoverage(slot, (byte*)img.Data, img.Width);
            g.Slot = slot;
            g.Generation = _atlas.Generation;
        }
        else g.Blank = true;
        UnloadFontData(info, 1);
        return g;
    }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        if (!_loaded)
        {
            var m = MeasureTextEx(_fallback, text, size, 0);
            return new Vector2(m.X, size);
        }
        int raster = RasterSize(size);
        float scale = DrawScale(size, raster), line = 0, widest = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, line); line = 0; continue; }
            line += Get(rune.Value, raster).Advance * scale;
        }
        return new Vector2(MathF.Max(widest, line), size);
    }

    /// <summary>Draw <paramref name="text"/> with its top-left at <paramref name="position"/>: quads from the atlas, batched with the rest of the interface.</summary>
    public void Draw(string text, Vector2 position, float size, RL.Color color)
    {
        if (!_loaded || _atlas is not { Ready: true } atlas)
        {
            DrawTextEx(_fallback, text, position, size, 0, color);
            return;
        }
        int raster = RasterSize(size);
        float scale = DrawScale(size, raster);
        // Exact glyphs land on whole pixels, so each texel is one pixel.
        var origin = scale == 1 ? new Vector2(MathF.Round(position.X), MathF.Round(position.Y)) : position;
        float x = 0, y = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c == '\n') { y += size + LineSpacing; x = 0; continue; }
            var g = Get(c, raster);
            if (c != ' ' && c != '\t' && !g.Blank)
            {
                // Rasterising a later glyph may have emptied the atlas: this one is looked up again.
                if (g.Generation != atlas.Generation) g = Get(c, raster);
                var s = g.Slot;
                var src = new RL.Rectangle(s.X, s.Y, s.Width, s.Height);
                var dst = new RL.Rectangle(origin.X + x + g.OffsetX * scale, origin.Y + y + g.OffsetY * scale, s.Width * scale, s.Height * scale);
                if (scale == 1) dst.X = MathF.Round(dst.X);
                DrawTexturePro(atlas.Texture, src, dst, Vector2.Zero, 0, color);
            }
            x += g.Advance * scale;
        }
    }

    public void Dispose()
    {
        _glyphs.Clear();
        _loaded = false;
    }
}
