/*
 * Parses the command line, selects maps from BattleMaps and WorldMaps, and runs one of two paths
 * over them. Building turns each definition into a canvas, writes its records to a file, has
 * Verify reload that file, and finally hands the collected places to Layout. Previewing builds the
 * canvases afresh and only draws them, without reading or writing map files. Verify reports
 * trouble by throwing MapFormatException, which Main turns into an exit code.
 */
using System.Text.Json;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.MapMaker;

/// <summary>
/// Builds every map of the game into content/maps (the .bfmap files and layout.json), checks
/// each by loading it back through the world manager, and can draw previews.
/// <code>
/// dotnet run --project tools/MapMaker -- build [--out content/maps] [--only NAME]
/// dotnet run --project tools/MapMaker -- preview DIR [--only NAME]
/// </code>
/// </summary>
public static class Program
{
    /// <summary>
    /// Exit codes: 0 for success, 1 for a MapFormatException, 2 for wrong usage or an unknown map
    /// name. Other exceptions, such as a failed file write, are not caught here.
    /// </summary>
    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "build";
        string? only = Option(args, "--only");
        var maps = BattleMaps.All().Concat(WorldMaps.All()).Where(m => only == null || m.Name == only).ToList();
        if (maps.Count == 0) { Console.Error.WriteLine($"MapMaker: no map named '{only}'"); return 2; }
        try
        {
            switch (command)
            {
                // The layout is written only when no --only filter is given: Layout.Write replaces
                // the whole file, so a filtered run would drop the other maps from it.
                case "build": return Build(maps, Option(args, "--out") ?? FindMapsFolder(), only == null);
                case "preview":
                    // The folder is read by position, so it must directly follow the command,
                    // ahead of any option.
                    if (args.Length < 2) { Console.Error.WriteLine("MapMaker: preview needs a folder"); return 2; }
                    Directory.CreateDirectory(args[1]);
                    foreach (var m in maps)
                    {
                        var file = Path.Combine(args[1], m.Name + ".png");
                        Preview.Write(m.Build().canvas, file);
                        Console.WriteLine(file);
                    }
                    return 0;
                default:
                    Console.Error.WriteLine($"MapMaker: unknown command '{command}' (build, preview)");
                    return 2;
            }
        }
        catch (MapFormatException e)
        {
            Console.Error.WriteLine($"MapMaker: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Gives the argument after the first exact match of name, or null when the option is absent or
    /// is the last argument; callers treat null as "not given".
    /// </summary>
    static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static string FindMapsFolder()
    {
        // Climbs from the current directory to the nearest one holding the solution file, so the
        // tool can run from any subfolder. If none is found, the path is taken from the current
        // directory.
        for (var d = new DirectoryInfo(Environment.CurrentDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Blockfront.slnx"))) return Path.Combine(d.FullName, "content", "maps");
        return Path.Combine(Environment.CurrentDirectory, "content", "maps");
    }

    static int Build(List<MapDefinition> maps, string folder, bool writeLayout)
    {
        Directory.CreateDirectory(folder);
        var layout = new List<(MapDefinition map, Places places)>();
        foreach (var m in maps)
        {
            var (canvas, places) = m.Build();
            var records = canvas.ToRecords();
            var bytes = MapFile.Write(records, canvas.ChunkCount);
            var file = Path.Combine(folder, m.Name + MapFile.Extension);
            // The file must be on disk before Verify can load it, so a map that fails the check
            // leaves its file behind. The exception also ends the run before later maps and the
            // layout are written.
            File.WriteAllBytes(file, bytes);
            var check = Verify(m.Name, file, canvas);
            Console.WriteLine($"{m.Name,-14} {bytes.Length / 1024.0,7:F1} KiB  {canvas.ChunkCount}x{canvas.ChunkCount} chunks  {check}");
            layout.Add((m, places));
        }
        if (writeLayout) Layout.Write(Path.Combine(folder, "layout.json"), layout);
        return 0;
    }

    /// <summary>
    /// Load the written file through the world manager in a headless scene and compare every
    /// cell with the canvas; answer the largest chunk meshes (the renderer takes at most 65,536
    /// vertices per mesh).
    /// </summary>
    static string Verify(string name, string file, MapCanvas canvas)
    {
        // The process id keeps runs going on at the same time in separate folders; the maps of one
        // run share a folder.
        var dir = Path.Combine(Path.GetTempPath(), "mapmaker-" + Environment.ProcessId);
        using var host = GameHost.CreateHeadless(dir);
        MapLibrary.RegisterMap(name, file);
        SceneManager.Register("MapMakerCheck", _ =>
        {
            var go = new GameObject("World");
            var wm = go.AddComponent<WorldManager>();
            wm.ChunkSize = canvas.ChunkCount;
            wm.SaveAndLoadName = name;
        });
        // The scene is loaded and stepped once before WorldManager.Instance and its chunk data are
        // read below.
        host.LoadScene("MapMakerCheck");
        host.Step();
        var world = WorldManager.Instance!;
        for (int x = 0; x < canvas.Width; x++)
        for (int y = 0; y < MapCanvas.Height; y++)
        for (int z = 0; z < canvas.Width; z++)
        {
            var expected = canvas[x, y, z];
            var solid = world.GetType(x, y, z);
            // Both chunk sets must hold the canvas's full cell data, not just the kinds each one
            // draws. World x = 37 is cell 5 of chunk 2.
            var leaf = world.chunkGroups_leave[x / 16, z / 16].chunkInfo.blocktype[x % 16, y, z % 16];
            if (solid != expected || leaf != expected)
                throw new MapFormatException(name, file, $"载入后格子 ({x}, {y}, {z}) 是 {solid}/{leaf}，应为 {expected}");
        }
        int solidMax = 0, leafMax = 0;
        foreach (var c in world.chunkGroups) solidMax = Math.Max(solidMax, c.mesh.vertexCount);
        foreach (var c in world.chunkGroups_leave) leafMax = Math.Max(leafMax, c.mesh.vertexCount);
        // The two sets have separate meshes, so each maximum is held to the limit on its own;
        // exactly 65536 still passes.
        if (Math.Max(solidMax, leafMax) > 65536)
            throw new MapFormatException(name, file, $"有区块网格超过 65536 个顶点 ({solidMax}/{leafMax})");
        return $"verified; largest chunk mesh {solidMax} / leaves {leafMax} vertices";
    }
}
