using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Plays UI clips by state, driven by named flags that the game sets ("Start", "Quit",
/// "Enter", "Out", "Expand", ...). Each state has a clip; transitions move to a state
/// when a flag has a value (or a trigger was set). Enabling the object restarts its entry
/// state, so a panel plays its opening when shown. Runs in real time by default, so
/// panels animate while the game is paused.
/// </summary>
public sealed class UIAnimator : Component
{
    sealed class Transition
    {
        public string From = "*", To = "";
        public string Parameter = "";
        public bool Value;
        public bool IsTrigger;
    }

    readonly Dictionary<string, UIClip> _states = new(StringComparer.Ordinal);
    readonly List<Transition> _transitions = new();
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    readonly Dictionary<(GameObject, UIProperty), Vector2> _base = new();
    string? _entry;
    float _time;

    /// <summary>Advance with real time (true) or game time.</summary>
    public bool useUnscaledTime = true;

    public float speed = 1f;

    public string? currentState { get; private set; }

    /// <summary>Seconds into the current state's clip.</summary>
    public float stateTime => _time;

    /// <summary>The current clip has not reached its end.</summary>
    public bool isPlaying => currentState != null && _states.TryGetValue(currentState, out var c) && (c.loop || _time < c.length);

    /// <summary>Raised with the state's name when its clip reaches its end.</summary>
    public event Action<string>? ClipFinished;

    public UIAnimator AddState(UIClip clip, bool entry = false)
    {
        _states[clip.name] = clip;
        if (entry || _entry == null) _entry = clip.name;
        // Set up after the animator was enabled: start the entry state now.
        if (currentState == null && isActiveAndEnabled) Play(_entry);
        return this;
    }

    /// <summary>Go from <paramref name="from"/> ("*" for any state) to <paramref name="to"/> while flag <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public UIAnimator AddTransition(string from, string to, string parameter, bool value)
    {
        _transitions.Add(new Transition { From = from, To = to, Parameter = parameter, Value = value });
        return this;
    }

    /// <summary>Go to <paramref name="to"/> once when trigger <paramref name="trigger"/> is set (the trigger is used up).</summary>
    public UIAnimator AddTrigger(string from, string to, string trigger)
    {
        _transitions.Add(new Transition { From = from, To = to, Parameter = trigger, IsTrigger = true });
        return this;
    }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Start a state's clip from its beginning.</summary>
    public void Play(string state)
    {
        if (!_states.ContainsKey(state)) return;
        currentState = state;
        _time = 0;
        ApplyPose();
    }

    protected override void OnEnable()
    {
        if (_entry != null) Play(_entry);
    }

    protected override void Update()
    {
        Evaluate();
        if (currentState == null || !_states.TryGetValue(currentState, out var clip)) return;
        float before = _time;
        _time += (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        string state = currentState;
        FireEvents(clip, before, _time);
        if (currentState != state) return; // an event moved to another state
        if (clip.loop && clip.length > 0 && _time >= clip.length) _time %= clip.length;
        ApplyPose();
        if (!clip.loop && before < clip.length && _time >= clip.length) ClipFinished?.Invoke(state);
    }

    /// <summary>Follow transitions whose conditions hold (a few hops at most per frame).</summary>
    void Evaluate()
    {
        for (int hop = 0; hop < 4; hop++)
        {
            Transition? taken = null;
            foreach (var t in _transitions)
            {
                if (t.From != "*" && t.From != currentState) continue;
                if (t.To == currentState) continue;
                bool holds = t.IsTrigger ? _triggers.Contains(t.Parameter) : GetBool(t.Parameter) == t.Value;
                if (!holds) continue;
                taken = t;
                break;
            }
            if (taken == null) return;
            if (taken.IsTrigger) _triggers.Remove(taken.Parameter);
            Play(taken.To);
        }
    }

    void FireEvents(UIClip clip, float from, float to)
    {
        foreach (var e in clip.events)
        {
            bool crossed = e.time >= from && e.time < to || (e.time >= clip.length && from < clip.length && to >= clip.length);
            if (!crossed) continue;
            e.callback?.Invoke();
        }
    }

    /// <summary>Put every element the current clip moves where its tracks say.</summary>
    void ApplyPose()
    {
        if (currentState == null || !_states.TryGetValue(currentState, out var clip)) return;
        foreach (var track in clip.tracks)
        {
            var target = track.path.Length == 0 ? transform : transform.Find(track.path);
            if (target == null) continue;
            var go = target.gameObject;
            var v = track.Sample(_time);
            switch (track.property)
            {
                case UIProperty.Position:
                    var rt = go.GetComponent<RectTransform>();
                    if (rt == null) break;
                    if (!_base.TryGetValue((go, UIProperty.Position), out var home))
                    {
                        home = rt.anchoredPosition;
                        _base[(go, UIProperty.Position)] = home;
                    }
                    rt.anchoredPosition = home + v;
                    break;
                case UIProperty.Scale:
                    target.localScale = new Vector3(v.X, v.Y, 1);
                    break;
                case UIProperty.Alpha:
                    var group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
                    group.alpha = Math.Clamp(v.X, 0, 1);
                    break;
            }
        }
    }
}
