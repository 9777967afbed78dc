namespace Blockfront.Engine;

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
