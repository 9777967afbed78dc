using System.Reflection;

namespace Blockfront.Engine;

/// <summary>Something a clip does at a moment: call a named operation of a component on the animator's object (or its nearest parent that has one), or a callback.</summary>
public sealed class UIClipEvent
{
    public float time;
    public string? operation;
    public Action? callback;
}
