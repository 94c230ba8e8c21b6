using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Tests.Ads.Units;

/// <summary>Captures the log with the real-time moment and the thread of every line.</summary>
public sealed class TimedLog : ILogSink, IDisposable
{
    private readonly FrameClock _clock;
    private readonly List<(double, string, int)> _lines = new();
    private readonly List<string> _errors = new();

    public TimedLog(FrameClock clock)
    {
        _clock = clock;
        Log.AddSink(this);
    }

    public IReadOnlyList<(double At, string Text)> Lines
    {
        get { lock (_lines) return _lines.Select(l => (l.Item1, l.Item2)).ToArray(); }
    }

    /// <summary>Every line with the managed id of the thread that wrote it.</summary>
    public IReadOnlyList<(double At, string Text, int Thread)> Entries
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> Errors
    {
        get { lock (_lines) return _errors.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((_clock.RealTime, message, Environment.CurrentManagedThreadId));
            if (level >= LogLevel.Error) _errors.Add(message);
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
