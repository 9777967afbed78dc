namespace Blockfront.Game;

/// <summary>Listeners of an event with one argument.</summary>
public sealed class EventInfo<T> : iEveninfo
{
    public Action<T>? actions;

    public EventInfo(Action<T> action) => actions = action;
}
