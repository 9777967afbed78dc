using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The script of each battle level, by level name: one line per level naming the component
/// that carries its difficulty adjustments and its own events (the level scripts are built with
/// the enemies work). The battle builder puts the registered script on the level's "LevelEvent"
/// object after the managers; a level without a line plays by the plain rules.
/// </summary>
public static class LevelScripts
{
    static readonly Dictionary<string, Func<GameObject, Component>> _scripts = new(StringComparer.Ordinal)
    {
    };

    public static bool IsRegistered(string levelName) => _scripts.ContainsKey(levelName);

    /// <summary>Give level <paramref name="levelName"/> the script <paramref name="attach"/> adds; disposing the answer puts back what was there.</summary>
    public static IDisposable Register(string levelName, Func<GameObject, Component> attach)
    {
        _scripts.TryGetValue(levelName, out var before);
        _scripts[levelName] = attach;
        return new UndoRegistration(() =>
        {
            if (before != null) _scripts[levelName] = before;
            else _scripts.Remove(levelName);
        });
    }

    /// <summary>Scene building: the script of <paramref name="levelName"/> on a new "LevelEvent" object, or nothing.</summary>
    internal static Component? Attach(string levelName) =>
        _scripts.TryGetValue(levelName, out var attach) ? attach(new GameObject("LevelEvent")) : null;
}
