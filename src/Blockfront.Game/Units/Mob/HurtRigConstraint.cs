using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The hurt rig of a box model: bends a few parts (the body back, the head up) by a
/// rotation scaled with <see cref="weight"/>, on top of whatever the animation posed this
/// frame. The creature's <see cref="Mob.HurtRig"/> drives the weight.
/// </summary>
public sealed class HurtRigConstraint : Component
{
    /// <summary>0 = no bend, 1 = the full bend of every part.</summary>
    public float weight;

    /// <summary>The bent parts with their full bend (Euler degrees).</summary>
    public List<(Transform part, Vector3 euler)> parts = new();

    Quaternion[] _base = Array.Empty<Quaternion>();
    Quaternion[] _applied = Array.Empty<Quaternion>();

    protected override void Start()
    {
        _base = new Quaternion[parts.Count];
        _applied = new Quaternion[parts.Count];
        for (int i = 0; i < parts.Count; i++) _base[i] = _applied[i] = parts[i].part.localRotation;
    }

    protected override void LateUpdate()
    {
        if (_base.Length != parts.Count) Start();
        for (int i = 0; i < parts.Count; i++)
        {
            var t = parts[i].part;
            // A rotation the animation wrote since our last frame is the new pose to bend from.
            if (t.localRotation != _applied[i]) _base[i] = t.localRotation;
            var bend = MathUtil.Euler(parts[i].euler * weight);
            var q = weight <= 1e-4f ? _base[i] : Quaternion.Concatenate(bend, _base[i]);
            t.localRotation = q;
            _applied[i] = t.localRotation;
        }
    }
}
