using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a box model: parameters drive transitions,
/// the current state's clip poses the parts below this object, and the clip's events call the
/// handlers that code registered for their names with <see cref="OnEvent(string, Action{AnimationEvent})"/>.
/// <para>
/// Timing: the animator advances in its own <see cref="Update"/>, once a frame, by the frame's
/// game time × <see cref="speed"/> × the state's speed (real time in
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>). Each frame it advances the state, fires the
/// events passed on the way (each once per pass, however long the frame), takes at most one
/// transition, then writes the pose. Parts that some clip of the controller animates but the
/// current clip does not return to the pose they had when first bound. Components that adjust
/// the pose afterwards (<see cref="MultiRotationConstraint"/>) do so in LateUpdate.
/// </para>
/// </summary>
public sealed class Animator : Component, IPose
{
    /// <summary>Passes of a looping clip whose events one frame may fire; beyond that a frame is a stall.</summary>
    const int MaxPassesPerFrame = 64;

    AnimatorController? _controller;
    readonly Dictionary<string, Param> _params = new(StringComparer.Ordinal);
    AnimatorState? _state;
    float _time;
    int _stateSerial;
    float _blendDuration, _blendElapsed;

    readonly List<Binding> _bindings = new();
    readonly Dictionary<(string, AnimatedProperty), int> _bindingIndex = new();
    readonly Dictionary<AnimationClip, int[]> _clipMaps = new();
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    readonly Dictionary<string, Action<AnimationEvent>> _handlers = new(StringComparer.Ordinal);

    /// <summary>Playback speed factor (0 freezes, negative counts as 0).</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>The state machine played; assigning one restarts at its default state with its default parameters.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            _time = 0;
            _blendDuration = 0;
            _params.Clear();
            _bindings.Clear();
            _bindingIndex.Clear();
            _clipMaps.Clear();
            if (value == null) return;
            foreach (var p in value.parameters)
                _params[p.name] = p.type switch
                {
                    AnimatorControllerParameterType.Float => new Param(p.type, p.defaultFloat, false),
                    AnimatorControllerParameterType.Int => new Param(p.type, p.defaultInt, false),
                    _ => new Param(p.type, 0, p.defaultBool),
                };
        }
    }

    /// <summary>The state playing now (none before the first frame with a controller).</summary>
    public string? CurrentStateName => _state?.name;

    /// <summary>The current state's normalized time.</summary>
    public float normalizedTime => _state == null ? 0 : Normalized(_state, _time);

    /// <summary>Blending from one state's pose into the next.</summary>
    public bool IsInTransition(int layerIndex = 0) => _blendDuration > 0 && _blendElapsed < _blendDuration;

    public bool IsInState(string stateName) => _state?.name == stateName;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        if (_state == null) return new AnimatorStateInfo("", 0, 0, false, 0);
        var clip = _state.motion;
        return new AnimatorStateInfo(_state.name, Normalized(_state, _time), clip?.length ?? 0, clip?.loop ?? false, _state.speed * speed);
    }

    // ---- parameters ------------------------------------------------------------------

    readonly record struct Param(AnimatorControllerParameterType Type, float Number, bool Flag);

    public void SetBool(string name, bool value) => _params[name] = new Param(AnimatorControllerParameterType.Bool, 0, value);

    public bool GetBool(string name) => _params.TryGetValue(name, out var p) && p.Flag;

    public void SetInteger(string name, int value) => _params[name] = new Param(AnimatorControllerParameterType.Int, value, false);

    public int GetInteger(string name) => _params.TryGetValue(name, out var p) ? (int)p.Number : 0;

    public void SetFloat(string name, float value) => _params[name] = new Param(AnimatorControllerParameterType.Float, value, false);

    public float GetFloat(string name) => _params.TryGetValue(name, out var p) ? p.Number : 0;

    /// <summary>Raise a trigger: it stays raised until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => _params[name] = new Param(AnimatorControllerParameterType.Trigger, 0, true);

    public void ResetTrigger(string name) => _params[name] = new Param(AnimatorControllerParameterType.Trigger, 0, false);

    public bool HasParameter(string name) => _params.ContainsKey(name);

    // ---- playing ---------------------------------------------------------------------

    /// <summary>Jump to a state now, at <paramref name="normalizedTime"/> of its clip (no blend).</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            WarnOnce("state:" + stateName, $"Animator on '{name}': no state named '{stateName}'.");
            return;
        }
        Enter(s, normalizedTime, 0);
    }

    /// <summary>Go to a state, blending the pose over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            WarnOnce("state:" + stateName, $"Animator on '{name}': no state named '{stateName}'.");
            return;
        }
        Enter(s, 0, seconds);
    }

    /// <summary>Bind the curves' part paths afresh (after parts were added, removed or renamed).</summary>
    public void Rebind()
    {
        _bindings.Clear();
        _bindingIndex.Clear();
        _clipMaps.Clear();
    }

    protected override void Update() =>
        Evaluate(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advance by <paramref name="deltaSeconds"/> (before the speed factors), fire events, take a transition, write the pose.</summary>
    public void Evaluate(float deltaSeconds)
    {
        var controller = _controller;
        if (controller == null || controller.states.Count == 0) return;
        if (_state == null)
        {
            var first = (controller.defaultState != null ? controller.FindState(controller.defaultState) : null) ?? controller.states[0];
            Enter(first, 0, 0);
        }

        float animatorStep = MathF.Max(0, deltaSeconds * MathF.Max(0, speed));
        var state = _state!;
        int serial = _stateSerial;
        float t0 = _time;
        float t1 = t0 + animatorStep * MathF.Max(0, state.speed);
        _time = t1;

        FireEvents(state, t0, t1, serial);
        if (IsRemoved || _controller != controller) return;
        if (serial == _stateSerial) TryTransition(state, t0, t1);
        if (_blendDuration > 0) _blendElapsed += animatorStep;
        ApplyPose();
    }

    void Enter(AnimatorState s, float normalizedTime, float blendSeconds)
    {
        if (blendSeconds > 0 && _state != null)
        {
            // The blend starts from the pose as it stands now.
            foreach (var b in _bindings)
            {
                if (b.Target == null) continue;
                b.FromVector = b.Property switch
                {
                    AnimatedProperty.LocalPosition => b.Target.localPosition,
                    AnimatedProperty.LocalScale => b.Target.localScale,
                    _ => Vector3.Zero,
                };
                b.FromRotation = b.Target.localRotation;
            }
            _blendDuration = blendSeconds;
            _blendElapsed = 0;
        }
        else _blendDuration = 0;
        _state = s;
        float length = s.motion?.length ?? 0;
        _time = MathF.Max(0, normalizedTime) * length;
        _stateSerial++;
    }

    static float Normalized(AnimatorState s, float time)
    {
        float length = s.motion?.length ?? 0;
        return length > 0 ? time / length : (time > 0 ? 1 : 0);
    }

    // ---- transitions -----------------------------------------------------------------

    void TryTransition(AnimatorState state, float t0, float t1)
    {
        var controller = _controller!;
        foreach (var t in controller.anyStateTransitions)
        {
            if (!t.canTransitionToSelf && t.destination == state.name) continue;
            if (Ready(t, state, t0, t1) && Take(t)) return;
        }
        foreach (var t in state.transitions)
            if (Ready(t, state, t0, t1) && Take(t)) return;
    }

    bool Ready(AnimatorTransition t, AnimatorState state, float t0, float t1)
    {
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        if (t.hasExitTime)
        {
            float n0 = Normalized(state, t0), n1 = Normalized(state, t1);
            bool loop = state.motion?.loop ?? false;
            if (loop && t.exitTime < 1)
            {
                // Each pass through the exit point counts, and only the frame that crosses it.
                if (!(MathF.Floor(n1 - t.exitTime) > MathF.Floor(n0 - t.exitTime))) return false;
            }
            else if (n1 < t.exitTime) return false;
        }
        foreach (var c in t.conditions)
            if (!Holds(c)) return false;
        return true;
    }

    bool Holds(AnimatorCondition c)
    {
        _params.TryGetValue(c.parameter, out var p);
        float number = p.Type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger ? (p.Flag ? 1 : 0) : p.Number;
        return c.mode switch
        {
            AnimatorConditionMode.If => p.Flag,
            AnimatorConditionMode.IfNot => !p.Flag,
            AnimatorConditionMode.Greater => number > c.threshold,
            AnimatorConditionMode.Less => number < c.threshold,
            AnimatorConditionMode.Equals => number == c.threshold,
            _ => number != c.threshold,
        };
    }

    bool Take(AnimatorTransition t)
    {
        var dest = _controller!.FindState(t.destination);
        if (dest == null)
        {
            WarnOnce("state:" + t.destination, $"Animator on '{name}': no state named '{t.destination}'.");
            return false;
        }
        // Triggers tested by the transition are used up by taking it.
        foreach (var c in t.conditions)
            if (_params.TryGetValue(c.parameter, out var p) && p.Type == AnimatorControllerParameterType.Trigger)
                _params[c.parameter] = p with { Flag = false };
        Enter(dest, 0, t.duration);
        return true;
    }

    // ---- events ----------------------------------------------------------------------

    /// <summary>Call <paramref name="handler"/> each time a clip reaches an event named <paramref name="functionName"/>; the event carries its argument.</summary>
    public void OnEvent(string functionName, Action<AnimationEvent> handler) =>
        _handlers[functionName] = _handlers.TryGetValue(functionName, out var had) ? had + handler : handler;

    /// <summary>Call <paramref name="handler"/> each time a clip reaches an event named <paramref name="functionName"/>.</summary>
    public void OnEvent(string functionName, Action handler) => OnEvent(functionName, _ => handler());

    /// <summary>Fire the events whose times lie in [t0, t1) of the state's time, each once per pass.</summary>
    void FireEvents(AnimatorState state, float t0, float t1, int serial)
    {
        var clip = state.motion;
        if (clip == null || clip.events.Count == 0 || t1 <= t0) return;
        float length = clip.length;
        var events = clip.events;

        if (clip.loop && length > 0)
        {
            long k0 = (long)MathF.Floor(t0 / length), k1 = (long)MathF.Floor(t1 / length);
            if (k1 - k0 > MaxPassesPerFrame) k0 = k1 - MaxPassesPerFrame;
            // An event at the very end of a pass belongs to that pass, which may have ended at t0.
            for (long k = Math.Max(0, k0 - 1); k <= k1; k++)
            {
                for (int i = 0; i < events.Count; i++)
                {
                    var e = events[i];
                    float at = k * length + Math.Clamp(e.time, 0, length);
                    if (at < t0 || at >= t1) continue;
                    Invoke(e, clip);
                    if (IsRemoved || serial != _stateSerial) return;
                }
            }
            return;
        }

        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool due = e.time < length
                ? e.time >= t0 && e.time < t1
                // Events at the end fire once, in the frame that reaches it.
                : (t0 < length && t1 >= length) || (length == 0 && t0 == 0);
            if (!due) continue;
            Invoke(e, clip);
            if (IsRemoved || serial != _stateSerial) return;
        }
    }

    void Invoke(AnimationEvent e, AnimationClip clip)
    {
        if (_handlers.TryGetValue(e.functionName, out var handler)) handler(e);
        else WarnOnce("event:" + clip.name + "/" + e.functionName, $"AnimationEvent '{e.functionName}' of clip '{clip.name}' has no receiver on '{name}'.");
    }

    void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }

    // ---- pose ------------------------------------------------------------------------

    sealed class Binding
    {
        public string Path = "";
        public AnimatedProperty Property;
        public Transform? Target;
        public Vector3 RestVector;
        public Quaternion RestRotation;
        public Vector3 FromVector;
        public Quaternion FromRotation;
        public bool Animated;
        public Vector3 Value;
    }

    int[] ClipMap(AnimationClip clip)
    {
        if (_clipMaps.TryGetValue(clip, out var map) && map.Length == clip.curves.Count) return map;
        // Bind every clip of the controller together, so parts the current clip leaves alone return to rest.
        if (_bindings.Count == 0 && _controller != null)
            foreach (var other in _controller.Clips)
                if (other != clip) BuildMap(other);
        return BuildMap(clip);
    }

    int[] BuildMap(AnimationClip clip)
    {
        var map = new int[clip.curves.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var curve = clip.curves[i];
            var key = (curve.path, curve.property);
            if (!_bindingIndex.TryGetValue(key, out int index))
            {
                var target = curve.path.Length == 0 ? transform : transform.Find(curve.path);
                if (target == null) WarnOnce("path:" + curve.path, $"Animator on '{name}': no part at '{curve.path}'.");
                var b = new Binding { Path = curve.path, Property = curve.property, Target = target };
                if (target != null)
                {
                    b.RestVector = curve.property switch
                    {
                        AnimatedProperty.LocalPosition => target.localPosition,
                        AnimatedProperty.LocalScale => target.localScale,
                        _ => target.localEulerAngles,
                    };
                    b.RestRotation = target.localRotation;
                }
                index = _bindings.Count;
                _bindings.Add(b);
                _bindingIndex[key] = index;
            }
            map[i] = index;
        }
        _clipMaps[clip] = map;
        return map;
    }

    bool StillOurs(Transform t)
    {
        if (t.gameObject.IsDestroyed) return false;
        // A part taken off the model (a dropped limb) is no longer ours to pose.
        for (var p = t; p != null; p = p.parent)
            if (p == transform) return true;
        return false;
    }

    void ApplyPose()
    {
        var clip = _state?.motion;
        foreach (var b in _bindings) b.Animated = false;
        if (clip != null)
        {
            var map = ClipMap(clip);
            float length = clip.length;
            float t = clip.loop && length > 0 ? _time % length : MathF.Min(_time, length);
            for (int i = 0; i < map.Length; i++)
            {
                var b = _bindings[map[i]];
                b.Value = clip.curves[i].Evaluate(t);
                b.Animated = true;
            }
        }

        bool blending = _blendDuration > 0 && _blendElapsed < _blendDuration;
        float w = blending ? _blendElapsed / _blendDuration : 1;
        foreach (var b in _bindings)
        {
            var target = b.Target;
            if (target == null || !StillOurs(target)) continue;
            if (b.Property == AnimatedProperty.LocalRotation)
            {
                var q = b.Animated ? MathUtil.Euler(b.Value) : b.RestRotation;
                target.localRotation = blending ? Quaternion.Slerp(b.FromRotation, q, w) : q;
            }
            else
            {
                var v = b.Animated ? b.Value : b.RestVector;
                if (blending) v = Vector3.Lerp(b.FromVector, v, w);
                if (b.Property == AnimatedProperty.LocalPosition) target.localPosition = v;
                else target.localScale = v;
            }
        }
    }
}
