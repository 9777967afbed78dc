using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A soft dark patch on the ground under a figure, drawn by the renderer while the figure is
/// within the quality profile's shadow distance of the camera. The ground is found with a short
/// ray down (every few frames), so a jumping figure leaves its shadow on the ground.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius of the patch, world units.</summary>
    public float radius = 0.45f;

    /// <summary>Darkness at the patch's centre, 0 to 1.</summary>
    public float strength = 0.55f;

    /// <summary>Layers the ground ray meets (the terrain).</summary>
    public int groundMask = ~0;

    /// <summary>The figure never moves (a plant): the ground is found once.</summary>
    public bool staticFigure;

    /// <summary>How far below the figure's feet ground still takes the shadow, world units.</summary>
    public float maxDrop = 6f;

    /// <summary>Where the patch lies now, and whether there is ground under the figure at all.</summary>
    public Vector3 groundPoint { get; private set; }
    public bool onGround { get; private set; }

    static int _stagger;
    int _phase;
    float _groundY;

    protected override void Awake() => _phase = _stagger++ & 3;

    protected override void OnEnable()
    {
        gameObject.scene?.Render.Shadows.Add(this);
        Probe();
    }

    protected override void OnDisable() => gameObject.scene?.Render.Shadows.Remove(this);

    protected override void LateUpdate()
    {
        if (!staticFigure && (Time.frameCount & 3) == _phase) Probe();
        var p = transform.position;
        groundPoint = new Vector3(p.X, _groundY, p.Z);
    }

    void Probe()
    {
        var p = transform.position;
        // From a little above the feet, so the figure standing on the ground finds it.
        if (Physics.Raycast(p + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out var hit, maxDrop + 0.3f, groundMask))
        {
            _groundY = hit.point.Y;
            onGround = true;
        }
        else
        {
            _groundY = p.Y;
            onGround = false;
        }
        groundPoint = new Vector3(p.X, _groundY, p.Z);
    }
}
