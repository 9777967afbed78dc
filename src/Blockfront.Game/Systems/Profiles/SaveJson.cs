using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Blockfront.Game;

/// <summary>
/// How save records become JSON and back: one compact object per record, the public
/// fields as keys in declaration order, enumerations as integers, 3-vectors as
/// {"x","y","z"}, text as plain UTF-8. Absent keys keep the constructor's values and
/// unknown keys are skipped.
/// </summary>
internal static class SaveJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            // Every record and what it holds is generated at build time: the game reads and
            // writes its saves without reflection, so a trimmed build keeps them.
            TypeInfoResolver = SaveJsonContext.Default,
            IncludeFields = true,
            WriteIndented = false,
            // A health of NaN must not make a whole profile unsavable.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Profile names are Chinese: keep them readable in the file.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            MaxDepth = 64,
        };
        options.Converters.Add(new Vector3JsonConverter());
        options.MakeReadOnly();
        return options;
    }

    public static byte[] Serialize<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));

    /// <summary>
    /// Parse one record. Anything that is not a JSON object of the right shape (bad syntax,
    /// wrong types, numbers out of range, nesting too deep) answers false with the reason.
    /// </summary>
    public static bool TryDeserialize<T>(ReadOnlySpan<byte> utf8, out T? value, out string? error) where T : class
    {
        value = null;
        // Editors on some systems put a byte-order mark in front; it is not part of the JSON.
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        // The reader checks only the text it decodes: bytes that are no UTF-8 in a key it skips
        // (or in a key it compares byte by byte) would pass. Every byte of a save is text.
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            error = "not UTF-8 text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(utf8, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
        if (value == null)
        {
            error = "the file holds null instead of a record";
            return false;
        }
        // A snapshot is written back (its resumable mark cleared) after it was read: text the
        // reader lets pass but no writer can write (a lone surrogate escape) would make that
        // save fail, so such a file is refused as damaged.
        if (value is LevelData)
        {
            try { Serialize(value); }
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
            {
                value = null;
                error = "the file holds text that cannot be written back: " + e.Message;
                return false;
            }
        }
        error = null;
        return true;
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals, Converters = [typeof(Vector3JsonConverter)])]
[JsonSerializable(typeof(UserInfoList))]
[JsonSerializable(typeof(UserInfo))]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(ItemInfo))]
[JsonSerializable(typeof(PlayerLevelRecords))]
internal sealed partial class SaveJsonContext : JsonSerializerContext { }

/// <summary>A 3-vector as {"x":..,"y":..,"z":..}; missing components read as 0.</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a 3-vector must be an object");
        var v = Vector3.Zero;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return v;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("bad 3-vector");
            string key = reader.GetString()!;
            reader.Read();
            switch (key)
            {
                case "x": v.X = ReadFloat(ref reader); break;
                case "y": v.Y = ReadFloat(ref reader); break;
                case "z": v.Z = ReadFloat(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        throw new JsonException("unfinished 3-vector");
    }

    static float ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (reader.TryGetSingle(out float f)) return f;
            throw new JsonException("3-vector component out of range");
        }
        if (reader.TokenType == JsonTokenType.String)
        {
            switch (reader.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new JsonException("a 3-vector component must be a number");
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        WriteFloat(writer, "x", value.X);
        WriteFloat(writer, "y", value.Y);
        WriteFloat(writer, "z", value.Z);
        writer.WriteEndObject();
    }

    static void WriteFloat(Utf8JsonWriter writer, string key, float f)
    {
        if (float.IsFinite(f)) writer.WriteNumber(key, f);
        else writer.WriteString(key, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }
}

/// <summary>A record that checks itself after loading: nulls become the constructor's values
/// and kinds this game does not know are dropped. Answers whether anything was changed.</summary>
internal interface IRepairOnLoad
{
    bool Repair();
}

/// <summary>Small repairs shared by the records.</summary>
internal static class Repairs
{
    /// <summary>
    /// How far from the origin a saved position may lie along any axis, world units: far
    /// beyond every map (the largest is a few chunks of 16 wide and 64 high). A position out
    /// there, or one that is not a finite number, is damage to that field.
    /// </summary>
    public const float WorldLimit = 1024;

    /// <summary>The avatar's full health in the catalogue; no upper bound before the catalogue is loaded.</summary>
    public static float PlayerMaxHealth => Content.GameContent.Creatures.player.MaxHealth is var m && m > 0 ? m : float.MaxValue;

    /// <summary>The avatar's most food points.</summary>
    public static int PlayerMaxHunger => Content.GameContent.Creatures.player.MaxHunger;

    /// <summary>An enemy kind's full health in the catalogue; no bound before it is loaded.</summary>
    public static float MaxHealthOf(EnemyType type) =>
        Content.GameContent.Creatures.enemies.Find(e => e.type == type) is { MaxHealth: > 0 } s ? s.MaxHealth : float.MaxValue;

    /// <summary>A plant kind's full health in the catalogue; no bound before it is loaded.</summary>
    public static float MaxHealthOf(PlantsType type) =>
        Content.GameContent.Creatures.plants.Find(p => p.type == type) is { MaxHealth: > 0 } s ? s.MaxHealth : float.MaxValue;

    /// <summary>A position the game can put something at: finite and within <see cref="WorldLimit"/>.</summary>
    public static bool IsWorldPoint(System.Numerics.Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && MathF.Abs(p.X) <= WorldLimit && MathF.Abs(p.Y) <= WorldLimit && MathF.Abs(p.Z) <= WorldLimit;

    public static T Changed<T>(T value, ref bool changed)
    {
        changed = true;
        return value;
    }

    public static string Text(string? text, ref bool changed)
    {
        if (text != null) return text;
        changed = true;
        return "";
    }

    public static T Defined<T>(T value, T fallback, ref bool changed) where T : struct, Enum
    {
        if (Enum.IsDefined(value)) return value;
        changed = true;
        return fallback;
    }

    /// <summary>Log what a repair changed, in the save system's words.</summary>
    public static void Note(string what) => Blockfront.Engine.Log.Warning("存档修复: " + what);

    /// <summary>
    /// Null stacks and stacks of unknown kinds become empty stacks; the slots keep their places.
    /// A count outside 0..the kind's largest stack is pulled into it (a stack of none is empty),
    /// and a negative durability becomes 0.
    /// </summary>
    public static ItemInfo[] Stacks(ItemInfo?[]? stacks, ref bool changed)
    {
        if (stacks == null)
        {
            changed = true;
            return [];
        }
        int counts = 0;
        for (int i = 0; i < stacks.Length; i++)
        {
            if (stacks[i] is not { } s || !Enum.IsDefined(s.type))
            {
                stacks[i] = new ItemInfo();
                changed = true;
                continue;
            }
            if (s.type == ItemType.Nothing)
            {
                if (s.Count == 0 && s.Durability == 0) continue;
                stacks[i] = new ItemInfo();
                counts++;
                continue;
            }
            int max = ItemInfo.MaxAmountOf(s.type);
            if (s.Count <= 0)
            {
                stacks[i] = new ItemInfo();
                counts++;
            }
            else if (s.Count > max)
            {
                s.Count = max;
                counts++;
            }
            if (s.Durability < 0)
            {
                s.Durability = 0;
                counts++;
            }
        }
        if (counts > 0)
        {
            changed = true;
            Note($"{counts} 个物品格的数量或耐久超出范围，已改为有效值");
        }
        return stacks!;
    }

    /// <summary>
    /// Keep the first of each repeated value, in order, in one pass (a list of many thousand
    /// repeats must not make the game's start slow).
    /// </summary>
    public static List<T> Distinct<T>(List<T>? list, string what, ref bool changed) where T : notnull
    {
        if (list == null)
        {
            changed = true;
            return new List<T>();
        }
        var seen = new HashSet<T>();
        var kept = new List<T>(Math.Min(list.Count, 64));
        foreach (var v in list)
            if (seen.Add(v)) kept.Add(v);
        if (kept.Count == list.Count) return list;
        changed = true;
        Note($"{what} 中有 {list.Count - kept.Count} 个重复项，已合并");
        return kept;
    }

    /// <summary>The first <paramref name="max"/> entries of <paramref name="list"/>; what lies beyond is dropped and logged.</summary>
    public static List<T> Capped<T>(List<T> list, int max, string what, ref bool changed)
    {
        if (list.Count <= max) return list;
        Note($"{what} 有 {list.Count} 条，超过上限 {max}，只保留前 {max} 条");
        list.RemoveRange(max, list.Count - max);
        changed = true;
        return list;
    }

    /// <summary>As <see cref="Capped{T}(List{T}, int, string, ref bool)"/> for an array.</summary>
    public static T[] Capped<T>(T[] array, int max, string what, ref bool changed)
    {
        if (array.Length <= max) return array;
        Note($"{what} 有 {array.Length} 格，超过上限 {max}，只保留前 {max} 格");
        changed = true;
        return array[..max];
    }

    /// <summary>A missing list becomes empty; null entries are dropped.</summary>
    public static List<T> Entries<T>(List<T>? list, ref bool changed) where T : class
    {
        if (list == null)
        {
            changed = true;
            return new List<T>();
        }
        if (list.RemoveAll(e => e is null) > 0) changed = true;
        return list;
    }
}

/// <summary>
/// The numbers a record's repair changed: gathered while the record is checked and told in one
/// "存档修复" line (a hostile file of ten thousand bad numbers makes one line, not ten thousand).
/// A number that is not finite is damage to its field and reads as the field's fallback; one
/// outside its range is pulled into it.
/// </summary>
internal sealed class NumberRepairs
{
    const int Shown = 4;
    readonly List<string> _first = new();

    public int Count { get; private set; }

    void Add(string what, string from, string to)
    {
        Count++;
        if (_first.Count < Shown) _first.Add($"{what} {from} → {to}");
    }

    static string F(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary><paramref name="v"/> within <paramref name="min"/>..<paramref name="max"/>; <paramref name="fallback"/> when it is not finite.</summary>
    public float Number(float v, float min, float max, float fallback, string what)
    {
        if (!float.IsFinite(v))
        {
            Add(what, F(v), F(fallback));
            return fallback;
        }
        if (v >= min && v <= max) return v;
        float to = Math.Clamp(v, min, max);
        Add(what, F(v), F(to));
        return to;
    }

    /// <summary><paramref name="v"/> within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public int Whole(int v, int min, int max, string what)
    {
        if (v >= min && v <= max) return v;
        int to = Math.Clamp(v, min, max);
        Add(what, v.ToString(System.Globalization.CultureInfo.InvariantCulture), to.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return to;
    }

    /// <summary>A direction or an orientation: any finite value will do; one that is not finite reads as zero.</summary>
    public System.Numerics.Vector3 Finite(System.Numerics.Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return v;
        Add(what, V(v), "0");
        return System.Numerics.Vector3.Zero;
    }

    /// <summary>Whether <paramref name="p"/> is a place in the world (<see cref="Repairs.IsWorldPoint"/>); counted when it is not.</summary>
    public bool Place(System.Numerics.Vector3 p, string what, string instead)
    {
        if (Repairs.IsWorldPoint(p)) return true;
        Add(what, V(p), instead);
        return false;
    }

    static string V(System.Numerics.Vector3 v) => v.ToString("G", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Tell what was changed in <paramref name="record"/>, in one line; true when anything was.</summary>
    public bool Tell(string record)
    {
        if (Count == 0) return false;
        Repairs.Note($"{record} 中有 {Count} 个数值超出范围或不是有限数，已改为有效值 ({string.Join("; ", _first)}{(Count > _first.Count ? "; …" : "")})");
        return true;
    }
}
