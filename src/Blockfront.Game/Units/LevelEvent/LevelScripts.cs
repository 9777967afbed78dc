using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The level scripts by name: one line per script naming the component that carries a level's
/// difficulty adjustments and its own events. A level file names its script (the three
/// difficulties of a level share one); a script registered under a scene's own name takes
/// precedence. The battle builder puts the script on the level's "LevelEvent" object after the
/// managers it adjusts; a level without one plays by the plain rules.
/// </summary>
public static class LevelScripts
{
    static readonly Dictionary<string, Func<GameObject, Component>> _scripts = new(StringComparer.Ordinal)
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

    public static bool IsRegistered(string name) => _scripts.ContainsKey(name);

    public static IEnumerable<string> Names => _scripts.Keys;

    /// <summary>Give <paramref name="name"/> the script <paramref name="attach"/> adds; disposing the answer puts back what was there.</summary>
    public static IDisposable Register(string name, Func<GameObject, Component> attach)
    {
        _scripts.TryGetValue(name, out var before);
        _scripts[name] = attach;
        return new UndoRegistration(() =>
        {
            if (before != null) _scripts[name] = before;
            else _scripts.Remove(name);
        });
    }

    /// <summary>
    /// Scene building: the script <paramref name="name"/> on a new "LevelEvent" object, handed the
    /// scene's values (and whatever <paramref name="configure"/> sets) before it wakes; nothing
    /// for a name without a script.
    /// </summary>
    internal static Component? Attach(string name, BattleLevelData? data = null, Action<Component>? configure = null)
    {
        if (!_scripts.TryGetValue(name, out var attach)) return null;
        var go = new GameObject("LevelEvent");
        go.SetActive(false);
        var script = attach(go);
        if (script is BaseLevelEvent level) level.data = data;
        configure?.Invoke(script);
        go.SetActive(true);
        return script;
    }
}
