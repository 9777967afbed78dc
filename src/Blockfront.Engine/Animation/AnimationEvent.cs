namespace Blockfront.Engine;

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
