/*
 * Checks the frame loop of GameHost against a recording window and a recording graphics device.
 * Both write to the same _log, so the order of calls across window, input, updates and drawing can
 * be compared as one list. The screen size, graphics device, clipboard and input state are
 * process-wide: the constructor sets up the ones it needs, and Dispose puts the device and the
 * clipboard back.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Tests.Core;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Engine.Tests.Hosting;

[Collection(WorldCollection.Name)]
public sealed class GameHostTests : IDisposable
{
    private readonly List<string> _log = new();
    private readonly World _world = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the next field hold the
    /// values from before the test replaced anything.
    /// </summary>
    private readonly IGraphicsDevice _previousDevice = Graphics.Device;
    private readonly IClipboard _previousClipboard = Clipboard.Current;
    private readonly RecordingBackend _backend;
    private readonly RecordingDevice _device;
    private readonly GameHost _host;

    public GameHostTests()
    {
        Screen.width = 540;
        Screen.height = 960;
        _backend = new RecordingBackend(_log);
        _device = new RecordingDevice(_log);
        Graphics.Device = _device;
        InputStatic.State = new Nuvela.Engine.Input.InputState();
        _host = new GameHost(_backend, _world);
    }

    public void Dispose()
    {
        _world.Dispose();
        Graphics.Device = _previousDevice;
        Clipboard.Current = _previousClipboard;
    }

    [Fact]
    public void A_frame_takes_events_and_input_then_updates_then_draws_then_shows()
    {
        FrameProbe.Create(() => _log.Add("update"));

        _host.RunFrame();

        Assert.Equal(["events", "input", "update", "begin", "render-overlay", "present"], _log);
    }

    /// <summary>
    /// The window reports 0.5 s per frame, which would add up to 45 s over 90 frames. With the
    /// fixed step on, that figure is ignored and the clock shows exactly 90 fixed deltas, compared
    /// to nine decimals.
    /// </summary>
    [Fact]
    public void Fixed_step_advances_exactly_one_sixtieth_per_frame_whatever_the_window_measured()
    {
        _backend.FrameDelta = 0.5f;
        _host.FixedStep = true;

        for (var i = 0; i < 90; i++) _host.RunFrame();

        Assert.Equal(GameHost.FixedDelta, Time.deltaTime);
        Assert.Equal(90 * (double)GameHost.FixedDelta, _world.Clock.Time, 9);
        Assert.Equal(90, Time.frameCount);
    }

    [Fact]
    public void Without_fixed_step_the_window_delta_drives_the_clock()
    {
        _backend.FrameDelta = 0.05f;

        _host.RunFrame();

        Assert.Equal(0.05f, Time.deltaTime);
    }

    [Fact]
    public void Run_stops_after_the_frame_limit_and_keeps_a_picture_of_the_last_frame()
    {
        _host.MaxFrames = 4;
        _host.CaptureFinalFrame = true;

        _host.Run();

        Assert.Equal(4, _host.FramesRun);
        Assert.Equal(4, _log.Count(l => l == "present"));
        Assert.Equal(1, _device.ScreenReads); // only the last frame is read back
        // The size and pixels are those the recording device hands out, not those of the 540 by
        // 960 screen.
        Assert.Equal((2, 1), (_host.FinalFrame!.Width, _host.FinalFrame.Height));
        Assert.Equal(RecordingDevice.ScreenPixels, _host.FinalFrame.Rgba);
    }

    [Fact]
    public void Run_ends_when_the_window_closes_or_a_quit_is_asked()
    {
        var probe = FrameProbe.Create();
        // The quit is asked for during the third frame's update; that frame still completes and is
        // counted, and no fourth one starts.
        probe.onUpdate = () => { if (Time.frameCount == 3) _host.RequestQuit(); };

        _host.Run();

        Assert.Equal(3, _host.FramesRun);
        _backend.ShouldClose = true;
        // A second host is used because the first has already been told to quit and has counted 3
        // frames. The window is closed before Run begins, so no frame runs at all.
        var closed = new GameHost(_backend, _world);
        closed.Run();
        Assert.Equal(0, closed.FramesRun);
    }

    /// <summary>
    /// The first focused frame raises no event and only records that the window has had focus.
    /// After that each change is reported once: losing it, then getting it back.
    /// </summary>
    [Fact]
    public void Focus_is_lost_only_after_the_window_has_had_it()
    {
        var probe = FrameProbe.Create();
        _backend.IsFocused = false; // as under Xvfb: never told it has focus
        _host.RunFrame();
        _host.RunFrame();
        Assert.Empty(probe.events);

        _backend.IsFocused = true;
        _host.RunFrame();
        _backend.IsFocused = false;
        _host.RunFrame();
        _backend.IsFocused = true;
        _host.RunFrame();

        Assert.Equal(["focus:False", "focus:True"], probe.events);
    }

    /// <summary>
    /// Two minimised frames in a row give a single pause event, since only the change is reported.
    /// </summary>
    [Fact]
    public void Minimising_pauses_and_restoring_resumes()
    {
        var probe = FrameProbe.Create();
        _host.RunFrame();

        _backend.IsMinimized = true;
        _host.RunFrame();
        _host.RunFrame();
        _backend.IsMinimized = false;
        _host.RunFrame();

        Assert.Equal(["pause:True", "pause:False"], probe.events);
    }

    [Fact]
    public void The_clipboard_is_the_windows()
    {
        Clipboard.Text = "https://example.org/nuvela";

        Assert.Equal("https://example.org/nuvela", _backend.GetClipboardText());
    }

    /// <summary>
    /// The script presses at frame 1, so one frame is enough to show a touch, and the missing
    /// "input" entry shows that the window was not polled for input.
    /// </summary>
    [Fact]
    public void An_input_source_replaces_the_windows_input()
    {
        var source = new ScriptedInput(InputScript.Parse("frame 1 down 10 20"));
        _host.InputSource = source;

        _host.RunFrame();

        Assert.DoesNotContain("input", _log);
        Assert.Equal(1, InputStatic.touchCount);
    }
}
