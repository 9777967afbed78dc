using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// What a plant kind's builder gets for one new copy of its template: the object (its model,
/// collider and clip poser already on it), the kind and the numbers of the creatures file.
/// The builder adds the kind's behaviour component, sets its own fields and binds its clips;
/// health, defence, damage, immunities and the tinted parts are set for every kind afterwards.
/// </summary>
public sealed class PlantKit
{
    public PlantKit(GameObject go, PlantsType type, PlantPoser poser, PlantStats stats)
    {
        this.go = go;
        this.type = type;
        this.poser = poser;
        this.stats = stats;
    }

    public GameObject go { get; }
    public PlantsType type { get; }
    public PlantPoser poser { get; }
    public PlantStats stats { get; }

    /// <summary>The catalogue's projectile template the creatures file names for this kind, or none.</summary>
    public Template? Projectile => DefenceContent.Projectile(stats.bullet);

    /// <summary>The skin material of a catalogue model (a worn look).</summary>
    public Material? ModelMaterial(string model) => GameContent.Models.Get(model, $"content/catalogue/plants.json: {type}").material;
}
