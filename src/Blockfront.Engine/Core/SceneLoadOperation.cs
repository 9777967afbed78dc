namespace Blockfront.Engine;

/// <summary>A scene load in progress; activation can be held back by the caller.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>When false the loaded scene waits; the switch happens at the end of a frame once it is true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; internal set; }

    /// <summary>0.9 while waiting for activation, 1 when done.</summary>
    public float progress => isDone ? 1f : 0.9f;

    public event Action<SceneLoadOperation>? completed;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
