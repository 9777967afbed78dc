using System.Runtime.InteropServices;

namespace Blockfront.Game;

/// <summary>
/// Where a new level of the player's starts: a blank field (the shared battle field of every
/// level on a flat map of the battle's size) or a copy of a shipped level and its map. A copy is
/// the player's own; the shipped files are only read.
/// </summary>
public static class NewLevels
{
    /// <summary>The ground's height on the blank field: the top of cell layer 5, as on every battle map.</summary>
    public const int GroundY = 6;

    /// <summary>The map name a blank level records as its origin.</summary>
    public const string FlatMapName = "flat";

    /// <summary>The numbers of a blank level: the shared field, a gentle first level's waves.</summary>
    const string BlankRules = """
        {
          "base": "_field",
          "difficulty": "normal",
          "map": "flat",
          "MaxWave": 6,
          "BigWave": [3, 6],
          "WaveGapTimer": 35,
          "FirstZombieAppearTime": 25,
          "k": 1,
          "b": 0,
          "startSun": 200,
          "skySunGap": 10,
          "enemies": [ { "type": "zombie", "Consume": 1, "AppearWave": 1, "Weight": 4000, "WeightAdd": 0 } ],
          "music": "Fight1",
          "skyTop": "#5C93E6",
          "skyHorizon": "#CFE6FF"
        }
        """;

    /// <summary>A blank level named <paramref name="title"/>: the shared field on flat ground, the lawn checkered per planting cell.</summary>
    public static PlayerLevel Blank(string title)
    {
        var rules = BattleLevelData.Parse(BlankRules, "新关卡");
        rules.title = title;
        return new PlayerLevel { Rules = rules, Map = FlatMap(rules) };
    }

    /// <summary>
    /// A copy of the shipped level scene <paramref name="scene"/> named <paramref name="title"/>: its
    /// values (script and difficulty included) and the cells of the map it is played on.
    /// </summary>
    public static PlayerLevel CopyOf(string scene, string title)
    {
        var rules = BattleLevelData.Load(scene);
        rules.title = title;
        if (rules.description.Length == 0 && BattleScene.LevelInfos.FindScene(scene) is { } record)
            rules.description = Shorten(record.level.DescribeOf(record.type), LevelLimits.MostDescription);
        var source = PlayedMap(rules);
        var map = MapFile.Read(Path.Combine(MapLibrary.MapsFolder, source + MapFile.Extension), source);
        return new PlayerLevel { Rules = rules, Map = map };
    }

    /// <summary>The map a shipped level is played on: its own, but 1-5 hell's script plays the night map.</summary>
    public static string PlayedMap(BattleLevelData rules) =>
        rules.script == nameof(Level1_5) && rules.difficulty == degreetype.hell ? Level1_5.HellMap : rules.map;

    /// <summary>The shipped level scenes a copy can start from, with their shown names ("1-3 荒原边缘（困难）"), in campaign order.</summary>
    public static List<(string Scene, string Shown)> ShippedLevels()
    {
        var list = new List<(string, string)>();
        foreach (var level in BattleScene.LevelInfos.levels)
            foreach (var type in new[] { degreetype.normal, degreetype.hard, degreetype.hell })
                if (level.SceneOf(type) is { Length: > 0 } scene && BattleScene.LevelNames.Contains(scene))
                    list.Add((scene, $"{level.LevelName}（{DifficultyName(type)}）"));
        return list;
    }

    public static string DifficultyName(degreetype type) => type switch
    {
        degreetype.hard => "困难",
        degreetype.hell => "地狱",
        _ => "普通",
    };

    static string Shorten(string text, int most)
    {
        text = new string(text.Where(c => !char.IsControl(c)).ToArray());
        return text.Length <= most ? text : text[..(most - 1)] + "…";
    }

    /// <summary>
    /// Flat ground of <see cref="PlayerLevels.ChunkCount"/> × <see cref="PlayerLevels.ChunkCount"/>
    /// chunks: stone at the bottom, dirt, and grass on top up to <see cref="GroundY"/>; the lawn of the
    /// planting grid alternates two greens per cell so the grid reads on the ground.
    /// </summary>
    public static WorldInfo_Scriptable FlatMap(BattleLevelData rules)
    {
        int n = PlayerLevels.ChunkCount;
        var origin = BattleLevelData.V(rules.gridOrigin);
        var map = new WorldInfo_Scriptable { name = FlatMapName, ChunkCount = n };
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            var record = new ChunkBlockInfo { blockinfo = new List<BlockInfo>(ChunkInfo.CellCount) };
            CollectionsMarshal.SetCount(record.blockinfo, ChunkInfo.CellCount);
            var cells = CollectionsMarshal.AsSpan(record.blockinfo);
            for (int x = 0; x < ChunkInfo.ChunkSize; x++)
            for (int z = 0; z < ChunkInfo.ChunkSize; z++)
            {
                int wx = 16 * i + x, wz = 16 * j + z;
                for (int y = 0; y < GroundY; y++)
                {
                    var kind = y == 0 ? BlockType.stone : y < GroundY - 1 ? BlockType.dirt : Lawn(wx, wz, origin);
                    cells[ChunkInfo.Index(x, y, z)] = new BlockInfo(kind);
                }
            }
            map.chunkBlockInfos.Add(record);
        }
        return map;
    }

    static BlockType Lawn(int x, int z, System.Numerics.Vector3 origin)
    {
        float cx = (x - origin.X) / 2, cz = (z - origin.Z) / 2;
        bool onGrid = cx >= 0 && cx < 9 && cz >= 0 && cz < 5;
        return onGrid && ((int)cx + (int)cz) % 2 == 1 ? BlockType.grass_block_light : BlockType.grass_block;
    }
}
