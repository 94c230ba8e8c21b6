using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Rendering;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// Runs the real frame loop without a window, one frame at a time at a fixed 1/60 s, with input
/// written by the test. Points are game-screen pixels (origin bottom-left, y up). Disposing puts
/// back the input state, clipboard and graphics device it replaced.
/// </summary>
public sealed class ManualHost : IDisposable
{
    private readonly bool _ownsWorld;
    private readonly InputState _previousInput;
    private readonly IClipboard _previousClipboard;
    private readonly IGraphicsDevice _previousDevice;
    private Vector2 _pointer;
    private bool _down;

    public ManualHost(World? world = null, IGraphicsDevice? device = null)
    {
        _previousInput = InputStatic.State;
        _previousClipboard = Clipboard.Current;
        _previousDevice = Graphics.Device;
        _ownsWorld = world == null;
        World = world ?? new World();
        Input = new InputState();
        InputStatic.State = Input;
        if (device != null) Graphics.Device = device;
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend, World) { FixedStep = true };
    }

    public World World { get; }
    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }
    public InputState Input { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame();
    }

    public void PointerDown(Vector2 screen)
    {
        _pointer = screen;
        _down = true;
        Input.SetMouse(_pointer, _down);
    }

    public void PointerMove(Vector2 screen)
    {
        _pointer = screen;
        Input.SetMouse(_pointer, _down);
    }

    public void PointerUp()
    {
        _down = false;
        Input.SetMouse(_pointer, _down);
    }

    /// <summary>Press on one frame, release on the next.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp();
        Step();
    }

    public void KeyDown(KeyCode key) => Input.SetKey(key, true);

    public void KeyUp(KeyCode key) => Input.SetKey(key, false);

    /// <summary>The key goes down on one frame and up on the next.</summary>
    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    /// <summary>Characters that arrive with the next frame.</summary>
    public void Type(string text) => Input.Type(text);

    /// <summary>Plays a script from the next frame on (its frame numbers are the host's frame numbers).</summary>
    public ScriptedInput Play(InputScript script, string? shotDirectory = null)
    {
        var scripted = new ScriptedInput(script, shotDirectory);
        Host.InputSource = scripted;
        return scripted;
    }

    public void Dispose()
    {
        if (_ownsWorld) World.Dispose();
        InputStatic.State = _previousInput;
        Clipboard.Current = _previousClipboard;
        Graphics.Device = _previousDevice;
    }
}
