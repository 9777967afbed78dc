namespace Blockfront.Game;

/// <summary>A list of parameterless actions bound in the scene; invoking it runs them in order.</summary>
public class MyEvent
{
    readonly List<Action> _actions = new();

    public int Count => _actions.Count;

    public void AddListener(Action action) => _actions.Add(action);

    public void RemoveListener(Action action) => _actions.Remove(action);

    public void RemoveAllListeners() => _actions.Clear();

    /// <summary>Run the actions bound when the call began, in order.</summary>
    public void Invoke()
    {
        foreach (var a in _actions.ToArray()) a();
    }
}
