using System.Numerics;

namespace Blockfront.Engine;

/// <summary>The sun (directional, along the object's forward) or a point light (the player's glow).</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>Reach of a point light, world units.</summary>
    public float range = 8f;

    /// <summary>Ambient light added by a directional light.</summary>
    public Color ambient = new(0.45f, 0.47f, 0.55f);

    public Vector3 Direction => transform.forward;

    protected override void OnEnable() => gameObject.scene?.Render.Lights.Add(this);

    protected override void OnDisable() => gameObject.scene?.Render.Lights.Remove(this);
}
