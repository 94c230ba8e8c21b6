using System.ComponentModel;
using System.Diagnostics;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Platform;

/// <summary>
/// Opens web and store links. Only http, https and market links are accepted; the desktop's
/// opener program (xdg-open on Linux) is found on PATH and started directly with the link as
/// its single argument, never through a shell. When there is no opener, or it fails to start,
/// the link is put on the clipboard and <see cref="LinkCopiedInstead"/> tells the user interface
/// so it can say so on screen.
/// </summary>
public sealed class UrlOpener
{
    private const string LogPrefix = "UrlOpener - ";

    public static readonly IReadOnlyList<string> AllowedSchemes = ["http", "https", "market"];

    private readonly IClipboard? _clipboard;
    private readonly Func<string, string?> _getEnv;
    private readonly Func<ProcessStartInfo, bool> _launch;
    private readonly IReadOnlyList<string> _programs;

    /// <param name="clipboard">Where a link goes when it can't be opened; <see cref="SystemClipboard.Current"/> when null.</param>
    /// <param name="getEnv">Environment lookup (PATH); tests give their own.</param>
    /// <param name="launch">Starts the opener and says whether it started; tests record the start info instead.</param>
    /// <param name="programs">Opener program names tried in order; the platform's by default.</param>
    public UrlOpener(IClipboard? clipboard = null, Func<string, string?>? getEnv = null,
        Func<ProcessStartInfo, bool>? launch = null, IReadOnlyList<string>? programs = null)
    {
        _clipboard = clipboard;
        _getEnv = getEnv ?? Environment.GetEnvironmentVariable;
        _launch = launch ?? StartProcess;
        _programs = programs ?? DefaultPrograms();
    }

    /// <summary>The opener game code uses through <see cref="OpenURL"/>.</summary>
    public static UrlOpener Current { get; set; } = new();

    /// <summary>Raised with the link when it was copied to the clipboard instead of opened.</summary>
    public static event Action<string>? LinkCopiedInstead;

    /// <summary>Opens a link with <see cref="Current"/>.</summary>
    /// <param name="announce">False when the caller tells the player itself that the link was copied
    /// (a window over the game's own toast would otherwise show the message twice).</param>
    public static UrlOpenResult OpenURL(string url, bool announce = true) => Current.Open(url, announce);

    public static IReadOnlyList<string> DefaultPrograms() =>
        OperatingSystem.IsWindows() ? ["explorer.exe"]
        : OperatingSystem.IsMacOS() ? ["open"]
        : ["xdg-open"];

    public UrlOpenResult Open(string? url, bool announce = true)
    {
        if (!IsAllowed(url, out var reason))
        {
            Log.Error(LogPrefix + "refused to open '" + Files.Printable(url) + "': " + reason);
            return UrlOpenResult.Rejected;
        }
        var link = url!.Trim();
        var program = FindProgram();
        if (program != null)
        {
            // No shell: the program gets the link as one argument (UseShellExecute is false by default).
            var info = new ProcessStartInfo(program) { CreateNoWindow = true };
            info.ArgumentList.Add(link);
            if (TryLaunch(info))
            {
                Log.Info(LogPrefix + "opened " + link + " with " + program);
                return UrlOpenResult.Opened;
            }
            Log.Warning(LogPrefix + program + " did not start; copying " + link + " to the clipboard");
        }
        else
        {
            Log.Warning(LogPrefix + "no " + string.Join(" or ", _programs) + " on PATH; copying " + link + " to the clipboard");
        }
        CopyInstead(link, announce);
        return UrlOpenResult.CopiedToClipboard;
    }

    /// <summary>
    /// Whether a link may be opened: an absolute http, https or market URI without spaces or
    /// control characters; web links need a host. The reason says why not.
    /// </summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty link"; return false; }
        var link = url.Trim();
        foreach (var ch in link)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { reason = "space or control character in the link"; return false; }
        }
        var colon = link.IndexOf(':');
        if (colon <= 0) { reason = "no scheme"; return false; }
        var scheme = link[..colon].ToLowerInvariant();
        if (!AllowedSchemes.Contains(scheme)) { reason = "scheme '" + Files.Printable(scheme) + "' is not allowed"; return false; }
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) { reason = "not a well-formed link"; return false; }
        if (scheme != "market" && string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        return true;
    }

    /// <summary>The full path of the first opener program on PATH, or null.</summary>
    public string? FindProgram()
    {
        var path = _getEnv("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var program in _programs)
        {
            foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                if (!Path.IsPathRooted(dir)) continue; // a relative entry would run whatever sits in the working folder
                var candidate = Path.Combine(dir, program);
                if (IsExecutable(candidate)) return candidate;
            }
        }
        return null;
    }

    private bool TryLaunch(ProcessStartInfo info)
    {
        try { return _launch(info); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Exception(e, LogPrefix + "can't start " + info.FileName);
            return false;
        }
    }

    private void CopyInstead(string link, bool announce)
    {
        try { (_clipboard ?? SystemClipboard.Current).SetText(link); }
        catch (Exception e) { Log.Exception(e, LogPrefix + "can't copy the link to the clipboard"); }
        if (!announce) return;
        try { LinkCopiedInstead?.Invoke(link); }
        catch (Exception e) { Log.Exception(e, LogPrefix + "link-copied handler"); }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }

    private static bool IsExecutable(string file)
    {
        if (!File.Exists(file)) return false;
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(file) & anyExecute) != 0;
    }
}
