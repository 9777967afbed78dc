using System.Numerics;

namespace Blockfront.Engine;

/// <summary>A keyframed local value of one part, addressed by its path below the animated object ("" is the object itself).</summary>
public sealed class AnimationCurve3
{
    readonly List<Keyframe3> _keys = new();

    public AnimationCurve3(string path, AnimatedProperty property)
    {
        this.path = path ?? "";
        this.property = property;
    }

    /// <summary>Child path such as "Body/LeftArm", relative to the animator's object.</summary>
    public string path { get; }

    public AnimatedProperty property { get; }

    public IReadOnlyList<Keyframe3> keys => _keys;

    /// <summary>Add a key (keys stay ordered by time; a key at an existing time replaces it).</summary>
    public AnimationCurve3 Key(float time, Vector3 value)
    {
        int i = _keys.FindIndex(k => k.time >= time);
        if (i < 0) _keys.Add(new Keyframe3(time, value));
        else if (_keys[i].time == time) _keys[i] = new Keyframe3(time, value);
        else _keys.Insert(i, new Keyframe3(time, value));
        return this;
    }

    /// <summary>The value at <paramref name="time"/>: straight lines between keys, held flat before the first and after the last.</summary>
    public Vector3 Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return Vector3.Zero;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;
        // Binary search for the segment holding time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        float t = (time - a.time) / (b.time - a.time);
        return Vector3.Lerp(a.value, b.value, t);
    }

    public float LastTime => _keys.Count == 0 ? 0 : _keys[^1].time;
}
