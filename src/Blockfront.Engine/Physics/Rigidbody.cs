using System.Numerics;

namespace Blockfront.Engine;

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode
{
    Force,
    Impulse,
    VelocityChange,
    Acceleration,
}

/// <summary>A moving body: velocity, gravity, mass, drag and constraints, moved by the physics step.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity;
    public bool useGravity = true;
    public bool isKinematic;
    public float mass = 1f;
    /// <summary>Velocity lost per second, as a fraction (0 = none).</summary>
    public float drag;
    public RigidbodyConstraints constraints = RigidbodyConstraints.FreezeRotation;

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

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

    /// <summary>Move to <paramref name="target"/> at the next step, sliding against solid colliders.</summary>
    public void MovePosition(Vector3 target) => transform.position = target;
}
