/*
 * Checks how EventSystem turns raw finger and mouse state into presses, clicks, drags, hovering
 * and hit tests. The tests lay out controls, call Step once so that they have positions, then feed
 * pointer positions in screen pixels through the harness. Press, Move, Lift and Tap act on one
 * numbered finger; tests that need several changes in one frame set the input directly and call
 * Step themselves. Results are read from the control's state, from the lists that handlers fill,
 * or from the two recorder components, which log callbacks in order of arrival.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly UiHarness _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Takes presses and clicks but no drag interface, so a drag that starts on its object has to
    /// look for a handler further up the hierarchy.
    /// </summary>
    private sealed class PressRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData e) => Calls.Add("exit");
    }

    /// <summary>
    /// Adds the three drag interfaces to the press ones, which makes its object a drag target for
    /// presses that begin on its children.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData e) => Calls.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e) => Calls.Add("drag");
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    /// <summary>A button inside a 30-item vertical list, the list filling the canvas centre.</summary>
    private (ScrollRect list, Button button, List<int> clicks) ButtonInList()
    {
        var list = UiFactory.ScrollList(_ui.Root);
        list.rectTransform.sizeDelta = new Vector2(800f, 1200f);
        var clicks = new List<int>();
        Button? first = null;
        for (var i = 0; i < 30; i++)
        {
            // The lambda needs its own copy of the index. Captured directly, the loop variable
            // would be shared by all the handlers and each click would record 30.
            var n = i;
            var b = UiFactory.Button(list.content!, "Item " + i, () => clicks.Add(n));
            first ??= b;
        }
        _ui.Step();
        return (list, first!, clicks);
    }

    /// <summary>
    /// The limit of 10 px belongs to the drag: 9 is still a click and 10 is not. Once the list
    /// takes the drag, the button loses its pressed state at once, before the finger is lifted, and
    /// so gets no click.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(6f, true)]
    [InlineData(9f, true)]
    [InlineData(10f, false)]
    [InlineData(40f, false)]
    public void A_press_that_moves_less_than_the_threshold_stays_a_click(float moved, bool clicks)
    {
        var (list, button, clicked) = ButtonInList();
        Assert.Equal(10, _ui.Events.pixelDragThreshold);
        var at = UiHarness.CentreOf(button);

        _ui.Press(1, at);
        _ui.Move(1, at + new Vector2(0f, moved));
        Assert.Equal(!clicks, list.isDragging);
        Assert.Equal(clicks, button.isPressed);
        // The expected 0 is the index recorded by the first button, which is the one pressed.
        _ui.Lift(1);

        Assert.Equal(clicks ? [0] : [], clicked);
    }

    /// <summary>
    /// At 320 dpi the default is 20 px, twice the 10 px that the click test finds on the harness. A
    /// value set by hand is kept as it is, even below the default.
    /// </summary>
    [Fact]
    public void The_drag_threshold_is_settable_and_scales_with_density()
    {
        Screen.dpi = 320f;
        Assert.Equal(20, EventSystem.DefaultDragThreshold);
        _ui.Events.pixelDragThreshold = 3;
        Assert.Equal(3, _ui.Events.pixelDragThreshold);
    }

    /// <summary>
    /// The finger goes down on the inner square, but only the outer one handles drags. The first
    /// move of 30 px is over the threshold, so it begins the drag. The inner square is 100 px wide
    /// on screen, so the second move, 60 px from its centre, has left it while still being inside
    /// the 300 px outer one.
    /// </summary>
    [Fact]
    public void Pointer_events_arrive_in_order_and_a_drag_cancels_the_click_of_a_press_elsewhere()
    {
        var outer = UiHarness.Solid(_ui.Root, "outer", Vector2.Zero, new Vector2(600f, 600f));
        var dragger = outer.gameObject.AddComponent<Recorder>();
        var inner = UiHarness.Solid(outer.transform, "inner", Vector2.Zero, new Vector2(200f, 200f));
        var presser = inner.gameObject.AddComponent<PressRecorder>();
        _ui.Step();
        var at = UiHarness.CentreOf(inner);

        _ui.Press(1, at);
        _ui.Move(1, at + new Vector2(30f, 0f));
        _ui.Move(1, at + new Vector2(60f, 0f));
        _ui.Lift(1);

        // The press goes to the inner object only; when the outer one starts dragging, the
        // inner gets its pointer up and no click.
        Assert.Equal(["enter", "down", "up", "exit"], presser.Calls);
        // The outer object has no down, up or click, yet it does have enter and exit: hovering
        // reaches the parents of the object hit, while a press stops at the first handler.
        Assert.Equal(["enter", "begin", "drag", "drag", "end", "exit"], dragger.Calls);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        var a = new List<int>();
        var left = UiFactory.Button(_ui.Root, "A", () => a.Add(1));
        left.rectTransform.anchoredPosition = new Vector2(-300f, 0f);
        var right = UiFactory.Button(_ui.Root, "B", () => a.Add(2));
        right.rectTransform.anchoredPosition = new Vector2(300f, 0f);
        _ui.Step();

        // Both fingers land before a single Step, so the two presses are handled in the same
        // frame. Lifting the second finger first then shows that each click follows its own
        // finger: 2 comes before 1.
        _ui.Input.SetFinger(1, UiHarness.CentreOf(left));
        _ui.Input.SetFinger(2, UiHarness.CentreOf(right));
        _ui.Step();
        Assert.True(left.isPressed && right.isPressed);
        _ui.Lift(2);
        _ui.Lift(1);

        Assert.Equal([2, 1], a);
    }

    [Fact]
    public void The_mouse_is_pointer_zero_and_hovering_highlights()
    {
        var clicks = 0;
        var b = UiFactory.Button(_ui.Root, "Mouse", () => clicks++);
        _ui.Step();
        var at = UiHarness.CentreOf(b);

        // Three steps make one click: hover with the button up, press, release. The position never
        // changes, so the control must still be hovered after the release.
        _ui.Input.SetMouse(at, false);
        _ui.Step();
        Assert.True(b.isHovered);
        _ui.Input.SetMouse(at, true);
        _ui.Step();
        Assert.True(b.isPressed);
        _ui.Input.SetMouse(at, false);
        _ui.Step();

        Assert.Equal(1, clicks);
        Assert.True(b.isHovered);
        Assert.True(_ui.Events.IsPointerOverGameObject(0));
    }

    [Fact]
    public void Over_the_user_interface_for_a_button_a_transparent_area_and_a_clipped_child()
    {
        var button = UiFactory.Button(_ui.Root, "Hit me");
        button.rectTransform.anchoredPosition = new Vector2(0f, 600f);

        // A clip region with a child hanging far outside it.
        var mask = UiHarness.Box(_ui.Root, "mask", new Vector2(0f, -400f), new Vector2(400f, 200f));
        mask.gameObject.AddComponent<RectMask2D>();
        // The mask covers y -500 to -300 in canvas units, and this child, centred 400 below it,
        // covers -900 to -700. It is active and has a size, so only the clip can keep pointers off
        // it.
        var clipped = UiHarness.Solid(mask, "clipped", new Vector2(0f, -400f), new Vector2(300f, 200f));
        var visible = UiHarness.Solid(mask, "visible", Vector2.Zero, new Vector2(300f, 100f));

        // A text that does not catch pointers.
        var label = UiFactory.Label(_ui.Root, "decoration");
        label.rectTransform.anchorMin = label.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        label.rectTransform.sizeDelta = new Vector2(400f, 100f);
        label.rectTransform.anchoredPosition = new Vector2(0f, 200f);
        _ui.Step();

        Assert.True(EventSystem.IsPointerOverUI(UiHarness.CentreOf(button)));
        Assert.Same(button.gameObject, EventSystem.RaycastUI(UiHarness.CentreOf(button))!.gameObject);
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(20f, 20f)));
        Assert.False(EventSystem.IsPointerOverUI(UiHarness.CentreOf(label)));
        Assert.True(EventSystem.IsPointerOverUI(UiHarness.CentreOf(visible)));
        Assert.False(EventSystem.IsPointerOverUI(UiHarness.CentreOf(clipped)));

        // The per-finger query follows the finger's present position. It turns false when the
        // finger slides to the empty corner, although the finger is still down and the press began
        // on the button.
        _ui.Input.SetFinger(3, UiHarness.CentreOf(button));
        _ui.Step();
        Assert.True(_ui.Events.IsPointerOverGameObject(3));
        _ui.Input.SetFinger(3, new Vector2(20f, 20f));
        _ui.Step();
        Assert.False(_ui.Events.IsPointerOverGameObject(3));
    }

    /// <summary>
    /// Both squares fill the same place, so the sorting order of 5 decides the first hit. With
    /// blocksRaycasts off, the upper square remains active but the lookup goes through it to the
    /// lower canvas.
    /// </summary>
    [Fact]
    public void A_higher_canvas_is_hit_first_and_a_click_through_group_lets_pointers_pass()
    {
        var low = UiHarness.Solid(_ui.Root, "low", Vector2.Zero, new Vector2(400f, 400f));
        var top = UiFactory.CreateCanvas("Top", sortingOrder: 5);
        var cover = UiHarness.Solid(top.transform, "cover", Vector2.Zero, new Vector2(400f, 400f));
        _ui.Step();
        var at = UiHarness.CentreOf(low);
        Assert.Same(cover, EventSystem.RaycastUI(at));

        cover.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        _ui.Step();
        Assert.Same(low, EventSystem.RaycastUI(at));
    }

    /// <summary>
    /// The throwing handler is added first on purpose. A plain call of a multicast delegate stops
    /// at the first exception, so the second handler runs only if each one is called and guarded
    /// separately. The recorder shows that other click components on the object are reached as
    /// well.
    /// </summary>
    [Fact]
    public void A_failing_click_handler_is_logged_and_the_other_handlers_still_run()
    {
        var ran = false;
        var b = UiFactory.Button(_ui.Root, "Boom");
        b.onClick += () => throw new InvalidOperationException("boom");
        b.onClick += () => ran = true;
        var recorder = b.gameObject.AddComponent<Recorder>();
        _ui.Step();
        // The sink has to be in place before the tap, since the exception is reported while the
        // click is being handled.
        using var log = new Logging.CapturingLogSink();

        _ui.Tap(1, UiHarness.CentreOf(b));

        Assert.True(log.Contains("boom"));
        Assert.True(ran);
        Assert.Contains("click", recorder.Calls);
    }
}
