using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// The frame loop: window events and input, then the world's frame, then drawing, then showing.
/// In fixed-step mode every frame is exactly 1/60 s of game time whatever the wall clock says,
/// so a run of N frames (a screenshot, a scripted smoke run) always ends in the same state.
/// </summary>
public sealed class GameHost
{
    public const float FixedDelta = 1f / 60f;

    private bool _quit;
    private bool _focusSeen;
    private bool _focused = true;
    private bool _paused;

    public GameHost(IWindowBackend backend, World world)
    {
        Backend = backend;
        World = world;
        Clipboard.Current = backend;
    }

    public IWindowBackend Backend { get; }
    public World World { get; }

    /// <summary>Every frame advances the clock by <see cref="FixedDelta"/> instead of the measured time.</summary>
    public bool FixedStep { get; set; }

    /// <summary>Stops after this many frames; null runs until the window closes or a quit is asked.</summary>
    public int? MaxFrames { get; set; }

    /// <summary>Replaces the window's input when set (an injected script).</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>When set, the application's focus whatever the window says (an input script's focus lines).</summary>
    public bool? ScriptedFocus { get; set; }

    /// <summary>Keeps a picture of the last frame drawn in <see cref="FinalFrame"/>.</summary>
    public bool CaptureFinalFrame { get; set; }

    public ScreenCapture? FinalFrame { get; private set; }

    public int FramesRun { get; private set; }

    /// <summary>Called after each frame is drawn, before it is shown.</summary>
    public event Action<GameHost>? FrameRendered;

    public bool IsDone => _quit || Backend.ShouldClose || (MaxFrames is { } max && FramesRun >= max);

    /// <summary>Ends the run after the current frame.</summary>
    public void RequestQuit() => _quit = true;

    /// <summary>Runs frames until the window closes, a quit is asked or <see cref="MaxFrames"/> is reached.</summary>
    public void Run()
    {
        while (!IsDone) RunFrame();
    }

    /// <summary>One whole frame.</summary>
    public void RunFrame()
    {
        var frame = FramesRun + 1;
        Backend.PollEvents();
        UpdateFocus();
        var input = InputStatic.State;
        if (InputSource != null) InputSource.BeforeFrame(frame, input);
        else Backend.PollInput(input);
        var delta = FixedStep ? FixedDelta : Backend.FrameDelta;
        input.BeginFrame(delta);
        if (input.WindowKeyDown(KeyCode.F11)) ToggleFullscreen();

        World.Step(delta);

        Backend.BeginFrame();
        Graphics.RenderFrame();
        FramesRun = frame;
        InputSource?.AfterRender(frame, this);
        FrameRendered?.Invoke(this);
        if (CaptureFinalFrame && IsDone) FinalFrame = Capture();
        Backend.Present();
    }

    /// <summary>F11: full screen and back. The window's own key, so it works whoever holds the input.</summary>
    private void ToggleFullscreen()
    {
        Backend.ToggleFullscreen();
        Log.Info(Backend.IsFullscreen ? "Window: full screen" : "Window: back to a window");
    }

    /// <summary>The game area as drawn so far this frame.</summary>
    public ScreenCapture Capture() => ScreenCapture.FromDevice(Graphics.Device);

    // Without a window manager (Xvfb) a window may never be told it has focus; a loss only
    // counts once the window has had focus at least once.
    private void UpdateFocus()
    {
        var focused = Backend.IsFocused;
        if (focused) _focusSeen = true;
        var effective = ScriptedFocus ?? (!_focusSeen || focused);
        if (effective != _focused)
        {
            _focused = effective;
            Log.Debug(effective ? "Window gained focus" : "Window lost focus");
            World.SetFocus(effective);
        }
        var minimized = Backend.IsMinimized;
        if (minimized != _paused)
        {
            _paused = minimized;
            World.SetPaused(minimized);
        }
    }
}
