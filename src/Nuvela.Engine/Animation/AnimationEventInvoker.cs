using System.Linq.Expressions;
using System.Reflection;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Animation;

/// <summary>
/// Calls an animation event's method on the components of an object. The method is looked up
/// by reflection once per (component type, name) and compiled into a delegate that is cached,
/// so firing an event later costs a dictionary lookup and a call.
/// </summary>
internal static class AnimationEventInvoker
{
    private static readonly Dictionary<(Type, string), Action<Component, AnimationEvent>?> Cache = new();
    private static readonly object Gate = new();

    /// <summary>Calls the event on every component of the object that has the method; false when none has.</summary>
    public static bool Fire(SceneObject target, AnimationEvent e)
    {
        var any = false;
        var comps = target._components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is Transform) continue;
            var call = Resolve(c.GetType(), e.functionName);
            if (call == null) continue;
            any = true;
            try { call(c, e); }
            catch (Exception ex) { Log.Exception(ex, "animation event " + e.functionName + " of " + c); }
        }
        return any;
    }

    internal static Action<Component, AnimationEvent>? Resolve(Type type, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var cached)) return cached;
            var built = Build(type, name);
            Cache[(type, name)] = built;
            return built;
        }
    }

    private static Action<Component, AnimationEvent>? Build(Type type, string name)
    {
        var method = FindMethod(type, name);
        if (method == null) return null;
        var c = Expression.Parameter(typeof(Component), "c");
        var e = Expression.Parameter(typeof(AnimationEvent), "e");
        var ps = method.GetParameters();
        Expression[] args = ps.Length == 0
            ? []
            : [Argument(ps[0].ParameterType, e)];
        var call = Expression.Call(Expression.Convert(c, type), method, args);
        return Expression.Lambda<Action<Component, AnimationEvent>>(call, c, e).Compile();
    }

    private static Expression Argument(Type t, ParameterExpression e)
    {
        if (t == typeof(float)) return Expression.Field(e, nameof(AnimationEvent.floatParameter));
        if (t == typeof(int)) return Expression.Field(e, nameof(AnimationEvent.intParameter));
        if (t == typeof(string)) return Expression.Field(e, nameof(AnimationEvent.stringParameter));
        return e;
    }

    private static bool Accepts(MethodInfo m)
    {
        if (m.IsGenericMethodDefinition) return false;
        var ps = m.GetParameters();
        if (ps.Length == 0) return true;
        if (ps.Length != 1) return false;
        var t = ps[0].ParameterType;
        return t == typeof(float) || t == typeof(int) || t == typeof(string) || t == typeof(AnimationEvent);
    }

    /// <summary>The most derived instance method of that name taking nothing or one event argument (one-argument forms first).</summary>
    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? none = null;
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || !Accepts(m)) continue;
                if (m.GetParameters().Length == 1) return m;
                none ??= m;
            }
            if (none != null) return none;
        }
        return null;
    }
}
