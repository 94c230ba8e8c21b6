using Nuvela.Engine.Input;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// A window the <see cref="GameHost"/> drives once a frame: events, input, drawing, showing.
/// Coordinates it hands over are game-screen pixels (origin bottom-left of the game area, y up).
/// </summary>
public interface IWindowBackend : IClipboard, IDisposable
{
    /// <summary>Opens the window; false when none can be opened (no display, no GL).</summary>
    bool Open(WindowSettings settings);

    /// <summary>The player asked to close the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Real seconds the previous frame took.</summary>
    float FrameDelta { get; }

    bool IsFocused { get; }

    bool IsMinimized { get; }

    /// <summary>Where the game area sits in the window now.</summary>
    GameArea Area { get; }

    /// <summary>Takes window events (resizes update <c>Screen</c>); first thing in a frame.</summary>
    void PollEvents();

    /// <summary>Writes the pointer, keys and typed text into the raw input state.</summary>
    void PollInput(InputState state);

    /// <summary>Starts drawing the frame's picture (clears the game area).</summary>
    void BeginFrame();

    /// <summary>Shows the game area in the window, letterboxed, and ends the frame.</summary>
    void Present();

    /// <summary>Asks for a new window size (as the player dragging its border would); seen from the next frame on.</summary>
    void Resize(int width, int height);

    /// <summary>Whether the window fills its display.</summary>
    bool IsFullscreen => false;

    /// <summary>Switches between the plain window and full screen (the F11 key).</summary>
    void ToggleFullscreen() { }

    /// <summary>The plain window's size and position, and whether it is full screen, to remember for the next run; null when there is no window.</summary>
    WindowPlacement? Placement => null;
}
