using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The behaviour of every enemy kind, by kind: one line per kind naming the builder beside its
/// class. Every copy of a catalogue enemy template is equipped from here, so the battle spawns
/// any kind listed. A kind without a line has no behaviour: a level whose table names it says so
/// in the log when it starts, and the spawner leaves it out instead of placing a bare model.
/// </summary>
public static class EnemyKinds
{
    static readonly Dictionary<EnemyType, Func<EnemyKit, Enemy>> _kinds = new()
    {
        [EnemyType.zombie] = Zombie.Equip,
    };

    public static bool IsRegistered(EnemyType type) => _kinds.ContainsKey(type);

    /// <summary>
    /// Give <paramref name="type"/> the builder <paramref name="equip"/> (a kind not listed yet,
    /// or another behaviour for one that is); disposing the answer puts back what was there.
    /// </summary>
    public static IDisposable Register(EnemyType type, Func<EnemyKit, Enemy> equip)
    {
        _kinds.TryGetValue(type, out var before);
        _kinds[type] = equip;
        return new UndoRegistration(() =>
        {
            if (before != null) _kinds[type] = before;
            else _kinds.Remove(type);
        });
    }

    /// <summary>Every kind of <see cref="EnemyType"/> that has no builder yet.</summary>
    public static IReadOnlyList<EnemyType> Unregistered() =>
        Enum.GetValues<EnemyType>().Where(t => !_kinds.ContainsKey(t)).ToArray();

    /// <summary>The log line for a kind a level asks for but nobody built.</summary>
    public static string MissingMessage(EnemyType type) => $"敌人种类 {type} 没有登记行为，本关不生成它";

    /// <summary>Give an enemy copy its kind's behaviour; nothing for an unregistered kind.</summary>
    public static Enemy? Equip(GameObject go, EnemyType type, EnemyStats stats) =>
        _kinds.TryGetValue(type, out var equip) ? equip(new EnemyKit(go, type, stats)) : null;
}
