namespace Blockfront.Game;

/// <summary>
/// A map file that cannot be used; the message names the map, the file (as the player finds it
/// in the game folder, "content/maps/NAME.bfmap", when it lies there) and the fault.
/// </summary>
public sealed class MapFormatException : Exception
{
    public MapFormatException(string mapName, string source, string reason)
        : base($"地图 \"{mapName}\" 无法载入{(source.Length > 0 ? $"（{Content.CatalogueReader.Display(source)}）" : "")}：{reason}")
    {
        MapName = mapName;
        Reason = reason;
    }

    public string MapName { get; }

    public string Reason { get; }
}
