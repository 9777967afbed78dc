namespace Blockfront.Engine;

/// <summary>Finds handlers on an object or the nearest parent that has one, and calls them.</summary>
public static class ExecuteEvents
{
    /// <summary>The object at or above <paramref name="start"/> with an enabled handler of kind T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is T && c.isActiveAndEnabled) return go;
        }
        return null;
    }

    /// <summary>Call every enabled handler of kind T on <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.activeInHierarchy) return false;
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c.isActiveAndEnabled)
            {
                call(handler);
                any = true;
            }
        }
        return any;
    }

    /// <summary>Send to the nearest handler at or above <paramref name="start"/>; returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class
    {
        var target = GetEventHandler<T>(start);
        Execute(target, call);
        return target;
    }
}
