namespace Blockfront.MapMaker;

public enum MapKind { Battle, Hub, Store, Intro }

/// <summary>Named points of a map for the scene builders (world coordinates, y = the ground).</summary>
public sealed class Places
{
    public readonly List<(string name, object value)> Items = new();

    public void Point(string name, float x, float y, float z) => Items.Add((name, new[] { x, y, z }));

    public void Value(string name, object value) => Items.Add((name, value));
}

/// <summary>One map: how to build it and what the scenes need to know about it.</summary>
public sealed record MapDefinition(string Name, MapKind Kind, int ChunkCount, string Title, string Theme, Func<MapCanvas> BuildBattle, (int column, int row)[] ClosedCells)
{
    /// <summary>For maps other than battles: the builder that also records the map's places.</summary>
    public Func<Places, MapCanvas>? BuildWithPlaces { get; init; }

    public (MapCanvas canvas, Places places) Build()
    {
        var places = new Places();
        var canvas = BuildWithPlaces != null ? BuildWithPlaces(places) : BuildBattle();
        return (canvas, places);
    }
}
