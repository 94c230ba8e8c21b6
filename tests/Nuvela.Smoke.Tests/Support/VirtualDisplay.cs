using System.Diagnostics;
using System.Globalization;

namespace Nuvela.Smoke.Tests.Support;

/// <summary>
/// A private X server (Xvfb) for one run. The server picks a free display number itself
/// (<c>-displayfd</c>) and says it once it accepts clients, so many runs can start at the same
/// time without racing for numbers. Access control is off and it listens on no network port:
/// the test connects to it directly (the clipboard check). Disposing stops it.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, int number)
    {
        _server = server;
        Number = number;
    }

    public int Number { get; }

    /// <summary>The DISPLAY value, for example ":12".</summary>
    public string Name => ":" + Number.ToString(CultureInfo.InvariantCulture);

    /// <param name="screen">The screen's size and depth, WIDTHxHEIGHTxDEPTH.</param>
    public static VirtualDisplay Start(TimeSpan timeout, string screen = "1280x1024x24")
    {
        var xvfb = SmokeEnvironment.Xvfb
                   ?? throw new InvalidOperationException("Xvfb is not installed but the window tests must run here (CI is set): apt-get install -y xvfb");
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-ac", "-noreset" })
            psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + xvfb);
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(timeout) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not report a display: " + (errors.IsCompleted ? errors.Result : "(no answer)"));
        }
        return new VirtualDisplay(server, number);
    }

    public void Dispose() => Stop(_server);

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
        }
        catch (InvalidOperationException) { /* it ended meanwhile */ }
        server.Dispose();
    }
}
