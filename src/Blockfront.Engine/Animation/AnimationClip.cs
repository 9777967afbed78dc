using System.Numerics;

namespace Blockfront.Engine;

/// <summary>Which local value of a part a curve drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees (applied z, x, y), interpolated per angle.</summary>
    LocalRotation,
    LocalScale,
}

/// <summary>One key of a curve: a value at a clip time in seconds.</summary>
public readonly record struct Keyframe3(float time, Vector3 value);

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

/// <summary>
/// A call made by a clip at one of its times: the operation <see cref="functionName"/> of each
/// component on the animator's object that has it. The operation takes no argument or one
/// string, int, float or bool (the int, as non-zero) argument, filled from the matching field.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip.</summary>
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public int intParameter;
    public float floatParameter;

    public override string ToString() => $"{functionName}@{time}";
}

/// <summary>
/// Keyframed motion of a box model's parts plus timed calls. A looping clip repeats; a clip
/// that does not loop holds its last pose. Times are seconds of clip time.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationCurve3> _curves = new();
    readonly List<AnimationEvent> _events = new();
    float _length = -1;

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    public string name { get; }

    public bool loop { get; set; }

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length >= 0) return _length;
            float last = 0;
            foreach (var c in _curves) last = MathF.Max(last, c.LastTime);
            foreach (var e in _events) last = MathF.Max(last, e.time);
            return last;
        }
        set => _length = MathF.Max(0, value);
    }

    public IReadOnlyList<AnimationCurve3> curves => _curves;

    /// <summary>Events ordered by time (equal times keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>The curve for a part's property, made when missing.</summary>
    public AnimationCurve3 Curve(string path, AnimatedProperty property)
    {
        foreach (var c in _curves)
            if (c.path == path && c.property == property) return c;
        var curve = new AnimationCurve3(path, property);
        _curves.Add(curve);
        return curve;
    }

    /// <summary>Keys for a part's property as (time, value) pairs.</summary>
    public AnimationClip Animate(string path, AnimatedProperty property, params (float time, Vector3 value)[] keys)
    {
        var curve = Curve(path, property);
        foreach (var (t, v) in keys) curve.Key(t, v);
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.FindIndex(x => x.time > e.time);
        if (i < 0) _events.Add(e);
        else _events.Insert(i, e);
        return this;
    }

    /// <summary>Call <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName) =>
        AddEvent(new AnimationEvent { time = time, functionName = functionName });

    public AnimationClip AddEvent(float time, string functionName, string argument) =>
        AddEvent(new AnimationEvent { time = time, functionName = functionName, stringParameter = argument });

    public AnimationClip AddEvent(float time, string functionName, int argument) =>
        AddEvent(new AnimationEvent { time = time, functionName = functionName, intParameter = argument });

    public AnimationClip AddEvent(float time, string functionName, float argument) =>
        AddEvent(new AnimationEvent { time = time, functionName = functionName, floatParameter = argument });

    public override string ToString() => $"AnimationClip({name})";
}
