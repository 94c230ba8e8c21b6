using System.Diagnostics;
using System.Reflection;

namespace Nuvela.Smoke.Tests.Support;

/// <summary>
/// Runs the built app (nuvela.dll) as a child process: in a window on a private X server
/// (<see cref="VirtualDisplay"/>), or without a display for options that end before a window
/// opens. Each runner owns a fresh temporary folder: <see cref="DataDir"/> is
/// passed as <c>--data-dir</c>, and the app runs in <see cref="WorkDir"/>, so relative shot
/// paths of an input script land there. Disposing deletes the folder.
/// </summary>
public sealed class SmokeRunner : IDisposable
{
    public SmokeRunner()
    {
        Root = Path.Combine(Path.GetTempPath(), "nuvela-smoke-" + Guid.NewGuid().ToString("N")[..12]);
        DataDir = Path.Combine(Root, "data");
        WorkDir = Path.Combine(Root, "work");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(WorkDir);
    }

    public string Root { get; }
    public string DataDir { get; }
    public string WorkDir { get; }

    /// <summary>A guard against a hung child; generous, since the test does not measure time.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromMinutes(8);

    /// <summary>The virtual screen the window opens on (large enough for the window asked for).</summary>
    public string XScreen { get; set; } = "1280x1024x24";

    /// <summary>Extra environment variables for the child.</summary>
    public Dictionary<string, string> Environment { get; } = new();

    /// <summary>The app's assembly, built beside this test project by the same configuration.</summary>
    public static string AppDll
    {
        get
        {
            var path = typeof(SmokeRunner).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .First(a => a.Key == "NuvelaAppDll").Value!;
            path = Path.GetFullPath(path);
            if (!File.Exists(path)) throw new InvalidOperationException("the app is not built: " + path + " is missing (dotnet build Nuvela.sln)");
            return path;
        }
    }

    /// <summary>Runs N frames and saves the last as "shot.png"; the result's <see cref="SmokeResult.Screenshot"/> holds it.</summary>
    public SmokeResult Screenshot(int frames, string? inputScript = null, params string[] extraArgs)
    {
        var args = new List<string> { "--screenshot", "shot.png", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        args.AddRange(extraArgs);
        return Run(args, inputScript);
    }

    /// <summary>Runs the app in a window with the given arguments.</summary>
    public SmokeResult Run(params string[] args) => Run(args, null);

    /// <summary>Runs the app in a window; a script, when given, is written to the work folder and passed as <c>--input</c>.</summary>
    public SmokeResult Run(IEnumerable<string> args, string? inputScript) => RunInWindow(args, inputScript, null, null).Result;

    /// <summary>
    /// Runs the app in a window and, as soon as its log has the awaited line, calls
    /// <paramref name="whileRunning"/> with the display's name (for what only a live window can
    /// answer, such as the clipboard it owns).
    /// </summary>
    /// <returns>The run's result, and whether <paramref name="whileRunning"/> was called.</returns>
    public (SmokeResult Result, bool Called) RunInWindow(IEnumerable<string> args, string? inputScript, string? awaitedLogLine, Action<string>? whileRunning)
    {
        var all = new List<string> { AppDll, "--data-dir", DataDir };
        all.AddRange(args);
        if (inputScript != null)
        {
            var script = Path.Combine(WorkDir, "input.txt");
            File.WriteAllText(script, inputScript);
            all.Add("--input");
            all.Add(script);
        }
        using var display = VirtualDisplay.Start(Timeout, XScreen);
        return Start(all, display.Name, awaitedLogLine, whileRunning);
    }

    /// <summary>Runs the app with no display at all (help, bad options, anything that ends before the window).</summary>
    public SmokeResult RunWithoutDisplay(params string[] args)
    {
        var all = new List<string> { AppDll, "--data-dir", DataDir };
        all.AddRange(args);
        return Start(all, null, null, null).Result;
    }

    private (SmokeResult Result, bool Called) Start(IEnumerable<string> args, string? display, string? awaitedLogLine, Action<string>? whileRunning)
    {
        // Each result holds only its own run: earlier pictures go (they were read already), the
        // log is read from where this run starts appending.
        foreach (var png in PngFiles().ToArray()) File.Delete(png);
        var logPath = Path.Combine(DataDir, "nuvela.log");
        var logStart = File.Exists(logPath) ? new FileInfo(logPath).Length : 0;
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = WorkDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Paced silent sound: the mix runs as on a sound card without a null device spinning a core.
        psi.Environment["NUVELA_AUDIO"] = "silent";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        foreach (var (k, v) in Environment) psi.Environment[k] = v;

        using var process = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet " + AppDll);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow + Timeout;
        var called = awaitedLogLine != null && whileRunning != null && WhenLogged(process, logPath, logStart, deadline, awaitedLogLine, () => whileRunning(display!));
        var timedOut = !process.WaitForExit(Math.Max(0, (int)(deadline - DateTime.UtcNow).TotalMilliseconds));
        if (timedOut)
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { /* it ended meanwhile */ }
        }
        process.WaitForExit(); // lets the output readers finish

        var shots = new Dictionary<string, SmokeImage>();
        foreach (var png in PngFiles()) shots[Path.GetRelativePath(WorkDir, png)] = SmokeImage.Load(png);
        var result = new SmokeResult
        {
            ExitCode = timedOut ? -1 : process.ExitCode,
            TimedOut = timedOut,
            StdOut = stdout.Result,
            StdErr = stderr.Result,
            Log = ReadFrom(logPath, logStart),
            Shots = shots,
            Screenshot = shots.GetValueOrDefault("shot.png"),
        };
        return (result, called);
    }

    // Polls the log of the running app; the test only waits on the app here, it measures nothing.
    private static bool WhenLogged(Process process, string logPath, long logStart, DateTime deadline, string line, Action act)
    {
        while (!process.HasExited && DateTime.UtcNow < deadline)
        {
            if (ReadFrom(logPath, logStart).Contains(line, StringComparison.Ordinal))
            {
                act();
                return true;
            }
            Thread.Sleep(25);
        }
        return false;
    }

    private static string ReadFrom(string path, long offset)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Seek(Math.Min(offset, stream.Length), SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private IEnumerable<string> PngFiles() => Directory.EnumerateFiles(WorkDir, "*.png", SearchOption.AllDirectories);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
        catch (UnauthorizedAccessException) { }
    }
}
