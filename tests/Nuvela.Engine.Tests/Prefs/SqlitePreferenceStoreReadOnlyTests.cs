/*
 * Checks that a SQLite store in a folder without write permission still gives its values and
 * accepts changes for the run. The test prepares prefs.db, either closed normally or copied with
 * its -wal and -shm from a store still open, then takes the write bits away. RunChildAsync opens
 * it in a separate process and returns its one report line. Afterwards the permissions come back
 * and the file must be byte for byte what it was.
 */
using System.Diagnostics;
using System.Reflection;
using Nuvela.Engine.Prefs;

namespace Nuvela.Engine.Tests.Prefs;

/// <summary>
/// A store in a folder the player cannot write: the values must be read, not replaced by a
/// fresh store. Root may write anywhere, so the child that opens the store runs as "nobody"
/// when the tests run as root.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SqlitePreferenceStoreReadOnlyTests : IDisposable
{
    /// <summary>
    /// Serves as both the user and the group id that setpriv switches to.
    /// </summary>
    private const int Nobody = 65534;

    private readonly TempDirectory _directory = new();

    public static TheoryData<bool> WalLeft() => [false, true];

    [Theory]
    [MemberData(nameof(WalLeft))]
    public async Task A_store_in_a_read_only_folder_is_read_and_changes_last_for_the_run(bool walLeft)
    {
        var folder = _directory.File("data");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "prefs.db");
        if (walLeft)
        {
            // A killed game leaves its -wal and -shm beside the file; the newest value lives in the -wal.
            var live = _directory.File("live.db");
            // This store stays open until the end of the block, so the copies are taken while the
            // -wal exists; closing the last connection normally checkpoints it and deletes it.
            using var store = new SqlitePreferenceStore(live);
            store.SetString("Save_name1", "old");
            store.SetString("Save_name1", "Ann");
            foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Copy(live + suffix, path + suffix);
            Assert.True(File.Exists(path + "-wal"));
        }
        else
        {
            // The block's end disposes this store, so the bytes read below are those of a file
            // nobody is writing.
            using var store = new SqlitePreferenceStore(path);
            store.SetString("Save_name1", "Ann");
        }
        var bytes = File.ReadAllBytes(path);
        foreach (var file in Directory.GetFiles(folder)) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Without write permission on the folder no -wal, -shm or journal can be created there and
        // the file cannot be renamed. The execute bits stay, since without them the files inside
        // could not be reached.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        try
        {
            var report = await RunChildAsync("read", path, "Save_name1");
            // The whole line is compared, so a difference in one field fails the test. With
            // walLeft, value=Ann needs the copied -wal to be read.
            Assert.Equal("readonly=True keeps=False moved=False value=Ann after=changed", report);
        }
        finally
        {
            // Removing the files needs write permission on their folder, so this runs even after a
            // failed assertion; otherwise an ordinary user could not delete the temporary
            // directory.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.Contains(".damaged-", StringComparison.Ordinal));
    }

    private static async Task<string> RunChildAsync(params string[] arguments)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var asRoot = Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";
        var start = new ProcessStartInfo(asRoot ? "setpriv" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asRoot)
        {
            // setpriv takes its own options first and then the program to run, so dotnet comes
            // last here and the dll and its arguments follow it.
            foreach (var a in new[] { "--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", dotnet }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(ChildDll());
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // Both pipes are being read before the wait starts: a child that fills an unread pipe
        // blocks, and the wait would then last until the minute runs out.
        var output = child.StandardOutput.ReadToEndAsync(patience.Token);
        var errors = child.StandardError.ReadToEndAsync(patience.Token);
        await child.WaitForExitAsync(patience.Token);
        Assert.True(child.ExitCode == 0, "child failed: " + await errors);
        var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Other output lines are ignored, but Single throws when the report line is missing or
        // appears twice.
        return lines.Single(l => l.StartsWith("readonly=", StringComparison.Ordinal));
    }

    private static string ChildDll() =>
        typeof(SqlitePreferenceStoreReadOnlyTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "PrefsCrashChildDll").Value!;

    public void Dispose() => _directory.Dispose();
}
