using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Shows one map (the <c>--map NAME</c> option) under a sun, seen from where the battle camera
/// frames the battlefield; a map without a battlefield is looked at from above its middle.
/// </summary>
public static class MapPreviewScene
{
    /// <summary>The map to show; the host sets it from the command line.</summary>
    public static string MapName { get; set; } = "Level1_1";

    // The battle camera's framing of the field: the grid's centre plus the follow offset, tilted down.
    static readonly Vector3 BattleFieldCentre = new(39, 6, 37);
    static readonly Vector3 BattleOffset = new(0, 12, -11);
    static readonly Vector3 BattleEuler = new(48, 0, 0);

    public static void Build(Scene scene)
    {
        SceneKit.AddCoreManagers();
        var world = new GameObject("WorldManager").AddComponent<WorldManager>();
        world.SaveAndLoadName = MapName;

        var asset = Resources.Load<WorldInfo_Scriptable>(MapLibrary.PathOf(MapName));
        int n = asset?.ChunkCount > 0 ? asset.ChunkCount : 5;
        world.ChunkSize = n;

        bool battle = n == 5 && MapName.StartsWith("Level", StringComparison.Ordinal);
        Vector3 position, euler;
        if (battle)
        {
            position = BattleFieldCentre + BattleOffset;
            euler = BattleEuler;
        }
        else
        {
            float half = n * ChunkInfo.ChunkSize / 2f;
            position = new Vector3(half, 12 + half * 0.6f, half - half * 0.9f);
            euler = new Vector3(40, 0, 0);
        }
        var cam = SceneKit.AddCamera(position, euler);
        cam.fogStart = 60;
        cam.fogEnd = 180;
        SceneKit.AddSun(new Vector3(50, -30, 0));
        new GameObject("MapTitle").AddComponent<MapPreviewLabel>();
    }
}
