using System.Diagnostics;
using System.Reflection;

namespace Nuvela.Smoke.Tests.Support;

/// <summary>
/// The host tool (nuvela-host) as its own process, listening on a free loopback port with a host
/// script; <see cref="Address"/> is what the game gets as --host-page. <see cref="Finish"/> waits
/// for it to end (it ends when the game closes the connection) and reads the transcript.
/// </summary>
public sealed class HostToolProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stderr;
    private readonly string _transcript;

    public HostToolProcess(string folder, string script)
    {
        var scriptPath = Path.Combine(folder, "host-script.txt");
        File.WriteAllText(scriptPath, script);
        _transcript = Path.Combine(folder, "host-transcript.txt");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { ToolDll, "--listen", "tcp:127.0.0.1:0", "--script", scriptPath, "--transcript", _transcript, "--timeout", "600" })
            psi.ArgumentList.Add(a);
        _process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the host tool");
        _stderr = _process.StandardError.ReadToEndAsync();
        var first = _process.StandardOutput.ReadLine();
        if (first == null || !first.StartsWith("listening ", StringComparison.Ordinal))
            throw new InvalidOperationException("the host tool did not start: " + first + " " + _stderr.Result);
        Address = first["listening ".Length..];
    }

    public static string ToolDll
    {
        get
        {
            var path = Path.GetFullPath(typeof(HostToolProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .First(a => a.Key == "NuvelaHostToolDll").Value!);
            if (!File.Exists(path)) throw new InvalidOperationException("the host tool is not built: " + path + " is missing");
            return path;
        }
    }

    /// <summary>"tcp:127.0.0.1:PORT".</summary>
    public string Address { get; }

    /// <summary>Waits for the tool to end and returns every transcript line.</summary>
    public IReadOnlyList<string> Finish()
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(60))) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        return File.Exists(_transcript) ? File.ReadAllLines(_transcript) : [];
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { /* it ended meanwhile */ }
        }
        _process.Dispose();
    }
}
