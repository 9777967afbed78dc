using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// One font for Chinese and Latin text: DejaVu Sans supplies Latin letters, digits and
/// punctuation, Droid Sans Fallback the Chinese glyphs; their glyphs are merged into one
/// atlas. A second, larger atlas keeps big titles crisp. Both font files ship in content/fonts.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    const int MainSize = 40;
    const int DisplaySize = 112;
    public const string LatinFile = "DejaVuSans.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";

    RL.Font _main;
    RL.Font _display;
    HashSet<int> _displayGlyphs = new();
    bool _loaded;

    public bool Loaded => _loaded;

    public void Load(string fontFolder, string contentFolder)
    {
        var latinPath = Path.Combine(fontFolder, LatinFile);
        var cjkPath = Path.Combine(fontFolder, CjkFile);
        if (!File.Exists(latinPath) || !File.Exists(cjkPath))
        {
            Log.Warning($"找不到字体文件 (fonts missing in {fontFolder}); using raylib's built-in font, Chinese text will not show");
            _main = GetFontDefault();
            _display = _main;
            return;
        }
        var latinBytes = File.ReadAllBytes(latinPath);
        var cjkBytes = File.ReadAllBytes(cjkPath);

        var latin = FontCharset.Latin();
        var cjk = FontCharset.Chinese(contentFolder);
        _main = Merge(latinBytes, latin, cjkBytes, cjk, MainSize);

        // Titles: Latin plus the Chinese characters of the authored texts and the titles.
        var display = FontCharset.Display(contentFolder);
        _display = Merge(latinBytes, latin, cjkBytes, display, DisplaySize, mipmaps: false);
        _displayGlyphs = new HashSet<int>(latin.Concat(display));
        _loaded = true;
    }

    static RL.Font Merge(byte[] latinBytes, int[] latin, byte[] cjkBytes, int[] cjk, int size, bool mipmaps = true)
    {
        int latinCount = latin.Length, cjkCount = cjk.Length;
        RL.GlyphInfo* a, b;
        fixed (byte* lb = latinBytes)
        fixed (int* lc = latin)
            a = LoadFontData(lb, latinBytes.Length, size, lc, latinCount, RL.FontType.Default);
        fixed (byte* cb = cjkBytes)
        fixed (int* cc = cjk)
            b = LoadFontData(cb, cjkBytes.Length, size, cc, cjkCount, RL.FontType.Default);

        int total = latinCount + cjkCount;
        var glyphs = (RL.GlyphInfo*)MemAlloc((uint)(sizeof(RL.GlyphInfo) * total));
        for (int i = 0; i < latinCount; i++) glyphs[i] = a[i];
        for (int i = 0; i < cjkCount; i++) glyphs[latinCount + i] = b[i];
        // The merged array owns the glyph images now; free only the two outer arrays.
        MemFree(a);
        MemFree(b);

        RL.Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, total, size, 2, 0);
        // Drawing reads the atlas only; the glyphs' own pictures (tens of megabytes for the
        // Chinese set) are let go. Unloading the font later frees what is left.
        for (int i = 0; i < total; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var font = new RL.Font
        {
            BaseSize = size,
            GlyphCount = total,
            GlyphPadding = 2,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(atlas),
        };
        UnloadImage(atlas);
        if (mipmaps)
        {
            GenTextureMipmaps(ref font.Texture);
            SetTextureFilter(font.Texture, RL.TextureFilter.Trilinear);
        }
        else SetTextureFilter(font.Texture, RL.TextureFilter.Bilinear);
        return font;
    }

    RL.Font Pick(string text, float size)
    {
        if (!_loaded || size < 56) return _main;
        foreach (var rune in text.EnumerateRunes())
            if (!_displayGlyphs.Contains(rune.Value)) return _main;
        return _display;
    }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var m = MeasureTextEx(Pick(text, size), text, size, 0);
        return new Vector2(m.X, size);
    }

    public void Draw(string text, Vector2 position, float size, RL.Color color) =>
        DrawTextEx(Pick(text, size), text, position, size, 0, color);

    public void Dispose()
    {
        if (!_loaded) return;
        UnloadFont(_main);
        UnloadFont(_display);
        _loaded = false;
    }
}
