using System.Collections.Concurrent;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Core;

/// <summary>The world's thread-safe queue, drained at the start of each frame.</summary>
public sealed class MainThreadQueue : IMainThreadExecutor
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void ExecuteInMainThread(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    /// <summary>Runs what was queued before the call; actions queued while draining wait a frame.</summary>
    public void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "main-thread action"); }
        }
    }
}
