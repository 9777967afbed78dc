using System.Globalization;
using System.Text;

namespace Blockfront.Engine;

/// <summary>
/// Outside text as an error line quotes it: at most <see cref="MaxChars"/> characters, control
/// characters written as escapes ("\t", "\x1B"), so a line read from a file or the command line
/// can neither run on for pages nor move the terminal's cursor, ring its bell or change its colours.
/// </summary>
public static class Quoted
{
    /// <summary>The most characters of outside text an error line quotes.</summary>
    public const int MaxChars = 120;

    /// <summary><paramref name="text"/> escaped and cut to <see cref="MaxChars"/>, "…" marking a cut.</summary>
    public static string Text(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, MaxChars) + 8);
        var rest = text.AsSpan();
        for (int shown = 0; !rest.IsEmpty; shown++)
        {
            if (shown == MaxChars) return sb.Append('…').ToString();
            if (Rune.DecodeFromUtf16(rest, out var rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                // Half of a character pair on its own.
                sb.Append("\\x").Append(((int)rest[0]).ToString("X4", CultureInfo.InvariantCulture));
                rest = rest[1..];
                continue;
            }
            rest = rest[used..];
            switch (rune.Value)
            {
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default:
                    // Control characters, and the invisible ones that reorder or join what follows.
                    var category = Rune.GetUnicodeCategory(rune);
                    if (category is UnicodeCategory.Control or UnicodeCategory.Format)
                        sb.Append("\\x").Append(rune.Value.ToString(rune.Value > 0xFF ? "X4" : "X2", CultureInfo.InvariantCulture));
                    else
                        sb.Append(rune.ToString());
                    break;
            }
        }
        return sb.ToString();
    }
}
