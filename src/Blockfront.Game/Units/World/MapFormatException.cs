namespace Blockfront.Game;

/// <summary>A map file that cannot be used; the message names the map, the file and the fault.</summary>
public sealed class MapFormatException : Exception
{
    public MapFormatException(string mapName, string source, string reason)
        : base($"地图 \"{mapName}\" 无法载入{(source.Length > 0 ? $"（{source}）" : "")}：{reason}")
    {
        MapName = mapName;
        Reason = reason;
    }

    public string MapName { get; }

    public string Reason { get; }
}
