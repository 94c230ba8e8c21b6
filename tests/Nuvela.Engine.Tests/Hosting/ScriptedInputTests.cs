/*
 * These tests drive the engine through a ManualHost without a real window, either from a parsed
 * InputScript or by direct calls such as Tap and PressKey. The constructor fixes the screen at
 * 540x960 and creates a probe that calls Record in each frame, so most tests step some frames and
 * compare the lines in _seen with the expected list. Tests that need other values create a second
 * probe with its own list. Script points count y from the top and arrive with y from the bottom,
 * so the screen height decides the expected numbers.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Input;
using Nuvela.Engine.Tests.Core;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Engine.Tests.Hosting;

[Collection(WorldCollection.Name)]
public sealed class ScriptedInputTests : IDisposable
{
    private readonly ManualHost _manual;
    private readonly List<string> _seen = new();
    /// <summary>
    /// Only the path is made here. The folder appears when a test or a saved shot creates it, which
    /// is why Dispose checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nuvela-script-" + Guid.NewGuid().ToString("N")[..8]);

    public ScriptedInputTests()
    {
        // The expected y values depend on this height: a script y of 200 becomes 960 - 200 = 760.
        Screen.width = 540;
        Screen.height = 960;
        // The device's log is thrown away; these tests need only its 2x1 screen picture, which
        // becomes the saved shot.
        _manual = new ManualHost(device: new RecordingDevice(new List<string>()));
        FrameProbe.Create(Record);
    }

    public void Dispose()
    {
        _manual.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    // One line per frame: "frame: touches | keys | typed".
    private void Record()
    {
        var parts = new List<string>();
        foreach (var t in InputStatic.State.touches) parts.Add(t.phase + "@" + t.position.X + "," + t.position.Y);
        foreach (var k in new[] { KeyCode.Enter, KeyCode.LeftShift })
        {
            if (InputStatic.GetKeyDown(k)) parts.Add(k + "-down");
            // The else belongs to this line alone, so a key can report down and up in one frame,
            // while "held" appears only in frames with neither a press nor a release.
            if (InputStatic.GetKeyUp(k)) parts.Add(k + "-up");
            else if (InputStatic.GetKey(k) && !InputStatic.GetKeyDown(k)) parts.Add(k + "-held");
        }
        if (InputStatic.inputString.Length > 0) parts.Add("typed:" + InputStatic.inputString);
        _seen.Add(Time.frameCount + ": " + string.Join(" ", parts));
    }

    [Fact]
    public void Pointer_lines_become_touches_in_screen_pixels_with_y_up()
    {
        // The up line carries no point, so the touch ends where the last move left it, at 110,760.
        _manual.Play(InputScript.Parse("frame 2 down 100 200\nframe 3 move 110 200\nframe 4 up"));

        _manual.Step(5);

        Assert.Equal(
        [
            "1: ",
            "2: Began@100,760",
            "3: Moved@110,760",
            "4: Ended@110,760",
            "5: ",
        ], _seen);
    }

    [Fact]
    public void Keys_tap_or_hold_and_text_arrives_on_its_frame_only()
    {
        // The frame 4 line stands before the frame 3 line, so the script must go by frame number
        // and not by line order. A "key" line is a full tap: down on frame 1 and up by itself on
        // frame 2.
        _manual.Play(InputScript.Parse("frame 1 key Enter\nframe 2 keydown LeftShift\nframe 4 keyup LeftShift\nframe 3 type hi there"));

        _manual.Step(5);

        Assert.Equal(
        [
            "1: Enter-down",
            "2: Enter-up LeftShift-down",
            "3: LeftShift-held typed:hi there",
            "4: LeftShift-up",
            "5: ",
        ], _seen);
    }

    [Fact]
    public void Shots_are_written_after_their_frame_and_quit_ends_the_run()
    {
        var scripted = _manual.Play(InputScript.Parse("frame 2 shot a.png\nframe 3 shot deeper/b.png\nframe 3 quit"), _folder);

        // Run has no frame limit here, so the quit line is what ends it. The quit frame still
        // counts, which gives 3 frames, and its shot is still saved.
        _manual.Host.Run();

        Assert.Equal(3, _manual.Host.FramesRun);
        // Nothing creates "deeper" beforehand, so saving a shot has to make the missing folders.
        Assert.Equal([Path.Combine(_folder, "a.png"), Path.Combine(_folder, "deeper", "b.png")], scripted.SavedShots);
        Assert.True(Rendering.Texture2D.TryDecode(File.ReadAllBytes(scripted.SavedShots[1]), out var png));
        Assert.Equal((2, 1), (png!.width, png.height));
    }

    [Fact]
    public void Focus_lines_reach_components_after_their_frame_even_where_the_window_never_had_focus()
    {
        var probe = FrameProbe.Create();
        // Set before the script plays, so "focus off" must be delivered although the backend
        // already reports no focus.
        _manual.Backend.IsFocused = false;
        _manual.Play(InputScript.Parse("frame 2 focus off\nframe 4 focus on"));

        // Frames 1 and 2 run and the probe has heard nothing; the event of the frame 2 line shows
        // up only once frame 3 has run. In the same way "focus on" at frame 4 is seen after frame
        // 5.
        _manual.Step(2);
        Assert.Empty(probe.events);
        _manual.Step();
        Assert.Equal(["focus:False"], probe.events);
        _manual.Step(2);
        Assert.Equal(["focus:False", "focus:True"], probe.events);
    }

    [Fact]
    public void Hover_wheel_leave_and_drop_reach_the_input_state_on_their_frame()
    {
        _manual.Play(InputScript.Parse("frame 1 hover 100 200\nframe 2 wheel -2\nframe 3 drop a/b.doll\nframe 4 leave\nframe 6 hover 5 5"), _folder);
        // The lambda reads the state during each frame, because wheel and dropped files last for
        // one frame and would be gone after Step(6).
        var state = _manual.Input;
        var seen = new List<string>();
        FrameProbe.Create(() => seen.Add(Time.frameCount + ": " + state.mousePosition.X + "," + state.mousePosition.Y + " button " + state.GetMouseButton(0) + " wheel " + state.mouseScrollDelta.Y
                                         + " in " + state.pointerInWindow + " files " + string.Join(",", state.droppedFiles.Select(Path.GetFileName))));

        _manual.Step(6);

        Assert.Equal(
        [
            "1: 100,760 button False wheel 0 in True files ",
            "2: 100,760 button False wheel -2 in True files ",
            "3: 100,760 button False wheel 0 in True files b.doll",
            "4: 100,760 button False wheel 0 in False files ",
            "5: 100,760 button False wheel 0 in False files ",
            "6: 5,955 button False wheel 0 in True files ",
        ], seen);
        // The drop line names no point, so the drop lands at the last pointer position, set by the
        // hover on frame 1.
        Assert.Equal(new Vector2(100, 760), state.dropPosition);
    }

    [Fact]
    public void A_right_click_presses_the_secondary_button_for_one_frame_at_its_point_and_makes_no_touch()
    {
        // One line covers the press and the release: the button is down on frame 2, and up is
        // reported on frame 3. Before any pointer line the position is the top left corner, 0,960
        // with y up.
        _manual.Play(InputScript.Parse("frame 2 rclick 100 200"));
        var state = _manual.Input;
        var seen = new List<string>();
        FrameProbe.Create(() => seen.Add(Time.frameCount + ": " + state.mousePosition.X + "," + state.mousePosition.Y + " right " + state.GetMouseButton(1)
                                         + " down " + state.GetMouseButtonDown(1) + " up " + state.GetMouseButtonUp(1) + " left " + state.GetMouseButton(0) + " touches " + state.touchCount));

        _manual.Step(3);

        Assert.Equal(
        [
            "1: 0,960 right False down False up False left False touches 0",
            "2: 100,760 right True down True up False left False touches 0",
            "3: 100,760 right False down False up True left False touches 0",
        ], seen);
    }

    [Fact]
    public void A_window_line_resizes_after_its_frame_and_later_points_use_the_new_screen()
    {
        _manual.Play(InputScript.Parse("frame 1 window 800x600\nframe 2 down 10 100"));

        _manual.Step(2);

        // The window is wider than the 540:960 shape, so the height is kept and the width follows:
        // 600 * 540 / 960 = 337.5, rounded to 338.
        Assert.Equal((338, 600), (Screen.width, Screen.height));
        // Index 1 is frame 2. The new height is used for the flip: 600 - 100 = 500, where the old
        // one would give 860.
        Assert.Equal("2: Began@10,500", _seen[1]);
    }

    [Fact]
    public void A_shot_that_cannot_be_written_is_logged_and_the_run_goes_on()
    {
        Directory.CreateDirectory(_folder);
        // A file named "taken" blocks the folder of the same name, so saving taken/x.png fails on
        // any platform without changing permissions.
        File.WriteAllText(Path.Combine(_folder, "taken"), "a file where a folder should be");
        using var capture = new Logging.CapturingLogSink();
        var scripted = _manual.Play(InputScript.Parse("frame 1 shot taken/x.png"), _folder);

        _manual.Step(2);

        Assert.Empty(scripted.SavedShots);
        Assert.Contains(capture.Errors, e => e.StartsWith("Input script: could not save frame 1 to", StringComparison.Ordinal));
        Assert.Equal(2, _manual.Host.FramesRun);
    }

    [Fact]
    public void Manual_pointer_and_keys_drive_the_same_input()
    {
        // Tap and PressKey each run two frames, one for the press and one for the release, while
        // Type only queues text for the next Step. That is how frames 1 to 5 come about. Points
        // given here are already in y-up screen pixels and are not flipped.
        _manual.Tap(new Vector2(30, 40));
        _manual.PressKey(KeyCode.Enter);
        _manual.Type("x");
        _manual.Step();

        Assert.Equal(["1: Began@30,40", "2: Ended@30,40", "3: Enter-down", "4: Enter-up", "5: typed:x"], _seen);
    }
}
