using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Turns the sky slowly: its material's "_Rotation" grows by <see cref="RotateSpeed"/> degrees a second and wraps after 360.</summary>
public sealed class SkyBoxRotate : Component
{
    public const string RotationProperty = "_Rotation";

    public Material? sky;

    /// <summary>Degrees.</summary>
    public float rot;

    /// <summary>Degrees per second.</summary>
    public float RotateSpeed = 1.5f;

    protected override void Update()
    {
        if (rot > 360) rot = 0;
        rot += RotateSpeed * Time.deltaTime;
        sky?.SetFloat(RotationProperty, rot);
    }
}
