using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Keeps a creature's model reading as standing upright from whatever camera looks at it. The
/// battle cameras look steeply down, some of them rolled (the aiming view): in their perspective
/// a figure away from the middle of the screen leans out towards the edge and one seen from high
/// above shrinks to the top of its head, so a walking zombie looks tilted or lying. Each frame the
/// model (the pivot under the creature's root, never the root, so its body, sweeps and walk are
/// untouched) is turned so that its up axis is drawn straight up the screen, and leaned back a
/// little from a camera that looks down on it, so its height shows. A dead creature's model falls
/// with its root as it is.
/// </summary>
public sealed class UprightLook : Component
{
    /// <summary>The name of the pivot that holds a creature's model parts, right under its root.</summary>
    public const string PivotName = "Model";

    /// <summary>The model's pivot: a child of the creature's root holding all its parts.</summary>
    public Transform? pivot;

    /// <summary>The angle at which the model's up axis should at least meet the line of sight, degrees.</summary>
    public float minSightAngle = 50;

    /// <summary>The farthest the model leans back from the camera, degrees.</summary>
    public float maxLeanBack = 25;

    /// <summary>Height of the point the camera is taken to look at, above the feet.</summary>
    public float lookHeight = 1;

    Mob? _mob;

    protected override void LateUpdate()
    {
        if (pivot == null) return;
        var cam = Camera.main;
        // The creature's own component is added after the model by its kind's builder.
        _mob ??= GetComponent<Mob>();
        if (cam == null || (_mob?.IsDead ?? false))
        {
            pivot.localRotation = Quaternion.Identity;
            return;
        }
        var up = UprightUp(cam.transform.position, cam.transform.rotation, transform.position + new Vector3(0, lookHeight, 0), minSightAngle, maxLeanBack);
        pivot.rotation = Quaternion.Concatenate(transform.rotation, Tilt(Vector3.UnitY, up));
    }

    /// <summary>
    /// The up axis a figure at <paramref name="at"/> should have to be drawn straight up the
    /// screen of a camera at <paramref name="camPos"/> turned by <paramref name="camRot"/>: world
    /// up, turned into the plane of the line of sight and the camera's up (the screen's vertical
    /// through the figure), then leaned back from the camera until it meets the line of sight at
    /// <paramref name="minSightAngle"/> or has leaned <paramref name="maxLeanBack"/> degrees.
    /// </summary>
    public static Vector3 UprightUp(Vector3 camPos, Quaternion camRot, Vector3 at, float minSightAngle, float maxLeanBack)
    {
        var sight = at - camPos;
        if (sight.LengthSquared() < 1e-6f) return Vector3.UnitY;
        sight = Vector3.Normalize(sight);
        var camUp = Vector3.Transform(Vector3.UnitY, camRot);
        var across = Vector3.Cross(sight, camUp);
        if (across.LengthSquared() < 1e-6f) return Vector3.UnitY;
        across = Vector3.Normalize(across);
        var up = Vector3.UnitY - Vector3.Dot(Vector3.UnitY, across) * across;
        if (up.LengthSquared() < 1e-6f) return Vector3.UnitY;
        up = Vector3.Normalize(up);

        // Angle between the figure's up and the way back to the camera: small when seen from high above.
        float seen = MathF.Acos(Math.Clamp(Vector3.Dot(up, -sight), -1, 1)) * MathUtil.Rad2Deg;
        float lean = Math.Clamp(minSightAngle - seen, 0, maxLeanBack);
        if (lean <= 0) return up;
        // Lean about the screen's horizontal through the figure, top away from the camera.
        var back = Quaternion.CreateFromAxisAngle(across, -lean * MathUtil.Deg2Rad);
        var leaned = Vector3.Normalize(Vector3.Transform(up, back));
        // The lean must take the top away from the camera; the axis sign depends on the handedness.
        if (Vector3.Dot(leaned, -sight) > Vector3.Dot(up, -sight)) leaned = Vector3.Normalize(Vector3.Transform(up, Quaternion.Inverse(back)));
        return leaned;
    }

    /// <summary>The shortest turn taking <paramref name="from"/> to <paramref name="to"/> (both unit length).</summary>
    static Quaternion Tilt(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float sin = axis.Length(), cos = Vector3.Dot(from, to);
        if (sin < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }
}
