namespace Blockfront.Engine;

/// <summary>One test of a parameter; all tests of a transition must hold.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode;
    public float threshold;
}
