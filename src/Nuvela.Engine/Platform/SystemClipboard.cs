namespace Nuvela.Engine.Platform;

/// <summary>The clipboard in use: in memory until the window backend sets its own.</summary>
public static class SystemClipboard
{
    private static IClipboard _current = new MemoryClipboard();

    public static IClipboard Current
    {
        get => _current;
        set => _current = value ?? new MemoryClipboard();
    }
}
