/*
 * Drives one slider from 0 to 10, starting at 2, and records each change it raises. The tests
 * press and move fingers at points that At works out from values, then compare the slider's value
 * with the recorded changes. User input raises changes, while setting the value in code does not.
 */
using System.Numerics;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly UiHarness _ui = new();
    private readonly Slider _slider;
    private readonly List<float> _changes = new();

    public SliderTests()
    {
        _slider = UiFactory.Slider(_ui.Root, 0f, 10f, 2f);
        _slider.rectTransform.sizeDelta = new Vector2(664f, 96f);
        // Subscribed after the slider has its starting value, so the record begins empty.
        _slider.onValueChanged += _changes.Add;
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>The screen point of a value along the handle's track (600 canvas units wide = 300 px).</summary>
    private Vector2 At(float value)
    {
        var track = (Nuvela.Engine.Core.RectTransform)_slider.handleRect!.parent!;
        var r = track.rect;
        return Vector2.Transform(new Vector2(r.X + r.Width * value / 10f, 0f), track.WorldMatrix2D);
    }

    [Fact]
    public void Dragging_raises_the_change_once_per_frame_that_moved_it()
    {
        _ui.Press(1, At(2f));
        Assert.Empty(_changes);
        _ui.Move(1, At(3f));
        _ui.Move(1, At(5f));
        // The finger stays where it was, so this frame raises nothing and four moves give three
        // changes.
        _ui.Move(1, At(5f));
        _ui.Move(1, At(8f));
        _ui.Lift(1);

        Assert.Equal(3, _changes.Count);
        Assert.Equal(3f, _changes[0], 3);
        Assert.Equal(5f, _changes[1], 3);
        Assert.Equal(8f, _changes[2], 3);
        Assert.Equal(8f, _slider.value, 3);
    }

    [Fact]
    public void A_press_on_the_track_jumps_there_and_counts_as_a_change()
    {
        // 7 is 300 canvas units away from the handle at 2, so the press hits the bare track.
        _ui.Press(1, At(7f));
        Assert.Equal(7f, _slider.value, 3);
        Assert.Single(_changes);
        _ui.Lift(1);
    }

    [Fact]
    public void A_press_on_the_handle_off_its_centre_keeps_that_point_under_the_finger()
    {
        // 0.4 of a unit is 24 canvas units: inside the 64-unit handle, so the handle is grabbed, not jumped to.
        _ui.Press(1, At(2.4f));
        Assert.Empty(_changes);
        Assert.Equal(2f, _slider.value);

        _ui.Move(1, At(3.4f));
        _ui.Lift(1);

        // The grab offset of 0.4 is kept through the drag: 3.4 under the finger means a value of
        // 3.
        Assert.Equal(3f, Assert.Single(_changes), 3);
    }

    [Fact]
    public void A_value_set_by_code_moves_the_handle_and_raises_nothing()
    {
        _slider.value = 9f;
        _slider.SetValueWithoutNotify(4f);
        // Over the upper limit, so it is clamped to 10; handle and fill then both reach the full
        // anchor of 1.
        _slider.value = 25f;
        _ui.Step();

        Assert.Empty(_changes);
        Assert.Equal(10f, _slider.value);
        Assert.Equal(1f, _slider.handleRect!.anchorMin.X);
        Assert.Equal(1f, _slider.fillRect!.anchorMax.X);
        Assert.Equal(At(10f).X, UiHarness.CentreOf(_slider.handleRect).X, 2);
    }

    [Fact]
    public void Dragging_past_the_ends_clamps_and_whole_numbers_round()
    {
        _slider.wholeNumbers = true;
        _ui.Press(1, At(2f));
        _ui.Move(1, At(6.4f));
        Assert.Equal(6f, _slider.value);
        _ui.Move(1, At(14f));
        Assert.Equal(10f, _slider.value);
        _ui.Lift(1);
        // The press at 2 changes nothing, and each move is recorded after rounding or clamping:
        // 6.4 as 6 and 14 as 10.
        Assert.Equal([6f, 10f], _changes);
    }

    [Fact]
    public void A_second_finger_does_not_take_over_and_a_disabled_slider_ignores_dragging()
    {
        _ui.Press(1, At(2f));
        // The first finger still holds the handle, so the second one must not pull the value to 9.
        _ui.Input.SetFinger(2, At(9f));
        _ui.Step();
        Assert.Equal(2f, _slider.value, 3);
        _ui.Lift(2);
        _ui.Lift(1);

        _slider.interactable = false;
        _ui.Press(1, At(6f));
        _ui.Move(1, At(7f));
        _ui.Lift(1);
        Assert.Equal(2f, _slider.value, 3);
        Assert.Empty(_changes);
    }
}
