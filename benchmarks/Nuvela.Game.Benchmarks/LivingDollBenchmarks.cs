using BenchmarkDotNet.Attributes;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Game.Animation;
using Nuvela.Game.Dolls;
using Nuvela.Game.Tests.Animation;
using Nuvela.Game.Tests.Dolls;

namespace Nuvela.Game.Benchmarks;

/// <summary>
/// One 60 Hz frame of the living doll on the scene: every ShiftRiging of a 21-part face (face
/// and gaze points within bounds, eyes, irises, pupils, shines, eyelids, brows, ears, nose,
/// mouth), the look target wandering, the blinker, the three idle timers, the breathing clip and
/// the body and lips controllers. Goal: under 0.3 ms median.
/// </summary>
[MemoryDiagnoser]
public class LivingDollBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ClearSinks();
        _world = new World();
        Input.State = new InputState();
        (Screen.width, Screen.height) = (1080, 1920);
        _world.Random = new RandomSource(5);
        var host = new FixtureEditorHost();
        DollHooks.Editor = host;
        LivingDollRig.MainCamera();
        var rig = LivingDollRig.Build(_world);
        host.Doll = rig.Doll;
        using (_world.BeginBuild()) new SceneObject("animController").AddComponent<DollAnimController>();
        // Past the first reset, into the wander cycle, with the first expression timers running.
        for (var i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DollHooks.Clear();
        _world.Dispose();
    }

    /// <summary>The frame without input sampling (no finger on the screen; the input layer is not the doll's).</summary>
    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
