using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A decoration that turns steadily: a ring of light over a node, a crystal, a beacon.</summary>
public sealed class LightCircle : Component
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 circle = new(0, 30, 0);

    protected override void Update() => transform.Rotate(circle * Time.deltaTime);
}
