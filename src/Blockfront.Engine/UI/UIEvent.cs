namespace Blockfront.Engine;

/// <summary>A list of parameterless listeners raised by a widget (a button's click).</summary>
public sealed class UIEvent
{
    Action? _listeners;

    public void AddListener(Action action) => _listeners += action;

    public void RemoveListener(Action action) => _listeners -= action;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke() => _listeners?.Invoke();

    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;
}

/// <summary>A list of listeners taking one argument (a slider's value).</summary>
public sealed class UIEvent<T>
{
    Action<T>? _listeners;

    public void AddListener(Action<T> action) => _listeners += action;

    public void RemoveListener(Action<T> action) => _listeners -= action;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke(T value) => _listeners?.Invoke(value);
}
