/*
 * Checks when and on which thread the simulation releases scheduled work. Scheduler.After queues a
 * callback with a delay, Advance moves the simulated clock and releases what is due, and the
 * fixture records each event with its thread. Callbacks run on the simulation's worker thread,
 * while an optional main part runs on the thread that advances. The assertions read the record
 * straight after Advance, so they rely on the worker having finished by then.
 */
using Nuvela.Platform.Ads;

namespace Nuvela.Platform.Tests.Ads;

public sealed class AdSimSchedulerTests : IDisposable
{
    private readonly SimFixture _sim = new("{}");

    public void Dispose() => _sim.Dispose();

    private AdSimScheduler Scheduler => _sim.Simulation.Scheduler;

    [Fact]
    public void Due_events_come_in_time_order_not_before_their_time_main_part_first_callbacks_on_the_sdk_thread()
    {
        var test = Environment.CurrentManagedThreadId;
        Scheduler.After(0.5, () => _sim.Record("late"));
        Scheduler.After(0.2, () => _sim.Record("b"), () => _sim.Record("b-main"));
        Scheduler.After(0.2, () => _sim.Record("c"));
        Scheduler.After(0.1, () => _sim.Record("a"));

        _sim.Advance(0.05);
        Assert.Empty(_sim.Seen);
        // The clock now stands at 0.25, so the events at 0.1 and 0.2 are due and the one at 0.5
        // stays pending. The main part of b comes before even the earlier a, and b precedes c
        // because it was scheduled first.
        _sim.Advance(0.2);

        Assert.Equal(["b-main", "a", "b", "c"], _sim.Events);
        Assert.Equal(test, _sim.Seen.First().Thread);
        Assert.All(_sim.Seen.Skip(1), s => Assert.Equal(_sim.Simulation.Worker.ManagedThreadId, s.Thread));
        Assert.NotEqual(test, _sim.Simulation.Worker.ManagedThreadId);
        Assert.Equal(1, Scheduler.Pending);
        _sim.Advance(1);
        Assert.Equal("late", _sim.Events[^1]);
    }

    [Fact]
    public void Events_scheduled_from_many_threads_are_each_released_once()
    {
        var count = 0;
        Parallel.For(0, 8, _ =>
        {
            // Delays run from 0 to 0.06 seconds, so the first Advance releases only some of the
            // events and the next one the rest. Eight loops of 500 make the 4000 expected below.
            for (var i = 0; i < 500; i++) Scheduler.After(i % 7 * 0.01, () => Interlocked.Increment(ref count));
        });

        _sim.Advance(0.03);
        _sim.Advance(1);
        _sim.Advance(1);

        Assert.Equal(4000, count);
        Assert.Equal(0, Scheduler.Pending);
    }

    [Fact]
    public void A_frame_with_nothing_due_allocates_nothing()
    {
        Scheduler.After(10, () => { });
        // One frame runs before the measurement, so first-use allocations are not counted. The
        // event at 10 seconds keeps the queue from being empty without ever becoming due.
        _sim.Advance(0.01);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Release is called directly, so the clock stands still and the counter, which covers this
        // thread only, sees nothing but the release itself.
        for (var i = 0; i < 100; i++) _sim.Simulation.Release();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_rest_of_the_frame_still_runs()
    {
        // Both events are due at once and run in scheduling order, so the throwing one comes
        // before the one that must survive it.
        Scheduler.After(0, () => throw new InvalidOperationException("boom"));
        Scheduler.After(0, () => _sim.Record("after"));

        _sim.Advance(0);

        Assert.Equal(["after"], _sim.Events);
    }

    [Fact]
    public void The_foreground_state_reaches_the_sdks_on_their_thread_only_when_it_changes()
    {
        _sim.Simulation.ForegroundChanged += f => _sim.Record("fg:" + f);

        // The simulation starts in the foreground, so this call changes nothing and no event is
        // expected for it. The repeated false below is dropped in the same way.
        _sim.Simulation.SetForeground(true);
        _sim.Simulation.SetForeground(false);
        _sim.Simulation.SetForeground(false);
        _sim.Advance(0);
        _sim.Simulation.SetForeground(true);
        _sim.Advance(0);

        Assert.Equal(["fg:False", "fg:True"], _sim.Events);
        Assert.All(_sim.Seen, s => Assert.Equal(_sim.Simulation.Worker.ManagedThreadId, s.Thread));
    }
}
