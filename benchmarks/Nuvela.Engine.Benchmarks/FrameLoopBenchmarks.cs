/*
 * Times a whole frame: the world step runs the components' updates, then the draw list is rebuilt
 * from the main camera. Setup creates the objects and runs one step ahead of the measurements.
 * Each benchmark call advances the same world, so the motion carries on from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Benchmarks;

/// <summary>
/// One frame of a 1,000-object scene: every object has a sprite renderer and two components
/// that move its transform (one per frame, one late), and the main camera's draw list is built.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private World _world = null!;
    private Camera _camera = null!;
    private readonly DrawList _list = new() { Space = DrawSpace.World };

    private sealed class Drifter : Behaviour
    {
        public float phase;

        protected override void Update()
        {
            // Phase accumulates frame time from its starting value, and the sine keeps Y between
            // -2 and 2 whatever Y was set in Setup.
            phase += Time.deltaTime;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, MathF.Sin(phase) * 2f, p.Z);
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void LateUpdate() => transform.localRotation = MathX.RotationZ(Time.time * 30f);
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var texture = new Texture2D(16, 16);
        var sprite = Sprite.Create(texture);
        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        _camera = cameraObject.AddComponent<Camera>();
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject("obj" + i);
            // Integer division gives the row: i = 85 is column 5, row 2, so x = -3 and y = -3.4.
            o.transform.localPosition = new Vector3(i % 40 * 0.2f - 4f, i / 40 * 0.3f - 4f, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 7;
            // A different starting phase per object keeps them from moving in unison.
            o.AddComponent<Drifter>().phase = i;
            o.AddComponent<Spinner>();
        }
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int OneFrame()
    {
        // Stepping comes first so the list is built from the transforms this frame has just moved.
        _world.Step(1f / 60f);
        _list.Clear();
        DrawListBuilder.Build(_camera, _list);
        return _list.Count;
    }
}
