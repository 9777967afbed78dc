/*
 * Maps each event name to one entry holding a combined delegate, and raises it by calling the
 * listeners in the order they were added. The first listener fixes whether the event carries an
 * argument and of which type; later use of another kind throws. Before each call the listener's
 * owning component is looked up, through reflection for closures, and a listener whose owner is
 * gone is removed instead of called. Names without an entry are ignored when raised or removed.
 */
using System.Reflection;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The scene's publish/subscribe bus by event name. A raise runs the listeners that
/// existed when it began; listeners whose object has been destroyed are dropped.
/// </summary>
public sealed class EventMgr : BaseManager<EventMgr>
{
    public Dictionary<string, iEveninfo> eventDic = new(StringComparer.Ordinal);

    public void AddEventListener(string eventNumber, Action action)
    {
        if (!eventDic.TryGetValue(eventNumber, out var entry))
        {
            // The entry's type records the event's kind, and it outlives its last listener: only
            // Clear lets the name take another kind.
            eventDic.Add(eventNumber, new EventInfo(action));
            return;
        }
        if (entry is not EventInfo plain) throw KindMismatch(eventNumber, entry, "without argument");
        plain.actions += action;
    }

    public void AddEventListener<T>(string eventNumber, Action<T> action)
    {
        if (!eventDic.TryGetValue(eventNumber, out var entry))
        {
            eventDic.Add(eventNumber, new EventInfo<T>(action));
            return;
        }
        if (entry is not EventInfo<T> typed) throw KindMismatch(eventNumber, entry, $"with a {typeof(T).Name} argument");
        // Adding the same delegate twice makes it run twice per raise.
        typed.actions += action;
    }

    public void EventTrigger(string eventNumber)
    {
        if (!eventDic.TryGetValue(eventNumber, out var entry)) return;
        if (entry is not EventInfo plain) throw KindMismatch(eventNumber, entry, "without argument");
        // Delegates are immutable, so listeners added or removed during the raise change the entry
        // but not this list: an added one waits for the next raise, a removed one still runs in
        // this one.
        var snapshot = plain.actions;
        if (snapshot == null) return;
        foreach (var d in snapshot.GetInvocationList())
        {
            var a = (Action)d;
            // Checked just before each call, so an object destroyed by an earlier listener of the
            // same raise is skipped too.
            if (OwnerGone(a)) { plain.actions = RemoveLast(plain.actions, a); continue; }
            a();
        }
    }

    public void EventTrigger<T>(string eventNumber, T info)
    {
        if (!eventDic.TryGetValue(eventNumber, out var entry)) return;
        // T must match exactly: an event registered with Action<int> throws when raised with a
        // long.
        if (entry is not EventInfo<T> typed) throw KindMismatch(eventNumber, entry, $"with a {typeof(T).Name} argument");
        var snapshot = typed.actions;
        if (snapshot == null) return;
        foreach (var d in snapshot.GetInvocationList())
        {
            var a = (Action<T>)d;
            if (OwnerGone(a)) { typed.actions = RemoveLast(typed.actions, a); continue; }
            a(info);
        }
    }

    public void RemoveEventListener(string eventNumber, Action action)
    {
        if (!eventDic.TryGetValue(eventNumber, out var entry)) return;
        if (entry is not EventInfo plain) throw KindMismatch(eventNumber, entry, "without argument");
        plain.actions -= action;
    }

    public void RemoveEventListener<T>(string eventNumber, Action<T> action)
    {
        if (!eventDic.TryGetValue(eventNumber, out var entry)) return;
        if (entry is not EventInfo<T> typed) throw KindMismatch(eventNumber, entry, $"with a {typeof(T).Name} argument");
        typed.actions -= action;
    }

    public void Clear() => eventDic.Clear();

    static InvalidOperationException KindMismatch(string name, iEveninfo entry, string used)
    {
        string had = entry is EventInfo ? "without argument" : $"with a {entry.GetType().GetGenericArguments()[0].Name} argument";
        return new InvalidOperationException($"Event '{name}' was registered {had} and cannot be used {used}.");
    }

    /// <summary>
    /// Takes out one occurrence, the last, and gives null when the list becomes empty, which the
    /// raise treats as no listeners.
    /// </summary>
    static TDelegate? RemoveLast<TDelegate>(TDelegate? list, TDelegate item) where TDelegate : Delegate =>
        (TDelegate?)Delegate.Remove(list, item);

    // ---- listeners of destroyed objects ----------------------------------------------

    static readonly Dictionary<Type, FieldInfo?> _closureOwner = new();

    /// <summary>The component a listener belongs to: its target, or the component a lambda's closure captured.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "The closures are the game's own, and the package keeps the game's assemblies whole (only the framework is trimmed).")]
    static Component? OwnerOf(Delegate d)
    {
        switch (d.Target)
        {
            case Component c: return c;
            case null: return null;
        }
        var type = d.Target.GetType();
        FieldInfo? field;
        lock (_closureOwner)
        {
            // A type without a matching field is stored as null, so reflection runs once per
            // closure type.
            if (!_closureOwner.TryGetValue(type, out field))
            {
                field = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    .FirstOrDefault(f => f.Name.Contains("4__this") && typeof(Component).IsAssignableFrom(f.FieldType));
                _closureOwner[type] = field;
            }
        }
        // No field means no known owner; such a listener stays until it is removed explicitly or
        // the bus is cleared.
        return field?.GetValue(d.Target) as Component;
    }

    static bool OwnerGone(Delegate d)
    {
        var owner = OwnerOf(d);
        // Ownerless listeners, such as static methods, never count as gone.
        return owner != null && (owner.IsRemoved || owner.gameObject.IsDestroyed);
    }
}
