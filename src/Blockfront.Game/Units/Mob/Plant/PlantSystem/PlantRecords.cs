using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The plant records the cards, the card choice and the planting controller read. A scene
/// plays with the catalogue's records unless it registers a set of its own in its services
/// (a test field does, with plain test plants); a kind the set does not hold is read from the
/// catalogue.
/// </summary>
public sealed class PlantRecords
{
    readonly Dictionary<PlantsType, PlantRecord> _own = new();

    /// <summary>Use <paramref name="record"/> for its kind in the scene this set is registered in.</summary>
    public PlantRecords Set(PlantRecord record)
    {
        _own[record.type] = record;
        return this;
    }

    /// <summary>The record of <paramref name="type"/> in the active scene; a kind without one is a content error.</summary>
    public static PlantRecord GetPlants(PlantsType type) =>
        Find(type) ?? throw new CatalogueLookupException($"没有植物 {type} 的记录");

    public static bool HasPlant(PlantsType type) => Find(type) != null;

    static readonly Dictionary<PlantsType, PlantRecord> _fromCatalogue = new();
    static Scriptable_Object_List? _cachedFrom;

    static PlantRecord? Find(PlantsType type)
    {
        var scene = SceneManager.ActiveScene;
        if (scene?.Services.Get<PlantRecords>() is { } own && own._own.TryGetValue(type, out var r)) return r;
        var catalogue = scene?.Services.Get<ResourceSystem>()?.list ?? (GameContent.IsLoaded ? GameContent.Catalogue : null);
        if (catalogue != _cachedFrom)
        {
            _fromCatalogue.Clear();
            _cachedFrom = catalogue;
        }
        if (_fromCatalogue.TryGetValue(type, out r)) return r;
        if (catalogue == null || (int)type < 0 || (int)type >= catalogue.plantslist.Count) return null;
        r = PlantRecord.From(catalogue.plantslist[(int)type]);
        _fromCatalogue[type] = r;
        return r;
    }
}
