using System.Collections;
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The battle and hub camera: follows the player inside a rectangle of the ground plane at a
/// fixed offset, or glides to a fixed point; turns smoothly towards a target orientation (in
/// real time, so slow motion does not slow the turn); and shakes on hits and landings. A window
/// narrower than the 16:9 the scenes are framed for (a portrait one) sees the same width of
/// ground: the following camera backs off along its view (<see cref="PullBack"/>).
/// </summary>
public sealed class CameraAction : BaseManager<CameraAction>
{
    public bool IsFollowPlayer = true;

    public Transform? _PlayerTransform;

    /// <summary>Follow rate per second.</summary>
    public float FollowSpeed = 3;

    /// <summary>Camera position relative to the followed point.</summary>
    public Vector3 FollowPosOffSet;

    /// <summary>Their x coordinates bound the followed x.</summary>
    public Transform? LeftLimit, RightLimit;

    /// <summary>Their z coordinates bound the followed z (<see cref="DownLimit"/> the lower).</summary>
    public Transform? UpLimit, DownLimit;

    public bool IsShake { get; set; }
    public float ShakeStrength;
    public float ShakeSpeed;

    /// <summary>Glide rate per second.</summary>
    public float GoToFixedPosSpeed;
    public Vector3 targetPos;
    public Vector3 originPos;

    /// <summary>The starting orientation (Euler degrees).</summary>
    public Vector3 defaulteulerAngleTarget;

    /// <summary>The orientation the camera turns towards (Euler degrees).</summary>
    public Vector3 eulerAngleTarget;

    /// <summary>Shift used by <see cref="GoToRightSide"/>.</summary>
    public Vector3 CameraOffset = new(12, 0, 0);

    bool _eulerSet;

    /// <summary>Where the camera looks down from overhead instead (none: everywhere at <see cref="FollowPosOffSet"/>).</summary>
    public OverheadZone? Overhead;

    /// <summary>How far the camera has risen into <see cref="Overhead"/>'s view, 0 to 1.</summary>
    public float OverheadBlend { get; private set; }

    /// <summary>Seconds of real time the rise into (or out of) the overhead view takes.</summary>
    public const float OverheadSeconds = 0.6f;

    /// <summary>Set the orientation the scene starts with (and turns back to) before the camera's creation hook runs.</summary>
    public void SetStartOrientation(Vector3 euler)
    {
        eulerAngleTarget = euler;
        _eulerSet = true;
    }

    /// <summary>The window shape the scenes' follow offsets frame their ground for.</summary>
    public const float FramedAspect = 16f / 9f;

    /// <summary>
    /// How much farther a camera must stand, along its view, to see at <paramref name="aspect"/>
    /// the width of ground it sees at 16:9 (the view's width shrinks with the aspect): 1 for
    /// windows as wide or wider, up to 3 for a tall portrait one.
    /// </summary>
    public static float PullBack(float aspect) => aspect <= 0 || aspect >= FramedAspect ? 1 : MathF.Min(3, FramedAspect / aspect);

    protected override void Awake()
    {
        base.Awake();
        _PlayerTransform = gameObject.scene?.FindWithTag("Player")?.transform;
        if (_PlayerTransform != null) transform.position = FollowTarget(_PlayerTransform.position);
        defaulteulerAngleTarget = transform.eulerAngles;
        if (!_eulerSet) eulerAngleTarget = defaulteulerAngleTarget;
    }

    protected override void Update()
    {
        // Rise into the overhead view while following the player through its zone, in real time.
        bool over = IsFollowPlayer && Overhead != null && _PlayerTransform != null && Overhead.Contains(_PlayerTransform.position);
        float step = Time.unscaledDeltaTime / OverheadSeconds;
        OverheadBlend = Math.Clamp(OverheadBlend + (over ? step : -step), 0, 1);
        float rise = Smooth(OverheadBlend);
        float pitch = Overhead != null && IsFollowPlayer ? eulerAngleTarget.X + (Overhead.Pitch - eulerAngleTarget.X) * rise : eulerAngleTarget.X;

        // Turn, in real time.
        var e = transform.eulerAngles;
        float f = Math.Clamp(Time.unscaledDeltaTime * 10, 0, 1);
        transform.eulerAngles = new Vector3(
            MathUtil.LerpAngle(e.X, pitch, f),
            MathUtil.LerpAngle(e.Y, eulerAngleTarget.Y, f),
            MathUtil.LerpAngle(e.Z, eulerAngleTarget.Z, f));

        // Move.
        if (IsFollowPlayer)
        {
            if (_PlayerTransform != null)
            {
                var target = FollowTarget(_PlayerTransform.position);
                transform.position = Vector3.Lerp(transform.position, target, Math.Clamp(FollowSpeed * Time.deltaTime, 0, 1));
            }
        }
        else
        {
            transform.position = Vector3.Lerp(transform.position, targetPos, Math.Clamp(GoToFixedPosSpeed * Time.deltaTime, 0, 1));
        }

        // Shake: an offset on the ground plane from two noise tracks; the next move starts from it.
        if (IsShake)
        {
            float t = Time.time * ShakeSpeed;
            float a = PerlinNoise.Noise(0, t), b = PerlinNoise.Noise(1, t);
            transform.position += new Vector3((a - 0.5f) * ShakeStrength, 0, (b - 0.5f) * ShakeStrength);
        }
    }

    /// <summary>
    /// Where the camera heads while following a player at <paramref name="player"/>: the point
    /// clamped to the limits, plus the offset (risen towards the overhead view as far as it has),
    /// backed off along the view in a window narrower than 16:9 so the ground it looks at stays
    /// at the same place on the screen and as wide.
    /// </summary>
    public Vector3 FollowTarget(Vector3 player)
    {
        float x = player.X, z = player.Z;
        if (LeftLimit != null && RightLimit != null) x = Math.Clamp(x, MathF.Min(LeftLimit.position.X, RightLimit.position.X), MathF.Max(LeftLimit.position.X, RightLimit.position.X));
        if (DownLimit != null && UpLimit != null) z = Math.Clamp(z, MathF.Min(DownLimit.position.Z, UpLimit.position.Z), MathF.Max(DownLimit.position.Z, UpLimit.position.Z));
        var offset = Overhead != null ? Vector3.Lerp(FollowPosOffSet, Overhead.Offset, Smooth(OverheadBlend)) : FollowPosOffSet;
        var at = new Vector3(x, player.Y, z) + offset;
        float k = PullBack(Camera.Aspect);
        if (k <= 1) return at;
        // Back along the view by the distance to the ground it looks at, (k − 1) times over.
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(eulerAngleTarget));
        float along = forward.Y < -0.05f ? (at.Y - player.Y) / -forward.Y : offset.Length();
        return at - forward * along * (k - 1);
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    public void FollowPlayer(bool IsFollowPlayer) => this.IsFollowPlayer = IsFollowPlayer;

    public void GoToPos(Vector3 TargetPos, float Speed)
    {
        originPos = transform.position;
        targetPos = TargetPos;
        GoToFixedPosSpeed = Speed;
    }

    public void BackToOriginPos(float Speed)
    {
        targetPos = originPos;
        GoToFixedPosSpeed = Speed;
    }

    /// <summary>Show the waiting enemies: stop following and glide by <see cref="CameraOffset"/>.</summary>
    public void GoToRightSide()
    {
        IsFollowPlayer = false;
        GoToPos(transform.position + CameraOffset, 0.8f);
    }

    public void ChangeRotation(Vector3 tar) => eulerAngleTarget = tar;

    public void RotationBack() => eulerAngleTarget = defaulteulerAngleTarget;

    /// <summary>Shake for <paramref name="time"/> seconds of real time; the earliest pending end stops it.</summary>
    public void StartShake(float time, float strength, float shakeSpeed)
    {
        IsShake = true;
        ShakeStrength = strength * 0.1f;
        ShakeSpeed = shakeSpeed;
        StartCoroutine(EndShake(time));
    }

    IEnumerator EndShake(float time)
    {
        yield return new WaitForSecondsRealtime(time);
        IsShake = false;
    }

    public void StopShake() => IsShake = false;
}
