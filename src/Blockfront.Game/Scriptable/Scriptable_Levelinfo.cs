using System.Text.Json;
using System.Text.Json.Serialization;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The level records of the campaign in node order (the hub's nodes take them by index), read
/// from content/levels/records/LevelInfos.json and registered under the resource path
/// "SciptableObjects/LevelInfo/LevelInfos". A bad file stops the game with a message naming the
/// file, the level and the field.
/// </summary>
public sealed class Scriptable_Levelinfo : ILevelRewards
{
    public List<Scriptable_Levelinfo_Single> levels = new();

    /// <summary>The resource path the records are loaded by.</summary>
    public const string ResourcePath = "SciptableObjects/LevelInfo/LevelInfos";

    /// <summary>The records' file below the content folder.</summary>
    public static string FilePath => Path.Combine(DataPaths.ContentPath, "levels", "records", "LevelInfos.json");

    /// <summary>The rewards of <paramref name="levelName"/> for a win of <paramref name="type"/> now; the last record of that name counts; nothing when none has it.</summary>
    public ItemInfo[]? GetItem(degreetype type, string levelName)
    {
        Scriptable_Levelinfo_Single? found = null;
        foreach (var l in levels)
            if (l.LevelName == levelName) found = l;
        return found?.GetItem(type);
    }

    /// <summary>The record of <paramref name="levelName"/> (the last of that name), or nothing.</summary>
    public Scriptable_Levelinfo_Single? Find(string levelName) => levels.LastOrDefault(l => l.LevelName == levelName);

    /// <summary>The record whose scene of some difficulty is <paramref name="scene"/>, with that difficulty.</summary>
    public (Scriptable_Levelinfo_Single level, degreetype type)? FindScene(string scene)
    {
        foreach (var l in levels)
            foreach (var t in Enum.GetValues<degreetype>())
                if (l.SceneOf(t) == scene) return (l, t);
        return null;
    }

    /// <summary>
    /// Read and check the records. <paramref name="sceneExists"/> tells which scene names are
    /// battle scenes; <paramref name="maxDurability"/> and <paramref name="maxAmount"/> give each
    /// item kind's limits. A stack without a durability gets its kind's full durability.
    /// </summary>
    public static Scriptable_Levelinfo Parse(string json, string source, Func<string, bool> sceneExists, Func<ItemType, int> maxDurability, Func<ItemType, int> maxAmount)
    {
        Scriptable_Levelinfo? info;
        try { info = JsonSerializer.Deserialize(json, LevelJsonContext.Default.Scriptable_Levelinfo); }
        catch (JsonException e) { throw new LevelDataException($"{source}: {e.Message}"); }
        if (info == null || info.levels.Count == 0) throw new LevelDataException($"{source}: 没有关卡记录");

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < info.levels.Count; i++)
        {
            var l = info.levels[i];
            string at = $"{source}: levels[{i}]";
            void Fail(string field, string why) => throw new LevelDataException($"{at}: {field}: {why}");
            if (string.IsNullOrWhiteSpace(l.LevelName)) Fail("LevelName", "缺少关卡名");
            if (!names.Add(l.LevelName)) Fail("LevelName", $"关卡名 \"{l.LevelName}\" 重复");
            foreach (var (field, scene) in new[] { ("LevelSceneName", l.LevelSceneName), ("LevelSceneName_hard", l.LevelSceneName_hard), ("LevelSceneName_hell", l.LevelSceneName_hell) })
                if (!sceneExists(scene)) Fail(field, $"没有名为 \"{scene}\" 的关卡场景");
            foreach (var (field, text) in new[] { ("Describe", l.Describe), ("Describe_hard_ex", l.Describe_hard_ex), ("Describe_hell_ex", l.Describe_hell_ex) })
                if (string.IsNullOrWhiteSpace(text)) Fail(field, "缺少描述");
            foreach (var (field, stacks) in new[]
                     {
                         ("GetItem_normal_first", l.GetItem_normal_first), ("GetItem_normal", l.GetItem_normal),
                         ("GetItem_hard_first", l.GetItem_hard_first), ("GetItem_hard", l.GetItem_hard),
                         ("GetItem_hell_first", l.GetItem_hell_first), ("GetItem_hell", l.GetItem_hell),
                     })
                for (int k = 0; k < stacks.Length; k++)
                {
                    var s = stacks[k];
                    if (s == null || s.type == ItemType.Nothing || !Enum.IsDefined(s.type)) Fail($"{field}[{k}]", "不是一种物品");
                    if (s!.Count < 1 || s.Count > maxAmount(s.type)) Fail($"{field}[{k}].Count", $"应在 1 到 {maxAmount(s.type)} 之间");
                    int full = maxDurability(s.type);
                    if (s.Durability == 0) s.Durability = full;
                    if (s.Durability < 1 || s.Durability > full) Fail($"{field}[{k}].Durability", $"应在 1 到 {full} 之间");
                }
        }
        return info;
    }

    /// <summary>Read the shipped records (checked against the registered battle scenes and the catalogue) and register them by their resource path.</summary>
    public static Scriptable_Levelinfo LoadAndRegister(Func<string, bool> sceneExists)
    {
        var catalogue = Content.GameContent.Catalogue;
        int Full(ItemType t) => (int)t < catalogue.itemlist.Count ? catalogue.itemlist[(int)t].MaxDurability : 1;
        int Most(ItemType t) => (int)t < catalogue.itemlist.Count ? catalogue.itemlist[(int)t].MaxAmount : ItemInfo.DefaultMaxAmount;
        var info = Parse(File.ReadAllText(FilePath), "content/levels/records/LevelInfos.json", sceneExists, Full, Most);
        Resources.Register(ResourcePath, info);
        return info;
    }
}
