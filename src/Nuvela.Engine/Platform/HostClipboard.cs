namespace Nuvela.Engine.Platform;

/// <summary>
/// Forwards to the clipboard the host installed (<see cref="Hosting.Clipboard.Current"/>: the
/// window's when a window is open, in memory otherwise), so game code and the host share one.
/// </summary>
public sealed class HostClipboard : IClipboard
{
    public string GetText() => Hosting.Clipboard.Current.GetClipboardText();

    public void SetText(string text) => Hosting.Clipboard.Current.SetClipboardText(text ?? "");
}
