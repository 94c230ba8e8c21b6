namespace Nuvela.Platform.Ads;

/// <summary>
/// The simulated SDKs' time line. Events are due at a moment of the engine's real-time clock;
/// <see cref="Release"/>, called once a frame on the main thread, takes the due ones in order,
/// runs their main-thread part (what the SDK shows) there and their callbacks on the worker.
/// Scheduling is safe from any thread; a frame with nothing due allocates nothing.
/// </summary>
public sealed class AdSimScheduler
{
    private readonly object _gate = new();
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private List<Action> _batch = new();
    private readonly Func<double> _now;
    private readonly AdSimWorker _worker;
    private long _sequence;

    public AdSimScheduler(Func<double> now, AdSimWorker worker)
    {
        _now = now;
        _worker = worker;
    }

    public double Now => _now();

    public int Pending
    {
        get { lock (_gate) return _entries.Count; }
    }

    /// <summary>After <paramref name="seconds"/>: <paramref name="onMain"/> on the main thread, then <paramref name="onWorker"/> on the SDK thread.</summary>
    public void After(double seconds, Action? onWorker, Action? onMain = null)
    {
        var at = Now + Math.Max(0, seconds);
        lock (_gate)
        {
            var entry = new Entry(at, _sequence++, onMain, onWorker);
            var i = _entries.Count;
            while (i > 0 && Compare(_entries[i - 1], entry) > 0) i--;
            _entries.Insert(i, entry);
        }
    }

    /// <summary>Releases what is due now; returns how many events were released.</summary>
    public int Release()
    {
        var now = Now;
        lock (_gate)
        {
            var n = 0;
            while (n < _entries.Count && _entries[n].At <= now) n++;
            if (n == 0) return 0;
            for (var i = 0; i < n; i++) _due.Add(_entries[i]);
            _entries.RemoveRange(0, n);
        }
        foreach (var e in _due) e.OnMain?.Invoke();
        foreach (var e in _due)
            if (e.OnWorker != null) _batch.Add(e.OnWorker);
        var count = _due.Count;
        _due.Clear();
        if (_worker.Run(_batch)) _batch.Clear();
        else _batch = new List<Action>();
        return count;
    }

    private static int Compare(Entry a, Entry b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Sequence.CompareTo(b.Sequence);

    private readonly record struct Entry(double At, long Sequence, Action? OnMain, Action? OnWorker);
}
