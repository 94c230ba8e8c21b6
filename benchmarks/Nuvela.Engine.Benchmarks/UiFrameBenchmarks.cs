using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Benchmarks;

/// <summary>
/// One frame of the UI on a 540x960 screen: a scroll view of 200 buttons, each a rounded image
/// with an icon and a label. <see cref="LayoutRaycastDraw"/> is the canvas work alone (layout
/// pass, a few pointer hits, the draw list); <see cref="FrameWhileDragging"/> is a whole world
/// frame with a finger dragging the list (event system, scroll motion, layout) plus the draw list.
/// Steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private ButtonListScene _scene = null!;
    private World _world = null!;
    private Canvas _canvas = null!;
    private ScrollRect _list = null!;
    private InputState _input = null!;
    private readonly DrawList _draw = new() { Space = DrawSpace.Screen };
    private readonly Vector2[] _probes = [new(270f, 480f), new(100f, 900f), new(500f, 50f), new(5f, 5f)];
    private int _frame;

    /// <summary>Whether the list moves every frame (every element's position changes).</summary>
    [Params(false, true)]
    public bool Scrolling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new ButtonListScene();
        (_world, _input, _canvas, _list) = (_scene.World, _scene.Input, _scene.Canvas, _scene.List);
        for (var i = 0; i < 5; i++)
        {
            _input.BeginFrame();
            _world.Step(1f / 60f);
            _draw.Clear();
            _canvas.AddOverlay(_draw);
        }
        _list.verticalNormalizedPosition = 0.5f;
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public int LayoutRaycastDraw()
    {
        if (Scrolling)
        {
            var p = _list.content!.anchoredPosition;
            p.Y = 2000f + (_frame++ % 200) * 7f;
            _list.content.anchoredPosition = p;
        }
        _canvas.UpdateLayout();
        var hits = 0;
        for (var i = 0; i < _probes.Length; i++)
            if (Canvas.RaycastAll(_probes[i]) != null) hits++;
        _draw.Clear();
        _canvas.AddOverlay(_draw);
        return _draw.Count + hits;
    }

    [Benchmark]
    public int FrameWhileDragging()
    {
        // A finger goes down, drags up and down for a while, lifts, and starts again.
        var phase = _frame++ % 40;
        if (phase == 39) _input.ReleaseFinger(1);
        else if (Scrolling || phase == 0) _input.SetFinger(1, new Vector2(270f, 400f + (phase < 20 ? phase : 39 - phase) * 6f));
        _input.BeginFrame();
        _world.Step(1f / 60f);
        _draw.Clear();
        _canvas.AddOverlay(_draw);
        return _draw.Count;
    }
}
