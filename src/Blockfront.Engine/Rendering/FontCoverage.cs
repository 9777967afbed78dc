using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using System.Text;

namespace Blockfront.Engine;

/// <summary>
/// Which characters the game's two fonts can draw, read from their character maps (the TrueType
/// "cmap" table) without the renderer, so headless code can ask too: the Latin font draws the
/// characters of <see cref="FontCharset.Latin"/>, the Chinese font everything else, as the
/// renderer picks them. A character neither has is drawn as "?", and so is one that has no
/// shape of its own (a control or format character such as a zero-width joiner).
/// </summary>
public static class FontCoverage
{
    static readonly object Gate = new();
    static BitArray? _latin, _cjk;
    static HashSet<int>? _latinSet;
    static string? _folder;

    const int Codepoints = 0x110000;

    /// <summary>The fonts' folder: content/fonts unless set (tests, tools).</summary>
    public static string FontFolder
    {
        get => _folder ?? Path.Combine(DataPaths.ContentPath, "fonts");
        set
        {
            lock (Gate)
            {
                _folder = value;
                _latin = _cjk = null;
            }
        }
    }

    /// <summary>Whether the game draws <paramref name="codepoint"/> as itself, not as "?".</summary>
    public static bool CanDraw(int codepoint)
    {
        if (codepoint < 0 || codepoint >= Codepoints) return false;
        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            return false;
        Load();
        return _latinSet!.Contains(codepoint) ? _latin![codepoint] : _cjk![codepoint];
    }

    /// <summary>Whether <paramref name="codepoint"/> leaves a mark of its own: drawn, and neither a space nor a mark that only sits on another character.</summary>
    public static bool IsVisible(int codepoint) =>
        CanDraw(codepoint)
        && !Rune.IsWhiteSpace(new Rune(codepoint))
        && CharUnicodeInfo.GetUnicodeCategory(codepoint) is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpaceSeparator);

    static void Load()
    {
        lock (Gate)
        {
            if (_latin != null) return;
            _latinSet ??= new HashSet<int>(FontCharset.Latin());
            string folder = FontFolder;
            var latin = Read(Path.Combine(folder, "DejaVuSans.ttf"));
            var cjk = Read(Path.Combine(folder, "DroidSansFallbackFull.ttf"));
            if (latin == null || cjk == null)
            {
                // Without the fonts the renderer falls back to its built-in one: printable ASCII.
                latin = new BitArray(Codepoints);
                for (int c = 0x20; c < 0x7F; c++) latin[c] = true;
                cjk = new BitArray(Codepoints);
                foreach (int c in _latinSet) if (c < 0x7F) cjk[c] = true;
            }
            _cjk = cjk;
            _latin = latin;
        }
    }

    /// <summary>The characters a TrueType font maps to a glyph, or nothing when the file is missing or not a font.</summary>
    public static BitArray? Read(string path)
    {
        byte[] font;
        try
        {
            if (FileProbe.Kind(path) != FileKind.Regular) return null;
            font = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            return Map(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));

    /// <summary>
    /// The character map the renderer's font reader uses: of the Unicode maps (platform 0, or
    /// platform 3 with encoding 1 or 10), the last one listed; formats 4 and 12 are read.
    /// </summary>
    static BitArray? Map(byte[] font)
    {
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, record, 4) == "cmap") cmap = (int)U32(font, record + 8);
        }
        if (cmap < 0) return null;
        int map = -1;
        int encodings = U16(font, cmap + 2);
        for (int i = 0; i < encodings; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = cmap + (int)U32(font, record + 4);
        }
        if (map < 0) return null;
        var covered = new BitArray(Codepoints);
        switch (U16(font, map))
        {
            case 4:
            {
                // Segments of consecutive characters, each with an offset to its glyphs or a table of them.
                int segments = U16(font, map + 6) / 2;
                int ends = map + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
                for (int s = 0; s < segments; s++)
                {
                    int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
                    int delta = (short)U16(font, deltas + 2 * s), rangeOffset = U16(font, ranges + 2 * s);
                    for (int c = start; c <= end && c != 0xFFFF; c++)
                    {
                        int glyph = rangeOffset == 0
                            ? (c + delta) & 0xFFFF
                            : U16(font, ranges + 2 * s + rangeOffset + 2 * (c - start));
                        if (glyph != 0 && rangeOffset != 0) glyph = (glyph + delta) & 0xFFFF;
                        if (glyph != 0) covered[c] = true;
                    }
                }
                return covered;
            }
            case 12:
            {
                // Groups of consecutive characters mapped to consecutive glyphs.
                uint groups = U32(font, map + 12);
                for (uint g = 0; g < groups; g++)
                {
                    int group = map + 16 + (int)(12 * g);
                    uint start = U32(font, group), end = Math.Min(U32(font, group + 4), Codepoints - 1);
                    uint firstGlyph = U32(font, group + 8);
                    for (uint c = start; c <= end; c++)
                        if (firstGlyph + (c - start) != 0) covered[(int)c] = true;
                }
                return covered;
            }
            default:
                return null;
        }
    }
}
