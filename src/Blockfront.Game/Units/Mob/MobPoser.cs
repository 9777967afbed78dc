using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Poses a box-model creature from its state flags ("IsWalk"/"Walk", "IsAttack", "IsDead"/"Dead"):
/// legs and arms swing while walking, the arms strike while attacking, the body topples at
/// death. It also calls the creature's timed steps at their frames: the attack step at the
/// middle of each strike, a footstep at each foot fall, and the end-of-death step when the fall
/// is over — the methods the creature's builder binds to <see cref="onAttackFrame"/>,
/// <see cref="onFootStep"/> and <see cref="onDeathEnd"/>.
/// </summary>
public sealed class MobPoser : Component, IPose
{
    /// <summary>Playback speed (1 = authored pace).</summary>
    public float speed { get; set; } = 1;

    /// <summary>Seconds of one walk cycle (two steps) at speed 1.</summary>
    public float walkCycle = 1.1f;

    /// <summary>Seconds of one strike at speed 1.</summary>
    public float attackCycle = 1;

    /// <summary>Seconds the death fall takes before <see cref="onDeathEnd"/>.</summary>
    public float deathTime = 1;

    /// <summary>Arms held out in front while walking (zombies).</summary>
    public bool armsForward;

    /// <summary>Swing of legs while walking, degrees.</summary>
    public float legSwing = 32;

    /// <summary>The middle of each strike (a zombie's <see cref="Zombie.Attack"/>).</summary>
    public Action? onAttackFrame;

    /// <summary>Each foot fall while walking (the avatar's footstep sound).</summary>
    public Action? onFootStep;

    /// <summary>The end of the death fall (an enemy's <see cref="Enemy.OnDisAppear"/>).</summary>
    public Action? onDeathEnd;

    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    Transform? _leftArm, _rightArm, _leftLeg, _rightLeg, _head, _body;
    readonly Dictionary<Transform, Quaternion> _rest = new();
    float _walkPhase, _attackPhase, _deathTimer;
    bool _deathEnded;
    Quaternion _rootRest;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetInteger(string name, int value) => _ints[name] = value;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetTrigger(string name) => _bools[name] = true;

    protected override void Awake()
    {
        // Simple models name their limbs "LeftArm"; jointed ones "Arm:Left:Upper".
        _leftArm = Part("LeftArm") ?? Part("Arm:Left:Upper");
        _rightArm = Part("RightArm") ?? Part("Arm:Right:Upper");
        _leftLeg = Part("LeftLeg") ?? Part("Leg:Left:Upper");
        _rightLeg = Part("RightLeg") ?? Part("Leg:Right:Upper");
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
            var d = FindDeep(c, n);
            if (d != null) return d;
        }
        return null;
    }

    bool Walking => GetBool("IsWalk") || GetBool("Walk");
    bool Attacking => GetBool("IsAttack");
    bool Dead => GetBool("IsDead") || GetBool("Dead");

    protected override void Update()
    {
        float dt = Time.deltaTime * MathF.Max(speed, 0);
        if (Dead)
        {
            Fall(dt);
            return;
        }

        float walkBlend = 0;
        // A creature striking stands on both feet: an attacker that keeps its walk flag does not stride in place.
        if (Walking && !Attacking)
        {
            float before = _walkPhase;
            _walkPhase = (_walkPhase + dt / walkCycle) % 1f;
            walkBlend = 1;
            // A foot lands twice per cycle.
            if (onFootStep != null && (Crossed(before, _walkPhase, 0.25f) || Crossed(before, _walkPhase, 0.75f)))
                onFootStep();
        }
        float swing = MathF.Sin(_walkPhase * MathF.Tau) * walkBlend;

        float strike = 0;
        if (Attacking)
        {
            float before = _attackPhase;
            _attackPhase = (_attackPhase + dt / attackCycle) % 1f;
            strike = MathF.Sin(_attackPhase * MathF.Tau);
            if (onAttackFrame != null && Crossed(before, _attackPhase, 0.5f)) onAttackFrame();
        }
        else _attackPhase = 0;

        Pose(_leftLeg, new Vector3(swing * legSwing, 0, 0));
        Pose(_rightLeg, new Vector3(-swing * legSwing, 0, 0));
        float armBase = armsForward ? -85 : 0;
        float armSwing = armsForward ? 6 : 28;
        if (Attacking)
        {
            // Both arms rise and chop down through the middle of the strike.
            float chop = -60 + 55 * strike;
            Pose(_leftArm, new Vector3(armBase * 0.4f + chop, 0, 0));
            Pose(_rightArm, new Vector3(armBase * 0.4f + chop, 0, 0));
        }
        else
        {
            Pose(_leftArm, new Vector3(armBase - swing * armSwing, 0, 0));
            Pose(_rightArm, new Vector3(armBase + swing * armSwing, 0, 0));
        }
        Pose(_head, new Vector3(Attacking ? 8 * strike : 0, 0, 0));
        Pose(_body, new Vector3(Attacking ? 5 + 5 * strike : 0, 0, swing * 2));
    }

    static bool Crossed(float before, float after, float mark) =>
        after >= before ? before < mark && after >= mark : before < mark || after >= mark;

    void Pose(Transform? part, Vector3 euler)
    {
        if (part == null) return;
        // Poses turn about x (and z) only: two axis turns, z first, as Euler angles apply.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * MathUtil.Deg2Rad);
        if (euler.Z != 0) q = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * MathUtil.Deg2Rad), q);
        part.localRotation = Quaternion.Concatenate(q, _rest[part]);
    }

    void Fall(float dt)
    {
        if (_deathTimer == 0) _rootRest = transform.localRotation;
        _deathTimer += dt;
        float u = Math.Clamp(_deathTimer / (deathTime * 0.6f), 0, 1);
        u = u * u;
        // Topple backwards about the creature's own right axis.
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
