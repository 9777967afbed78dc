using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Bends named parts of a model towards extra rotations by a <see cref="weight"/> from 0 to 1
/// (the "hurt rig": a creature flinches as the weight rises when it is hit and falls back).
/// It works on top of whatever posed the parts this frame: it runs in LateUpdate, after the
/// animator's Update, and remembers what it wrote, so a part the animator leaves alone is
/// bent from its own pose and never bent twice.
/// </summary>
public sealed class MultiRotationConstraint : Component
{
    sealed class Part
    {
        public string Path = "";
        public Quaternion Offset;
        public Transform? Target;
        public bool Bound;
        public Quaternion Source;
        public Quaternion Written;
        public bool HasWritten;
    }

    readonly List<Part> _parts = new();
    float _weight;

    /// <summary>How far the parts bend: 0 = as posed, 1 = the full extra rotation.</summary>
    public float weight
    {
        get => _weight;
        set => _weight = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Bend the part at <paramref name="path"/> (below this object; "" for the object itself) by Euler angles in degrees at full weight.</summary>
    public MultiRotationConstraint AddPart(string path, Vector3 extraEuler)
    {
        _parts.Add(new Part { Path = path ?? "", Offset = MathUtil.Euler(extraEuler) });
        return this;
    }

    public int PartCount => _parts.Count;

    protected override void LateUpdate() => Apply();

    /// <summary>Write the bent rotations now (the engine does this every frame after the animator).</summary>
    public void Apply()
    {
        foreach (var p in _parts)
        {
            if (!p.Bound)
            {
                p.Bound = true;
                p.Target = p.Path.Length == 0 ? transform : transform.Find(p.Path);
            }
            var t = p.Target;
            if (t == null || t.gameObject.IsDestroyed) continue;
            var now = t.localRotation;
            // Our own rotation still in place means nothing posed the part since: bend from the old source.
            if (!p.HasWritten || now != p.Written) p.Source = now;
            var bent = Quaternion.Concatenate(Quaternion.Slerp(Quaternion.Identity, p.Offset, _weight), p.Source);
            t.localRotation = bent;
            p.Written = t.localRotation;
            p.HasWritten = true;
        }
    }

    /// <summary>Put the parts back as they were posed before any bending.</summary>
    protected override void OnDisable()
    {
        foreach (var p in _parts)
            if (p.HasWritten && p.Target != null && !p.Target.gameObject.IsDestroyed && p.Target.localRotation == p.Written)
            {
                p.Target.localRotation = p.Source;
                p.HasWritten = false;
            }
    }
}
