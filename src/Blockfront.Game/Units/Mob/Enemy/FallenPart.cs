using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A body part knocked off a creature: it tumbles while it flies, slowing as it goes.</summary>
public sealed class FallenPart : Component
{
    /// <summary>Spin, degrees per second about each axis.</summary>
    public Vector3 spin;

    protected override void Update()
    {
        transform.Rotate(spin * Time.deltaTime * 0.05f);
        spin *= MathF.Max(0, 1 - Time.deltaTime * 1.5f);
    }
}
