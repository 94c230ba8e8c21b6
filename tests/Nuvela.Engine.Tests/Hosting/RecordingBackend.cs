/*
 * Stands in for a real window in host tests: properties are set by the test to steer the loop, and
 * the loop's calls are logged in the order they arrive.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Input;

namespace Nuvela.Engine.Tests.Hosting;

/// <summary>A window that writes each call of the frame loop into a shared log.</summary>
public sealed class RecordingBackend(List<string> log) : IWindowBackend
{
    private readonly MemoryClipboard _clipboard = new();

    public bool ShouldClose { get; set; }
    public float FrameDelta { get; set; } = 0.05f;
    public bool IsFocused { get; set; } = true;
    public bool IsMinimized { get; set; }
    /// <summary>
    /// Read from Screen on each call, so the game area fills the whole screen and has no bars.
    /// </summary>
    public GameArea Area => new(0, 0, Screen.width, Screen.height);

    public bool Open(WindowSettings settings) => true;
    public void PollEvents() => log.Add("events");
    /// <summary>
    /// Leaves the input state untouched, so a test that needs touches has to supply its own input
    /// source.
    /// </summary>
    public void PollInput(InputState state) => log.Add("input");
    public void BeginFrame() => log.Add("begin");
    public void Present() => log.Add("present");
    /// <summary>
    /// Only logged; the screen size does not change.
    /// </summary>
    public void Resize(int width, int height) => log.Add("resize " + width + "x" + height);
    public string GetClipboardText() => _clipboard.GetClipboardText();
    public void SetClipboardText(string text) => _clipboard.SetClipboardText(text);
    public void Dispose() { }
}
