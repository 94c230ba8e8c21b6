using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Benchmarks;

/// <summary>
/// One frame of the UI of <see cref="UiFrameBenchmarks"/> as a desktop drives it: the mouse
/// hovering and moving over the list with no button held, the wheel turning every tenth frame,
/// and the keyboard's focus ring drawn around a button of the list (the ring and the tooltip
/// look the focus up in the frame's record every frame). Steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class DesktopUiFrameBenchmarks
{
    private ButtonListScene _scene = null!;
    private World _world = null!;
    private InputState _input = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new ButtonListScene();
        (_world, _input) = (_scene.World, _scene.Input);
        for (var i = 0; i < 5; i++) Frame();
        _input.SetKey(KeyCode.Tab, true);
        Frame();
        _input.SetKey(KeyCode.Tab, false);
        for (var i = 0; i < 60; i++) Frame();
        if (!EventSystem.current!.focusRingVisible) throw new InvalidOperationException("no focus ring to draw");
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    private void Frame()
    {
        _input.BeginFrame(1f / 60f);
        _world.Step(1f / 60f);
        Graphics.RenderFrame();
    }

    [Benchmark]
    public int HoverWheelAndRing()
    {
        var phase = _frame++ % 40;
        _input.SetMouse(new Vector2(270f + (phase < 20 ? phase : 39 - phase) * 5f, 480f), false);
        if (phase % 10 == 0) _input.AddScroll(new Vector2(0f, phase < 20 ? -1f : 1f));
        Frame();
        return Graphics.LastOverlayList.Count;
    }
}
