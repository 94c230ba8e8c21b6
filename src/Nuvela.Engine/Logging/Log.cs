/*
 * Hands each log line to the registered sinks in turn on the caller's thread; the level methods
 * and Exception all go through Write, which filters by level first.
 */
namespace Nuvela.Engine.Logging;

/// <summary>The engine log. Lines go to every registered sink; thread-safe.</summary>
public static class Log
{
    private static readonly object Gate = new();
    /// <summary>
    /// Replaced whole under Gate and never changed in place, so Write can loop over it without
    /// taking the lock.
    /// </summary>
    private static ILogSink[] _sinks = [];

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        // Removes every registration of the sink, so one added twice goes in a single call.
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public static void ClearSinks()
    {
        lock (Gate) _sinks = [];
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, context + ": " + e.GetType().Name + ": " + e.Message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        // One read fixes the array for this call; a sink removed meanwhile may still get this
        // line.
        var sinks = _sinks;
        for (var i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch { /* a broken sink must never break the caller */ }
        }
    }
}
