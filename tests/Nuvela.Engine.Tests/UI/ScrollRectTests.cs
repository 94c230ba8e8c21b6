/*
 * Drives scroll lists with fingers, velocities, a scroll bar and the mouse wheel, and checks where
 * the content comes to rest. The constructor fills one vertical list that the tests share as a
 * fixture, and the tests for sideways movement add a strip of their own. Input is set first and
 * takes effect in the following step, at 60 steps a second. The content's Y is 0 at the top and
 * grows as the list scrolls down, while the vertical normalised position runs the other way, from
 * 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiHarness _ui = new();
    private readonly ScrollRect _list;

    public ScrollRectTests()
    {
        // A 600-unit view over 30 items of 100 + 10 spacing + 2 x 10 padding = 3310 units.
        _list = UiFactory.ScrollList(_ui.Root, vertical: true, spacing: 10f, padding: 10f);
        _list.rectTransform.sizeDelta = new Vector2(600f, 600f);
        for (var i = 0; i < 30; i++)
        {
            var item = UiHarness.Solid(_list.content!, "item" + i, Vector2.Zero, new Vector2(0f, 100f));
            // The items take no pointer hits themselves, so a press at the centre of the list is
            // not caught by one of them.
            item.raycastTarget = false;
        }
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Ranges from 0 at the top to 3310 - 600 = 2710 at the bottom, and leaves that range only
    /// while the list is stretched past an end.
    /// </summary>
    private float Y => _list.content!.anchoredPosition.Y;

    /// <summary>
    /// Presses the centre of the list and moves the finger by the same distance each frame, upwards
    /// for a positive value, which scrolls the list down. The finger stays down afterwards, so the
    /// caller lifts it. Distances are in pixels, and one pixel is two canvas units.
    /// </summary>
    private void Drag(float pixelsPerFrame, int frames)
    {
        var at = UiHarness.CentreOf(_list);
        _ui.Press(1, at);
        for (var i = 1; i <= frames; i++) _ui.Move(1, at + new Vector2(0f, pixelsPerFrame * i));
    }

    [Fact]
    public void The_content_fits_its_children_and_starts_at_the_top()
    {
        Assert.Equal(3310f, _list.content!.rect.Height, 2);
        Assert.Equal(1f, _list.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_flung_list_slows_down_and_stops()
    {
        // 20 px a frame is 40 canvas units, or about 2400 units a second, so the fling speed has
        // to come out well over 1000.
        Drag(20f, 6);
        _ui.Lift(1);
        var speed = _list.velocity.Y;
        Assert.True(speed > 1000f, "fling speed " + speed);

        var lastY = Y;
        var lastSpeed = speed;
        var frames = 0;
        // The cap of 600 frames ends the loop if the list never stops, and the zero check after it
        // then fails.
        while (_list.velocity.Y != 0f && frames < 600)
        {
            _ui.Step();
            frames++;
            Assert.True(_list.velocity.Y < lastSpeed, "slows down");
            // The frame that brings the speed to zero need not move the content, so movement is
            // only demanded while some speed is left.
            if (_list.velocity.Y > 0f) Assert.True(Y > lastY, "keeps moving while it has speed");
            lastSpeed = _list.velocity.Y;
            lastY = Y;
        }
        Assert.Equal(0f, _list.velocity.Y);
        // Between one and ten seconds: the glide must neither break off at once nor drag on.
        Assert.InRange(frames, 60, 600);
        _ui.Step(10);
        Assert.Equal(lastY, Y);
    }

    [Fact]
    public void Pulled_past_the_top_it_stretches_less_than_the_finger_and_snaps_back()
    {
        Drag(-40f, 5);
        // 200 px down is 400 canvas units; the rubber band gives less.
        Assert.InRange(Y, -399f, -50f);
        _ui.Lift(1);
        _ui.Step(60);
        Assert.Equal(0f, Y, 3);
        Assert.Equal(Vector2.Zero, _list.velocity);
        Assert.Equal(1f, _list.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Flung_past_the_bottom_it_comes_back_to_the_bottom_end()
    {
        // 0.02 of 2710 is about 54 units from the bottom. At 4000 units a second the first frame
        // alone covers about 66, so the list is sure to run past its end and has to spring back.
        _list.verticalNormalizedPosition = 0.02f;
        _ui.Step();
        _list.velocity = new Vector2(0f, 4000f);
        _ui.Step(120);
        Assert.Equal(2710f, Y, 1);
        Assert.Equal(0f, _list.verticalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, _list.velocity);
    }

    [Fact]
    public void Clamped_movement_stops_at_the_end()
    {
        _list.movementType = ScrollMovementType.Clamped;
        // The same pull that stretches an elastic list must leave a clamped one at exactly 0.
        Drag(-40f, 5);
        Assert.Equal(0f, Y);
        _ui.Lift(1);
        // About 1667 units a frame, so five frames are more than enough to cover the 2710 to the
        // end.
        _list.velocity = new Vector2(0f, 100000f);
        _ui.Step(5);
        Assert.Equal(2710f, Y, 1);
    }

    [Fact]
    public void A_position_set_right_after_filling_holds_once_the_content_has_its_new_size()
    {
        for (var i = 0; i < 30; i++) UiHarness.Solid(_list.content!, "more" + i, Vector2.Zero, new Vector2(0f, 100f));
        // Set before a layout has run, while the content still has its old height. Sixty items
        // make 60 x 100 + 59 x 10 + 20 = 6610 units, so the end must be at 6010; a position worked
        // out from the old height would have stopped at 2710.
        _list.verticalNormalizedPosition = 0f;
        _ui.Step();
        Assert.Equal(0f, _list.verticalNormalizedPosition, 4);
        Assert.Equal(6610f - 600f, Y, 1);
    }

    [Fact]
    public void Arrow_scrolling_kept_off_the_ends_and_pushed_by_velocity_moves_the_list()
    {
        _list.verticalNormalizedPosition = Math.Clamp(_list.verticalNormalizedPosition, 0.0001f, 0.9999f);
        _list.velocity += new Vector2(0f, 500f);
        _ui.Step(30);
        // Half a second at 500 units a second is at most 250 units, about 0.09 of the range, and
        // slowing down makes it less.
        Assert.InRange(_list.verticalNormalizedPosition, 0.85f, 0.97f);
    }

    [Fact]
    public void A_bound_scroll_bar_follows_the_list_and_drives_it()
    {
        var bar = new Nuvela.Engine.Core.SceneObject("bar", _list.transform, rect: true).AddComponent<Scrollbar>();
        // Bottom to top makes the bar's 1 the top end, in line with the list's normalised
        // position.
        bar.direction = SlideDirection.BottomToTop;
        var heard = new List<float>();
        bar.onValueChanged += heard.Add;
        _list.verticalScrollbar = bar;
        _ui.Step();
        Assert.Equal(1f, bar.value, 4);
        // The handle's size is the visible share of the content, about 0.18.
        Assert.Equal(600f / 3310f, bar.size, 4);

        // The other direction: the bar now moves the list. Half of the 2710-unit range is 1355.
        bar.value = 0.5f;
        _ui.Step();
        Assert.Equal(0.5f, _list.verticalNormalizedPosition, 3);
        Assert.Equal(1355f, Y, 1);
        Assert.Contains(0.5f, heard);
    }

    [Fact]
    public void A_horizontal_strip_starts_at_its_left_end_and_scrolls_both_ways()
    {
        var strip = UiFactory.ScrollList(_ui.Root, vertical: false, spacing: 10f, padding: 0f);
        strip.rectTransform.sizeDelta = new Vector2(500f, 150f);
        // Moved 700 units down so that the strip does not lie over the 600-unit list of the
        // fixture.
        strip.rectTransform.anchoredPosition = new Vector2(0f, -700f);
        for (var i = 0; i < 10; i++) UiHarness.Box(strip.content!, "b" + i, Vector2.Zero, new Vector2(100f, 0f)).gameObject.AddComponent<Image>();
        _ui.Step();
        // 10 x 100 + 9 x 10 = 1090 units, which leaves 590 to scroll in a 500-unit view. The items
        // have no height of their own, yet the content fills the strip's 150.
        Assert.Equal(1090f, strip.content!.rect.Width, 2);
        Assert.Equal(150f, strip.content.rect.Height, 2);
        Assert.Equal(0f, strip.horizontalNormalizedPosition, 4);

        // "Right" pushes the content left: the view moves towards the right end.
        strip.velocity += new Vector2(-500f, 0f);
        _ui.Step(30);
        Assert.True(strip.horizontalNormalizedPosition > 0.1f);
        strip.horizontalNormalizedPosition = 1f;
        _ui.Step();
        Assert.Equal(-590f, strip.content.anchoredPosition.X, 1);
    }

    /// <summary>
    /// Places the mouse with no button held and adds the notches before the step, so that both are
    /// seen in the same frame. One frame of the glide has already passed on return.
    /// </summary>
    private void Wheel(Vector2 at, Vector2 notches)
    {
        _ui.Input.SetMouse(at, false);
        _ui.Input.AddScroll(notches);
        _ui.Step();
    }

    [Fact]
    public void The_wheel_over_the_list_glides_it_down_with_its_inertia_and_back_up()
    {
        var at = UiHarness.CentreOf(_list);
        _ui.Input.SetMouse(at, false);
        _ui.Step();

        Wheel(at, new Vector2(0f, -1f));
        var first = Y;
        _ui.Step(5);
        Assert.True(Y > first && first > 0f, $"content at {first}, then {Y}");
        _ui.Step(240);
        Assert.Equal(Vector2.Zero, _list.velocity);
        Assert.InRange(Y, 120f, 240f); // about half the 360 units a second one notch adds

        var down = Y;
        // Three notches up are worth far more than the at most 240 units scrolled down, so the
        // list would overshoot if the top did not hold it.
        Wheel(at, new Vector2(0f, 3f));
        _ui.Step(240);
        Assert.Equal(0f, Y, 1); // back to the top, and no further
        Assert.True(down > 0f);
    }

    [Fact]
    public void The_wheel_moves_a_horizontal_strip_sideways_and_turning_back_stops_the_glide_first()
    {
        var strip = UiFactory.ScrollList(_ui.Root, vertical: false, spacing: 10f, padding: 0f);
        strip.rectTransform.sizeDelta = new Vector2(500f, 150f);
        strip.rectTransform.anchoredPosition = new Vector2(0f, -700f);
        for (var i = 0; i < 20; i++) UiHarness.Box(strip.content!, "b" + i, Vector2.Zero, new Vector2(100f, 0f)).gameObject.AddComponent<Image>();
        _ui.Step();
        var at = UiHarness.CentreOf(strip);

        // A vertical wheel drives a list that only scrolls sideways: down moves the view towards
        // the right end, which is a negative X velocity.
        Wheel(at, new Vector2(0f, -2f));
        Assert.True(strip.velocity.X < 0f);
        _ui.Step(20);
        Assert.True(strip.horizontalNormalizedPosition > 0.05f);
        Assert.Equal(0f, Y); // the list beside it stays

        Wheel(at, new Vector2(0f, 1f));
        // One notch back gives +360 less a frame of slowing. Had it been added to the remaining
        // glide to the right, the result would be lower.
        Assert.InRange(strip.velocity.X, 300f, 360f); // a frame of slowing down already
        Wheel(at, new Vector2(2f, 0f)); // a touchpad's sideways swipe to the right
        Assert.InRange(strip.velocity.X, -720f, -650f);

        // Flung past the right end, and turned back while it springs from there: it goes all the way back.
        Wheel(at, new Vector2(0f, -20f));
        // Waits for the overshoot instead of a fixed number of frames, because the turn back has
        // to come while the strip is still past its end. The small tolerance in WithinRightEnd
        // keeps a strip resting at 1 from counting as past it.
        for (var i = 0; i < 300 && WithinRightEnd(strip); i++) _ui.Step();
        Assert.False(WithinRightEnd(strip), "the strip never went past its end");
        Wheel(at, new Vector2(0f, 30f));
        _ui.Step(300);
        Assert.Equal(0f, strip.horizontalNormalizedPosition, 3);
    }

    // Past the right end the normalised position runs over 1.
    private static bool WithinRightEnd(ScrollRect strip) => strip.horizontalNormalizedPosition <= 1.0001f;

    [Fact]
    public void The_wheel_away_from_any_list_or_under_a_capture_moves_nothing()
    {
        Wheel(new Vector2(5f, 5f), new Vector2(0f, -4f));
        _ui.Step(30);
        Assert.Equal(0f, Y);

        // The pointer is over the list this time, so it is the capture that keeps the wheel from
        // it.
        using (_ui.Input.Capture("full-screen ad"))
        {
            Wheel(UiHarness.CentreOf(_list), new Vector2(0f, -4f));
            _ui.Step(30);
            Assert.Equal(0f, Y);
        }
    }
}
