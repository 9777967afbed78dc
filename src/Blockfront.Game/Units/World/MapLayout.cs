using System.Numerics;
using System.Text.Json;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Where the scenes place things on each map, as the map maker wrote it beside the maps
/// (content/maps/layout.json, key "maps" → map name → place). A place that is missing or
/// unreadable gives the fallback the scene passes, with one log line.
/// </summary>
public static class MapLayout
{
    public const string FileName = "layout.json";

    static JsonDocument? _doc;
    static bool _read;

    static JsonElement? Map(string map)
    {
        if (!_read)
        {
            _read = true;
            var path = Path.Combine(MapLibrary.MapsFolder, FileName);
            try
            {
                _doc = JsonDocument.Parse(File.ReadAllText(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning($"地图布局无法读取: {path}: {e.Message}");
            }
        }
        if (_doc == null) return null;
        if (_doc.RootElement.TryGetProperty("maps", out var maps) && maps.ValueKind == JsonValueKind.Object && maps.TryGetProperty(map, out var m)) return m;
        return null;
    }

    /// <summary>The point <paramref name="key"/> of <paramref name="map"/> (a three-number array), or <paramref name="fallback"/>.</summary>
    public static Vector3 Point(string map, string key, Vector3 fallback) => Read(map, key, fallback, e => ToVector(e));

    /// <summary>The point at <paramref name="key"/> → <paramref name="inner"/> (an object's member), or <paramref name="fallback"/>.</summary>
    public static Vector3 Point(string map, string key, string inner, Vector3 fallback) =>
        Read(map, key, fallback, e => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(inner, out var v) ? ToVector(v) : null);

    /// <summary>The first number at <paramref name="key"/> → <paramref name="inner"/> (a number or an array of one), or <paramref name="fallback"/>.</summary>
    public static float Number(string map, string key, string inner, float fallback) =>
        Read(map, key, fallback, e =>
        {
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(inner, out var v)) return (float?)null;
            if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() > 0 && v[0].ValueKind == JsonValueKind.Number) return v[0].GetSingle();
            return null;
        });

    /// <summary>The text <paramref name="key"/> of <paramref name="map"/> (a map's Chinese title), or <paramref name="fallback"/>.</summary>
    public static string Text(string map, string key, string fallback)
    {
        var m = Map(map);
        if (m is JsonElement e && e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String)
            return v.GetString() ?? fallback;
        return fallback;
    }

    static T Read<T>(string map, string key, T fallback, Func<JsonElement, T?> take) where T : struct
    {
        var m = Map(map);
        if (m is JsonElement e && e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && take(v) is T value) return value;
        Log.Warning($"地图布局缺少 {map}.{key}，使用默认位置");
        return fallback;
    }

    static Vector3? ToVector(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) return null;
        foreach (var c in e.EnumerateArray())
            if (c.ValueKind != JsonValueKind.Number) return null;
        return new Vector3(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
    }
}
