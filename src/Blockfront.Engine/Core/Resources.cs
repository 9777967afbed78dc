namespace Blockfront.Engine;

/// <summary>
/// Packaged resources by path: templates and data registered at start-up, looked up by
/// the same path strings the game uses ("SciptableObjects/...", "Prefabs/...").
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, object> _byPath = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object?>> _lazy = new(StringComparer.Ordinal);

    public static void Register(string path, object resource) => _byPath[path] = resource;

    /// <summary>Register a resource that is made on its first load.</summary>
    public static void RegisterLazy(string path, Func<object?> load) => _lazy[path] = load;

    /// <summary>The resource at <paramref name="path"/> when it is a <typeparamref name="T"/>; otherwise nothing.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (_byPath.TryGetValue(path, out var found)) return found as T;
        if (_lazy.Remove(path, out var load))
        {
            var made = load();
            if (made is null) return null;
            _byPath[path] = made;
            return made as T;
        }
        return null;
    }

    public static bool Contains(string path) => _byPath.ContainsKey(path) || _lazy.ContainsKey(path);

    /// <summary>Every registered path starting with <paramref name="prefix"/>, in ordinal order.</summary>
    public static IEnumerable<string> PathsUnder(string prefix) =>
        _byPath.Keys.Concat(_lazy.Keys).Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).Distinct().Order(StringComparer.Ordinal);

    internal static void Clear()
    {
        _byPath.Clear();
        _lazy.Clear();
    }
}
