using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Makes the shipped maps and the two terrain materials loadable by resource path. Each map
/// file content/maps/NAME.bfmap answers "SciptableObjects/MapInfo_Scriptable/NAME"; it is read
/// on its first load.
/// </summary>
public static class MapLibrary
{
    /// <summary>The resource folder of world data (spelled as the game has always spelled it).</summary>
    public const string ResourceFolder = "SciptableObjects/MapInfo_Scriptable/";

    public const string AtlasPath = "Textures/BlockAtlas";

    /// <summary>The resource path of the map <paramref name="name"/>.</summary>
    public static string PathOf(string name) => ResourceFolder + name;

    /// <summary>The names of the registered maps, in order.</summary>
    public static IEnumerable<string> Names => Resources.PathsUnder(ResourceFolder).Select(p => p[ResourceFolder.Length..]);

    /// <summary>The folder holding the map files.</summary>
    public static string MapsFolder => Path.Combine(DataPaths.ContentPath, "maps");

    /// <summary>Register every map file of <paramref name="folder"/> (the shipped maps by default) and the terrain materials.</summary>
    public static void RegisterAll(string? folder = null)
    {
        RegisterMaterials();
        folder ??= MapsFolder;
        if (!Directory.Exists(folder))
        {
            Log.Warning($"找不到地图文件夹: {folder}");
            return;
        }
        foreach (var file in Directory.EnumerateFiles(folder, "*" + MapFile.Extension).Order(StringComparer.Ordinal))
            RegisterMap(Path.GetFileNameWithoutExtension(file), file);
    }

    /// <summary>Make one map file loadable under its name.</summary>
    public static void RegisterMap(string name, string file) =>
        Resources.RegisterLazy(PathOf(name), () => MapFile.Read(file, name));

    /// <summary>
    /// "blockMaterials" for the solid layer and "Block_wind" for the leaves, both on the block
    /// atlas; the leaves sway in the wind. Materials already registered are kept.
    /// </summary>
    public static void RegisterMaterials()
    {
        if (!Resources.Contains(ChunkGroup.SolidMaterialName))
            Resources.RegisterLazy(ChunkGroup.SolidMaterialName, () => new Material(ChunkGroup.SolidMaterialName)
            {
                mainTexture = Resources.Load<Texture2D>(AtlasPath),
            });
        if (!Resources.Contains(ChunkGroup.LeafMaterialName))
            Resources.RegisterLazy(ChunkGroup.LeafMaterialName, () => new Material(ChunkGroup.LeafMaterialName)
            {
                mainTexture = Resources.Load<Texture2D>(AtlasPath),
                wind = true,
            });
    }
}
