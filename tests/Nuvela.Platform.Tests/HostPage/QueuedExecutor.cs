using System.Collections.Concurrent;
using Nuvela.Engine.Core;

namespace Nuvela.Platform.Tests.HostPage;

/// <summary>
/// A main-thread executor the test drains itself: nothing handed over runs until the test thread
/// calls <see cref="RunUntil"/>, which waits for hand-offs (not for time) up to a generous limit.
/// </summary>
internal sealed class QueuedExecutor : IMainThreadExecutor
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly SemaphoreSlim _queued = new(0);

    public int Queued => _queue.Count;

    public void ExecuteInMainThread(Action action)
    {
        _queue.Enqueue(action);
        _queued.Release();
    }

    /// <summary>Runs handed-over actions on this thread until the condition holds; false if it never does.</summary>
    public bool RunUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (true)
        {
            while (_queue.TryDequeue(out var action)) action();
            if (condition()) return true;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !_queued.Wait(left)) return condition();
        }
    }
}
