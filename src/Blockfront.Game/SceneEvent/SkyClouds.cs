using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Turns the cloud layer about its centre by its sky material's "_Rotation".</summary>
public sealed class SkyClouds : Component
{
    public Material? sky;

    protected override void LateUpdate()
    {
        if (sky != null) transform.localRotation = MathUtil.Euler(0, sky.GetFloat(SkyBoxRotate.RotationProperty), 0);
    }
}
