using System.Reflection;

namespace Blockfront.Engine;

/// <summary>Finds and feeds the operations animation events call, by type and name.</summary>
internal static class EventReceivers
{
    /// <summary>An operation an event can call, with the type of its one argument (none for a parameterless one).</summary>
    internal readonly record struct Receiver(MethodInfo Method, Type? Argument);

    static readonly Dictionary<(Type, string), Receiver[]> _cache = new();

    static bool Supported(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(AnimationEvent) || t.IsEnum;

    /// <summary>The operation to call: one taking the event's argument when the event carries one, else a parameterless one.</summary>
    public static Receiver? Find(Type type, AnimationEvent e)
    {
        Receiver[] found;
        lock (_cache)
        {
            if (!_cache.TryGetValue((type, e.functionName), out found!))
            {
                var list = new List<Receiver>();
                var seen = new HashSet<string>();
                for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                {
                    foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (m.Name != e.functionName || m.IsGenericMethodDefinition) continue;
                        var ps = m.GetParameters();
                        if (ps.Length > 1 || (ps.Length == 1 && !Supported(ps[0].ParameterType))) continue;
                        // An override seen in a derived class hides its base declaration.
                        if (!seen.Add(string.Join(",", ps.Select(p => p.ParameterType.FullName)))) continue;
                        list.Add(new Receiver(m, ps.Length == 1 ? ps[0].ParameterType : null));
                    }
                }
                found = list.ToArray();
                _cache[(type, e.functionName)] = found;
            }
        }
        if (found.Length == 0) return null;
        Receiver? none = null, one = null;
        foreach (var r in found)
        {
            if (r.Argument == null) none ??= r;
            else one ??= r;
        }
        bool carriesArgument = e.stringParameter.Length > 0 || e.intParameter != 0 || e.floatParameter != 0;
        return carriesArgument ? one ?? none : none ?? one;
    }

    public static object?[]? Arguments(Receiver r, AnimationEvent e)
    {
        var t = r.Argument;
        if (t == null) return null;
        object arg = t == typeof(string) ? e.stringParameter
            : t == typeof(int) ? e.intParameter
            : t == typeof(float) ? e.floatParameter
            : t == typeof(bool) ? e.intParameter != 0
            : t == typeof(AnimationEvent) ? e
            : Enum.ToObject(t, e.intParameter);
        return new[] { arg };
    }
}
