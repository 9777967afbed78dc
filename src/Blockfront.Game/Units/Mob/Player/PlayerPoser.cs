using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Poses the jointed avatar from its flags: "Walk" swings legs and arms; "Wave" is one swing of
/// the right arm (every blow, cast and placement), restarted each time the flag rises; "Dig"
/// chops again and again; "Eat" and "Drink" bring the hand to the mouth; "Shoot" draws the bow
/// and lets go; "Dead" topples the body. At their frames it calls the steps the avatar's builder
/// binds: a footstep at each foot fall, the bow's release, the crunch of a bite and the gulp of
/// a sip, and the end of the death fall.
/// </summary>
public sealed class PlayerPoser : Component, IPose
{
    public float speed { get; set; } = 1;

    /// <summary>Seconds of one walk cycle (two steps).</summary>
    public float walkCycle = 0.7f;

    /// <summary>Seconds of one arm swing.</summary>
    public float swingTime = 0.26f;

    /// <summary>Seconds of one chop while digging.</summary>
    public float digCycle = 0.32f;

    /// <summary>Seconds of one bow draw; the arrow leaves at its end, so this sets how often a held bow fires.</summary>
    public float drawTime = 0.8f;

    /// <summary>Seconds between two chews of a bite, and between two gulps of a sip.</summary>
    public float chewTime = 0.33f, gulpTime = 0.5f;

    public float deathTime = 1;

    /// <summary>Called at each foot fall while walking.</summary>
    public Action? onFootStep;

    /// <summary>Called at the end of each bow draw, when the arrow leaves.</summary>
    public Action? onShoot;

    /// <summary>Called at each chew of a bite, and at each gulp of a sip.</summary>
    public Action? onEat, onDrink;

    /// <summary>Called once when the death fall is over.</summary>
    public Action? onDeathEnd;

    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<Transform, Quaternion> _rest = new();
    Transform? _leftArm, _leftForearm, _rightArm, _rightForearm, _leftLeg, _rightLeg, _head, _body;
    float _walkPhase, _digPhase, _drawPhase, _bitePhase, _deathTimer;
    float _swing = -1;
    bool _waveWas, _deathEnded;
    Quaternion _rootRest;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetInteger(string name, int value) => _ints[name] = value;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetTrigger(string name) => _bools[name] = true;

    /// <summary>An arm swing is playing.</summary>
    public bool Swinging => _swing >= 0;

    protected override void Awake()
    {
        _leftArm = Part("Arm:Left:Upper");
        _leftForearm = Part("Arm:Left:Lower");
        _rightArm = Part("Arm:Right:Upper");
        _rightForearm = Part("Arm:Right:Lower");
        _leftLeg = Part("Leg:Left:Upper");
        _rightLeg = Part("Leg:Right:Upper");
        _head = Part("Head");
        _body = Part("Body");
    }

    Transform? Part(string n)
    {
        var t = FindDeep(transform, n);
        if (t != null) _rest[t] = t.localRotation;
        return t;
    }

    static Transform? FindDeep(Transform root, string n)
    {
        foreach (var c in root.Children)
        {
            if (c.name == n) return c;
            if (FindDeep(c, n) is { } d) return d;
        }
        return null;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime * MathF.Max(speed, 0);
        if (GetBool("Dead"))
        {
            Fall(dt);
            return;
        }

        // Walking: legs and the free arms swing.
        float walk = 0;
        if (GetBool("Walk"))
        {
            float before = _walkPhase;
            _walkPhase = (_walkPhase + dt / walkCycle) % 1f;
            walk = 1;
            if (Crossed(before, _walkPhase, 0.25f) || Crossed(before, _walkPhase, 0.75f)) onFootStep?.Invoke();
        }
        float stride = MathF.Sin(_walkPhase * MathF.Tau) * walk;
        Pose(_leftLeg, new Vector3(stride * 32, 0, 0));
        Pose(_rightLeg, new Vector3(-stride * 32, 0, 0));

        // A swing starts on each rising "Wave" and always plays to its end.
        bool wave = GetBool("Wave");
        if (wave && !_waveWas) _swing = 0;
        _waveWas = wave;
        if (_swing >= 0)
        {
            _swing += dt / swingTime;
            if (_swing >= 1) _swing = -1;
        }

        var right = new Vector3(stride * 28, 0, 0);
        var rightFore = Vector3.Zero;
        var left = new Vector3(-stride * 28, 0, 0);
        var leftFore = Vector3.Zero;
        var head = Vector3.Zero;
        var body = new Vector3(0, 0, stride * 2);

        if (GetBool("Shoot"))
        {
            _drawPhase += dt / drawTime;
            if (_drawPhase >= 1)
            {
                _drawPhase -= 1;
                onShoot?.Invoke();
            }
            // The bow arm points ahead; the other hand pulls the string back to the chin.
            float pull = Ease(_drawPhase);
            right = new Vector3(-88, 0, 0);
            rightFore = Vector3.Zero;
            left = new Vector3(-80 + 10 * pull, 0, -25 * pull);
            leftFore = new Vector3(-50 * pull, 0, 0);
            body = new Vector3(0, 0, 0);
        }
        else _drawPhase = 0;

        if (GetBool("Eat") || GetBool("Drink"))
        {
            bool drink = GetBool("Drink");
            float cycle = drink ? gulpTime : chewTime;
            float before = _bitePhase;
            _bitePhase = (_bitePhase + dt / cycle) % 1f;
            if (Crossed(before, _bitePhase, 0.5f)) (drink ? onDrink : onEat)?.Invoke();
            float bob = MathF.Sin(_bitePhase * MathF.Tau);
            right = drink ? new Vector3(-115 + 6 * bob, 0, 10) : new Vector3(-80 + 8 * bob, 0, 18);
            rightFore = drink ? new Vector3(-20, 0, 0) : new Vector3(-55, 0, 0);
            head = drink ? new Vector3(-18, 0, 0) : new Vector3(6 * bob, 0, 0);
        }
        else _bitePhase = 0;

        if (GetBool("Dig"))
        {
            _digPhase = (_digPhase + dt / digCycle) % 1f;
            float chop = MathF.Sin(_digPhase * MathF.Tau);
            right = new Vector3(-75 - 45 * chop, 0, 0);
            rightFore = new Vector3(-15, 0, 0);
            body = new Vector3(6 + 4 * chop, 0, 0);
        }
        else _digPhase = 0;

        if (_swing >= 0)
        {
            // Wind up over the shoulder, then cut down and across in front.
            float s = _swing;
            float angle = s < 0.3f ? MathUtil.Lerp(0, -165, s / 0.3f) : MathUtil.Lerp(-165, -25, Ease((s - 0.3f) / 0.7f));
            float across = s < 0.3f ? 0 : 25 * Ease((s - 0.3f) / 0.7f);
            right = new Vector3(angle, 0, across);
            rightFore = new Vector3(-20, 0, 0);
            body = new Vector3(s < 0.3f ? -4 : 8, 0, 0);
        }

        Pose(_rightArm, right);
        Pose(_rightForearm, rightFore);
        Pose(_leftArm, left);
        Pose(_leftForearm, leftFore);
        Pose(_head, head);
        Pose(_body, body);
    }

    static float Ease(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return 1 - (1 - t) * (1 - t);
    }

    static bool Crossed(float before, float after, float mark) =>
        after >= before ? before < mark && after >= mark : before < mark || after >= mark;

    void Pose(Transform? part, Vector3 euler)
    {
        if (part == null) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * MathUtil.Deg2Rad);
        if (euler.Z != 0) q = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * MathUtil.Deg2Rad), q);
        part.localRotation = Quaternion.Concatenate(q, _rest[part]);
    }

    void Fall(float dt)
    {
        if (_deathTimer == 0) _rootRest = transform.localRotation;
        _deathTimer += dt;
        float u = Math.Clamp(_deathTimer / (deathTime * 0.6f), 0, 1);
        u *= u;
        transform.localRotation = Quaternion.Concatenate(MathUtil.Euler(-88 * u, 0, 0), _rootRest);
        Pose(_leftArm, new Vector3(-40 * u, 0, 0));
        Pose(_rightArm, new Vector3(-40 * u, 0, 0));
        if (!_deathEnded && _deathTimer >= deathTime)
        {
            _deathEnded = true;
            onDeathEnd?.Invoke();
        }
    }
}
