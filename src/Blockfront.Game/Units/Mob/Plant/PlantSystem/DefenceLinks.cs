using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The services of other subsystems that the defence (plants, cards, sun, the grid) calls,
/// gathered in one place so the rules read the same in every scene and test fixture.
/// </summary>
public static class DefenceLinks
{
    // ---- plant records -----------------------------------------------------------------

    static readonly Dictionary<PlantsType, PlantRecord> _plants = new();
    static readonly Dictionary<PlantsType, PlantRecord> _fromCatalogue = new();
    static Scriptable_Object_List? _cachedFrom;

    /// <summary>Put a fixture's own record of one plant kind in place of the catalogue's.</summary>
    public static void SetPlant(PlantRecord record) => _plants[record.type] = record;

    /// <summary>Drop the fixtures' records: every kind is read from the catalogue again.</summary>
    public static void UseCatalogue() => _plants.Clear();

    /// <summary>The record of <paramref name="type"/>: a fixture's own, else the catalogue's; a kind without one is a content error.</summary>
    public static PlantRecord GetPlants(PlantsType type)
    {
        if (_plants.TryGetValue(type, out var r)) return r;
        var catalogue = ResourceSystem.Instance?.list ?? (Content.GameContent.IsLoaded ? Content.GameContent.Catalogue : null);
        if (catalogue != _cachedFrom)
        {
            _fromCatalogue.Clear();
            _cachedFrom = catalogue;
        }
        if (_fromCatalogue.TryGetValue(type, out r)) return r;
        if (catalogue == null || (int)type < 0 || (int)type >= catalogue.plantslist.Count)
            throw new InvalidOperationException($"没有植物 {type} 的记录");
        r = PlantRecord.From(catalogue.plantslist[(int)type]);
        _fromCatalogue[type] = r;
        return r;
    }

    public static bool HasPlant(PlantsType type)
    {
        if (_plants.ContainsKey(type)) return true;
        var catalogue = ResourceSystem.Instance?.list ?? (Content.GameContent.IsLoaded ? Content.GameContent.Catalogue : null);
        return catalogue != null && (int)type >= 0 && (int)type < catalogue.plantslist.Count;
    }

    // ---- templates ---------------------------------------------------------------------

    static readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    /// <summary>Named effect and marker templates (projectiles, hit effects, sun tokens).</summary>
    public static void SetTemplate(string key, Template template) => _templates[key] = template;

    public static Template? GetTemplate(string key) => _templates.TryGetValue(key, out var t) ? t : null;

    public static Template? GetParticle(ParticleType type) => BattleLinks.GetParticle(type) ?? GetTemplate("Particle_" + type);

    // ---- sound -------------------------------------------------------------------------

    public static void Play2D(AudioClip? clip, float volume) => SoundSystem.Instance?.Play2Dsound(clip, volume);

    public static void PlayRandom2D(AudioClip[]? clips, float volume) => SoundSystem.Instance?.PlayRandom2Dsound(clips, volume);

    public static AudioClip[] GetAudioClips(string group) => SoundSystem.Instance?.GetAudioClips(group) ?? Array.Empty<AudioClip>();

    /// <summary>A positional player on <paramref name="target"/> on the effects mixer (blend 1, custom roll-off, reach 100).</summary>
    public static AudioSource? InitAudioSource(GameObject target)
    {
        var sound = SoundSystem.Instance;
        if (sound == null) return null;
        return sound.InitAudioSource(target, sound.SoundMixer, 1, AudioRolloffMode.Custom, 100);
    }

    public static void PlayOneShot(object? source, AudioClip? clip, float volume)
    {
        if (source is AudioSource s && clip != null) s.PlayOneShot(clip, volume);
    }

    // ---- panels and touch controls -----------------------------------------------------------

    /// <summary>Show the touch controls (phones only; the desktop has none).</summary>
    public static void SetTouchControls(bool shown) => TouchControlsShown = shown;

    public static bool TouchControlsShown { get; private set; } = true;

    /// <summary>Panels opened by key; a scene registers its own panels here.</summary>
    static readonly Dictionary<string, Action> _uiOpeners = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Action> _uiClosers = new(StringComparer.Ordinal);

    public static void RegisterUI(string key, Action show, Action hide)
    {
        _uiOpeners[key] = show;
        _uiClosers[key] = hide;
    }

    public static void ShowUI(string key)
    {
        if (_uiOpeners.TryGetValue(key, out var a)) a();
        else BattleLinks.ShowUI(key);
    }

    public static void CloseUI(string key)
    {
        if (_uiClosers.TryGetValue(key, out var a)) a();
        else UIMgr.Instance?.CloseUI(key);
    }

    // ---- pointer ---------------------------------------------------------------------

    /// <summary>The ray from the main camera through the pointer; none without a camera.</summary>
    public static bool PointerRay(out Ray ray)
    {
        var cam = Camera.main;
        if (cam == null)
        {
            ray = default;
            return false;
        }
        ray = cam.ScreenPointToRay(Engine.Input.mousePosition);
        return true;
    }

    /// <summary>The planting cell under the pointer within <paramref name="length"/>, or none.</summary>
    public static Grid? CellUnderPointer(float length)
    {
        if (!PointerRay(out var ray)) return null;
        if (!Physics.Raycast(ray, out var hit, length, Layers.Mask(Layers.Grid))) return null;
        return hit.collider.GetComponent<Grid>();
    }

    /// <summary>The pointer is over a screen widget, which takes the press instead of the field.</summary>
    public static Func<bool> PointerOverUI = () => EventSystem.IsPointerOverUI;

    // ---- physics queries ----------------------------------------------------------------

    /// <summary>The T on the first object a cube of edge <paramref name="edge"/> meets, swept from half an edge behind <paramref name="origin"/>.</summary>
    public static T? BoxRayCheck<T>(Vector3 origin, float edge, Vector3 dir, float length, int layer) where T : class =>
        Sweep<T>(origin, edge, new Vector3(edge * 0.5f), dir, length, layer);

    /// <summary>As the cube sweep, with a box <paramref name="edge"/> wide and <paramref name="height"/> tall.</summary>
    public static T? BoxRayCheck<T>(Vector3 origin, float edge, float height, Vector3 dir, float length, int layer) where T : class =>
        Sweep<T>(origin, edge, new Vector3(edge * 0.5f, height * 0.5f, edge * 0.5f), dir, length, layer);

    static T? Sweep<T>(Vector3 origin, float edge, Vector3 half, Vector3 dir, float length, int layer) where T : class
    {
        if (dir.LengthSquared() <= 1e-10f) return null;
        var d = Vector3.Normalize(dir);
        var start = origin - d * edge * 0.5f;
        if (!Physics.BoxCast(start, half, d, out var hit, Quaternion.Identity, length, 1 << layer)) return null;
        return hit.collider.GetComponentInParent<T>();
    }

    /// <summary>Whether a collider of <paramref name="layer"/> overlaps the cube of edge <paramref name="edge"/> centred at <paramref name="origin"/>.</summary>
    public static bool CheckBox(Vector3 origin, float edge, int layer) =>
        Physics.OverlapBox(origin, new Vector3(edge * 0.5f), Quaternion.Identity, 1 << layer).Length > 0;

    // ---- blocks ---------------------------------------------------------------------------

    /// <summary>Damage the functional block on <paramref name="other"/>, if it carries one (normal strength, level 0, drop chance 0.5).</summary>
    public static Action<Collider, float> DamageBlock = (other, damage) => BattleLinks.DamageBlock(other.gameObject, damage);

    // ---- level script -------------------------------------------------------------------

    /// <summary>The level script makes every sun worth 25.</summary>
    public static Func<bool> SunLess = () => false;

    // ---- reset between hosts --------------------------------------------------------------

    /// <summary>Forget what one host's scenes registered.</summary>
    public static void ResetScene()
    {
        _uiOpeners.Clear();
        _uiClosers.Clear();
        TouchControlsShown = true;
        PointerOverUI = () => EventSystem.IsPointerOverUI;
        SunLess = () => false;
        DamageBlock = (other, damage) => BattleLinks.DamageBlock(other.gameObject, damage);
    }

    internal static Vector3 Up => Vector3.UnitY;
}
