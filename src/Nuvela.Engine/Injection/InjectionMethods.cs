using System.Collections.Concurrent;
using System.Reflection;

namespace Nuvela.Engine.Injection;

/// <summary>The "Construct" methods of a type, base classes first, found once per type.</summary>
internal static class InjectionMethods
{
    private const string MethodName = "Construct";
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, MethodInfo[]> Cache = new();

    public static MethodInfo[] Of(Type type) => Cache.GetOrAdd(type, static t => Find(t));

    private static MethodInfo[] Find(Type type)
    {
        var levels = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) levels.Add(t);
        levels.Reverse();
        var found = new List<MethodInfo>();
        foreach (var level in levels)
            foreach (var m in level.GetMethods(Flags))
                // An override is reached through the method it overrides, so it runs once.
                if (m.Name == MethodName && !m.IsGenericMethodDefinition && m.GetBaseDefinition() == m)
                    found.Add(m);
        return found.ToArray();
    }
}
