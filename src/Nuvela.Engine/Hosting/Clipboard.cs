namespace Nuvela.Engine.Hosting;

/// <summary>
/// The clipboard game code uses. The host points it at the window's clipboard; tests leave the
/// in-memory one or set their own.
/// </summary>
public static class Clipboard
{
    public static IClipboard Current { get; set; } = new MemoryClipboard();

    public static string Text
    {
        get => Current.GetClipboardText();
        set => Current.SetClipboardText(value);
    }
}
