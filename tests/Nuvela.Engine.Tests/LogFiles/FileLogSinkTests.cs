/*
 * These tests write through a FileLogSink and read the file back to check that lines are complete
 * and in order. Flush and Dispose must each wait until the queued lines are in the file. For the
 * case where neither is called, a child process logs and then exits or crashes, and the parent
 * inspects what it left behind.
 */
using System.Diagnostics;
using System.Reflection;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Tests.Prefs;

namespace Nuvela.Engine.Tests.LogFiles;

/// <summary>The file log queues lines and writes them on its own thread; none may be lost at the end.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDirectory _directory = new();

    [Fact]
    public void Lines_from_many_threads_all_reach_the_file_each_threads_in_order()
    {
        var path = _directory.File("nuvela.log");
        using (var sink = new FileLogSink(path))
        {
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 250; i++) sink.Write(LogLevel.Info, "t" + t + " " + i);
            });
            // All 8 * 250 = 2000 lines must be readable while the sink is still open.
            sink.Flush();
            Assert.Equal(2000, File.ReadAllLines(path).Length);
            // No Flush follows, so this line reaches the file only if Dispose writes out the
            // queue.
            sink.Write(LogLevel.Warning, "last");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2001, lines.Length);
        Assert.EndsWith(" [warn] last", lines[^1], StringComparison.Ordinal);
        for (var t = 0; t < 8; t++)
        {
            // The spaces around the thread name make the match exact, and the text after the last
            // space is the line's counter. Lines of different threads may mix, but each thread's
            // counters must run from 0 to 249.
            var mine = lines.Where(l => l.Contains(" t" + t + " ", StringComparison.Ordinal)).Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(0, 250), mine);
        }
    }

    [Fact]
    public void A_second_sink_appends_to_what_the_first_wrote()
    {
        var path = _directory.File("nuvela.log");
        using (var first = new FileLogSink(path)) first.Write(LogLevel.Info, "one");
        using (var second = new FileLogSink(path)) second.Write(LogLevel.Error, "two");
        // Cuts off everything up to the first space, as the start of a line differs from run to
        // run.
        Assert.Equal(["[info] one", "[error] two"], File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ') + 1)..]));
    }

    [Theory]
    [InlineData("log-exit")]
    [InlineData("log-crash")]
    public async Task Queued_lines_are_written_when_the_process_exits_or_crashes_without_disposing(string mode)
    {
        var path = _directory.File("nuvela.log");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { ChildDll(), mode, path }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Limits the reads and the wait to one minute, so a hanging child fails the test instead
        // of blocking it.
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // Started before standard output is awaited, so both pipes are drained together. A child
        // blocked on a full error pipe would never finish.
        var errors = child.StandardError.ReadToEndAsync(patience.Token);
        await child.StandardOutput.ReadToEndAsync(patience.Token);
        await child.WaitForExitAsync(patience.Token);

        Assert.Equal(mode == "log-exit", child.ExitCode == 0);
        if (mode == "log-crash") Assert.Contains("crash on purpose", await errors, StringComparison.Ordinal);
        var lines = File.ReadAllLines(path);
        Assert.Equal(500, lines.Length);
        Assert.EndsWith(" [info] line 499", lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The path comes from assembly metadata. Single throws if the key is missing or appears twice.
    /// </summary>
    private static string ChildDll() =>
        typeof(FileLogSinkTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "PrefsCrashChildDll").Value!;

    public void Dispose() => _directory.Dispose();
}
