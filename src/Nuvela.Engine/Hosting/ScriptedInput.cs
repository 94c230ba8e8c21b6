/*
 * Turns a script's events into input for the frame loop in two halves. BeforeFrame applies the
 * events that are due to the input state, while AfterRender carries out those that need a drawn
 * frame or the host: screenshots, quitting, resizing and focus. Apply links the two by putting the
 * latter into _afterRender. Pointer position and buttons are kept in fields between frames and
 * written to the input state once per frame, after that frame's events. Each frame needs
 * BeforeFrame first, then AfterRender.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// Plays an <see cref="InputScript"/> into the input state, frame by frame, and saves the
/// screenshots it asks for. The pointer stays where the script last put it (in the window until
/// a <c>leave</c>); wheel turns and dropped files happen where it is.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputScript _script;
    /// <summary>
    /// Keys pressed by a Key event; the next BeforeFrame lets them go.
    /// </summary>
    private readonly List<KeyCode> _releaseNextFrame = new();
    private readonly List<InputScriptEvent> _afterRender = new();
    private readonly List<string> _saved = new();
    /// <summary>
    /// Index of the first event not yet applied. It only moves forward, so an event listed behind
    /// one with a later frame waits for that one.
    /// </summary>
    private int _next;
    /// <summary>
    /// Kept in the script's top-left coordinates; PointerOnScreen flips it when it is handed over.
    /// </summary>
    private Vector2 _pointer;
    private bool _down;
    private bool _secondary;
    private bool _inside = true;

    public ScriptedInput(InputScript script, string? baseDirectory = null)
    {
        _script = script;
        BaseDirectory = baseDirectory ?? Directory.GetCurrentDirectory();
    }

    /// <summary>Relative screenshot paths are taken from here.</summary>
    public string BaseDirectory { get; }

    /// <summary>Full paths of the screenshots written so far.</summary>
    public IReadOnlyList<string> SavedShots => _saved;

    public void BeforeFrame(int frame, InputState state)
    {
        // Old keys go up before new events apply, so a key pressed on frames 10 and 11 is still
        // down after frame 11's events.
        foreach (var key in _releaseNextFrame) state.SetKey(key, false);
        _secondary = false;
        _releaseNextFrame.Clear();
        var events = _script.Events;
        // Events from frames already past are caught up: if the first call is for frame 50, events
        // for frames 10 and 50 both apply in it.
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            Apply(events[_next], state);
            _next++;
        }
        // Only the final pointer state of the frame is reported, so a Down and an Up due in the
        // same frame leave the button up.
        state.SetMouse(PointerOnScreen, _down);
        state.SetSecondaryButton(_secondary);
        state.SetPointerInWindow(_inside);
    }

    /// <summary>
    /// Flips y to a bottom-left origin: with a screen height of 960, a script y of 100 becomes 860.
    /// </summary>
    private Vector2 PointerOnScreen => new(_pointer.X, Screen.height - _pointer.Y);

    private void Apply(InputScriptEvent e, InputState state)
    {
        switch (e.Action)
        {
            case InputScriptAction.Down:
                // The event must carry a point; reading Value without one throws
                // InvalidOperationException.
                _pointer = e.Point!.Value;
                _down = true;
                _inside = true;
                break;
            case InputScriptAction.RightClick:
                _pointer = e.Point!.Value;
                _secondary = true;
                _inside = true;
                break;
            case InputScriptAction.Move:
            // Neither action touches _down, so the button stays as the last Down or Up left it.
            case InputScriptAction.Hover:
                _pointer = e.Point!.Value;
                _inside = true;
                break;
            case InputScriptAction.Up:
                if (e.Point is { } p) _pointer = p;
                _down = false;
                _inside = true;
                break;
            case InputScriptAction.Leave:
                _inside = false;
                break;
            case InputScriptAction.Wheel:
                state.AddScroll(e.Scroll);
                break;
            case InputScriptAction.Drop:
                // Uses the pointer as it is now, so a Move must come before the Drop in the script
                // to affect it.
                state.DropFiles([Path.GetFullPath(Path.Combine(BaseDirectory, e.Text))], PointerOnScreen);
                Log.Info("Input script: frame " + e.Frame + " dropped " + e.Text);
                break;
            case InputScriptAction.Key:
                state.SetKey(e.Key, true);
                _releaseNextFrame.Add(e.Key);
                break;
            case InputScriptAction.KeyDown:
                state.SetKey(e.Key, true);
                break;
            case InputScriptAction.KeyUp:
                state.SetKey(e.Key, false);
                break;
            case InputScriptAction.Type:
                state.Type(e.Text);
                break;
            case InputScriptAction.Shot:
            case InputScriptAction.Quit:
            case InputScriptAction.Window:
            case InputScriptAction.Focus:
                _afterRender.Add(e);
                break;
        }
    }

    public void AfterRender(int frame, GameHost host)
    {
        foreach (var e in _afterRender)
        {
            if (e.Action == InputScriptAction.Quit)
            {
                host.RequestQuit();
                // The loop goes on, so a screenshot listed after Quit for the same frame is still
                // saved.
                continue;
            }
            if (e.Action == InputScriptAction.Focus)
            {
                host.ScriptedFocus = e.Focused;
                Log.Info("Input script: frame " + frame + " focus " + (e.Focused ? "on" : "off"));
                continue;
            }
            if (e.Action == InputScriptAction.Window)
            {
                host.Backend.Resize(e.Size.Width, e.Size.Height);
                Log.Info("Input script: frame " + frame + " resized the window to " + e.Size.Width + "x" + e.Size.Height);
                continue;
            }
            // A rooted path in the script replaces BaseDirectory, as Path.Combine does.
            var path = Path.GetFullPath(Path.Combine(BaseDirectory, e.Text));
            try
            {
                host.Capture().SavePng(path);
                _saved.Add(path);
                Log.Info("Input script: frame " + frame + " saved to " + path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A failed write leaves the path out of SavedShots and the script keeps playing.
                Log.Error("Input script: could not save frame " + frame + " to " + path + ": " + ex.Message);
            }
        }
        // Without this the same shots and resizes would repeat after every later frame.
        _afterRender.Clear();
    }
}
