/*
 * Checks the World's queue of actions for the main thread. Actions go in from a hook, from other
 * threads or from a running action, and Step drains them before that frame's Update. The tests
 * read the order back from a list that the actions fill, and the sink collects what failing ones
 * log.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class MainThreadQueueTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<string> _log = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Queued_actions_run_in_order_at_the_start_of_the_next_frame()
    {
        var r = new SceneObject("frame").AddComponent<Recorder>();
        r.log = _log;
        _world.Step(0.016f);
        _log.Clear();
        r.onUpdate = _ =>
        {
            r.onUpdate = null;
            _world.MainThread.ExecuteInMainThread(() => _log.Add("first"));
            _world.MainThread.ExecuteInMainThread(() => _log.Add("second"));
        };

        _world.Step(0.016f);
        // Queued during Update, after this frame's drain, so the actions have to wait for the next
        // step.
        Assert.DoesNotContain("first", _log);
        _log.Clear();
        _world.Step(0.016f);

        Assert.Equal(["first", "second", "frame:Update", "frame:LateUpdate"], _log);
    }

    [Fact]
    public void Actions_from_other_threads_keep_each_threads_order()
    {
        var seen = new List<(int Thread, int Index)>();
        IMainThreadExecutor executor = _world.MainThread;
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                // A for loop shares one i among its closures, and by the time the actions run it
                // would be 250 in all of them; the copy keeps each value.
                var index = i;
                executor.ExecuteInMainThread(() => seen.Add((t, index)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Joining first makes sure all 4 * 250 actions are queued before the single step. They run
        // inside Step on the test's thread, so the list needs no lock.
        threads.ForEach(t => t.Join());

        _world.Step(0.016f);

        Assert.Equal(1000, seen.Count);
        foreach (var group in seen.GroupBy(s => s.Thread))
            Assert.Equal(Enumerable.Range(0, 250), group.Select(g => g.Index));
    }

    [Fact]
    public void Actions_queued_while_draining_wait_a_frame_and_failures_do_not_stop_the_rest()
    {
        using var sink = new CapturingLogSink();
        _world.MainThread.ExecuteInMainThread(() =>
        {
            _log.Add("outer");
            _world.MainThread.ExecuteInMainThread(() => _log.Add("queued inside"));
        });
        _world.MainThread.ExecuteInMainThread(() => throw new InvalidOperationException("bad action"));
        _world.MainThread.ExecuteInMainThread(() => _log.Add("after failure"));

        _world.Step(0.016f);
        // The failing action sat between these two, so the drain carried on past it. The nested
        // one waits, which keeps an action that queues itself again from holding up the frame
        // forever.
        Assert.Equal(["outer", "after failure"], _log);
        Assert.Contains(sink.Errors, e => e.Contains("bad action", StringComparison.Ordinal));

        _world.Step(0.016f);
        Assert.Equal(["outer", "after failure", "queued inside"], _log);
    }
}
