using System.ComponentModel;
using System.Diagnostics;
using Nuvela.Engine.Logging;

namespace Nuvela.Platform.Sharing;

/// <summary>
/// Shows a folder in the desktop's file manager. It never goes through a shell: the opener
/// program (xdg-open on Linux) is found on PATH and started directly with the folder as its
/// single argument, so no character of the path is ever interpreted. No program, no folder or
/// a failed start is reported as false.
/// </summary>
public sealed class FolderOpener
{
    private const string LogPrefix = "FolderOpener - ";

    private readonly Func<string, string?> _getEnv;
    private readonly Func<ProcessStartInfo, Process?> _start;
    private readonly IReadOnlyList<string> _programs;

    /// <param name="getEnv">Environment lookup (PATH); tests give their own.</param>
    /// <param name="start">Starts the process; tests capture the start info instead.</param>
    /// <param name="programs">Program names tried in order; the platform's opener by default.</param>
    public FolderOpener(Func<string, string?>? getEnv = null, Func<ProcessStartInfo, Process?>? start = null,
        IReadOnlyList<string>? programs = null)
    {
        _getEnv = getEnv ?? Environment.GetEnvironmentVariable;
        _start = start ?? Process.Start;
        _programs = programs ?? DefaultPrograms();
    }

    public static IReadOnlyList<string> DefaultPrograms() =>
        OperatingSystem.IsWindows() ? ["explorer.exe"]
        : OperatingSystem.IsMacOS() ? ["open"]
        : ["xdg-open"];

    /// <summary>The full path of the first opener program found on PATH, or null.</summary>
    public string? FindProgram()
    {
        var path = _getEnv("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var program in _programs)
        {
            foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                if (!Path.IsPathRooted(dir)) continue; // a relative PATH entry would run whatever sits in the working folder
                var candidate = Path.Combine(dir, program);
                if (IsExecutable(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>How the opener would be started for the folder; null when no program is found.</summary>
    public ProcessStartInfo? BuildStartInfo(string folder)
    {
        var program = FindProgram();
        if (program == null) return null;
        // No shell: the folder is one argument (UseShellExecute is false by default).
        var info = new ProcessStartInfo(program) { CreateNoWindow = true };
        // Absolute, so the argument can't start with "-" and pass for an option.
        info.ArgumentList.Add(Path.GetFullPath(folder));
        return info;
    }

    public bool Open(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Directory.Exists(folder))
        {
            Log.Error(LogPrefix + "no folder at '" + folder + "'");
            return false;
        }
        var info = BuildStartInfo(folder);
        if (info == null)
        {
            Log.Error(LogPrefix + "no " + string.Join(" or ", _programs) + " on PATH; can't open '" + folder + "'");
            return false;
        }
        try
        {
            using var process = _start(info);
            if (process == null)
            {
                Log.Error(LogPrefix + info.FileName + " did not start");
                return false;
            }
            Log.Info(LogPrefix + "opened '" + folder + "' with " + info.FileName);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Exception(e, LogPrefix + "can't start " + info.FileName);
            return false;
        }
    }

    private static bool IsExecutable(string file)
    {
        if (!File.Exists(file)) return false;
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(file) & anyExecute) != 0;
    }
}
