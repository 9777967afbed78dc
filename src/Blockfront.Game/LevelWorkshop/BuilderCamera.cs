using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The editor's camera: it follows the builder from behind and above, and Q and E turn the view a
/// quarter round about the builder (smoothly, in real time), so every side of a build can be seen.
/// </summary>
public sealed class BuilderCamera : Component
{
    /// <summary>How far behind and above the builder the camera stays, world units.</summary>
    public float Distance = 11, Height = 10;

    /// <summary>The view's pitch, degrees down.</summary>
    public float Pitch = 42;

    /// <summary>Follow rate per second.</summary>
    public float FollowSpeed = 6;

    /// <summary>The view's turn about y the camera heads for, degrees (0: looking along +z, as the battle does).</summary>
    public float Yaw;

    public Transform? Target;

    float _shownYaw;

    /// <summary>Face the view at <paramref name="yaw"/> at once.</summary>
    public void SetYaw(float yaw) => _shownYaw = Yaw = yaw;

    protected override void Start() => Place(1);

    protected override void LateUpdate()
    {
        if (InputMgr.GetKeyDown(EditorKeys.TurnLeft)) Yaw -= 90;
        if (InputMgr.GetKeyDown(EditorKeys.TurnRight)) Yaw += 90;
        Place(Math.Clamp(Time.unscaledDeltaTime * FollowSpeed, 0, 1));
    }

    void Place(float blend)
    {
        if (Target == null) return;
        _shownYaw = MathUtil.LerpAngle(_shownYaw, Yaw, blend);
        float yaw = _shownYaw * MathF.PI / 180;
        var back = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw)) * Distance;
        var goal = Target.position + back + new Vector3(0, Height, 0);
        transform.position = Vector3.Lerp(transform.position, goal, blend);
        transform.eulerAngles = new Vector3(Pitch, _shownYaw, 0);
    }
}
