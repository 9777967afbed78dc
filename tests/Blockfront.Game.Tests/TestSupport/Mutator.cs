using System.Text;

namespace Blockfront.Game.Tests;

/// <summary>
/// Damage of the kinds files meet on real disks and from curious players: cut off anywhere,
/// flipped bits, a value of another type or size, deep nesting, random bytes, stray
/// characters, a repeated piece, a huge number, a huge file. Text files are treated as text,
/// other files as bytes.
/// </summary>
internal static class Mutator
{
    static readonly string[] Values =
    [
        "null", "true", "\"text\"", "[]", "{}", "[null]", "[{}]", "-1", "0", "1e400", "-1e400", "99999999999999999999",
        "2147483648", "-2147483649", "1.5", "\"\\uD800\"", "NaN", "[[[[[[[[[[]]]]]]]]]]", "{\"x\":{\"y\":{\"z\":{}}}}", "\"\u0000\"",
    ];

    public static byte[] Mutate(byte[] seed, Random rng, bool text)
    {
        string s = text ? Encoding.UTF8.GetString(seed) : "";
        switch (rng.Next(text ? 10 : 5))
        {
            case 0: return seed[..rng.Next(0, seed.Length)];
            case 1:
            {
                var bytes = (byte[])seed.Clone();
                for (int n = rng.Next(1, 6); n > 0 && bytes.Length > 0; n--) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                return bytes;
            }
            case 2:
            {
                var bytes = new byte[rng.Next(0, 400)];
                rng.NextBytes(bytes);
                return bytes;
            }
            case 3:
            {
                // A piece repeated in place.
                int a = rng.Next(seed.Length), b = rng.Next(a, Math.Min(seed.Length, a + 80));
                return [.. seed[..b], .. seed[a..b], .. seed[b..]];
            }
            case 4:
            {
                // Bytes written over at a random place.
                var bytes = (byte[])seed.Clone();
                int at = rng.Next(bytes.Length);
                for (int i = at; i < Math.Min(bytes.Length, at + rng.Next(1, 16)); i++) bytes[i] = (byte)rng.Next(256);
                return bytes;
            }
            case 5:
            {
                // A value replaced by one of another type or size.
                var colons = Enumerable.Range(0, s.Length).Where(i => s[i] == ':').ToList();
                if (colons.Count == 0) goto case 6;
                int colon = colons[rng.Next(colons.Count)];
                int end = colon + 1;
                while (end < s.Length && s[end] != ',' && s[end] != '}' && s[end] != '\n') end++;
                return Encoding.UTF8.GetBytes(s[..(colon + 1)] + Values[rng.Next(Values.Length)] + s[end..]);
            }
            case 6:
            {
                const string chars = "{[\",:}]\\\u0000\u00e9#=\n";
                int at = rng.Next(s.Length + 1);
                return Encoding.UTF8.GetBytes(s[..at] + chars[rng.Next(chars.Length)] + s[at..]);
            }
            case 7:
            {
                int depth = rng.Next(10, 3000);
                bool array = rng.Next(2) == 0;
                int at = rng.Next(s.Length + 1);
                return Encoding.UTF8.GetBytes(s[..at] + string.Concat(Enumerable.Repeat(array ? "[" : "{\"a\":", depth)) + "1" + string.Concat(Enumerable.Repeat(array ? "]" : "}", depth)) + s[at..]);
            }
            case 8:
            {
                // A number grown huge, or negative.
                var digits = Enumerable.Range(0, s.Length).Where(i => char.IsDigit(s[i]) && (i == 0 || !char.IsDigit(s[i - 1]))).ToList();
                if (digits.Count == 0) goto case 6;
                int d = digits[rng.Next(digits.Count)];
                string big = rng.Next(2) == 0 ? "1" + new string('0', rng.Next(10, 400)) : "-" + new string('9', rng.Next(1, 30));
                return Encoding.UTF8.GetBytes(s[..d] + big + s[(d + 1)..]);
            }
            default:
            {
                // A line or entry removed.
                int a = rng.Next(s.Length), b = Math.Min(s.Length, a + rng.Next(1, 200));
                return Encoding.UTF8.GetBytes(s[..a] + s[b..]);
            }
        }
    }
}
