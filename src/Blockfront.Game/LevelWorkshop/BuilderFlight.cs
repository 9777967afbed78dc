using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The builder's flight in the editor: the walking keys move it across the view (turned with the
/// view, <see cref="BuilderCamera.Yaw"/>), the jump key lifts it and Shift lowers it, with no gravity; it
/// keeps inside the map and bumps into the terrain like the avatar does.
/// </summary>
public sealed class BuilderFlight : Component
{
    /// <summary>World units per second across and up.</summary>
    public float Speed = 9, ClimbSpeed = 7;

    /// <summary>The lowest and highest the builder flies, world units.</summary>
    public float Floor = 1, Ceiling = 60;

    /// <summary>The square of the map, world units on each side.</summary>
    public float Size = PlayerLevels.ChunkCount * ChunkInfo.ChunkSize;

    public BuilderCamera? View;

    Rigidbody? _body;
    IPose? _pose;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _pose = GetComponentInChildren<IPose>(true);
    }

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        var input = new Vector2(InputMgr.GetAxisRaw("Horizontal"), InputMgr.GetAxisRaw("Vertical"));
        float up = (EditorKeys.Rise ? 1 : 0) - (EditorKeys.Sink ? 1 : 0);
        float yaw = (View?.Yaw ?? 0) * MathF.PI / 180;
        // The view's right and forward on the ground, turned by its yaw about y.
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var across = input.LengthSquared() > 1e-6f ? Vector3.Normalize(right * input.X + forward * input.Y) * Speed : Vector3.Zero;
        var p = transform.position;
        if ((p.Y <= Floor && up < 0) || (p.Y >= Ceiling && up > 0)) up = 0;
        _body.velocity = new Vector3(across.X, up * ClimbSpeed, across.Z);
        if (across.LengthSquared() > 0.01f) transform.rotation = MathUtil.LookRotation(across, Vector3.UnitY);
        _pose?.SetBool("Walk", across.LengthSquared() > 0.01f);
        transform.position = new Vector3(Math.Clamp(p.X, 0.5f, Size - 0.5f), Math.Clamp(p.Y, Floor, Ceiling), Math.Clamp(p.Z, 0.5f, Size - 0.5f));
    }
}
