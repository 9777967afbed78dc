namespace Blockfront.Engine;

/// <summary>
/// A call made by a clip at one of its times: the handlers registered for
/// <see cref="functionName"/> on the playing animator (<see cref="Animator.OnEvent(string, Action{AnimationEvent})"/>)
/// receive it, with whichever argument field the clip filled.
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
