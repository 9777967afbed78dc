/*
 * Converts between a text picture format and an array of colours, and hands the pixels on to
 * textures. Parse walks the lines once as a small state machine that only moves forward, from
 * header to palette to pixels, and allocates the map when the pixel section opens; size, key
 * length and palette must therefore come first. Write goes the other way: it counts the colours,
 * gives each a key and emits the sections in the order Parse needs. Text that breaks the format
 * ends Parse with a PixelMapFormatException, so no partly filled map is returned.
 */
using System.Globalization;
using System.Text;

namespace Blockfront.Engine;

/// <summary>
/// A picture written as text: a palette that maps keys to colours, then one row of keys
/// per pixel row, top row first. The format (files ending ".px"):
/// <code>
/// # any line starting with '#' followed by a space is a comment
/// size 16 16            width and height in pixels
/// keysize 1             characters per key (1 or 2; optional, default 1)
/// palette
/// . #00000000           key, then #RRGGBB or #RRGGBBAA
/// a #6B4A2F
/// pixels
/// a.a.a.a.a.a.a.a.      height rows of width keys each
/// </code>
/// Keys are any characters except white space. A missing size, an unknown key or a row of
/// the wrong length is reported with the file name and the line.
/// </summary>
public sealed class PixelMap
{
    public PixelMap(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A pixel map needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels, row 0 at the top.</summary>
    public Color32[] Pixels { get; }

    /// <summary>
    /// Rows lie one after another, so in a map 16 wide (3, 2) is index 2 * 16 + 3 = 35. Callers
    /// must keep x within the row: only the array bounds are checked, and x = 16 in row 0 would
    /// address the first pixel of row 1.
    /// </summary>
    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>A new texture holding these pixels.</summary>
    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(name, Width, Height);
        // The elements are copied into the texture's own array, so later edits to this map do not
        // reach the texture.
        Array.Copy(Pixels, t.Pixels, Pixels.Length);
        t.Apply();
        return t;
    }

    /// <summary>Copy these pixels into <paramref name="target"/> with their top-left at (x, y).</summary>
    public void CopyTo(Texture2D target, int x, int y)
    {
        for (int j = 0; j < Height; j++)
        for (int i = 0; i < Width; i++)
        {
            int tx = x + i, ty = y + j;
            // Clips to the target, so x and y may be negative: x = -2 drops the two leftmost
            // columns. Apply is not called here, unlike in ToTexture, and is left to the caller.
            if (tx < 0 || ty < 0 || tx >= target.width || ty >= target.height) continue;
            target.SetPixel(tx, ty, this[i, j]);
        }
    }

    public static PixelMap Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Read a pixel map; <paramref name="source"/> names the file in error messages.</summary>
    public static PixelMap Parse(string text, string source)
    {
        int width = 0, height = 0, keySize = 1;
        // Ordinal comparison makes keys case-sensitive: 'a' and 'A' can name different colours.
        var palette = new Dictionary<string, Color32>(StringComparer.Ordinal);
        PixelMap? map = null;
        // Counts the rows stored so far, which is also the index of the next one; blank lines do
        // not advance it.
        int row = 0;
        string section = "header";
        var lines = text.Replace("\r\n", "\n").Split('\n');

        for (int n = 0; n < lines.Length; n++)
        {
            string raw = lines[n];
            string line = raw.Trim();
            int lineNo = n + 1;
            // Comments are recognised only before the pixel rows; after that a line starting with
            // '#' is read as keys. The space matters in the palette too: with two-character keys,
            // '#a' at the start of a line is a key, not a comment.
            if (section != "pixels" && (line.Length == 0 || line.StartsWith("# ", StringComparison.Ordinal) || line == "#")) continue;
            if (section == "pixels" && line.Length == 0) continue;

            switch (section)
            {
                case "header":
                    if (line.StartsWith("size ", StringComparison.Ordinal))
                    {
                        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        // NumberStyles.None accepts digits alone, so signs are refused. The upper
                        // limit caps the later allocation at 4096 * 4096 = 16,777,216 pixels.
                        if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out width)
                            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out height) || width <= 0 || height <= 0
                            || width > 4096 || height > 4096)
                            throw Error(source, lineNo, $"'size' needs a width and a height between 1 and 4096, not '{line}'");
                    }
                    else if (line.StartsWith("keysize ", StringComparison.Ordinal))
                    {
                        if (!int.TryParse(line.AsSpan(8).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out keySize) || keySize is < 1 or > 2)
                            throw Error(source, lineNo, "'keysize' must be 1 or 2");
                    }
                    else if (line == "palette") section = "palette";
                    else throw Error(source, lineNo, $"expected 'size', 'keysize' or 'palette', found '{line}'");
                    break;

                case "palette":
                    if (line == "pixels")
                    {
                        // A zero width can only mean that no size line was read, since such a line
                        // rejects 0 itself and sets both dimensions together.
                        if (width == 0) throw Error(source, lineNo, "'pixels' comes before any 'size'");
                        if (palette.Count == 0) throw Error(source, lineNo, "the palette is empty");
                        map = new PixelMap(width, height);
                        section = "pixels";
                        break;
                    }
                    var entry = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    // Words after the colour are ignored, so 'a #6B4A2F brown' is accepted.
                    if (entry.Length < 2 || entry[0].Length != keySize)
                        throw Error(source, lineNo, $"a palette line is a key of {keySize} character(s) and a colour, not '{line}'");
                    if (!TryParseColour(entry[1], out var colour))
                        throw Error(source, lineNo, $"'{entry[1]}' is not a #RRGGBB or #RRGGBBAA colour");
                    if (!palette.TryAdd(entry[0], colour))
                        throw Error(source, lineNo, $"the key '{entry[0]}' is defined twice");
                    break;

                case "pixels":
                    if (row >= height) throw Error(source, lineNo, $"more than {height} pixel rows");
                    // Only the end is trimmed: leading blanks count as keys, so an indented row is
                    // rejected instead of being shifted left.
                    var keys = raw.TrimEnd();
                    if (keys.Length != width * keySize)
                        throw Error(source, lineNo, $"row {row + 1} has {keys.Length / keySize} pixels, expected {width}");
                    for (int x = 0; x < width; x++)
                    {
                        var key = keys.Substring(x * keySize, keySize);
                        if (!palette.TryGetValue(key, out var c))
                            throw Error(source, lineNo, $"the key '{key}' at column {x + 1} is not in the palette");
                        map![x, row] = c;
                    }
                    row++;
                    break;
            }
        }

        if (map == null) throw Error(source, lines.Length, "no 'pixels' section");
        // Only too few rows can be caught here, because a surplus row already threw inside the
        // loop.
        if (row != height) throw Error(source, lines.Length, $"{row} pixel rows, expected {height}");
        return map;
    }

    /// <summary>Write the map in the text format, choosing keys for its colours (most used first).</summary>
    public string Write(IEnumerable<string>? comments = null)
    {
        var counts = new Dictionary<Color32, int>();
        foreach (var p in Pixels) counts[p] = counts.GetValueOrDefault(p) + 1;
        // Ties in the count are broken by the packed colour value, so key assignment does not
        // depend on where the pixels lie.
        var colours = counts.OrderByDescending(kv => kv.Value).ThenBy(kv => Pack(kv.Key)).Select(kv => kv.Key).ToList();
        // Transparent first, as '.', so empty space reads as empty.
        var clear = new Color32(0, 0, 0, 0);
        // Only the exact value (0, 0, 0, 0) gets the dot key; other colours with zero alpha are
        // keyed like the rest.
        colours.Remove(clear);
        bool hasClear = counts.ContainsKey(clear);

        // '#' is left out because a one-character key '#' followed by a space would be read back
        // as a comment, and '.' because it is reserved for the clear colour.
        const string singles = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789@$%&*+=-~^:;!?<>()[]{}/|";
        int keySize = colours.Count + (hasClear ? 1 : 0) <= singles.Length + 1 ? 1 : 2;
        var keyOf = new Dictionary<Color32, string>();
        if (hasClear) keyOf[clear] = keySize == 1 ? "." : "..";
        // Two-character keys count in base 86, the length of singles: colour 0 is 'aa', colour 85
        // is 'a|' and colour 86 is 'ba'.
        for (int i = 0; i < colours.Count; i++)
            keyOf[colours[i]] = keySize == 1 ? singles[i].ToString() : $"{singles[i / singles.Length]}{singles[i % singles.Length]}";

        var sb = new StringBuilder();
        if (comments != null)
            foreach (var c in comments) sb.Append("# ").Append(c).Append('\n');
        sb.Append("size ").Append(Width).Append(' ').Append(Height).Append('\n');
        if (keySize != 1) sb.Append("keysize ").Append(keySize).Append('\n');
        sb.Append("palette\n");
        foreach (var (colour, key) in keyOf)
            sb.Append(key).Append(' ').Append(Hex(colour)).Append('\n');
        sb.Append("pixels\n");
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) sb.Append(keyOf[this[x, y]]);
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Red fills the top byte, so sorting goes by red, then green, blue and alpha; being unsigned
    /// keeps reds of 128 and up after the lower ones.
    /// </summary>
    static uint Pack(Color32 c) => (uint)(c.r << 24 | c.g << 16 | c.b << 8 | c.a);

    static string Hex(Color32 c) => c.a == 255 ? $"#{c.r:X2}{c.g:X2}{c.b:X2}" : $"#{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}";

    static bool TryParseColour(string s, out Color32 colour)
    {
        colour = default;
        // The length is checked first because a shorter number would still parse as hex, with its
        // digits landing in the wrong channels.
        if (s.Length is not (7 or 9) || s[0] != '#') return false;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Each byte cast keeps the low eight bits: '#6B4A2F' gives red 6B after shifting by 16,
        // green 4A after 8 and blue 2F unshifted.
        colour = s.Length == 7
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that the throw stands at the call site and
    /// the compiler sees that the path ends there.
    /// </summary>
    static PixelMapFormatException Error(string source, int line, string what) => new($"{source}:{line}: {what}");
}
