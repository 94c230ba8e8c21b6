namespace Nuvela.Engine.Raylib;

/// <summary>
/// Looks for an X display before raylib is asked for a window: raylib's window set-up does not
/// survive a missing display (the process dies), so the app checks first and reports it.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display looks usable, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no display: DISPLAY is not set (on a machine without a screen, run under xvfb-run)";
        // A local display ":N" or ":N.S" listens on /tmp/.X11-unix/XN; remote ones are left to try.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (number.Length > 0 && number.All(char.IsAsciiDigit) && !File.Exists("/tmp/.X11-unix/X" + number))
                return "no display: nothing is listening on DISPLAY " + display;
        }
        return null;
    }
}
