using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A sand wave of the boss's frenzy: it runs along its direction, faster and faster; its attack volume does the damage.</summary>
public sealed class SandDirtAttack_Boss : Component
{
    public Vector3 Dir;
    public float speed;
    public float acceleration;

    /// <summary>Start along <paramref name="Direction"/>, turned so its right side points back along it.</summary>
    public void Init(Vector3 Direction, float BulletSpeed, float BulletAcceleration)
    {
        transform.rotation = Bullet.RightTowards(-Direction);
        Dir = Direction;
        speed = BulletSpeed;
        acceleration = BulletAcceleration;
    }

    protected override void Update()
    {
        speed += acceleration * Time.deltaTime;
        if (Dir.LengthSquared() < 1e-12f) return;
        transform.position += Vector3.Normalize(Dir) * speed * Time.deltaTime;
    }
}
