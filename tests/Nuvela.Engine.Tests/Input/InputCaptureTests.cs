/*
 * The tests check who may read input while a capture is active. Frame sets the raw mouse, key and
 * text values and then calls BeginFrame to publish them. Game code reads through State and a
 * capture through its own getters, so the same frame can be compared from both sides. Captures
 * stack: only the newest one reads, and disposing it returns the input to the one below, or to the
 * game.
 */
using System.Numerics;
using Nuvela.Engine.Input;
using Nuvela.Engine.Tests.UI;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.Input;

public sealed class InputCaptureTests : IDisposable
{
    private readonly UiHarness _ui = new();

    public void Dispose() => _ui.Dispose();

    private InputState State => _ui.Input;

    private void Frame(Vector2 mouse, bool down, KeyCode? key = null, string typed = "")
    {
        State.SetMouse(mouse, down);
        if (key is { } k) State.SetKey(k, true);
        if (typed.Length > 0) State.Type(typed);
        State.BeginFrame();
    }

    [Fact]
    public void While_captured_game_code_sees_no_input_and_a_still_pointer_and_the_capture_reads_all_of_it()
    {
        // Gives the pointer a known place before the capture; game code keeps seeing 10,10 as long
        // as the capture lasts.
        Frame(new Vector2(10, 10), false);
        var capture = State.Capture("overlay");

        Frame(new Vector2(200, 300), true, KeyCode.Escape, "abc");

        Assert.False(State.GetMouseButtonDown(0));
        Assert.False(State.GetMouseButton(0));
        Assert.Equal(0, State.touchCount);
        Assert.Empty(State.touches);
        Assert.False(State.GetKeyDown(KeyCode.Escape));
        Assert.False(State.GetKey(KeyCode.Escape));
        Assert.False(State.anyKeyDown);
        Assert.Equal("", State.inputString);
        Assert.Equal(new Vector2(10, 10), State.mousePosition);
        Assert.Equal(new Vector2(10, 10), State.mousePositionPrevious);

        Assert.True(capture.GetMouseButtonDown(0));
        Assert.True(capture.GetKeyDown(KeyCode.Escape));
        Assert.Equal(new Vector2(200, 300), capture.mousePosition);

        capture.Dispose();
        Assert.False(State.IsCaptured);
        // No new frame has run, so releasing the capture uncovers the current frame's input at
        // once, including the press.
        Assert.True(State.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(200, 300), State.mousePosition);
        // A disposed capture reads nothing, even though the press is still part of this frame.
        Assert.False(capture.GetMouseButtonDown(0));
    }

    [Fact]
    public void The_latest_capture_reads_and_disposing_it_hands_the_input_back_to_the_one_before()
    {
        var first = State.Capture("first");
        var second = State.Capture("second");
        Frame(Vector2.One, true);

        Assert.False(first.GetMouseButtonDown(0));
        Assert.True(second.GetMouseButtonDown(0));

        second.Dispose();
        Assert.True(first.GetMouseButtonDown(0));
        Assert.True(State.IsCaptured);
        first.Dispose();
        // Disposing twice must have no further effect.
        first.Dispose();
        Assert.False(State.IsCaptured);
    }

    [Fact]
    public void A_press_held_when_the_capture_starts_ends_without_a_click_and_buttons_under_it_get_nothing()
    {
        var clicks = 0;
        var button = UiFactory.Button(_ui.Root, "B", () => clicks++);
        _ui.Step();
        var at = UiHarness.CentreOf(button);

        // The press starts on the button before the capture and is lifted under it, which must not
        // count as a click. The full tap that follows must not reach the button either.
        _ui.Press(1, at);
        var capture = State.Capture("overlay");
        _ui.Lift(1);
        _ui.Tap(1, at);

        Assert.Equal(0, clicks);
        capture.Dispose();
        // The same tap works again once the capture is gone, which shows that the earlier silence
        // came from the capture and not from a wrong point.
        _ui.Tap(1, at);
        Assert.Equal(1, clicks);
    }
}
