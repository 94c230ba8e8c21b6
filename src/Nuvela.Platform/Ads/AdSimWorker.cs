using Nuvela.Engine.Logging;

namespace Nuvela.Platform.Ads;

/// <summary>
/// The SDKs' own thread: due callbacks run here, never on the main thread, as a real SDK's do.
/// <see cref="Run"/> waits until the batch has run, so what the callbacks hand to the main
/// thread is queued before the frame goes on and scripted runs repeat exactly.
/// </summary>
public sealed class AdSimWorker : IDisposable
{
    public const string ThreadName = "AdSim SDK";

    private readonly Lazy<Thread> _thread;
    private readonly SemaphoreSlim _start = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private readonly TimeSpan _timeout;
    private readonly object _gate = new();
    private List<Action>? _batch;
    private long _posted;
    private long _finished;
    private volatile bool _stopping;

    public AdSimWorker(TimeSpan? timeout = null)
    {
        _timeout = timeout ?? TimeSpan.FromSeconds(5);
        // The thread starts with the first batch: a simulation nobody runs costs no thread.
        _thread = new Lazy<Thread>(() =>
        {
            var thread = new Thread(Loop) { IsBackground = true, Name = ThreadName };
            thread.Start();
            return thread;
        });
    }

    public int ManagedThreadId => _thread.Value.ManagedThreadId;

    /// <summary>
    /// Runs the actions in order on the worker and waits for them. False when a callback got
    /// stuck past the time-out: the worker still owns the list then, so the caller must not reuse it.
    /// </summary>
    public bool Run(List<Action> batch)
    {
        if (batch.Count == 0 || _stopping) return true;
        _ = _thread.Value;
        long id;
        lock (_gate)
        {
            _batch = batch;
            id = ++_posted;
        }
        _start.Release();
        var deadline = Environment.TickCount64 + (long)_timeout.TotalMilliseconds;
        while (Interlocked.Read(ref _finished) < id)
        {
            var left = deadline - Environment.TickCount64;
            if (left <= 0 || !_done.Wait(TimeSpan.FromMilliseconds(left)))
            {
                if (Interlocked.Read(ref _finished) >= id) break;
                Log.Error("AdSim: SDK callbacks did not finish within " + _timeout.TotalSeconds + " s; going on without them");
                return false;
            }
        }
        return true;
    }

    private void Loop()
    {
        long taken = 0;
        while (true)
        {
            _start.Wait();
            if (_stopping) return;
            List<Action> batch;
            long id;
            lock (_gate)
            {
                batch = _batch!;
                id = _posted;
            }
            // After a stuck batch several starts may be pending for the latest list: run it once.
            if (id == taken) continue;
            taken = id;
            foreach (var action in batch)
            {
                try { action(); }
                catch (Exception e) { Log.Exception(e, "AdSim: an SDK callback threw"); }
            }
            Interlocked.Exchange(ref _finished, id);
            _done.Release();
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        if (!_thread.IsValueCreated) return;
        _start.Release();
        _thread.Value.Join(_timeout);
    }
}
