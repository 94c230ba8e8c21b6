/*
 * Checks how routines started on a component advance while a World is stepped: waits on game time,
 * real time and conditions, nested routines, handles, stopping, and errors. Each test starts
 * iterators on one Recorder, calls Step by hand, and then reads the shared _log or the returned
 * handle. The world field is initialised before the constructor body adds the owner to a scene
 * object, and Dispose releases that world after the test.
 */
using System.Collections;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Routines;

namespace Nuvela.Engine.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<string> _log = new();
    private readonly Recorder _owner;

    public RoutineTests() => _owner = new SceneObject("owner").AddComponent<Recorder>();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Logs "name 0" as soon as it runs, then "name i" once the i-th yielded value has let it go
    /// on. With two yields the log reads "r 0", "r 1", "r 2", so the highest number shows how many
    /// waits have ended.
    /// </summary>
    private IEnumerator Steps(string name, params object?[] yields)
    {
        _log.Add(name + " 0");
        for (var i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            _log.Add(name + " " + (i + 1));
        }
    }

    /// <summary>
    /// Returns the 1-based count of steps after which the condition first holds, or -1 when the
    /// limit runs out. The condition is read only after a step, so a routine that is already done
    /// still gives 1.
    /// </summary>
    private int FramesUntil(Func<bool> done, float delta, int limit = 100)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            _world.Step(delta);
            if (done()) return frames;
        }
        return -1;
    }

    [Fact]
    public void Runs_to_the_first_yield_at_once_and_resumes_next_frame()
    {
        _owner.StartRoutine(Steps("r", null, null));
        Assert.Equal(["r 0"], _log);
        _world.Step(0.016f);
        Assert.Equal(["r 0", "r 1"], _log);
        _world.Step(0.016f);
        Assert.Equal(["r 0", "r 1", "r 2"], _log);
    }

    /// <summary>
    /// At scale 1 each step adds 0.0625 s, so 0.25 s takes 4 frames; at 0.5 it adds 0.03125 s and
    /// takes 8. At scale 0 nothing adds up and the limit of 20 gives -1. These deltas are exact
    /// binary fractions, so rounding cannot shift the counts.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    [InlineData(0f, -1)]
    public void WaitForSeconds_counts_game_time(float timeScale, int frames)
    {
        _world.Clock.TimeScale = timeScale;
        var h = _owner.StartRoutine(Steps("w", new WaitForSeconds(0.25f)));
        Assert.Equal(frames, FramesUntil(() => h.IsDone, 0.0625f, 20));
    }

    [Fact]
    public void WaitForSecondsRealtime_goes_on_at_time_scale_zero()
    {
        _world.Clock.TimeScale = 0;
        var h = _owner.StartRoutine(Steps("w", new WaitForSecondsRealtime(0.25f)));
        Assert.Equal(4, FramesUntil(() => h.IsDone, 0.0625f));
        Assert.Equal(0, Time.time);
    }

    /// <summary>
    /// Two steps of 0.5 s make up the full second. Counting the clamped delta instead would take
    /// about ten frames.
    /// </summary>
    [Fact]
    public void WaitForSecondsRealtime_follows_real_time_through_a_stall()
    {
        // The frame delta is clamped to 0.1 s; a real-time wait still ends after 1 s of real time.
        var h = _owner.StartRoutine(Steps("w", new WaitForSecondsRealtime(1f)));
        Assert.Equal(2, FramesUntil(() => h.IsDone, 0.5f));
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_follow_their_conditions()
    {
        var open = false;
        var until = _owner.StartRoutine(Steps("until", new WaitUntil(() => open)));
        var whileClosed = _owner.StartRoutine(Steps("while", new WaitWhile(() => !open)));
        // A condition that is already met ends the routine inside StartRoutine, before any step.
        var already = _owner.StartRoutine(Steps("already", new WaitWhile(() => false)));
        Assert.True(already.IsDone);

        _world.Step(0.016f);
        _world.Step(0.016f);
        Assert.False(until.IsDone);
        Assert.False(whileClosed.IsDone);

        open = true;
        _world.Step(0.016f);
        Assert.True(until.IsDone);
        Assert.True(whileClosed.IsDone);
    }

    /// <summary>
    /// The first step resumes the inner iterator, which ends, and the outer one goes on in that
    /// same frame until "other" reaches its first yield. "other" then needs two more steps; the
    /// third leaves the outer routine a frame to notice that the handle is done.
    /// </summary>
    [Fact]
    public void Nested_routines_and_handles_are_waited_for()
    {
        IEnumerator Outer()
        {
            _log.Add("outer start");
            yield return Steps("inner", [null]);
            _log.Add("outer after inner");
            yield return _owner.StartRoutine(Steps("other", null, null));
            _log.Add("outer end");
        }

        var h = _owner.StartRoutine(Outer());
        Assert.Equal(["outer start", "inner 0"], _log);
        _world.Step(0.016f);
        Assert.Equal(["outer start", "inner 0", "inner 1", "outer after inner", "other 0"], _log);
        _world.Step(0.016f);
        _world.Step(0.016f);
        _world.Step(0.016f);
        Assert.Equal("outer end", _log[^1]);
        Assert.True(_log.IndexOf("other 2") < _log.IndexOf("outer end"));
        Assert.True(h.IsDone);
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_the_late_updates()
    {
        _owner.log = _log;
        // This step gets the owner's start-up hooks out of the way, so that after the clear only
        // one plain frame is compared.
        _world.Step(0.016f);
        _log.Clear();
        _owner.StartRoutine(Steps("end", WaitForEndOfFrame.Instance));
        _world.Step(0.016f);
        Assert.Equal(["end 0", "owner:Update", "owner:LateUpdate", "end 1"], _log);
    }

    [Fact]
    public void A_handle_stops_one_routine_and_StopAllRoutines_stops_the_rest()
    {
        var a = _owner.StartRoutine(Steps("a", null, null, null));
        var b = _owner.StartRoutine(Steps("b", null, null, null));
        var c = _owner.StartRoutine(Steps("c", null, null, null));

        _owner.StopRoutine(a);
        _world.Step(0.016f);
        Assert.DoesNotContain("a 1", _log);
        Assert.Contains("b 1", _log);

        // Only b and c are still running here; both have logged step 1 and must not reach step 2.
        _owner.StopAllRoutines();
        _world.Step(0.016f);
        Assert.DoesNotContain("b 2", _log);
        Assert.DoesNotContain("c 2", _log);
        Assert.True(a.IsDone && b.IsDone && c.IsDone);
    }

    /// <summary>
    /// Only "d 2" is ruled out, because destruction waits for the end of the frame and the routine
    /// may still resume once in the first step.
    /// </summary>
    [Fact]
    public void Routines_end_with_their_object()
    {
        var h = _owner.StartRoutine(Steps("d", null, null));
        SceneObject.Destroy(_owner.gameObject);
        _world.Step(0.016f);
        _world.Step(0.016f);
        Assert.True(h.IsDone);
        Assert.DoesNotContain("d 2", _log);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        using var sink = new CapturingLogSink();
        IEnumerator Failing()
        {
            // The yield puts the throw inside Step rather than StartRoutine, so the test also
            // fails if Step lets the exception through.
            yield return null;
            throw new InvalidOperationException("broken");
        }

        var h = _owner.StartRoutine(Failing());
        _world.Step(0.016f);

        Assert.True(h.IsDone);
        Assert.Contains(sink.Errors, e => e.Contains("broken", StringComparison.Ordinal));
    }
}
