/*
 * Tests where a doll's look target goes when it is touched, hovered over, switched off or left to
 * wander, and how far the pupils and irises follow it. Some tests call the pointer handlers of
 * ClickForLookDoll directly; others put a DollTouchArea on a canvas and feed a finger or a mouse
 * through the scope's input, which is delivered on the next step. Random waits and offsets are
 * scripted through queues and a fallback, so the moment of a move can be worked out. Many tests
 * first wait out the start-up hold, in which touches do not move the target.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Animation;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Animation;

/// <summary>The look target under the finger, its way home and its wandering; and the face following it.</summary>
[Collection(WorldCollection.Name)]
public sealed class ClickForLookDollTests : IDisposable
{
    private readonly LivingDollScope _s = new();
    private readonly LivingDollRig _rig;
    private readonly ClickForLookDoll _look;

    public ClickForLookDollTests()
    {
        LivingDollRig.MainCamera();
        // Long random waits: the target stays home unless a test moves it.
        _s.Random.FloatFallback = static (_, max) => max * 100f;
        _rig = _s.NewDoll();
        _look = _rig.Look;
        _s.Step();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The start position is local to the target's parent; it is converted on each read, so a
    /// parent that has moved in between is allowed for.
    /// </summary>
    private Vector3 Home => _rig.LookTarget.parent!.TransformPoint(_look.startPos);

    private static PointerEventData Pointer(int id, float x, float y) => new() { pointerId = id, position = new Vector2(x, y) };

    /// <summary>The world point under a screen position (1080x1920 screen, camera half-height 6.5).</summary>
    private static Vector3 World(float x, float y) => Camera.main!.ScreenToWorldPoint(new Vector3(x, y, 0f));

    /// <summary>
    /// 2.5 s covers the 2 s hold after On and the short way home that follows it, so a touch made
    /// afterwards moves the target.
    /// </summary>
    private void PastFirstReset() => _s.Seconds(2.5f);

    [Fact]
    public void The_target_sits_under_the_followed_finger_and_a_second_finger_is_ignored()
    {
        PastFirstReset();
        _look.OnPointerDown(Pointer(1, 300f, 1200f));
        Assert.True(_look.drag);
        Assert.Equal(1, _look.pointerId);
        VectorAssert.Near(World(300f, 1200f), _rig.LookTarget.position);
        Assert.Equal(World(300f, 1200f), _look.pointerPosition);

        // Down, drag and up of finger 2 must leave finger 1 in charge; its release in particular
        // must not end the drag.
        _look.OnPointerDown(Pointer(2, 900f, 300f));
        _look.OnDrag(Pointer(2, 800f, 300f));
        _look.OnPointerUp(Pointer(2, 800f, 300f));
        VectorAssert.Near(World(300f, 1200f), _rig.LookTarget.position);
        Assert.True(_look.drag);
        Assert.Equal(1, _look.pointerId);

        _look.OnDrag(Pointer(1, 350f, 1100f));
        VectorAssert.Near(World(350f, 1100f), _rig.LookTarget.position);

        _look.OnPointerUp(Pointer(1, 350f, 1100f));
        Assert.False(_look.drag);
        Assert.Null(_look.pointerId);
        Assert.True(_look.resetStart);
        _s.Seconds(0.9f);
        VectorAssert.Near(Home, _rig.LookTarget.position);
    }

    [Fact]
    public void With_pauseOnAnim_touches_do_not_move_the_target_but_the_release_starts_a_reset()
    {
        PastFirstReset();
        Assert.False(_look.resetStart);
        _look.pauseOnAnim = true;

        _look.OnPointerDown(Pointer(0, 100f, 100f));
        _look.OnDrag(Pointer(0, 200f, 150f));
        Assert.Equal(Home, _rig.LookTarget.position);
        Assert.True(_look.drag);

        // The drag was recorded although the target stood still, so the release has something to
        // end.
        _look.OnPointerUp(Pointer(0, 200f, 150f));
        Assert.True(_look.resetStart);
        Assert.False(_look.drag);
    }

    [Fact]
    public void Within_two_seconds_after_On_touches_do_not_move_the_target()
    {
        _look.OnPointerDown(Pointer(0, 100f, 100f));
        Assert.Equal(Home, _rig.LookTarget.position);
        _look.OnPointerUp(Pointer(0, 100f, 100f));

        _s.Seconds(2.1f);
        _look.OnPointerDown(Pointer(0, 100f, 100f));
        VectorAssert.Near(World(100f, 100f), _rig.LookTarget.position);
    }

    [Fact]
    public void Off_brings_the_target_home_in_02_seconds_and_it_stays_there()
    {
        PastFirstReset();
        _look.OnPointerDown(Pointer(0, 100f, 1700f));
        // This step sets the frame time that Off uses for its first move: 0.05 s of a 0.2 s way is
        // a quarter.
        _s.Step(0.05f);
        var away = _rig.LookTarget.localPosition;
        // The first step of the way home is taken at once, with the last frame's time.
        _look.Off();
        Assert.False(_look.statusRun);
        VectorAssert.Near(away + (_look.startPos - away) * 0.25f, _rig.LookTarget.localPosition);

        // Off took the first quarter; two steps bring it to three quarters and the third lands on
        // the start position exactly.
        _s.Step(0.05f, 2);
        Assert.NotEqual(_look.startPos, _rig.LookTarget.localPosition);
        _s.Step(0.05f);
        Assert.Equal(_look.startPos, _rig.LookTarget.localPosition);
        _s.Seconds(30f);
        Assert.Equal(_look.startPos, _rig.LookTarget.localPosition);
    }

    [Fact]
    public void With_look_at_off_the_finger_still_leads_and_the_release_returns_home_after_half_a_second()
    {
        _look.Off();
        _s.Step();
        // The start-up hold is still within its 2 s here, yet the finger leads at once, as the
        // hold does not apply with look-at off.
        _look.OnPointerDown(Pointer(0, 100f, 1700f));
        VectorAssert.Near(World(100f, 1700f), _rig.LookTarget.position);
        _look.OnPointerUp(Pointer(0, 100f, 1700f));

        // At 0.4 s the half-second wait is still on; at 0.9 s both it and the 0.2 s way home are
        // over.
        _s.Seconds(0.4f);
        VectorAssert.Near(World(100f, 1700f), _rig.LookTarget.position);
        _s.Seconds(0.5f);
        Assert.Equal(_look.startPos, _rig.LookTarget.localPosition);
    }

    [Fact]
    public void Consecutive_wander_offsets_differ_by_at_least_4_in_x_and_in_y()
    {
        // A seeded source replaces the scripted one, so the wander runs with ordinary waits and
        // gives the same offsets on each run.
        _look.Construct(new RandomSource(11));
        var offsets = new List<(int X, int Y)>();
        var last = (_look.prevX, _look.prevY);
        for (var i = 0; i < 6000; i++)
        {
            _s.Step();
            var now = (_look.prevX, _look.prevY);
            if (now != last) offsets.Add(now);
            last = now;
        }

        Assert.True(offsets.Count >= 30, "only " + offsets.Count + " wander steps in 10 minutes");
        // The first offset is measured from home, (0, 0), and so must itself lie at least 4 away
        // on both axes.
        var previous = (X: 0, Y: 0);
        foreach (var o in offsets)
        {
            Assert.True(Math.Abs(o.X - previous.X) >= 4 && Math.Abs(o.Y - previous.Y) >= 4, previous + " -> " + o);
            Assert.InRange(o.X, -8, 8);
            Assert.InRange(o.Y, -8, 9);
            previous = o;
        }
    }

    [Fact]
    public void A_wander_step_glides_to_its_offset_and_then_waits_and_returns_home()
    {
        // Reset 2 s, home 0.2 s, 0.2 s, then the move waits 4 s and glides for 1 s.
        _s.Random.FloatFallback = static (min, _) => min;
        // Ints and floats come from separate queues, each used up in its own order. For x the coin
        // 0 picks -6 out of -6 and 3; for y the coin 1 picks 6.9, cut to 6.
        _s.Random.Ints.Enqueue(-6); // x: a
        _s.Random.Ints.Enqueue(3);  // x: b
        _s.Random.Ints.Enqueue(0);  // x: coin -> a
        _s.Random.Floats.Enqueue(-7.5f);
        _s.Random.Floats.Enqueue(6.9f);
        _s.Random.Ints.Enqueue(1);  // y: coin -> b, truncated to 6
        _s.Random.Ints.Enqueue(0);  // after the glide: home again
        _look.On();

        // The hold and the two 0.2 s spans end at 2.4 s, so at 2.7 s the offset is drawn but the
        // target has not left home.
        _s.Seconds(2.7f);
        Assert.Equal((-6, 6), (_look.prevX, _look.prevY));
        Assert.Equal(_look.startPos, _rig.LookTarget.localPosition);
        // Wait and glide end at 2.4 + 4 + 1 = 7.4 s; this step reaches 7.7 s.
        _s.Seconds(5f);
        Assert.Equal(new Vector3(-6f, 6f, 0f), _rig.LookTarget.localPosition);
        _s.Seconds(2.6f);
        Assert.Equal(_look.startPos, _rig.LookTarget.localPosition);
    }

    /// <summary>
    /// The distance must exceed maxI: with 3 and a previous 2, -1 is 3 away and refused, -2 is 4
    /// away and accepted. At 0 just a repeat is refused, and at -1 even a repeat passes.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 2, false)]
    [InlineData(3, 5, 2, false)]
    [InlineData(3, 2, 2, false)]
    [InlineData(3, -2, 2, true)]
    [InlineData(3, 6, 2, true)]
    [InlineData(0, 2, 2, false)]
    [InlineData(0, 3, 2, true)]
    [InlineData(-1, 2, 2, true)]
    public void CheckRoll_accepts_only_offsets_more_than_maxI_apart(int maxI, int current, int previous, bool accepted) =>
        Assert.Equal(accepted, ClickForLookDoll.CheckRoll(maxI, current, previous));

    /// <summary>
    /// Coin 0 takes the first number, coin 1 the second, and the fraction is then dropped: -7.99
    /// gives -7, where rounding down would give -8. Each expected value is at least 4 from the
    /// starting offset 0.
    /// </summary>
    [Theory]
    [InlineData(-7.99f, 4.5f, 0, -7)]
    [InlineData(-8f, 4.5f, 0, -8)]
    [InlineData(5.4500008f, 4.5f, 0, 5)]
    [InlineData(0f, 8.99f, 1, 8)]
    [InlineData(0f, 9f, 1, 9)]
    public void RollY_truncates_the_drawn_number_towards_zero(float first, float second, int coin, int expected)
    {
        _s.Random.Floats.Enqueue(first);
        _s.Random.Floats.Enqueue(second);
        _s.Random.Ints.Enqueue(coin);
        Assert.Equal(expected, _look.RollY());
    }

    [Fact]
    public void The_eyes_look_towards_a_finger_held_left_or_right_of_the_face_within_their_bounds()
    {
        PastFirstReset();
        // In the eye's own frame, so breathing does not count: at rest the parts sit at the eye's centre.
        Assert.Equal(0f, _rig.PupilL.localPosition.X, 4);

        _look.OnPointerDown(Pointer(0, 40f, 1200f));
        _s.Seconds(2f);
        var left = _rig.PupilL.localPosition.X;
        Assert.True(left < -0.2f, "pupil at " + left);
        Assert.True(_rig.IrisR.localPosition.X < -0.2f);
        // Looking left makes x negative, so the part that moves farther has the smaller value.
        Assert.True(_rig.PupilL.localPosition.X < _rig.IrisL.localPosition.X, "the pupil leads the iris");

        _look.OnDrag(Pointer(0, 1040f, 1200f));
        _s.Seconds(2f);
        var right = _rig.PupilL.localPosition.X;
        Assert.True(right > 0.2f, "pupil at " + right);

        // Face and gaze points are bounded: past some distance the pupil goes no farther.
        _look.OnDrag(Pointer(0, 1080f * 40f, 1200f));
        _s.Seconds(2f);
        var far = _rig.PupilL.localPosition.X;
        _look.OnDrag(Pointer(0, 1080f * 80f, 1200f));
        _s.Seconds(2f);
        Assert.Equal(far, _rig.PupilL.localPosition.X, 4);
        // The bound comes to 1.08 * 0.37 = 0.3996, with 0.0001 allowed for rounding.
        Assert.InRange(far, right, 1.08f * (0.15f + 0.22f) + 1e-4f);
    }

    [Fact]
    public void Pointer_events_of_the_touch_area_on_the_canvas_reach_the_open_dolls_look()
    {
        PastFirstReset();
        var canvas = UiFactory.CreateCanvas("EditorCanvas");
        var area = UiFactory.Picture(canvas.transform, null, Engine.Rendering.Color.clear, "dollTouchArea");
        // The picture is fully transparent, so it is raycastTarget and not its look that lets it
        // receive pointer events.
        area.raycastTarget = true;
        UiFactory.Stretch(area.rectTransform);
        area.gameObject.AddComponent<DollTouchArea>();
        _s.Step();

        // Input is set first and delivered by the next step; the finger's number arrives as the
        // pointerId.
        _s.Input.SetFinger(3, new Vector2(200f, 1500f));
        _s.Step();
        Assert.Equal(3, _look.pointerId);
        VectorAssert.Near(World(200f, 1500f), _rig.LookTarget.position);

        _s.Input.SetFinger(3, new Vector2(260f, 1400f));
        _s.Step();
        VectorAssert.Near(World(260f, 1400f), _rig.LookTarget.position);

        _s.Input.ReleaseFinger(3);
        _s.Step();
        Assert.False(_look.drag);
        Assert.True(_look.resetStart);
    }

    /// <summary>The editor's touch area over the whole screen, handing its events to the doll's look.</summary>
    private void TouchArea()
    {
        var canvas = UiFactory.CreateCanvas("EditorCanvas");
        var area = UiFactory.Picture(canvas.transform, null, Engine.Rendering.Color.clear, "dollTouchArea");
        area.raycastTarget = true;
        UiFactory.Stretch(area.rectTransform);
        area.gameObject.AddComponent<DollTouchArea>();
        _s.Step();
    }

    private void Hover(float x, float y)
    {
        _s.Input.SetMouse(new Vector2(x, y), false);
        _s.Step();
    }

    [Fact]
    public void A_hovering_mouse_leads_the_target_without_a_press_and_leaving_the_window_sends_it_home()
    {
        PastFirstReset();
        TouchArea();

        Hover(200f, 1500f);
        Hover(260f, 1400f);
        VectorAssert.Near(World(260f, 1400f), _rig.LookTarget.position);
        // Hovering has its own flag and claims neither drag nor pointerId, which belong to a
        // press.
        Assert.True(_look.IsHovering);
        Assert.False(_look.drag);
        Assert.Null(_look.pointerId);

        _s.Input.SetPointerInWindow(false);
        _s.Step();
        Assert.False(_look.IsHovering);
        Assert.True(_look.resetStart);
        _s.Seconds(0.9f);
        VectorAssert.Near(Home, _rig.LookTarget.position);
        Assert.False(_look.resetStart); // the glances go on as after a lifted finger
    }

    [Fact]
    public void A_mouse_resting_a_while_lets_the_eyes_look_around_again_and_moving_takes_them_back()
    {
        PastFirstReset();
        TouchArea();
        Hover(900f, 300f);
        // The mouse still leads after 2.5 s at rest but has let go by 4 s, with the target already
        // back home.
        _s.Seconds(2.5f);
        VectorAssert.Near(World(900f, 300f), _rig.LookTarget.position);

        _s.Seconds(1.5f);
        Assert.False(_look.IsHovering);
        VectorAssert.Near(Home, _rig.LookTarget.position);

        Hover(880f, 320f);
        VectorAssert.Near(World(880f, 320f), _rig.LookTarget.position);
    }

    [Fact]
    public void Hovering_leads_nothing_while_look_at_is_off_or_an_expression_holds_the_eyes_and_a_press_still_does()
    {
        PastFirstReset();
        TouchArea();
        _look.pauseOnAnim = true;
        Hover(200f, 1500f);
        Hover(220f, 1500f);
        Assert.Equal(Home, _rig.LookTarget.position);

        _look.pauseOnAnim = false;
        _look.Off();
        _s.Seconds(0.5f);
        Hover(240f, 1500f);
        Assert.Equal(_look.startPos, _rig.LookTarget.localPosition);

        // The same spot with the button held counts as a press, which leads even with look-at off.
        _s.Input.SetMouse(new Vector2(240f, 1500f), true);
        _s.Step();
        Assert.True(_look.drag);
        VectorAssert.Near(World(240f, 1500f), _rig.LookTarget.position);
    }
}
