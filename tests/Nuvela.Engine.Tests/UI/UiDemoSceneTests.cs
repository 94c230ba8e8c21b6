/*
 * Loads the sample UI scene into a test world and uses it as a player would, through taps and a
 * slider. The constructor registers and loads the scene, steps it and keeps its controller, whose
 * counters and references the tests then read. Controls are looked up by type and name, so
 * renaming one in the scene breaks these tests.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Samples;

namespace Nuvela.Engine.Tests.UI;

public sealed class UiDemoSceneTests : IDisposable
{
    private readonly UiHarness _ui = new();
    /// <summary>
    /// Made before the scene is loaded, so that warnings and errors raised while it is being built
    /// are captured too.
    /// </summary>
    private readonly CapturingLogSink _log = new();
    private readonly UiDemoController _demo;

    public UiDemoSceneTests()
    {
        _ui.World.Scenes.Register(UiDemoScene.SceneName, UiDemoScene.Build);
        _ui.World.LoadSceneNow(UiDemoScene.SceneName);
        // Lets the scene start and lay itself out; taps are aimed at element centres, which are
        // only right after a layout.
        _ui.Step(3);
        _demo = SceneObject.FindObjectOfType<UiDemoController>()!;
    }

    public void Dispose()
    {
        _log.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Also searches inactive objects and returns the first match. A missing control makes First
    /// throw, which fails the test at the lookup.
    /// </summary>
    private T Find<T>(string name) where T : Component =>
        SceneObject.FindObjectsOfType<T>(includeInactive: true).First(c => c.name == name);

    [Fact]
    public void It_builds_every_control_and_draws_without_complaints()
    {
        Assert.Empty(_log.Messages(LogLevel.Warning).Concat(_log.Errors));
        Assert.NotNull(Camera.main);
        var canvas = Find<Canvas>("DemoCanvas");
        Assert.True(canvas.GraphicCount > 100);
        Assert.Equal(30, Find<ScrollRect>("List").content!.childCount);
        Assert.NotEmpty(SceneObject.FindObjectsOfType<Slider>());
        Assert.NotNull(SceneObject.FindObjectOfType<InputField>());
        Assert.NotNull(SceneObject.FindObjectOfType<Toggle>());
        Assert.NotNull(SceneObject.FindObjectOfType<GridLayoutGroup>());
        Assert.Equal(0.5f, Find<CanvasGroup>("Faded").alpha);

        Graphics.RenderFrame();
        var overlay = Graphics.LastOverlayList;
        Assert.True(overlay.Count > 100);
        Assert.Contains(overlay.Items.ToArray(), c => c.Kind == DrawKind.Text && c.Text == "Nuvela UI");

        // Everything on the page fits on the 540 x 960 screen.
        foreach (var c in overlay.Items.ToArray())
        {
            // Only rounded boxes and texts are checked, by their Y, with 20 pixels of leeway above
            // the screen.
            if (c.Kind != DrawKind.RoundedRect && c.Kind != DrawKind.Text) continue;
            Assert.InRange(c.Rect.Y, -20f, 960f);
        }
    }

    [Fact]
    public void The_star_spins_on_a_tap_and_its_clip_event_reports_back()
    {
        var star = Find<Button>("Star");
        _ui.Tap(1, UiHarness.CentreOf(star));
        Assert.Equal(1, _demo.Taps);
        // The tap takes two frames, press and release, and the spin is already running after them.
        // A second later the clip's event has counted one spin and the star is idle again.
        Assert.True(_demo.star!.IsInState("spin"));
        _ui.Step(60);
        Assert.Equal(1, _demo.Spins);
        Assert.True(_demo.star.IsInState("idle"));
    }

    [Fact]
    public void The_fill_slider_drives_the_bar_and_the_ring()
    {
        // Setting a slider's value in code raises no change event, so the bar, the ring and the
        // label have to follow without one.
        _demo.progressSlider!.value = 0.2f;
        _ui.Step();
        Assert.Equal(0.2f, _demo.bar!.fillAmount);
        Assert.Equal(0.2f, _demo.ring!.fillAmount);
        Assert.Equal("20%", _demo.ringLabel!.text);
    }

    [Fact]
    public void The_dialog_opens_blocks_the_page_and_closes_on_an_answer()
    {
        var open = Find<Button>("OpenDialog");
        _ui.Tap(1, UiHarness.CentreOf(open));
        _ui.Step();
        Assert.True(_demo.dialog!.activeSelf);
        // A point in the corner of the screen, away from the dialog's buttons, counts as UI while
        // the dialog is open, so the page beneath gets no taps there.
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(5f, 5f)));

        var ok = Find<Button>("Ok");
        _ui.Tap(1, UiHarness.CentreOf(ok));
        Assert.False(_demo.dialog.activeSelf);
        Assert.Contains("Rename", _demo.status!.text);
    }

    [Fact]
    public void The_faded_card_does_not_react()
    {
        var b = Find<Button>("FadedButton");
        _ui.Tap(1, UiHarness.CentreOf(b));
        _ui.Step();
        Assert.False(_demo.dialog!.activeSelf);
    }
}
