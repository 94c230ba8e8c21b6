/*
 * Feeds finger and mouse positions to a TouchScreen and compares the order and values of the
 * events it raises. Build sets up the canvas, one button and the component, and subscribes
 * handlers that write each event as text into _events. Finger, Lift and Frame then each advance
 * exactly one frame, so every position is seen once. Build must run first in each test, since
 * _canvas and _touch are null until then.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.UI;
using Nuvela.Game.Animation;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Animation;

/// <summary>Taps and drags of the first finger, filtered by the user interface.</summary>
[Collection(WorldCollection.Name)]
public sealed class TouchScreenTests : IDisposable
{
    private readonly World _world = new();
    private readonly InputState _input = new();
    private readonly List<string> _events = new();
    private Canvas _canvas = null!;
    private TouchScreen _touch = null!;

    public TouchScreenTests()
    {
        Input.State = _input;
    }

    public void Dispose()
    {
        _world.Dispose();
        Input.State = new InputState();
        (Screen.width, Screen.height) = (540, 960);
    }

    /// <summary>A 1080x1920-reference canvas matched to the width, a button at the bottom left, and the component.</summary>
    private void Build(int width = 1080, int height = 1920)
    {
        (Screen.width, Screen.height) = (width, height);
        using (_world.BeginBuild())
        {
            _canvas = UiFactory.CreateCanvas("RootCanvas");
            var scaler = _canvas.GetComponent<CanvasScaler>()!;
            scaler.screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
            // Zero matches the width alone, so the scale is the screen width divided by 1080.
            scaler.matchWidthOrHeight = 0f;
            var button = UiFactory.Panel(_canvas.transform, "button");
            // Covers 0 to 200 pixels on both axes at scale 1. Tests use (100, 100) as a point over
            // the interface and (500, 1000) as a free one.
            UiFactory.Place(button.rectTransform, Vector2.Zero, new Vector2(200f, 200f), pivot: Vector2.Zero);
            _touch = new SceneObject("touch").AddComponent<TouchScreen>();
            _touch.rootUICanvas = _canvas;
        }
        _touch.OnTouchDownEvent += p => _events.Add("down " + p.X + "," + p.Y);
        _touch.OnDragEvent += (d, p) => _events.Add("drag " + d.X + "," + d.Y);
        _touch.OnTouchUpEvent += p => _events.Add("up " + p.X + "," + p.Y);
        _touch.OnTapEvent += p => _events.Add("tap " + p.X + "," + p.Y);
        _touch.OnCanceledTapEvent += () => _events.Add("cancel");
        // Runs one frame without touches, so the canvas and component are started before the first
        // finger lands.
        Frame();
    }

    private void Frame()
    {
        _input.BeginFrame();
        _world.Step(1f / 60f);
    }

    private void Finger(float x, float y)
    {
        _input.SetFinger(1, new Vector2(x, y));
        Frame();
    }

    private void Lift()
    {
        _input.ReleaseFinger(1);
        Frame();
    }

    /// <summary>
    /// The base tolerance of 10 grows with the canvas scale: 2700 / 1080 = 2.5 gives 25, and 1350 /
    /// 1080 = 1.25 gives 12.5. The event system's threshold is an integer, so 12.5 becomes 12
    /// there.
    /// </summary>
    [Theory]
    [InlineData(2700, 4800, 25f, 25)]
    [InlineData(1350, 2400, 12.5f, 12)]
    [InlineData(1080, 1920, 10f, 10)]
    public void The_tolerance_and_every_drag_threshold_follow_the_canvas_scale(int width, int height, float tolerance, int threshold)
    {
        Build(width, height);
        Assert.Equal(tolerance, _touch.tapTolerancePixels, 4);
        Assert.Equal(threshold, EventSystem.current!.pixelDragThreshold);
    }

    [Fact]
    public void An_8_pixel_move_is_a_tap()
    {
        Build();
        Finger(500f, 1000f);
        Finger(504f, 1004f);
        // The finger is 8 pixels from its start, and was about 5.7 away the frame before. Both are
        // within the tolerance of 10, so no drag is raised and the tap follows the up event.
        Finger(508f, 1000f);
        Lift();
        Assert.Equal(["down 500,1000", "up 508,1000", "tap 508,1000"], _events);
        Assert.False(_touch.bIsDragging);
    }

    [Fact]
    public void A_30_pixel_move_drags_after_the_tolerance_and_ends_with_a_final_drag_and_no_tap()
    {
        Build();
        Finger(500f, 1000f);
        Finger(506f, 1000f);
        Finger(515f, 1000f);
        Finger(530f, 1000f);
        Lift();
        // At 506 the finger has moved 6 pixels, which is within the tolerance. At 515 it has moved
        // 15 and dragging starts, but the delta is counted from the previous frame: 515 - 506 = 9.
        // Lifting sends the up event first, then a zero drag that closes the gesture.
        Assert.Equal(["down 500,1000", "drag 9,0", "drag 15,0", "up 530,1000", "drag 0,0"], _events);
        Assert.False(_touch.bIsDragging);
    }

    [Fact]
    public void A_touch_beginning_over_a_button_sends_no_down_but_ending_away_still_sends_up()
    {
        Build();
        Finger(100f, 100f);
        Finger(105f, 100f);
        Finger(600f, 1000f);
        Lift();
        // The 5-pixel move stays within the tolerance. The next one leaves the button and drags by
        // 600 - 105 = 495 and 1000 - 100 = 900. Although no down was sent, the release is judged
        // by where it happens, away from the button.
        Assert.Equal(["drag 495,900", "up 600,1000", "drag 0,0"], _events);
    }

    [Fact]
    public void A_tap_on_a_button_sends_nothing()
    {
        Build();
        Finger(100f, 100f);
        Lift();
        Assert.Empty(_events);
    }

    [Fact]
    public void Without_touches_the_mouse_drives_the_same_events_and_a_release_over_the_ui_sends_none()
    {
        // Keeps the mouse from being turned into a touch, so the component has to read the mouse
        // itself.
        _input.MouseProducesTouch = false;
        Build();
        _input.SetMouse(new Vector2(500f, 1000f), true);
        Frame();
        _input.SetMouse(new Vector2(540f, 1000f), true);
        Frame();
        _input.SetMouse(new Vector2(100f, 100f), false);
        Frame();
        // The release at (100, 100) lies over the button, so neither an up event nor the closing
        // zero drag arrives.
        Assert.Equal(["down 500,1000", "drag 40,0"], _events);

        // The second click gives a full down, up and tap, which shows that the unreported release
        // did not leave the drag running.
        _events.Clear();
        _input.SetMouse(new Vector2(500f, 1000f), true);
        Frame();
        _input.SetMouse(new Vector2(500f, 1000f), false);
        Frame();
        Assert.Equal(["down 500,1000", "up 500,1000", "tap 500,1000"], _events);
    }

    [Fact]
    public void A_subscriber_removed_gets_nothing_more()
    {
        Build();
        var taps = 0;
        void OnTap(Vector3 _) => taps++;
        _touch.OnTapEvent += OnTap;
        Finger(500f, 1000f);
        Lift();
        _touch.OnTapEvent -= OnTap;
        Finger(500f, 1000f);
        Lift();
        // The first tap is counted and the second, made after unsubscribing, is not. The logging
        // handlers from Build stay attached throughout.
        Assert.Equal(1, taps);
    }
}
