using System.Numerics;

namespace Blockfront.Engine;

/// <summary>The scene's eye: perspective projection from its transform, sky and fog.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 300f;

    /// <summary>Sky colour at the top and at the horizon.</summary>
    public Color skyTop = Color.FromHex("#6FA8FF");
    public Color skyHorizon = Color.FromHex("#CFE6FF");

    public bool fog = true;
    public Color fogColor = Color.FromHex("#CFE6FF");
    public float fogStart = 40f;
    public float fogEnd = 140f;

    public static Camera? main => SceneManager.ActiveScene?.Render.MainCamera;

    protected override void OnEnable()
    {
        var r = gameObject.scene?.Render;
        if (r != null && (r.MainCamera == null || !r.MainCamera.isActiveAndEnabled)) r.MainCamera = this;
    }

    protected override void OnDisable()
    {
        var r = gameObject.scene?.Render;
        if (r != null && r.MainCamera == this) r.MainCamera = null;
    }

    /// <summary>The view's aspect ratio, set by the host from the window.</summary>
    public static float Aspect { get; internal set; } = 16f / 9f;

    /// <summary>Screen size in pixels, set by the host from the window (1280 × 720 headless).</summary>
    public static Vector2 ScreenSize { get; internal set; } = new(1280, 720);

    /// <summary>The world ray through a screen point (pixels, y down from the top).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / ScreenSize.X * 2f - 1f;
        float ny = 1f - screen.Y / ScreenSize.Y * 2f;
        float tan = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        var dir = Vector3.Normalize(transform.TransformDirection(local));
        return new Ray(transform.position, dir);
    }

    /// <summary>Screen pixels (y down) of a world point; z is the distance along the view (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float tan = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(0, 0, local.Z);
        float nx = local.X / (local.Z * tan * Aspect);
        float ny = local.Y / (local.Z * tan);
        return new Vector3((nx + 1f) * 0.5f * ScreenSize.X, (1f - ny) * 0.5f * ScreenSize.Y, local.Z);
    }

    /// <summary>The world point lies in front of the camera and inside the screen.</summary>
    public bool Sees(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return p.Z > nearClipPlane && p.X >= 0 && p.X <= ScreenSize.X && p.Y >= 0 && p.Y <= ScreenSize.Y;
    }
}
