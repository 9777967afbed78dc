namespace Blockfront.Engine;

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
