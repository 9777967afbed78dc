using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A lying item's own simple gravity: it falls straight down until the block layer is within
/// <see cref="Height"/> below its pivot, and it turns slowly about the vertical axis.
/// </summary>
public sealed class ItemRigidbody : Component
{
    /// <summary>The block and terrain layer the item rests on (mask 8).</summary>
    public static readonly int GroundMask = Layers.Mask(Layers.Blocks);

    /// <summary>Distance below the pivot at which the item rests, world units.</summary>
    public float Height = 0.7f;

    /// <summary>Fall acceleration, units per second squared.</summary>
    public float Gravity = 10;

    /// <summary>Fall speed, units per second (positive is down).</summary>
    public float Speed;

    /// <summary>Real seconds between two looks at the ground while the item rests (ground seldom goes away).</summary>
    public const float RestingCheckInterval = 0.25f;

    float _nextCheck;
    Transform? _model;

    protected override void Start() => _model = transform.Find("Model");

    protected override void Update()
    {
        if (Speed == 0 && _nextCheck > 0) _nextCheck -= Time.unscaledDeltaTime;
        else if (RayCheck())
        {
            Speed = 0;
            _nextCheck = RestingCheckInterval;
        }
        else Fall();
        SelfCircle();
    }

    /// <summary>Ground within <see cref="Height"/> straight below.</summary>
    public bool RayCheck() => Physics.Raycast(transform.position, new Vector3(0, -1, 0), Height, GroundMask);

    /// <summary>
    /// Down by this frame's fall, then faster. A fall that would pass the resting height lands
    /// exactly on it, so no speed carries an item through the ground.
    /// </summary>
    public void Fall()
    {
        float dt = Time.deltaTime;
        float step = Speed * dt;
        var pos = transform.position;
        if (step > 0 && Physics.Raycast(pos, new Vector3(0, -1, 0), out var hit, Height + step, GroundMask))
        {
            transform.position = pos - new Vector3(0, MathF.Max(0, hit.distance - Height), 0);
            Speed = 0;
            return;
        }
        transform.position = pos - new Vector3(0, step, 0);
        Speed += Gravity * dt;
    }

    /// <summary>
    /// One degree more about the vertical axis, every frame. The look turns, not the trigger
    /// box, so a resting item costs the physics nothing.
    /// </summary>
    public void SelfCircle() => (_model ?? transform).Rotate(new Vector3(0, 1, 0));
}
