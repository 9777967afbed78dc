namespace Blockfront.Engine;

/// <summary>
/// The services of one scene, one per type: a manager, or the small interface through which a
/// subsystem offers itself to the others, registered by its owner and found by anyone in the
/// scene. A type nobody registered answers nothing, so a subsystem that the scene does not
/// carry is simply absent. The registry empties when its scene unloads; a service owned by a
/// component on an object kept across the load moves to the next scene with that object, and
/// one owned by a component that is destroyed leaves with it.
/// </summary>
public sealed class SceneServices
{
    // One slot per service type, found by a per-type index instead of a hash lookup: managers
    // are read many times a frame.
    Entry[] _entries = new Entry[16];
    int _count;

    struct Entry
    {
        public object? Service;
        public Component? Owner;
        public Type? Type;
    }

    /// <summary>
    /// Register <paramref name="service"/> as this scene's <typeparamref name="T"/>, in place of
    /// any earlier one (the last registered is the one found). Its lifetime follows
    /// <paramref name="owner"/>, or the service itself when that is a component; a plain object
    /// without an owner stays until the scene unloads.
    /// </summary>
    public void Register<T>(T service, Component? owner = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        owner ??= service as Component;
        int i = ServiceSlot<T>.Index;
        if (i >= _entries.Length) Array.Resize(ref _entries, Math.Max(i + 1, _entries.Length * 2));
        if (_entries[i].Service == null) _count++;
        _entries[i] = new Entry { Service = service, Owner = owner, Type = typeof(T) };
        if (owner != null) owner.OwnsService = true;
    }

    /// <summary>The registered <typeparamref name="T"/>, or nothing when the scene has none.</summary>
    public T? Get<T>() where T : class
    {
        int i = ServiceSlot<T>.Index;
        return i < _entries.Length ? (T?)_entries[i].Service : null;
    }

    public bool Has<T>() where T : class => Get<T>() != null;

    /// <summary>Withdraw <paramref name="service"/>, if it is still the registered <typeparamref name="T"/>.</summary>
    public void Withdraw<T>(T service) where T : class
    {
        int i = ServiceSlot<T>.Index;
        if (i < _entries.Length && ReferenceEquals(_entries[i].Service, service)) Clear(i);
    }

    /// <summary>Withdraw whatever is registered as <typeparamref name="T"/>.</summary>
    public void Withdraw<T>() where T : class
    {
        int i = ServiceSlot<T>.Index;
        if (i < _entries.Length && _entries[i].Service != null) Clear(i);
    }

    /// <summary>Number of registered services.</summary>
    public int Count => _count;

    /// <summary>Every registered service with the type it is registered as.</summary>
    public IEnumerable<(Type Type, object Service)> All
    {
        get
        {
            for (int i = 0; i < _entries.Length; i++)
                if (_entries[i].Service is { } s) yield return (_entries[i].Type!, s);
        }
    }

    void Clear(int i)
    {
        _entries[i] = default;
        _count--;
    }

    /// <summary>A destroyed component takes every service it owned along.</summary>
    internal void ForgetOwner(Component owner)
    {
        for (int i = 0; i < _entries.Length; i++)
            if (_entries[i].Service != null && ReferenceEquals(_entries[i].Owner, owner)) Clear(i);
    }

    /// <summary>The scene unloads: hand back the entries whose owners ride on kept objects, forget the rest.</summary>
    internal List<(int Slot, object Service, Component Owner, Type Type)> Unload()
    {
        var kept = new List<(int, object, Component, Type)>();
        for (int i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            if (e.Service != null && e.Owner is { IsRemoved: false } owner && KeptAcrossLoad(owner.gameObject))
                kept.Add((i, e.Service, owner, e.Type!));
        }
        Array.Clear(_entries);
        _count = 0;
        return kept;
    }

    /// <summary>Take over the services that came along with kept objects.</summary>
    internal void Adopt(List<(int Slot, object Service, Component Owner, Type Type)> kept)
    {
        foreach (var (slot, service, owner, type) in kept)
        {
            if (slot >= _entries.Length) Array.Resize(ref _entries, Math.Max(slot + 1, _entries.Length * 2));
            if (_entries[slot].Service == null) _count++;
            _entries[slot] = new Entry { Service = service, Owner = owner, Type = type };
        }
    }

    static bool KeptAcrossLoad(GameObject go)
    {
        var root = go.transform;
        while (root.parent != null) root = root.parent;
        return root.gameObject.DontDestroyOnLoad;
    }
}

/// <summary>A small index per service type, handed out on first use.</summary>
internal static class ServiceSlot
{
    static int _next = -1;

    internal static int Next() => Interlocked.Increment(ref _next);
}

internal static class ServiceSlot<T>
{
    internal static readonly int Index = ServiceSlot.Next();
}
