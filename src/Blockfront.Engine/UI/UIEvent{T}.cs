namespace Blockfront.Engine;

/// <summary>A list of listeners taking one argument (a slider's value).</summary>
public sealed class UIEvent<T>
{
    Action<T>? _listeners;

    public void AddListener(Action<T> action) => _listeners += action;

    public void RemoveListener(Action<T> action) => _listeners -= action;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke(T value) => _listeners?.Invoke(value);
}
