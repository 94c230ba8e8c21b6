using Nuvela.Engine.Core;
using Nuvela.Engine.Input;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// A window that is not there: for tests and benchmarks. Input is written straight into the
/// input state by the caller; the game area is whatever <see cref="Screen"/> says.
/// </summary>
public sealed class HeadlessBackend : IWindowBackend
{
    private readonly MemoryClipboard _clipboard = new();

    public bool ShouldClose { get; set; }
    public float FrameDelta { get; set; } = GameHost.FixedDelta;
    public bool IsFocused { get; set; } = true;
    public bool IsMinimized { get; set; }
    public GameArea Area => new(0, 0, Screen.width, Screen.height);
    public bool IsFullscreen { get; private set; }
    public WindowPlacement Placement => new(Screen.width, Screen.height, 0, 0, IsFullscreen);

    /// <summary>How many frames were started and shown.</summary>
    public int FramesBegun { get; private set; }
    public int FramesPresented { get; private set; }

    public bool Open(WindowSettings settings) => true;
    public void PollEvents() { }
    public void PollInput(InputState state) { }
    public void BeginFrame() => FramesBegun++;
    public void Present() => FramesPresented++;

    /// <summary>Without a window the game area is the screen: resizing sets it.</summary>
    public void Resize(int width, int height)
    {
        var area = GameArea.Fit(width, height);
        Screen.width = area.Width;
        Screen.height = area.Height;
    }
    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;
    public string GetClipboardText() => _clipboard.GetClipboardText();
    public void SetClipboardText(string text) => _clipboard.SetClipboardText(text);
    public void Dispose() { }
}
