using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The level scripts by name, as the level files name them: each is added to a battle scene
/// with one line here.
/// </summary>
public static class LevelScripts
{
    static readonly Dictionary<string, Func<GameObject, BaseLevelEvent>> Kinds = new(StringComparer.Ordinal)
    {
        ["Level1_1"] = go => go.AddComponent<Level1_1>(),
        ["Level1_2"] = go => go.AddComponent<Level1_2>(),
        ["Level1_3"] = go => go.AddComponent<Level1_3>(),
        ["Level1_4"] = go => go.AddComponent<Level1_4>(),
        ["Level1_5"] = go => go.AddComponent<Level1_5>(),
        ["Level1_6"] = go => go.AddComponent<Level1_6>(),
        ["Level1_7"] = go => go.AddComponent<Level1_7>(),
        ["Level1_8"] = go => go.AddComponent<Level1_8>(),
        ["Level1_9"] = go => go.AddComponent<Level1_9>(),
        ["Level1_10"] = go => go.AddComponent<Level1_10>(),
    };

    public static bool Has(string name) => Kinds.ContainsKey(name);

    public static IEnumerable<string> Names => Kinds.Keys;

    /// <summary>
    /// Add the script <paramref name="name"/> to a new object of the scene, handing it the
    /// scene's values before it wakes; an unknown name is logged and adds nothing.
    /// </summary>
    public static BaseLevelEvent? Add(string name, BattleLevelData data, Action<BaseLevelEvent>? configure = null)
    {
        if (!Kinds.TryGetValue(name, out var add))
        {
            Log.Error($"没有名为 \"{name}\" 的关卡脚本");
            return null;
        }
        var go = new GameObject("LevelEvent");
        go.SetActive(false);
        var script = add(go);
        script.data = data;
        configure?.Invoke(script);
        go.SetActive(true);
        return script;
    }
}
