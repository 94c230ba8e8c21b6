/*
 * Each test feeds raw events into an InputState (SetKey, AddScroll, DropFiles) and then calls
 * BeginFrame, which makes them visible to the getters for that frame. Key repeat depends on the
 * frame time passed to BeginFrame, so Fires steps with a fixed Dt and collects the frames in which
 * a key fired. A capture hides input from game code but not from the window keys.
 */
using System.Numerics;
using Nuvela.Engine.Input;

namespace Nuvela.Engine.Tests.Input;

/// <summary>What a desktop adds to the input state: key repeat, the wheel, the pointer leaving, dropped files.</summary>
public sealed class DesktopInputTests
{
    /// <summary>
    /// At 60 frames a second, the 0.45 s delay is 27 frames and the 0.04 s interval is 2.4 frames.
    /// </summary>
    private const float Dt = 1f / 60f;
    private readonly InputState _state = new();

    /// <summary>Runs frames and returns the frames (from 1) on which the key fired.</summary>
    private List<int> Fires(KeyCode key, int frames)
    {
        var fired = new List<int>();
        // Counting restarts at 1 on every call, so the numbers are relative to that call and not
        // to the life of the state.
        for (var f = 1; f <= frames; f++)
        {
            _state.BeginFrame(Dt);
            if (_state.GetKeyRepeat(key)) fired.Add(f);
        }
        return fired;
    }

    [Fact]
    public void A_held_key_fires_on_its_press_then_repeats_after_the_delay_at_the_interval()
    {
        _state.SetKey(KeyCode.Right, true);

        var fired = Fires(KeyCode.Right, 40);

        // 0.45 s is 27 frames after the press frame; then every 0.04 s (2 or 3 frames).
        Assert.Equal(1, fired[0]);
        Assert.Equal(28, fired[1]);
        // Pairs each repeat with the one before it. An interval of 2.4 frames cannot fall evenly,
        // so gaps of 2 and 3 are both right. The longer first delay is left out by the skips.
        Assert.All(fired.Skip(2).Zip(fired.Skip(1)), p => Assert.InRange(p.First - p.Second, 2, 3));
        _state.SetKey(KeyCode.Right, false);
        Assert.Empty(Fires(KeyCode.Right, 10));
    }

    [Fact]
    public void Only_the_last_key_pressed_repeats_and_a_modifier_does_not_take_over()
    {
        _state.SetKey(KeyCode.Right, true);
        Fires(KeyCode.Right, 10);
        _state.SetKey(KeyCode.Down, true);
        // The new key starts its own delay: it fires on its press and again 27 frames later,
        // whatever time the other key had built up.
        Assert.Equal([1, 28], Fires(KeyCode.Down, 28));

        _state.SetKey(KeyCode.LeftShift, true);
        Assert.NotEmpty(Fires(KeyCode.Down, 5));
        // Right is still held down, but it stopped repeating when Down was pressed.
        Assert.Empty(Fires(KeyCode.Right, 40));
        Assert.Empty(Fires(KeyCode.LeftShift, 40));
    }

    [Fact]
    public void Without_a_frame_time_held_keys_fire_once_and_a_capture_stops_the_repeat()
    {
        _state.SetKey(KeyCode.Backspace, true);
        _state.BeginFrame();
        Assert.True(_state.GetKeyRepeat(KeyCode.Backspace));
        // Without a frame time the repeat clock does not advance, so 60 frames bring no second
        // firing.
        for (var i = 0; i < 60; i++) _state.BeginFrame();
        Assert.False(_state.GetKeyRepeat(KeyCode.Backspace));

        using var capture = _state.Capture("ad");
        Assert.Empty(Fires(KeyCode.Backspace, 60));
    }

    [Fact]
    public void Wheel_notches_of_a_frame_add_up_and_are_gone_the_next_frame()
    {
        _state.AddScroll(new Vector2(0f, -1f));
        _state.AddScroll(new Vector2(0.5f, -2f));
        // A notch with a NaN part is dropped as a whole. Its y of 1 is not added, so the sum is -1
        // - 2 = -3.
        _state.AddScroll(new Vector2(float.NaN, 1f));
        _state.BeginFrame(Dt);
        Assert.Equal(new Vector2(0.5f, -3f), _state.mouseScrollDelta);

        _state.BeginFrame(Dt);
        Assert.Equal(Vector2.Zero, _state.mouseScrollDelta);
    }

    [Fact]
    public void While_captured_the_game_sees_no_wheel_and_no_dropped_file_but_the_window_keys_still_answer()
    {
        using var capture = _state.Capture("full-screen ad");
        _state.AddScroll(new Vector2(0f, 2f));
        _state.DropFiles(["/tmp/a.doll"], new Vector2(10f, 10f));
        _state.SetKey(KeyCode.F11, true);
        _state.BeginFrame(Dt);

        Assert.Equal(Vector2.Zero, _state.mouseScrollDelta);
        Assert.Empty(_state.droppedFiles);
        // The hidden drop is still counted, so it does not vanish without a trace.
        Assert.Equal(1, _state.droppedWhileCaptured);
        Assert.False(_state.GetKeyDown(KeyCode.F11));
        Assert.True(_state.WindowKeyDown(KeyCode.F11));
    }

    [Fact]
    public void Dropped_files_arrive_with_their_point_for_one_frame_and_the_pointer_can_leave_the_window()
    {
        // The empty path is filtered out, leaving two files.
        _state.DropFiles(["/tmp/a.doll", "", "/tmp/b.png"], new Vector2(30f, 40f));
        _state.SetPointerInWindow(false);
        _state.BeginFrame(Dt);

        Assert.Equal(["/tmp/a.doll", "/tmp/b.png"], _state.droppedFiles);
        Assert.Equal(new Vector2(30f, 40f), _state.dropPosition);
        Assert.False(_state.pointerInWindow);

        _state.SetPointerInWindow(true);
        _state.BeginFrame(Dt);
        Assert.Empty(_state.droppedFiles);
        Assert.True(_state.pointerInWindow);
    }
}
