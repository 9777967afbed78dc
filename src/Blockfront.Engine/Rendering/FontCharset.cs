using System.Text;

namespace Blockfront.Engine;

/// <summary>
/// Which characters the game promises to draw: Latin letters, digits, punctuation and a few
/// symbols (from the Latin font), the Chinese punctuation and full-width forms, every character
/// of the authored content, and the common Chinese characters (GB 2312), so typed profile names
/// show too. The renderer rasterises glyphs as they are first drawn, so it can draw more than
/// this (any character the fonts have), but a test checks every string the game draws against it.
/// </summary>
public static class FontCharset
{
    /// <summary>Symbols beyond Latin-1 that the game's own texts use (dashes, quotes, arrows, stars, notes).</summary>
    static readonly int[] Symbols =
    {
        0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7, 0x2605, 0x2606,
        0x2013, 0x266A, 0x266B, 0x2022, 0x00B7,
    };

    /// <summary>Words drawn large (titles): their characters are in the set even if no content file has them.</summary>
    public const string DisplayTexts = "方块防线在方块世界里守住防线游戏设置营地选择存档本机网络测试暂停胜利防线失守了请确认";

    /// <summary>Characters from the Latin font.</summary>
    public static int[] Latin()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (var c in Symbols)
            if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Characters from the Chinese font: content, punctuation, full-width forms and GB 2312, less the Latin ones.</summary>
    public static int[] Chinese(string contentFolder)
    {
        var latin = new HashSet<int>(Latin());
        var set = new SortedSet<int>();
        for (int c = 0x3000; c <= 0x303F; c++) set.Add(c);
        for (int c = 0xFF01; c <= 0xFF5E; c++) set.Add(c);
        foreach (var c in Content(contentFolder)) set.Add(c);
        foreach (var c in CommonHanzi()) set.Add(c);
        set.ExceptWith(latin);
        return set.ToArray();
    }

    /// <summary>Every character the game promises to draw.</summary>
    public static HashSet<int> All(string contentFolder)
    {
        var all = new HashSet<int>(Latin());
        all.UnionWith(Chinese(contentFolder));
        return all;
    }

    /// <summary>Every non-ASCII character of the authored text files, and of the titles.</summary>
    static HashSet<int> Content(string contentFolder)
    {
        var set = new HashSet<int>();
        if (Directory.Exists(contentFolder))
        {
            foreach (var file in Directory.EnumerateFiles(contentFolder, "*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(file);
                if (ext is not (".json" or ".txt" or ".md" or ".map" or ".px")) continue;
                foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                    if (rune.Value >= 0x80) set.Add(rune.Value);
            }
        }
        foreach (var rune in DisplayTexts.EnumerateRunes()) set.Add(rune.Value);
        return set;
    }

    static IEnumerable<int> CommonHanzi()
    {
        Encoding gb;
        try
        {
            Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
            gb = Encoding.GetEncoding(936);
        }
        catch (Exception)
        {
            yield break;
        }
        var two = new byte[2];
        for (int hi = 0xB0; hi <= 0xF7; hi++)
        for (int lo = 0xA1; lo <= 0xFE; lo++)
        {
            two[0] = (byte)hi;
            two[1] = (byte)lo;
            var s = gb.GetString(two);
            if (s.Length == 1 && s[0] >= 0x4E00 && s[0] <= 0x9FFF) yield return s[0];
        }
    }
}
