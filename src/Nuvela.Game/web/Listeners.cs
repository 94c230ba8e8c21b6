/*
 * Raises the web services' callbacks and events synchronously, through overloads that differ in
 * the number of arguments; a null delegate means nobody listens, and nothing happens.
 */
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Web;

/// <summary>Calls every listener of an event in turn; one that throws is logged and the rest still run.</summary>
internal static class Listeners
{
    public static void Raise(Action? handlers, string failure)
    {
        if (handlers == null) return;
        // Walks the list one by one because a plain handlers() call would stop at the first
        // exception. The list is fixed at this point: a listener added or removed by another one
        // takes effect at the next raise.
        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try { handler(); }
            catch (Exception e) { Log.Exception(e, failure); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T value, string failure)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<T>>())
        {
            try { handler(value); }
            catch (Exception e) { Log.Exception(e, failure); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string failure)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<T1, T2>>())
        {
            try { handler(first, second); }
            catch (Exception e) { Log.Exception(e, failure); }
        }
    }
}
