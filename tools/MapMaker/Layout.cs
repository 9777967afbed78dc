/*
 * Streams one JSON document to disk through a forward-only writer, so the order of the calls is
 * the order of the file and each start needs its matching end. Write opens the root and emits one
 * object per map: the common fields, then WriteBattle's fields for battle maps, then whatever the
 * map's builder recorded in its Places. Battle numbers come partly from BattleFrame and partly
 * from literals written here. Program.Build calls Write once, after its loop has built and
 * verified the maps.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Blockfront.Game;

namespace Blockfront.MapMaker;

/// <summary>Writes content/maps/layout.json: where the scenes place things on each map.</summary>
public static class Layout
{
    public static void Write(string path, List<(MapDefinition map, Places places)> maps)
    {
        // File.Create empties an existing file. The two usings are disposed in reverse order, so
        // the writer flushes its buffer before the stream closes.
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteString("units", "world units; y is the ground height (the top of the ground cells); chunk [i, j] stands at (16 i, 0, 16 j)");
        w.WriteStartObject("maps");
        foreach (var (m, places) in maps)
        {
            w.WriteStartObject(m.Name);
            w.WriteString("kind", m.Kind.ToString().ToLowerInvariant());
            w.WriteString("title", m.Title);
            w.WriteString("theme", m.Theme);
            w.WriteString("file", m.Name + MapFile.Extension);
            w.WriteString("resourcePath", MapLibrary.PathOf(m.Name));
            // This is the number of chunks along one side, not cells: 5 chunks of 16 cells give a
            // chunkSize of 5 and a worldSize of 80.
            w.WriteNumber("chunkSize", m.ChunkCount);
            w.WriteNumber("worldSize", m.ChunkCount * ChunkInfo.ChunkSize);
            if (m.Kind == MapKind.Battle) WriteBattle(w, m);
            // Places become properties beside the fixed ones above, in the order they were added.
            // The writer does not reject duplicate names, so a place must not reuse one. Values
            // are declared as object and serialize by their runtime type, so a float[] point
            // becomes a number array.
            foreach (var (name, value) in places.Items)
            {
                w.WritePropertyName(name);
                JsonSerializer.Serialize(w, value);
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    static void Point(Utf8JsonWriter w, string name, float x, float y, float z)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteNumberValue(z);
        w.WriteEndArray();
    }

    static void WriteBattle(Utf8JsonWriter w, MapDefinition m)
    {
        const int Y = BattleFrame.SurfaceY;
        w.WriteNumber("surfaceY", Y);
        w.WriteStartObject("grid");
        Point(w, "origin", BattleFrame.GridX, Y, BattleFrame.GridZ);
        w.WriteNumber("columns", BattleFrame.Columns);
        w.WriteNumber("rows", BattleFrame.Rows);
        w.WriteNumber("cellSize", BattleFrame.CellSize);
        w.WriteNumber("recommendedY", Y + 0.05);
        w.WriteString("note", "cell (x, y) centre = origin + (2x + 1, 0, 2y + 1); columns along +x, rows along +z");
        w.WriteEndObject();
        w.WriteStartArray("rowCentersZ");
        for (int r = 0; r < BattleFrame.Rows; r++) w.WriteNumberValue(BattleFrame.RowCenterZ(r));
        w.WriteEndArray();
        w.WriteStartArray("columnCentersX");
        for (int col = 0; col < BattleFrame.Columns; col++) w.WriteNumberValue(BattleFrame.ColumnCenterX(col));
        w.WriteEndArray();

        // Each entry of "rows" is a full [x, y, z] point and its index is the row; the points
        // differ only in z.
        w.WriteStartObject("spawn");
        w.WriteNumber("x", BattleFrame.SpawnX);
        w.WriteStartArray("rows");
        for (int r = 0; r < BattleFrame.Rows; r++)
        {
            w.WriteStartArray();
            w.WriteNumberValue(BattleFrame.SpawnX);
            w.WriteNumberValue(Y);
            w.WriteNumberValue(BattleFrame.RowCenterZ(r));
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteNumber("previewMinX", 52);
        w.WriteNumber("previewMaxX", 64);
        w.WriteString("note", "enemies walk toward −x along their row; the lanes are flat and open from x = 22 to x = 67");
        w.WriteEndObject();

        w.WriteStartObject("guardedEnd");
        // The centre sits 1.5 above the surface, half the box's height of 3, so the box stands on
        // the ground. Dividing by 2f keeps the half when a sum is odd.
        Point(w, "center", (BattleFrame.GuardMinX + BattleFrame.GuardMaxX) / 2f, Y + 1.5f, (BattleFrame.GridZ + BattleFrame.GridEndZ) / 2f);
        Point(w, "size", BattleFrame.GuardMaxX - BattleFrame.GuardMinX, 3, BattleFrame.GridEndZ - BattleFrame.GridZ);
        w.WriteString("note", "the \"CheckCollider\" trigger; the paved threshold runs from x = 22 to the grid at x = 30, the home stands at x 12..19");
        w.WriteEndObject();

        Point(w, "playerSpawn", 39, Y, 29);
        w.WriteStartObject("camera");
        Point(w, "followOffset", 0, 12, -11);
        Point(w, "euler", 48, 0, 0);
        w.WriteNumber("leftLimitX", 30);
        w.WriteNumber("rightLimitX", 52);
        w.WriteNumber("downLimitZ", 24);
        w.WriteNumber("upLimitZ", 40);
        // Subtracting followOffset (0, 12, −11) gives the followed point (39, Y, 37), which lies
        // inside the limits above; keep that true when changing either.
        Point(w, "overviewPosition", 39, Y + 12, 26);
        w.WriteString("note", "the followed point is clamped to the limits; overviewPosition + euler frames the whole field (the map preview uses it)");
        w.WriteEndObject();

        w.WriteStartArray("closedCells");
        // Each pair is [column, row]. A map with no closed cells still gets the key, with an empty
        // array.
        foreach (var (col, row) in m.ClosedCells)
        {
            w.WriteStartArray();
            w.WriteNumberValue(col);
            w.WriteNumberValue(row);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }
}
