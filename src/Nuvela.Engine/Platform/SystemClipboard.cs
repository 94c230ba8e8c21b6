namespace Nuvela.Engine.Platform;

/// <summary>
/// The clipboard game code uses. By default it is the host's (the window's clipboard once the
/// host runs); tests set their own. Setting null goes back to the host's.
/// </summary>
public static class SystemClipboard
{
    private static IClipboard _current = new HostClipboard();

    public static IClipboard Current
    {
        get => _current;
        set => _current = value ?? new HostClipboard();
    }
}
