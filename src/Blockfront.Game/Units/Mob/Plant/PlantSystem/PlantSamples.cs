using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The plant part of each kind's template, as the cards hold it: one copy of the template per
/// kind, made on first ask under an inactive holder of the scene, so nothing of it runs, draws
/// or is found by searches. A kind without a template answers nothing.
/// </summary>
public sealed class PlantSamples
{
    readonly Dictionary<PlantsType, Plants?> _made = new();
    GameObject? _holder;

    /// <summary>The plant of <paramref name="type"/>'s template in the active scene.</summary>
    public static Plants? Of(PlantsType type)
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null || !PlantRecords.HasPlant(type)) return null;
        var samples = scene.Services.Get<PlantSamples>();
        if (samples == null)
        {
            samples = new PlantSamples();
            scene.Services.Register(samples);
        }
        return samples.Get(type);
    }

    Plants? Get(PlantsType type)
    {
        if (_made.TryGetValue(type, out var known)) return known;
        var template = PlantRecords.GetPlants(type).prefab;
        Plants? plant = null;
        if (template != null)
        {
            if (_holder == null)
            {
                _holder = new GameObject("PlantSamples");
                _holder.SetActive(false);
            }
            plant = GameObject.Instantiate(template, _holder.transform).GetComponent<Plants>();
        }
        _made[type] = plant;
        return plant;
    }
}
