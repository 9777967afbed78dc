namespace Blockfront.Game;

/// <summary>Listeners of an event without argument.</summary>
public sealed class EventInfo : iEveninfo
{
    public Action? actions;

    public EventInfo(Action action) => actions = action;
}
