/*
 * Pins down the timing of the Animate routines and of the PulseBySin component by stepping a World
 * by hand. The routines run on a RoutineRunner and hand elapsed time and progress to a callback,
 * which the tests record; the pulse is read from its transform's scale. Both are also run with the
 * clock's time scale at 0, to tell scaled from real time.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Game.Animation;
using Nuvela.Game.App;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Animation;

[Collection(WorldCollection.Name)]
public sealed class AnimateAndPulseTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor, so the world exists by the time the host
    /// object is made.
    /// </summary>
    private readonly World _world = new();
    private readonly RoutineRunner _host;

    public AnimateAndPulseTests() => _host = new SceneObject("host").AddComponent<RoutineRunner>();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Animate_with_allTime_0_calls_once_with_progress_0_and_ends()
    {
        var calls = new List<(float T, float P)>();
        var handle = _host.Run(Animate.DoScaledTime(0f, (t, p) => calls.Add((t, p))));
        Assert.Empty(calls);

        _world.Step(0.1f);
        _world.Step(0.1f);
        Assert.Equal([(0.1f, 0f)], calls);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void Animate_waits_a_frame_then_reports_progress_every_frame_ending_with_progress_1()
    {
        var calls = new List<(float T, float P)>();
        var handle = _host.Run(Animate.DoScaledTime(0.25f, (t, p) => calls.Add((t, p))));
        Assert.Empty(calls);
        // Sixteenths of a second are exact in binary, so the floats can be compared without
        // tolerance. Four steps fill 0.25 s; the other two show that no call follows progress 1.
        for (var i = 0; i < 6; i++) _world.Step(0.0625f);

        Assert.Equal([(0.0625f, 0.25f), (0.125f, 0.5f), (0.1875f, 0.75f), (0.25f, 1f)], calls);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void DoRealTime_runs_while_the_game_is_paused_and_DoScaledTime_does_not()
    {
        _world.Clock.TimeScale = 0f;
        var real = 0f;
        var scaled = 0f;
        _host.Run(Animate.DoRealTime(0.3f, (_, p) => real = p));
        _host.Run(Animate.DoScaledTime(0.3f, (_, p) => scaled = p));
        for (var i = 0; i < 5; i++) _world.Step(0.1f);
        Assert.Equal(1f, real);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void PulseBySin_starts_halfway_and_repeats_once_per_second()
    {
        var pulse = new SceneObject("pulse").AddComponent<PulseBySin>();
        pulse.start = new Vector3(1f, 1f, 1f);
        pulse.target = new Vector3(2f, 3f, 1f);
        pulse.time = 1f;

        _world.Step(0f);
        Assert.Equal(new Vector3(1.5f, 2f, 1f), pulse.transform.localScale);

        // Entry i is read after (i + 1) * 0.05 s, so seen[4] is at 0.25 s and seen[24] one full
        // period later, at 1.25 s.
        var seen = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            _world.Step(0.05f);
            seen.Add(pulse.transform.localScale.X);
        }
        Assert.Equal(2f, seen[4], 4);   // a quarter second: the target
        Assert.Equal(1.5f, seen[9], 4); // half: halfway again
        Assert.Equal(1f, seen[14], 4);  // three quarters: the start
        Assert.Equal(1.5f, seen[19], 3);
        Assert.Equal(seen[4], seen[24], 3);
        Assert.Equal(seen[14], seen[34], 3);
    }

    [Fact]
    public void PulseBySin_keeps_pulsing_on_unscaled_time_unless_told_otherwise()
    {
        var pulse = new SceneObject("pulse").AddComponent<PulseBySin>();
        pulse.start = Vector3.One;
        pulse.target = new Vector3(2f);
        _world.Clock.TimeScale = 0f;
        _world.Step(0.1f);
        _world.Step(0.1f);
        Assert.NotEqual(1.5f, pulse.transform.localScale.X);

        pulse.useUnscaledTime = false;
        var before = pulse.transform.localScale;
        // Scaled time stands still at time scale 0, and the pulse must hold its scale and not jump
        // when the clock is switched.
        _world.Step(0.1f);
        Assert.Equal(before, pulse.transform.localScale);
    }
}
