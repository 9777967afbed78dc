using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The authored values of one battle level's scene (content/levels/NAME.json): its map, the
/// field's geometry, the wave clock, the spawner and its enemy table, the sun, the level
/// script, the boss, the camera and the music. A file may name a <c>base</c> file whose values
/// it starts from (its own keys replace the base's whole values). Read and checked at load; a
/// bad file stops with a message naming the file and field.
/// </summary>
public sealed class BattleLevelData
{
    /// <summary>The file whose values this one starts from (content/levels/BASE.json), or none.</summary>
    public string @base = "";

    /// <summary>The level script of the scene (a name of <see cref="LevelScripts"/>), or none.</summary>
    public string script = "";

    /// <summary>The difficulty the scene is authored for.</summary>
    public degreetype difficulty;

    /// <summary>The card bar's sun at the start.</summary>
    public int startSun = 150;

    /// <summary>Seconds between sun tokens from the sky.</summary>
    public float skySunGap = 10;

    /// <summary>The boss of a boss level, standing at the far end until the script wakes it; none in other levels.</summary>
    public BossData? boss;

    /// <summary>Planting cells the level script may close, as [column, row].</summary>
    public List<int[]> closedCells = new();

    /// <summary>The opening camera flight a level script may play (keys in time order).</summary>
    public List<FlightKey> cameraFlight = new();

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

    /// <summary>The plants the card choice may offer (<see cref="PlantsType"/> names); none listed: every plant the player owns.</summary>
    public List<string> cards = new();

    /// <summary>The level's own name and description, shown by the level workshop (the campaign's come from its level records).</summary>
    public string title = "", description = "";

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

    public sealed class FlightKey
    {
        public float time;
        public float[] position = Array.Empty<float>();
        public float[] euler = Array.Empty<float>();
    }

    public sealed class BossData
    {
        public string type = "zombieBoss";
        public float[] position = Array.Empty<float>();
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

    /// <summary>How a player's level file is written: the level files' own reader indented, Chinese kept readable.</summary>
    static readonly JsonSerializerOptions Written = new(LevelJsonContext.Default.Options)
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The level file of these values, whole (no <c>base</c>: every value written out), as the
    /// level workshop saves a player's level; <see cref="Parse(string, string)"/> reads it back
    /// to the same values.
    /// </summary>
    public string ToJson()
    {
        var node = JsonSerializer.SerializeToNode(this, (JsonTypeInfo<BattleLevelData>)Written.GetTypeInfo(typeof(BattleLevelData)))!.AsObject();
        node.Remove("base");
        if (boss == null) node.Remove("boss");
        return OneLineNumbers.Replace(node.ToJsonString(Written), m => "[" + string.Join(", ", m.Groups[1].Value.Split(',', StringSplitOptions.TrimEntries)) + "]") + "\n";
    }

    /// <summary>
    /// An indented array of numbers, spread over lines; written on one line as the shipped files
    /// have them ([30, 6, 32]). A line break never stands inside a JSON string, so no text is touched.
    /// </summary>
    static readonly System.Text.RegularExpressions.Regex OneLineNumbers =
        new(@"\[(?=[^\]]*\n)\s*(-?[0-9.eE+-]+(?:\s*,\s*-?[0-9.eE+-]+)*)\s*\]", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Files whose names start with this are shared parts for <c>base</c>, not scenes.</summary>
    public const string PartPrefix = "_";

    /// <summary>The scene files of a folder (every .json that is not a shared part), by name.</summary>
    public static IEnumerable<string> SceneNames(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
                .Where(n => !n.StartsWith(PartPrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    /// <summary>The folder of the level files.</summary>
    public static string LevelsFolder => Path.Combine(DataPaths.ContentPath, "levels");

    /// <summary>Read content/levels/<paramref name="levelName"/>.json (with its base files).</summary>
    public static BattleLevelData Load(string levelName)
    {
        var path = Path.Combine(LevelsFolder, levelName + ".json");
        string source = $"content/levels/{levelName}.json";
        if (FileProbe.Kind(path) == FileKind.Missing) throw new LevelDataException($"{source}: 关卡文件不存在");
        return Parse(Content.ContentFiles.ReadText(path, source), source);
    }

    /// <summary>Parse and check a level file; <paramref name="source"/> names it in messages; a <c>base</c> is read from <see cref="LevelsFolder"/>.</summary>
    public static BattleLevelData Parse(string json, string source) => Parse(json, source, LevelsFolder);

    /// <summary>As <see cref="Parse(string, string)"/>, with the base files read from <paramref name="folder"/>.</summary>
    public static BattleLevelData Parse(string json, string source, string folder)
    {
        BattleLevelData? data;
        // A key written twice in one object is met as the object is first read, as an argument fault.
        try { data = Merged(json, source, folder, new List<string>()).Deserialize(LevelJsonContext.Default.BattleLevelData); }
        catch (ArgumentException e) { throw new LevelDataException($"{source}: {e.Message}"); }
        catch (JsonException e) { throw new LevelDataException($"{source}: {e.Message}"); }
        catch (InvalidOperationException e) { throw new LevelDataException($"{source}: {e.Message}"); }
        if (data == null) throw new LevelDataException($"{source}: 文件是空的");
        data.Validate(source);
        return data;
    }

    /// <summary>The file's object laid over its base's (recursively): each key of the file replaces the base's value.</summary>
    static JsonObject Merged(string json, string source, string folder, List<string> chain)
    {
        JsonObject? own;
        try { own = JsonNode.Parse(json, documentOptions: DocumentOptions) as JsonObject; }
        catch (JsonException e) { throw new LevelDataException($"{source}: {e.Message}"); }
        if (own == null) throw new LevelDataException($"{source}: 文件必须是一个 JSON 对象");
        if (!own.TryGetPropertyValue("base", out var baseNode) || baseNode == null) return own;

        string name = baseNode.GetValueKind() == JsonValueKind.String ? baseNode.GetValue<string>() : "";
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(".."))
            throw new LevelDataException($"{source}: base: 不是一个关卡文件名");
        if (chain.Contains(name)) throw new LevelDataException($"{source}: base: 文件互相引用（{string.Join(" → ", chain)} → {name}）");
        var path = Path.Combine(folder, name + ".json");
        if (!File.Exists(path)) throw new LevelDataException($"{source}: base: 找不到 content/levels/{name}.json");
        chain.Add(name);
        var merged = Merged(File.ReadAllText(path), $"content/levels/{name}.json", folder, chain);
        foreach (var (key, value) in own.ToList())
        {
            if (key == "base") continue;
            own.Remove(key);
            merged[key] = value;
        }
        merged.Remove("base");
        return merged;
    }

    public void Validate(string source)
    {
        void Fail(string field, string why) => throw new LevelDataException($"{source}: {field}: {why}");
        void Check(string field, string? why)
        {
            if (why != null) Fail(field, why);
        }
        void Vec(float[] v, string field)
        {
            if (v.Length != 3) Fail(field, "需要三个数 [x, y, z]");
            foreach (var f in v)
                if (!float.IsFinite(f)) Fail(field, "不是有限的数");
        }

        if (NullField() is { } missing) Fail(missing, "不能为 null");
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
        Check("MaxWave", LevelLimits.MaxWave(MaxWave));
        foreach (var w in BigWave) Check("BigWave", LevelLimits.BigWave(w, MaxWave));
        Check("WaveGapTimer", LevelLimits.WaveGapTimer(WaveGapTimer));
        Check("FirstZombieAppearTime", LevelLimits.FirstZombieAppearTime(FirstZombieAppearTime));
        Check("k", LevelLimits.K(k));
        Check("b", LevelLimits.B(b));
        Check("k", LevelLimits.Budget(k, b, MaxWave));
        Check("music", LevelLimits.Music(music));
        Check("enemies", LevelLimits.EnemyRows(enemies.Count));
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            Check($"enemies[{i}].type", LevelLimits.EnemyType(e.type));
            Check($"enemies[{i}].Consume", LevelLimits.Consume(e.Consume));
            Check($"enemies[{i}].AppearWave", LevelLimits.AppearWave(e.AppearWave, MaxWave));
            Check($"enemies[{i}].Weight", LevelLimits.Weight(e.Weight));
            Check($"enemies[{i}].WeightAdd", LevelLimits.WeightAdd(e.WeightAdd));
        }
        Check("enemies", LevelLimits.SpendsEveryBudget(enemies));
        Check("startSun", LevelLimits.StartSun(startSun));
        Check("skySunGap", LevelLimits.SkySunGap(skySunGap));
        if (!Enum.IsDefined(difficulty)) Fail("difficulty", "应为 normal、hard 或 hell");
        if (script.Length > 0 && !LevelScripts.IsRegistered(script)) Fail("script", $"没有名为 \"{script}\" 的关卡脚本");
        if (boss != null)
        {
            Check("boss.type", LevelLimits.EnemyType(boss.type));
            Vec(boss.position, "boss.position");
        }
        for (int i = 0; i < closedCells.Count; i++)
        {
            var c = closedCells[i];
            if (c.Length != 2 || c[0] < 0 || c[0] > 8 || c[1] < 0 || c[1] > 4) Fail($"closedCells[{i}]", "应为 [列 0–8, 行 0–4]");
        }
        for (int i = 0; i < cameraFlight.Count; i++)
        {
            Vec(cameraFlight[i].position, $"cameraFlight[{i}].position");
            Vec(cameraFlight[i].euler, $"cameraFlight[{i}].euler");
            if (cameraFlight[i].time < 0 || (i > 0 && cameraFlight[i].time < cameraFlight[i - 1].time)) Fail($"cameraFlight[{i}].time", "时间不能为负，且要按先后排列");
        }
        Check("skyTop", LevelLimits.SkyColour(skyTop));
        Check("skyHorizon", LevelLimits.SkyColour(skyHorizon));
        for (int i = 0; i < cards.Count; i++)
        {
            Check($"cards[{i}]", LevelLimits.PlantType(cards[i]));
            if (cards.IndexOf(cards[i]) != i) Fail($"cards[{i}]", $"植物 \"{cards[i]}\" 列了两次");
        }
        Check("title", LevelLimits.Title(title));
        Check("description", LevelLimits.Description(description));
    }

    /// <summary>The first field a file set to null (JSON's null replaces a default), or nothing.</summary>
    string? NullField()
    {
        (object? value, string name)[] fields =
        {
            (@base, "base"), (script, "script"), (closedCells, "closedCells"), (cameraFlight, "cameraFlight"), (map, "map"),
            (gridOrigin, "gridOrigin"), (rows, "rows"), (guardedEnd, "guardedEnd"), (playerSpawn, "playerSpawn"), (camera, "camera"),
            (BigWave, "BigWave"), (enemies, "enemies"), (music, "music"), (skyTop, "skyTop"), (skyHorizon, "skyHorizon"),
            (cards, "cards"), (title, "title"), (description, "description"),
        };
        foreach (var (value, name) in fields)
            if (value == null) return name;
        if (guardedEnd.center == null) return "guardedEnd.center";
        if (guardedEnd.size == null) return "guardedEnd.size";
        if (camera.offset == null) return "camera.offset";
        if (camera.euler == null) return "camera.euler";
        for (int i = 0; i < rows.Count; i++)
            if (rows[i]?.spawn == null) return $"rows[{i}]";
        for (int i = 0; i < enemies.Count; i++)
            if (enemies[i]?.type == null) return $"enemies[{i}]";
        for (int i = 0; i < closedCells.Count; i++)
            if (closedCells[i] == null) return $"closedCells[{i}]";
        for (int i = 0; i < cameraFlight.Count; i++)
            if (cameraFlight[i]?.position == null || cameraFlight[i].euler == null) return $"cameraFlight[{i}]";
        for (int i = 0; i < cards.Count; i++)
            if (cards[i] == null) return $"cards[{i}]";
        if (boss != null && (boss.type == null || boss.position == null)) return "boss";
        return null;
    }

    /// <summary>The plants the card choice may offer, or nothing when the level allows every owned plant.</summary>
    public HashSet<PlantsType>? AllowedCards() => cards.Count == 0 ? null : cards.Select(Enum.Parse<PlantsType>).ToHashSet();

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
