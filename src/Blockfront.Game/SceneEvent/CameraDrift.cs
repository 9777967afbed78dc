using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A slow camera move from <see cref="from"/> to <see cref="to"/> over <see cref="seconds"/>, always looking at <see cref="lookAt"/>.</summary>
public sealed class CameraDrift : Component
{
    public Vector3 from, to, lookAt;

    /// <summary>Seconds of game time the move takes.</summary>
    public float seconds = 30;

    float _t;

    protected override void Start() => Place(0);

    protected override void LateUpdate()
    {
        _t += Time.deltaTime;
        Place(MathF.Min(1, _t / MathF.Max(seconds, 0.01f)));
    }

    void Place(float u)
    {
        // Ease in and out, so the move neither starts nor stops with a jolt.
        float e = u * u * (3 - 2 * u);
        transform.position = Vector3.Lerp(from, to, e);
        var d = lookAt - transform.position;
        if (d.LengthSquared() > 1e-6f) transform.rotation = MathUtil.LookRotation(d, Vector3.UnitY);
    }
}
