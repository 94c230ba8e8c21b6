using System.Diagnostics;
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// Runs the app like <see cref="SmokeRunner.Run(IEnumerable{string}, string?)"/>, in the runner's
/// folders, but lets the test act on the running app's X display as soon as a log line appears
/// (for what only a live window can answer, such as the clipboard it owns). The X server is
/// started with access control off, so the test connects without the run's auth cookie.
/// </summary>
public static class WatchedRun
{
    private const string DisplayFile = "display.txt";

    /// <returns>The run's result, and whether <paramref name="whileRunning"/> was called.</returns>
    public static (SmokeResult Result, bool Called) Run(SmokeRunner runner, string inputScript, string awaitedLogLine, Action<string> whileRunning)
    {
        var xvfb = SmokeEnvironment.XvfbRun
                   ?? throw new InvalidOperationException("xvfb-run is not installed but the window tests must run here (CI is set): apt-get install -y xvfb xauth");
        foreach (var png in Directory.EnumerateFiles(runner.WorkDir, "*.png", SearchOption.AllDirectories).ToArray()) File.Delete(png);
        File.Delete(Path.Combine(runner.WorkDir, DisplayFile));
        var script = Path.Combine(runner.WorkDir, "input.txt");
        File.WriteAllText(script, inputScript);
        var logPath = Path.Combine(runner.DataDir, "nuvela.log");
        var logStart = File.Exists(logPath) ? new FileInfo(logPath).Length : 0;

        var psi = new ProcessStartInfo(xvfb)
        {
            WorkingDirectory = runner.WorkDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The wrapper notes the display xvfb-run picked, then becomes the app.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24 -ac", "sh", "-c", "printf %s \"$DISPLAY\" > " + DisplayFile + " && exec \"$@\"", "sh",
                     "dotnet", SmokeRunner.AppDll, "--data-dir", runner.DataDir, "--input", script })
            psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        foreach (var (k, v) in runner.Environment) psi.Environment[k] = v;

        using var process = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + xvfb);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var called = false;
        var deadline = DateTime.UtcNow + runner.Timeout;
        while (!process.HasExited && DateTime.UtcNow < deadline)
        {
            if (ReadFrom(logPath, logStart).Contains(awaitedLogLine, StringComparison.Ordinal))
            {
                whileRunning(File.ReadAllText(Path.Combine(runner.WorkDir, DisplayFile)).Trim());
                called = true;
                break;
            }
            Thread.Sleep(25);
        }
        var timedOut = !process.WaitForExit(Math.Max(0, (int)(deadline - DateTime.UtcNow).TotalMilliseconds));
        if (timedOut)
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { /* it ended meanwhile */ }
        }
        process.WaitForExit();

        var shots = new Dictionary<string, SmokeImage>();
        foreach (var png in Directory.EnumerateFiles(runner.WorkDir, "*.png", SearchOption.AllDirectories))
            shots[Path.GetRelativePath(runner.WorkDir, png)] = SmokeImage.Load(png);
        var result = new SmokeResult
        {
            ExitCode = timedOut ? -1 : process.ExitCode,
            TimedOut = timedOut,
            StdOut = stdout.Result,
            StdErr = stderr.Result,
            Log = ReadFrom(logPath, logStart),
            Shots = shots,
        };
        return (result, called);
    }

    private static string ReadFrom(string path, long offset)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Seek(Math.Min(offset, stream.Length), SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
