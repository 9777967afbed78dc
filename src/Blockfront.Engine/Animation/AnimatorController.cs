namespace Blockfront.Engine;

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
