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
