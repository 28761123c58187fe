using System.Collections.Concurrent;
using System.Reflection;

namespace Ravelle.Platform.Core;

/// Finds message receivers by name: an instance method with no parameter, or one whose single parameter takes the argument.
static class MessageMethods
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    public static MethodInfo? Find(Type type, string name, object? arg)
    {
        var candidates = cache.GetOrAdd((type, name), key => Collect(key.Item1, key.Item2));
        // Without an argument the parameterless overload wins; a one-parameter method then gets null.
        MethodInfo? noArg = null, oneArg = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) noArg ??= m;
            else if (arg is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg)) oneArg ??= m;
        }
        return arg is null ? noArg ?? oneArg : oneArg ?? noArg;
    }

    static MethodInfo[] Collect(Type type, string name)
    {
        var list = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) list.Add(m);
        }
        return list.ToArray();
    }
}
