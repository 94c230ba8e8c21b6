using BenchmarkDotNet.Attributes;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Benchmarks;

/// <summary>
/// One editor frame while the player drags the hue slider of the worn eyes: the eleven slider
/// wrappers polled, one save of the doll's 26 records and the record put on the doll; and the
/// same frame while nothing moves, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ItemEditorBenchmarks
{
    private DressedDollStage _stage = null!;
    private World _world = null!;
    private ItemEditor _editor = null!;
    private Slider _hue = null!;
    private bool _flip;

    [Params(BenchStoreKind.Memory, BenchStoreKind.Sqlite)]
    public BenchStoreKind Store { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _stage = new DressedDollStage(Store);
        _world = _stage.World;
        var doll = _stage.Doll;

        using (_world.BeginBuild()) _editor = BuildEditor();
        _editor.curEditItem = doll.GetInstItemsByMainSlot(Slot.Eyes);
        _editor.ToggleToMode();
        _editor.SetSlidersOnInit();
        _editor.SetEditStart();
        _hue = _editor.sliderHueColorTransform!;
        _world.Step(0.016f);
    }

    // The editor's sliders and the images it tints each frame, without the panel's looks.
    private static ItemEditor BuildEditor()
    {
        var root = new SceneObject("ItemEditor", null, rect: true);
        var editor = root.AddComponent<ItemEditor>();
        var panel = new SceneObject("panelPalette", root.transform, rect: true);
        editor.panelPalette = panel;
        editor.paletteModeColorTransform = new SceneObject("paletteModeColorTransform", panel.transform, rect: true);
        editor.paletteModeColorOnly = new SceneObject("paletteModeColorOnly", panel.transform, rect: true);
        Slider S(string name) => UiFactory.Slider(panel.transform, 0f, 1f, 0f, name);
        editor.sliderHeight = S("sliderHeight");
        editor.sliderWidth = S("sliderWidth");
        editor.sliderScale = S("sliderScale");
        editor.sliderRotation = S("sliderRotation");
        editor.sliderPositionY = S("sliderPositionY");
        editor.sliderHueColorTransform = S("sliderHueColorTransform");
        editor.sliderSaturationColorTransform = S("sliderSaturationColorTransform");
        editor.sliderValueColorTransform = S("sliderValueColorTransform");
        editor.sliderHueColorOnly = S("sliderHueColorOnly");
        editor.sliderSaturationColorOnly = S("sliderSaturationColorOnly");
        editor.sliderValueColorOnly = S("sliderValueColorOnly");
        editor.ColorTransformSaturation = UiFactory.Picture(panel.transform, null, name: "ColorTransformSaturation");
        editor.ColorTransformColorBtn = UiFactory.Picture(panel.transform, null, name: "ColorTransformColorBtn");
        editor.ColorOnlySaturation = UiFactory.Picture(panel.transform, null, name: "ColorOnlySaturation");
        editor.ColorOnlyColorBtn = UiFactory.Picture(panel.transform, null, name: "ColorOnlyColorBtn");
        return editor;
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    /// <summary>The hue moved since the last frame: one colour save and the eyes recoloured.</summary>
    [Benchmark]
    public void FrameWhileDragging()
    {
        _flip = !_flip;
        _hue.value = _flip ? 0.3f : 0.6f;
        _world.Step(0.016f);
    }

    /// <summary>The same frame with every slider where it was.</summary>
    [Benchmark]
    public void FrameWhileNothingMoves() => _world.Step(0.016f);
}
