/*
 * Feeds damaged versions of a valid profile to the loader and checks that each ends in one of two
 * ways. The sample profile is serialized once into Seed, and Mutate derives a damaged file from
 * it, or random bytes, on each round. The loader must then either return a complete record and
 * leave the file untouched, or return null and move the exact bytes to a .broken file. Now and
 * then a save follows, to show that it does not overwrite the kept bytes.
 */
using System.Text;

namespace Blockfront.Game.Tests.Saves;

/// <summary>Thousands of mangled profile files: the loader never throws and never loses the bad bytes.</summary>
[Collection("Host")]
public class SaveFuzzTests : IDisposable
{
    readonly SaveFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Made by the game's own serializer, so every mutation that uses it starts from a file in the
    /// real format.
    /// </summary>
    static readonly string Seed = Encoding.UTF8.GetString(SaveJson.Serialize(SampleProfile()));

    /// <summary>
    /// Fills the lists and the nested record so that mutations can hit arrays, enums, numbers and
    /// text. The stack of 12 is also needed by the last mutation, which searches for exactly that
    /// count.
    /// </summary>
    static UserData SampleProfile()
    {
        var d = new UserData
        {
            FirstGame = true, Username = "测试者", levelName = "L1", sceneName = "Level1_1", LevelType = degreetype.hard, CardSlotCount = 8,
            items = [new ItemInfo(ItemType.铁剑, 1, 200), new ItemInfo(), new ItemInfo(ItemType.苹果, 12, 1)],
            armorItems = [new ItemInfo()],
        };
        d._levelFinishData.Add(new LevelFinishData { LevelName = "L1", finishTheNormalLevel = true });
        d.OwnedPlants.AddRange([PlantsType.sunFlower, PlantsType.peaShooter]);
        d.UnLockedNodes.Add(2);
        d.storeItemsID.Add("铁锭");
        d.overWorldInfo = new OverWorldInfo { loaded = true, PlayerPosition = new(1, 2, 3), BlocksPosition = [new(4, 5, 6)], BlocksType = [FunctionalBlockType.cactus_ball] };
        return d;
    }

    static readonly string[] Replacements =
    [
        "null", "true", "\"text\"", "[]", "{}", "[null]", "[{}]", "-1", "0", "1e400", "-1e400", "99999999999999999999",
        "2147483648", "-2147483649", "1.5", "\"\\uD800\"", "NaN", "[[[[[[[[[[]]]]]]]]]]", "{\"x\":{\"y\":{\"z\":{}}}}",
    ];

    static byte[] Mutate(Random rng)
    {
        string text = Seed;
        switch (rng.Next(8))
        {
            case 0:   // cut off anywhere
                // The upper bound is exclusive, so at least one byte is lost, and zero leaves an
                // empty file. Cutting bytes and not characters can also split a Chinese character.
                return Encoding.UTF8.GetBytes(text)[..rng.Next(0, Encoding.UTF8.GetByteCount(text))];
            case 1:   // flipped bytes
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                // One to five rounds, each flipping a single bit of a random byte.
                for (int n = rng.Next(1, 6); n > 0; n--) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                return bytes;
            }
            case 2:   // a value replaced by one of another type or size
            {
                int colon = NthIndex(text, ':', rng.Next(CountOf(text, ':')));
                // The value ends at the first comma or closing brace, even inside an array.
                // Replacing the value in "a":[1,2] by null gives "a":null,2], so the syntax can
                // break as well as the type.
                int end = colon + 1;
                while (end < text.Length && text[end] != ',' && text[end] != '}') end++;
                return Encoding.UTF8.GetBytes(text[..(colon + 1)] + Replacements[rng.Next(Replacements.Length)] + text[end..]);
            }
            case 3:   // deep nesting
            {
                int depth = rng.Next(10, 3000);
                string open = rng.Next(2) == 0 ? "[" : "{\"a\":";
                string close = open == "[" ? "]" : "}";
                // Drops the final brace, adds a property and closes the object again. The brackets
                // balance, so what is tested is the depth, up to 2999 levels, and not broken
                // syntax.
                return Encoding.UTF8.GetBytes(text[..^1] + ",\"deep\":" + string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth)) + "}");
            }
            case 4:   // random bytes
            {
                var bytes = new byte[rng.Next(0, 300)];
                rng.NextBytes(bytes);
                return bytes;
            }
            case 5:   // random characters inserted
            {
                const string chars = "{[\",:}]\\\u0000\u00e9";
                int at = rng.Next(text.Length);
                return Encoding.UTF8.GetBytes(text[..at] + chars[rng.Next(chars.Length)] + text[at..]);
            }
            case 6:   // a piece duplicated
            {
                // The piece is at most 59 characters long. When b equals a it is empty and the
                // file stays valid, which the test allows for.
                int a = rng.Next(text.Length), b = rng.Next(a, Math.Min(text.Length, a + 60));
                return Encoding.UTF8.GetBytes(text[..b] + text[a..b] + text[b..]);
            }
            default:  // huge numbers in number places
                // Writes 1 followed by 10 to 399 zeros, or minus and 10 to 29 nines, all beyond
                // the int range. If the sample had no count of 12, Replace would find nothing and
                // return the seed unchanged.
                return Encoding.UTF8.GetBytes(text.Replace("\"Count\":12", "\"Count\":" + rng.Next(2) switch { 0 => "1" + new string('0', rng.Next(10, 400)), _ => "-" + new string('9', rng.Next(10, 30)) }));
        }
    }

    static int CountOf(string s, char c) => s.Count(x => x == c);

    static int NthIndex(string s, char c, int n)
    {
        // The counter drops only on a match, because && skips the right side otherwise: in "a:b:c"
        // with n = 1 the result is 3. The caller draws n below CountOf, so it does not meet the
        // -1.
        for (int i = 0; i < s.Length; i++)
            if (s[i] == c && n-- == 0) return i;
        return -1;
    }

    [Fact]
    public void Mangled_profiles_never_escape_the_loader_and_are_never_written_over()
    {
        // A fixed seed repeats the same mutations on each run, so a failing round can be
        // reproduced.
        var rng = new Random(20240307);
        var folder = _dir.PathOf("data0");
        var path = Path.Combine(folder, "data");
        int refused = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Clears the .broken and backup files of the round before. A leftover backup could be
            // loaded in place of the damaged file and hide the refusal.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            var bad = Mutate(rng);
            _dir.WriteBytes("data0/data", bad);

            var loaded = SaveSystem.Load<UserData>("data", "data0");

            if (loaded != null)
            {
                // Accepted: the record is whole, and the file is as it was.
                Assert.Equal(bad, File.ReadAllBytes(path));
                Assert.NotNull(loaded.Username);
                // A number can be cast to an enum without naming a member, so a loaded value must
                // be checked against the defined ones.
                Assert.All(loaded.items, s => Assert.True(Enum.IsDefined(s.type)));
                Assert.All(loaded.OwnedPlants, p => Assert.True(Enum.IsDefined(p)));
                Assert.NotNull(loaded.overWorldInfo.BlocksType);
                Assert.NotNull(loaded._levelFinishData);
            }
            else
            {
                refused++;
                // The bad file is moved away, not copied, so that a later save cannot write over
                // it.
                Assert.False(File.Exists(path));
                Assert.Equal(bad, File.ReadAllBytes(path + ".broken"));
            }

            // Saves in 120 of the 3000 rounds, beginning with the first.
            if (i % 25 == 0)
            {
                // A save afterwards leaves the kept bytes alone.
                Assert.True(SaveSystem.Save("data", "data0", loaded ?? new UserData()));
                if (loaded == null) Assert.Equal(bad, File.ReadAllBytes(path + ".broken"));
            }
        }
        // The mutations reach both sides of the parser.
        Assert.InRange(refused, 300, 2900);
    }
}
