namespace Blockfront.Engine;

/// <summary>Something a clip does at a moment: a callback the clip's builder gave.</summary>
public sealed class UIClipEvent
{
    public float time;
    public Action? callback;
}
