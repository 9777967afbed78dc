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

    /// <summary>The clips of the kind's own action (its shot, growing, healing, the blaster's charge): the creatures file's <c>actionSounds</c>.</summary>
    public AudioClip[] ActionSounds => SoundSystem.Authored(stats.actionSounds);

    /// <summary>The clips of the kind's second sound (the mine's blast, the blaster's beam): <c>secondSounds</c>.</summary>
    public AudioClip[] SecondSounds => SoundSystem.Authored(stats.secondSounds);

    /// <summary>The first clip of <see cref="ActionSounds"/>, for kinds that play one.</summary>
    public AudioClip? ActionSound => SoundSystem.AuthoredFirst(stats.actionSounds);

    /// <summary>The first clip of <see cref="SecondSounds"/>.</summary>
    public AudioClip? SecondSound => SoundSystem.AuthoredFirst(stats.secondSounds);

    /// <summary>The skin material of a catalogue model (a worn look).</summary>
    public Material? ModelMaterial(string model) => GameContent.Models.Get(model, $"content/catalogue/plants.json: {type}").material;
}
