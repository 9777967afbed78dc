using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Puts the avatar back at its start should it ever drop below the terrain.</summary>
public sealed class KeepInField : Component
{
    public Vector3 spawn;

    /// <summary>Height below which the avatar counts as fallen out of the map.</summary>
    public float floor = -8;

    protected override void FixedUpdate()
    {
        if (transform.position.Y >= floor) return;
        transform.position = spawn + new Vector3(0, 1, 0);
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.velocity = Vector3.Zero;
    }
}
