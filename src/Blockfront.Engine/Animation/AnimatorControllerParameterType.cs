namespace Blockfront.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A flag that stays raised until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
