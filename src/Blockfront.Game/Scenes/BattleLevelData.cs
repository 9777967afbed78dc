using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The authored values of one battle level's scene (content/levels/NAME.json): its map, the
/// field's geometry, the wave clock, the spawner and its enemy table, the camera and the
/// music. Read and checked at load; a bad file stops with a message naming the file and field.
/// </summary>
public sealed class BattleLevelData
{
    /// <summary>The world map's save name ("SciptableObjects/MapInfo_Scriptable/" + map).</summary>
    public string map = "";

    /// <summary>Lowest corner of the planting grid (9 columns along x, 5 rows along z, cells of 2 × 2).</summary>
    public float[] gridOrigin = Array.Empty<float>();

    /// <summary>The rows enemies walk, in order: their lateral position and their spawn point.</summary>
    public List<RowData> rows = new();

    /// <summary>Height above the spawn point at which enemies appear.</summary>
    public float Height;

    /// <summary>The guarded end: a trigger volume tagged "CheckCollider".</summary>
    public BoxData guardedEnd = new();

    /// <summary>Where the avatar starts.</summary>
    public float[] playerSpawn = Array.Empty<float>();

    public CameraData camera = new();

    public int MaxWave = 10;
    public int[] BigWave = Array.Empty<int>();
    public float WaveGapTimer = 45;
    public float FirstZombieAppearTime = 20;
    public bool StopCountTimer = true;

    /// <summary>Wave budget = k × wave + b.</summary>
    public float k = 1, b = 1;

    public List<EnemyRowData> enemies = new();

    /// <summary>The music at "GameStart".</summary>
    public string music = "Fight1";

    /// <summary>Skip the card choice.</summary>
    public bool EnterGameDirectly;

    /// <summary>Sky and fog colours ("#RRGGBB").</summary>
    public string skyTop = "#6FA8FF", skyHorizon = "#CFE6FF";

    public sealed class RowData
    {
        public float z;
        public float[] spawn = Array.Empty<float>();
    }

    public sealed class BoxData
    {
        public float[] center = Array.Empty<float>();
        public float[] size = Array.Empty<float>();
    }

    public sealed class CameraData
    {
        public float left, right, down, up;
        public float[] offset = Array.Empty<float>();
        public float[] euler = Array.Empty<float>();
        public float followSpeed = 3;

        /// <summary>Vertical field of view, degrees: a narrow one frames the field with little perspective, so far rows stay tall.</summary>
        public float fov = 60;
    }

    public sealed class EnemyRowData
    {
        public string type = "";
        public int Consume = 1;
        public int AppearWave = 1;
        public int Weight = 4000;
        public int WeightAdd;
    }

    // ---- reading ---------------------------------------------------------------------------

    static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The folder of the level files.</summary>
    public static string LevelsFolder => Path.Combine(DataPaths.ContentPath, "levels");

    /// <summary>Read content/levels/<paramref name="levelName"/>.json.</summary>
    public static BattleLevelData Load(string levelName)
    {
        var path = Path.Combine(LevelsFolder, levelName + ".json");
        string source = $"content/levels/{levelName}.json";
        if (FileProbe.Kind(path) == FileKind.Missing) throw new LevelDataException($"{source}: 关卡文件不存在");
        return Parse(Content.ContentFiles.ReadText(path, source), source);
    }

    /// <summary>Parse and check a level file; <paramref name="source"/> names it in messages.</summary>
    public static BattleLevelData Parse(string json, string source)
    {
        BattleLevelData? data;
        try { data = JsonSerializer.Deserialize<BattleLevelData>(json, Json); }
        catch (JsonException e) { throw new LevelDataException($"{source}: {e.Message}"); }
        if (data == null) throw new LevelDataException($"{source}: 文件是空的");
        data.Validate(source);
        return data;
    }

    public void Validate(string source)
    {
        void Fail(string field, string why) => throw new LevelDataException($"{source}: {field}: {why}");
        void Vec(float[] v, string field)
        {
            if (v.Length != 3) Fail(field, "需要三个数 [x, y, z]");
            foreach (var f in v)
                if (!float.IsFinite(f)) Fail(field, "不是有限的数");
        }

        if (string.IsNullOrWhiteSpace(map)) Fail("map", "缺少地图名");
        Vec(gridOrigin, "gridOrigin");
        Vec(playerSpawn, "playerSpawn");
        if (rows.Count == 0) Fail("rows", "至少需要一行");
        for (int i = 0; i < rows.Count; i++) Vec(rows[i].spawn, $"rows[{i}].spawn");
        Vec(guardedEnd.center, "guardedEnd.center");
        Vec(guardedEnd.size, "guardedEnd.size");
        foreach (var s in guardedEnd.size)
            if (s <= 0) Fail("guardedEnd.size", "必须大于 0");
        Vec(camera.offset, "camera.offset");
        Vec(camera.euler, "camera.euler");
        if (camera.left > camera.right) Fail("camera.left", "左边界在右边界的右侧");
        if (camera.down > camera.up) Fail("camera.down", "下边界在上边界的上方");
        if (camera.followSpeed <= 0) Fail("camera.followSpeed", "必须大于 0");
        if (camera.fov < 10 || camera.fov > 120) Fail("camera.fov", "应在 10 到 120 度之间");
        if (MaxWave < 1) Fail("MaxWave", "至少为 1");
        foreach (var w in BigWave)
            if (w < 1 || w > MaxWave) Fail("BigWave", $"波次 {w} 不在 1 到 {MaxWave} 之间");
        if (WaveGapTimer <= 0) Fail("WaveGapTimer", "必须大于 0");
        if (FirstZombieAppearTime < 0) Fail("FirstZombieAppearTime", "不能为负");
        if (string.IsNullOrWhiteSpace(music)) Fail("music", "缺少音乐名");
        if (enemies.Count == 0) Fail("enemies", "敌人表是空的");
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!Enum.TryParse<EnemyType>(e.type, false, out var t) || !Enum.IsDefined(t)) Fail($"enemies[{i}].type", $"未知的敌人 \"{e.type}\"");
            if (e.Consume < 1) Fail($"enemies[{i}].Consume", "至少为 1");
            if (e.AppearWave < 1) Fail($"enemies[{i}].AppearWave", "至少为 1");
            if (e.Weight < 0) Fail($"enemies[{i}].Weight", "不能为负");
        }
        // Every wave must be able to spend its budget: some row eligible from wave 1 costs 1 point.
        if (!enemies.Exists(e => e.AppearWave == 1 && e.Consume == 1 && e.Weight > 0))
            Fail("enemies", "需要一行 AppearWave 1、Consume 1、Weight 大于 0 的敌人，才能花完每一波的预算");
        try { Color.FromHex(skyTop); Color.FromHex(skyHorizon); }
        catch (FormatException) { Fail("skyTop", "颜色格式应为 #RRGGBB"); }
    }

    public static Vector3 V(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>The enemy table as the spawner's records (fresh copies: the battle changes their weights).</summary>
    public List<EnemyCreateInfo> EnemyTable() => enemies.ConvertAll(e => new EnemyCreateInfo
    {
        type = Enum.Parse<EnemyType>(e.type),
        Consume = e.Consume,
        AppearWave = e.AppearWave,
        Weight = e.Weight,
        WeightAdd = e.WeightAdd,
    });
}
