using System.Text;

namespace Blockfront.Engine;

/// <summary>
/// Breaks text into lines that fit a width: Chinese (and other wide) characters may break
/// anywhere, Latin text only between words; closing punctuation never starts a line and
/// opening punctuation never ends one. Latin punctuation inside a word ("data0/data.broken",
/// "1,000") keeps the word whole. A word wider than the line is split by character.
/// </summary>
public static class TextLayout
{
    const string NoLineStart = "，。！？、；：）》」』】〉”’…%％,.!?;:)]}·～";
    const string NoLineEnd = "（《「『【〈“‘([{";

    /// <summary>Wide characters: each is a word of its own.</summary>
    public static bool IsWide(char ch) => ch >= 0x2E80;

    /// <summary>The lines of <paramref name="text"/> at font size <paramref name="size"/> within <paramref name="maxWidth"/> (no limit when not positive).</summary>
    public static List<string> Wrap(string text, float size, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in (text ?? "").Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0) { lines.Add(paragraph); continue; }
            WrapParagraph(paragraph, size, maxWidth, lines);
        }
        return lines;
    }

    static float Width(string s, float size) => TextMetrics.Measure(s, size).X;

    static void WrapParagraph(string text, float size, float maxWidth, List<string> lines)
    {
        var line = new StringBuilder();
        void Flush()
        {
            lines.Add(line.ToString().TrimEnd());
            line.Clear();
        }
        foreach (var unit in Units(text))
        {
            bool blank = unit.Trim().Length == 0;
            if (line.Length == 0 && blank) continue; // a wrapped line starts with no blanks
            if (Width((line + unit).TrimEnd(), size) <= maxWidth)
            {
                line.Append(unit);
                continue;
            }
            if (blank) { Flush(); continue; } // the blank itself is the break
            if (line.Length > 0) Flush();
            if (Width(unit, size) <= maxWidth) { line.Append(unit); continue; }
            // Wider than any line: split by character.
            foreach (var ch in unit)
            {
                if (line.Length > 0 && Width(line.ToString() + ch, size) > maxWidth) Flush();
                line.Append(ch);
            }
        }
        lines.Add(line.ToString().TrimEnd());
    }

    /// <summary>Pieces that stay together: a wide character, a Latin word or a run of blanks, with their clinging punctuation.</summary>
    static List<string> Units(string text)
    {
        var tokens = new List<string>();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (char.IsWhiteSpace(ch))
            {
                int j = i;
                while (j < text.Length && char.IsWhiteSpace(text[j])) j++;
                tokens.Add(text[i..j]);
                i = j;
            }
            else if (IsWide(ch) || NoLineEnd.Contains(ch) || (NoLineStart.Contains(ch) && ch > 0x7F))
            {
                int len = char.IsHighSurrogate(ch) && i + 1 < text.Length ? 2 : 1;
                tokens.Add(text.Substring(i, len));
                i += len;
            }
            else
            {
                int j = i;
                while (j < text.Length && !char.IsWhiteSpace(text[j]) && !IsWide(text[j]) && !NoLineEnd.Contains(text[j])
                       && !(NoLineStart.Contains(text[j]) && text[j] > 0x7F)) j++;
                tokens.Add(text[i..j]);
                i = j;
            }
        }

        // Glue closing marks to what precedes them and opening marks to what follows.
        var units = new List<string>();
        var pending = new StringBuilder();
        foreach (var t in tokens)
        {
            bool blank = t.Trim().Length == 0;
            if (!blank && NoLineStart.Contains(t[0]) && units.Count > 0 && pending.Length == 0 && units[^1].Trim().Length > 0)
            {
                units[^1] += t;
                continue;
            }
            if (!blank && t.Length == 1 && NoLineEnd.Contains(t[0]))
            {
                pending.Append(t);
                continue;
            }
            units.Add(pending + t);
            pending.Clear();
        }
        if (pending.Length > 0) units.Add(pending.ToString());
        return units;
    }
}
