/*
 * Turns the game clock into a light's colour each frame, and switches itself off when Start finds
 * no light.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Cycles a light's colour through the hues.</summary>
public sealed class rgblight : Component
{
    public Light? targetLight;
    public float cycleSpeed = 1;
    public float timeOffset;

    protected override void Start()
    {
        targetLight ??= GetComponent<Light>();
        if (targetLight == null) enabled = false;
    }

    protected override void Update()
    {
        if (targetLight == null) return;
        // Phase swings from 0 up to Tau and back rather than wrapping; a sine of 0 gives π.
        float phase = (MathF.Sin((Time.time + timeOffset) * cycleSpeed) + 1) * 0.5f * MathF.Tau;
        targetLight.color = new Color(MathF.Sin(phase), MathF.Sin(phase + MathF.Tau / 3), MathF.Sin(phase + 2 * MathF.Tau / 3), 1);
    }
}
