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
