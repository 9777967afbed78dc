using System.Numerics;

namespace Blockfront.Engine;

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
