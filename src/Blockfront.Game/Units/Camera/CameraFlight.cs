using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// An opening camera flight: while enabled it moves the camera through its keys (position and
/// Euler angles at a time, eased between them) and holds the last one; the following camera
/// rests meanwhile and takes over again, from where the flight left it, when it is switched off.
/// </summary>
public sealed class CameraFlight : Component
{
    public readonly record struct Key(float time, Vector3 position, Vector3 euler);

    public readonly List<Key> keys = new();

    /// <summary>Seconds since the flight was switched on.</summary>
    public float time;

    CameraAction? _follower;

    protected override void OnEnable()
    {
        time = 0;
        _follower = GetComponent<CameraAction>();
        if (_follower != null) _follower.enabled = false;
        Pose();
    }

    protected override void OnDisable()
    {
        if (_follower == null) return;
        // The follower turns from the flight's last view back to its own angles.
        _follower.enabled = true;
        _follower.RotationBack();
    }

    protected override void LateUpdate()
    {
        time += Time.deltaTime;
        Pose();
    }

    void Pose()
    {
        if (keys.Count == 0) return;
        int i = 0;
        while (i < keys.Count - 1 && keys[i + 1].time <= time) i++;
        var a = keys[i];
        var b = i + 1 < keys.Count ? keys[i + 1] : a;
        float span = b.time - a.time;
        float u = span > 0 ? Math.Clamp((time - a.time) / span, 0, 1) : 1;
        u = u * u * (3 - 2 * u);
        transform.position = Vector3.Lerp(a.position, b.position, u);
        transform.eulerAngles = new Vector3(
            MathUtil.LerpAngle(a.euler.X, b.euler.X, u),
            MathUtil.LerpAngle(a.euler.Y, b.euler.Y, u),
            MathUtil.LerpAngle(a.euler.Z, b.euler.Z, u));
    }
}
