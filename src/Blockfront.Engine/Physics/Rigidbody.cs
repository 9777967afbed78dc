using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A moving body: velocity, gravity, mass, drag and constraints, moved by the physics step.
/// Each step it moves axis by axis (y, then x, then z) and stops on an axis where one of its
/// solid colliders meets a static collider (a box without a body, a voxel grid, or a kinematic
/// body's collider), keeping the other axes: it slides along walls and floors. Bodies pass
/// through each other; only static matter stops them. It never climbs a step by itself.
/// Contacts never turn a body: it turns only by <see cref="angularVelocity"/> and torques.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Units per second, world axes.</summary>
    public Vector3 velocity;

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity;

    /// <summary>Pulled by <see cref="Physics.gravity"/> each step.</summary>
    public bool useGravity = true;

    bool _isKinematic;

    /// <summary>Moved only by code (its velocity is not applied); it still stops bodies and reports triggers.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (World != null)
                foreach (var c in Colliders) World.Recategorize(c);
        }
    }

    public float mass = 1f;

    /// <summary>Velocity lost per second, as a fraction (0 = none).</summary>
    public float drag;

    /// <summary>Spin lost per second, as a fraction.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Frozen axes keep their position (and rotation) whatever the velocity says.</summary>
    public RigidbodyConstraints constraints = RigidbodyConstraints.None;

    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    internal bool HasPendingMove;
    internal Vector3 PendingMove;
    internal Vector3 VelocityBeforeStep;

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    protected override void OnEnable() => gameObject.scene?.Physics.AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float m = MathF.Max(mass, 1e-4f);
        velocity += mode switch
        {
            ForceMode.Force => force / m * Time.fixedDeltaTime,
            ForceMode.Acceleration => force * Time.fixedDeltaTime,
            ForceMode.Impulse => force / m,
            _ => force,
        };
    }

    /// <summary>Spin the body; the torque is taken about the world axes, the body as a unit cube of its mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        // A unit cube's moment of inertia is m / 6 about each axis.
        float inertia = MathF.Max(mass, 1e-4f) / 6f;
        angularVelocity += mode switch
        {
            ForceMode.Force => torque / inertia * Time.fixedDeltaTime,
            ForceMode.Acceleration => torque * Time.fixedDeltaTime,
            ForceMode.Impulse => torque / inertia,
            _ => torque,
        };
    }

    /// <summary>
    /// Move to <paramref name="target"/> at the next step: a kinematic body goes there; a
    /// moving body travels there axis by axis, stopping at solid colliders on the way.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        HasPendingMove = true;
        PendingMove = target;
    }

    public void MoveRotation(Quaternion target) => transform.rotation = target;

    bool Frozen(RigidbodyConstraints c) => (constraints & c) != 0;

    /// <summary>Zero the velocity on frozen axes.</summary>
    internal Vector3 Constrain(Vector3 v)
    {
        if (Frozen(RigidbodyConstraints.FreezePositionX)) v.X = 0;
        if (Frozen(RigidbodyConstraints.FreezePositionY)) v.Y = 0;
        if (Frozen(RigidbodyConstraints.FreezePositionZ)) v.Z = 0;
        return v;
    }

    internal Vector3 ConstrainSpin(Vector3 w)
    {
        if (Frozen(RigidbodyConstraints.FreezeRotationX)) w.X = 0;
        if (Frozen(RigidbodyConstraints.FreezeRotationY)) w.Y = 0;
        if (Frozen(RigidbodyConstraints.FreezeRotationZ)) w.Z = 0;
        return w;
    }
}
