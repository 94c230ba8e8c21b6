using System.Diagnostics;
using System.Reflection;
using System.Text;
using Nuvela.Engine.Prefs;

namespace Nuvela.Engine.Tests.Prefs;

/// <summary>
/// A child process sets keys and reports each set after it returned; the test kills it with
/// SIGKILL mid-stream and checks that every reported set survived.
/// </summary>
public sealed class SqlitePreferenceStoreCrashTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly TempDirectory _directory = new();

    private static string ChildDll()
    {
        var path = typeof(SqlitePreferenceStoreCrashTests).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsCrashChildDll").Value!;
        Assert.True(File.Exists(path), "crash child not built at " + path);
        return path;
    }

    // 400 sets end before the first background checkpoint. With pauses every 300 rounds (about
    // 630 acks), checkpoints start in the pauses and run while the child goes on setting, so the
    // kill lands amid them.
    [Theory]
    [InlineData(400, 0)]
    [InlineData(1_350, 300)]
    public async Task Every_acknowledged_set_survives_a_killed_process(int acksBeforeKill, int pauseEvery)
    {
        var dbPath = _directory.File("prefs.db");
        // The test runner names its own dotnet host; fall back to the one on PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildDll());
        start.ArgumentList.Add(dbPath);
        if (pauseEvery > 0) start.ArgumentList.Add(pauseEvery.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var errors = new StringBuilder();
        var acks = new List<string>();
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        try
        {
            using var patience = new CancellationTokenSource(Patience);
            Assert.Equal("ready", await child.StandardOutput.ReadLineAsync(patience.Token));
            while (acks.Count < acksBeforeKill)
            {
                var line = await child.StandardOutput.ReadLineAsync(patience.Token);
                Assert.True(line != null, "child ended early: " + errors);
                acks.Add(line);
            }
        }
        finally
        {
            child.Kill(); // SIGKILL: no finaliser, no dispose, no checkpoint
            await child.WaitForExitAsync();
        }

        // Lines the child wrote before it died were acknowledged too; only a cut-off last line is not.
        var rest = await child.StandardOutput.ReadToEndAsync();
        var lines = rest.Split('\n');
        acks.AddRange(lines.Take(lines.Length - 1));

        var expected = new Dictionary<string, int>();
        foreach (var ack in acks)
        {
            var parts = ack.Split(' ');
            Assert.True(parts.Length == 3 && parts[0] == "ack", "unexpected child line: " + ack);
            expected[parts[1]] = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
        }

        using var reopened = new SqlitePreferenceStore(dbPath);
        Assert.True(reopened.IsDurable);
        Assert.Null(reopened.MovedAsidePath);
        var lastCounter = expected["counter"];
        expected.Remove("counter");
        // The counter may be one ahead: its set can return just before the kill, ahead of its line.
        Assert.InRange(reopened.GetInt("counter", -1), lastCounter, lastCounter + 1);
        Assert.Contains(expected.Keys, k => k.StartsWith('b'));
        var lost = expected.Where(e => reopened.GetInt(e.Key, int.MinValue) != e.Value).Select(e => e.Key).ToList();
        Assert.True(lost.Count == 0, "lost " + lost.Count + " of " + expected.Count + " acknowledged sets, e.g. " + string.Join(", ", lost.Take(5)));
    }

    public void Dispose() => _directory.Dispose();
}
