using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The animation of a box-model plant: a gentle idle sway, and clips driven by boolean
/// parameters ("IsAttack", "Attack", "CreateSun", "Grow", "Detect", …) that pose the model and
/// call the plant's firing methods, bound when the plant is built, at their frames. The model parts are gathered under one
/// pivot node at creation so a pose moves the plant as one piece.
/// </summary>
public sealed class PlantPoser : Component, IPose
{
    /// <summary>Playback speed (1 = authored pace); the creature model sets it every frame.</summary>
    public float speed { get; set; } = 1;

    public List<PlantClip> clips = new();

    /// <summary>The node every model part hangs from.</summary>
    public Transform? pivot;

    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    Transform? _head, _jaw;
    Quaternion _headRest = Quaternion.Identity, _jawRest = Quaternion.Identity;
    float _idle;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Plant clips are driven by flags only: numbers are kept for whoever reads them back.</summary>
    public void SetInteger(string name, int value) => _ints[name] = value;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetTrigger(string name) => _bools[name] = true;

    public PlantPoser Clip(string param, PlantPose pose, float seconds, bool loop, params (float at, Action step)[] events)
    {
        clips.Add(new PlantClip { param = param, pose = pose, seconds = MathF.Max(seconds, 0.01f), loop = loop, events = events });
        return this;
    }

    protected override void Awake()
    {
        var p = new GameObject("Pose");
        var parts = transform.Children.ToArray();
        p.transform.SetParent(transform, false);
        foreach (var part in parts) part.SetParent(p.transform, false);
        pivot = p.transform;
        _head = FindDeep(transform, "Head") ?? FindDeep(transform, "Skull");
        _jaw = FindDeep(transform, "Jaw");
        if (_head != null) _headRest = _head.localRotation;
        if (_jaw != null) _jawRest = _jaw.localRotation;
        // Plants of one kind should not sway in step.
        _idle = GameRandom.Cosmetic.Range(0f, 6f);
    }

    public static Transform? FindDeep(Transform root, string n)
    {
        foreach (var c in root.Children)
        {
            if (c.name == n) return c;
            var d = FindDeep(c, n);
            if (d != null) return d;
        }
        return null;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime * MathF.Max(speed, 0);
        _idle += Time.deltaTime;

        var scale = new Vector3(1, 1 + 0.025f * MathF.Sin(_idle * 2.1f), 1);
        float lean = 3f * MathF.Sin(_idle * 1.3f);
        float rise = 0, headPitch = 0, jaw = 0, shake = 0;

        for (int i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            if (!GetBool(c.param))
            {
                c.phase = 0;
                c.done = false;
                continue;
            }
            if (!c.done)
            {
                float before = c.phase;
                float after = before + dt / c.seconds;
                foreach (var (at, step) in c.events)
                    if (before < at && after >= at) step();
                if (after >= 1)
                {
                    if (c.loop) after -= MathF.Floor(after);
                    else { after = 1; c.done = true; }
                }
                c.phase = after;
            }
            float u = c.phase;
            switch (c.pose)
            {
                case PlantPose.Recoil:
                {
                    float k = Bump(u, 0.6f, 0.18f);
                    scale *= new Vector3(1 + 0.14f * k, 1 - 0.12f * k, 1 + 0.14f * k);
                    headPitch += 18 * k - 8 * Bump(u, 0.35f, 0.2f);
                    break;
                }
                case PlantPose.Lob:
                    lean += u < 0.55f ? -20 * Smooth(u / 0.55f) : -20 + 45 * Smooth((u - 0.55f) / 0.2f) - 25 * Smooth((u - 0.75f) / 0.25f);
                    break;
                case PlantPose.Pulse:
                {
                    float k = MathF.Sin(u * MathF.PI);
                    scale *= new Vector3(1 + 0.15f * k);
                    break;
                }
                case PlantPose.Rise:
                    rise += -0.45f * (1 - Smooth(u));
                    break;
                case PlantPose.Tremble:
                    shake += 0.05f + 0.1f * u;
                    scale *= new Vector3(1 + 0.25f * u * u);
                    break;
                case PlantPose.Roar:
                    jaw += 35 * Smooth(MathF.Min(u * 3, 1));
                    headPitch -= 12 * Smooth(MathF.Min(u * 3, 1));
                    break;
            }
        }
        if (pivot == null) return;
        float jitter = shake > 0 ? MathF.Sin(_idle * 90) * shake : 0;
        pivot.localPosition = new Vector3(jitter, rise, 0);
        pivot.localScale = scale;
        // The model faces its own +z; a lean tips it about its right axis.
        pivot.localRotation = MathUtil.Euler(lean, 0, 0);
        if (_head != null) _head.localRotation = Quaternion.Concatenate(MathUtil.Euler(headPitch, 0, 0), _headRest);
        if (_jaw != null) _jaw.localRotation = Quaternion.Concatenate(MathUtil.Euler(jaw, 0, 0), _jawRest);
    }

    static float Bump(float u, float at, float width)
    {
        float d = (u - at) / width;
        return d is < -1 or > 1 ? 0 : 1 - d * d;
    }

    static float Smooth(float u)
    {
        u = Math.Clamp(u, 0, 1);
        return u * u * (3 - 2 * u);
    }
}
