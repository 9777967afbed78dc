namespace Blockfront.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A flag that stays raised until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}

/// <summary>A declared parameter with its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a parameter; all tests of a transition must hold.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode;
    public float threshold;
}

/// <summary>
/// A way out of a state into <see cref="destination"/>. With <see cref="hasExitTime"/> it waits
/// until the state's normalized time reaches <see cref="exitTime"/> (for a looping state with an
/// exit time below 1: each pass through that point); its conditions must hold as well. With
/// no conditions and no exit time it is never taken.
/// </summary>
public sealed class AnimatorTransition
{
    public string destination = "";
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// <summary>Normalized time of the source state (1 = the end of its first pass).</summary>
    public float exitTime = 1f;
    /// <summary>Seconds over which the pose blends from the old state into the new one.</summary>
    public float duration;
    /// <summary>For transitions from any state: may it re-enter the state it leads to?</summary>
    public bool canTransitionToSelf;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0)
    {
        conditions.Add(new AnimatorCondition { parameter = parameter, mode = mode, threshold = threshold });
        return this;
    }

    /// <summary>Shorthand: the bool or trigger <paramref name="parameter"/> is set (or, with false, clear).</summary>
    public AnimatorTransition When(string parameter, bool value = true) =>
        When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        duration = MathF.Max(0, seconds);
        return this;
    }
}

/// <summary>A state: the clip it plays, its own speed factor and its ways out, tried in order.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        motion = clip;
    }

    public string name { get; }

    public AnimationClip? motion { get; set; }

    /// <summary>Playback factor of this state, on top of the animator's speed.</summary>
    public float speed = 1f;

    public readonly List<AnimatorTransition> transitions = new();

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition { destination = destination };
        transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState({name})";
}

/// <summary>
/// A state machine shared by every animator of one model kind: parameters, states with their
/// clips, transitions, and transitions from any state (tried before the current state's own).
/// The first state added is the default unless <see cref="defaultState"/> names another.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => this.name = name;

    public string name { get; }

    public readonly List<AnimatorControllerParameter> parameters = new();
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> anyStateTransitions = new();
    public string? defaultState;

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        var s = new AnimatorState(stateName, clip);
        states.Add(s);
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0)
    {
        parameters.Add(new AnimatorControllerParameter
        {
            name = parameterName,
            type = type,
            defaultFloat = defaultValue,
            defaultInt = (int)defaultValue,
            defaultBool = defaultValue != 0,
        });
        return this;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition { destination = destination };
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>Every clip the states play, each once.</summary>
    public IEnumerable<AnimationClip> Clips => states.Where(s => s.motion != null).Select(s => s.motion!).Distinct();

    public override string ToString() => $"AnimatorController({name})";
}
