using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The behaviour of every enemy kind, by kind: one line per kind naming the builder beside its
/// class. Every copy of a catalogue enemy template is equipped from here, so the battle spawns
/// any kind listed. A kind without a line has no behaviour: a level whose table names it says so
/// in the log when it starts, and the spawner leaves it out instead of placing a bare model.
/// The enemies' own projectiles (the scorpion's sting, the boss's sand wave) get theirs in
/// <see cref="EquipProjectile"/>.
/// </summary>
public static class EnemyKinds
{
    static readonly Dictionary<EnemyType, Func<EnemyKit, Enemy>> _kinds = new()
    {
        [EnemyType.zombie] = Zombie.Equip,
        [EnemyType.husk] = Zombie_Husk.Equip,
        [EnemyType.husk_with_sheild] = HuskSheild.Equip,
        [EnemyType.husk_armed] = Zombie_Husk.EquipArmoured,
        [EnemyType.zombie_sworder] = Zombie_sworder.Equip,
        [EnemyType.zombieN] = ZombieN.Equip,
        [EnemyType.skeleton] = Skeleton.Equip,
        [EnemyType.scorpion] = Scorpion.Equip,
        [EnemyType.sand_slimel] = SandSlime.Equip,
        [EnemyType.zombieBoss] = ZombieBoss.Equip,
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
        return Restore(type, before);
    }

    /// <summary>Take the builder of <paramref name="type"/> away (a kind without behaviour); disposing the answer puts it back.</summary>
    public static IDisposable Withdraw(EnemyType type)
    {
        _kinds.TryGetValue(type, out var before);
        _kinds.Remove(type);
        return Restore(type, before);
    }

    static UndoRegistration Restore(EnemyType type, Func<EnemyKit, Enemy>? before) => new(() =>
    {
        if (before != null) _kinds[type] = before;
        else _kinds.Remove(type);
    });

    /// <summary>Every kind of <see cref="EnemyType"/> that has no builder yet.</summary>
    public static IReadOnlyList<EnemyType> Unregistered() =>
        Enum.GetValues<EnemyType>().Where(t => !_kinds.ContainsKey(t)).ToArray();

    /// <summary>The log line for a kind a level asks for but nobody built.</summary>
    public static string MissingMessage(EnemyType type) => $"敌人种类 {type} 没有登记行为，本关不生成它";

    /// <summary>Give an enemy copy its kind's behaviour; nothing for an unregistered kind.</summary>
    public static Enemy? Equip(GameObject go, EnemyType type, EnemyStats stats) =>
        _kinds.TryGetValue(type, out var equip) ? equip(new EnemyKit(go, type, stats)) : null;

    // ---- the enemies' projectiles ---------------------------------------------------------------

    public const string StingProjectile = "sting", SandWaveProjectile = "sand_wave";

    /// <summary>How much larger than its pixel size a sand wave is drawn (and strikes).</summary>
    public const float SandWaveScale = 1.8f;

    /// <summary>The sting poisons what it hits; the sand wave runs and strikes with its own volume.</summary>
    public static void EquipProjectile(GameObject go, ProjectileDef def)
    {
        if (def.name == StingProjectile) go.AddComponent<PoiBullet>();
        else if (def.name == SandWaveProjectile)
        {
            go.AddComponent<SandDirtAttack_Boss>();
            // A wall of sand as tall as a plant and wider than a cell, so it reads at the battle camera's distance.
            go.transform.localScale = new System.Numerics.Vector3(SandWaveScale);
            var boss = GameContent.Creatures.enemies[(int)EnemyType.zombieBoss];
            var box = go.AddComponent<AttackBox>();
            box.type = AttackBoxType.enemy;
            box.Damage = boss.SandWaveDamage;
            box.PlayerDamage = boss.SandWavePlayerDamage;
        }
    }
}
