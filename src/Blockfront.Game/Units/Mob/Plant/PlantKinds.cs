using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The behaviour of every plant kind, by kind: one line per kind naming the builder beside its
/// class. Every copy of a catalogue plant template is equipped from here. A kind without a line
/// is a content error, reported by name when the game starts.
/// </summary>
public static class PlantKinds
{
    static readonly Dictionary<PlantsType, Func<PlantKit, Plants>> _kinds = new()
    {
        [PlantsType.peaShooter] = PeaShooter.Equip,
        [PlantsType.sunFlower] = SunFlower.Equip,
        [PlantsType.nuts] = NutWall.Equip,
        [PlantsType.potatoMine] = PotatoMine.Equip,
        [PlantsType.CranixBlaster] = CranixBlaster.Equip,
        [PlantsType.DryShooter] = DryShooter.Equip,
        [PlantsType.SandShooter] = SandShooter.Equip,
        [PlantsType.FireGrass] = FireGrass.Equip,
        [PlantsType.DryFlower] = DryFlower.Equip,
        [PlantsType.PeaPitcher] = PeaPitcher.Equip,
        [PlantsType.Cactus] = Plant_Cactus.Equip,
        [PlantsType.Aloes] = Aloes.Equip,
    };

    public static bool IsRegistered(PlantsType type) => _kinds.ContainsKey(type);

    /// <summary>
    /// Give <paramref name="type"/> the builder <paramref name="equip"/> (a kind outside the table,
    /// or another behaviour for one in it); disposing the answer puts back what was there.
    /// </summary>
    public static IDisposable Register(PlantsType type, Func<PlantKit, Plants> equip)
    {
        _kinds.TryGetValue(type, out var before);
        _kinds[type] = equip;
        return new UndoRegistration(() =>
        {
            if (before != null) _kinds[type] = before;
            else _kinds.Remove(type);
        });
    }

    /// <summary>Every kind of <see cref="PlantsType"/> that has no builder.</summary>
    public static IReadOnlyList<PlantsType> Unregistered() =>
        Enum.GetValues<PlantsType>().Where(t => !_kinds.ContainsKey(t)).ToArray();

    /// <summary>Start-up check: a plant kind without a builder stops the game, naming it.</summary>
    internal static void CheckAll()
    {
        var missing = Unregistered();
        if (missing.Count > 0)
            throw new ContentException($"植物种类 {string.Join(", ", missing)} 没有登记行为 (no behaviour registered in PlantKinds)");
    }

    /// <summary>Give a plant copy its poses, its kind's behaviour and the creatures file's numbers; nothing (and an error naming the kind) for an unregistered kind.</summary>
    public static Plants? Equip(GameObject go, PlantsType type, PlantStats stats)
    {
        if (!_kinds.TryGetValue(type, out var equip))
        {
            Log.Error($"植物种类 {type} 没有登记行为，模板只有外形");
            return null;
        }
        var poser = go.AddComponent<PlantPoser>();
        var plant = equip(new PlantKit(go, type, poser, stats));
        plant.type = type;
        plant.Health = stats.Health;
        plant.MaxHealth = stats.MaxHealth;
        plant.Defence = stats.Defence;
        plant.BaseDamage = stats.BaseDamage;
        plant.antiBufftypes = stats.antiBufftypes.ToArray();
        plant.renderers = new List<MeshRenderer>(go.GetComponentsInChildren<MeshRenderer>(true));
        return plant;
    }
}
