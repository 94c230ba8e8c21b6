using Nuvela.Smoke.Tests.Scenarios;
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.App;

/// <summary>
/// Two games on one data folder: the second must not touch the first's store. It says so in
/// its window and in the folder's log, and ends with exit code 3; once the first is gone
/// (killed, so its lock file stays behind), the next game takes the folder over.
/// </summary>
public sealed class DataFolderLockSmokeTests : IDisposable
{
    private const int FolderInUseExitCode = 3;

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void A_second_game_on_one_folder_says_so_and_exits_and_the_folder_is_taken_over_after_the_first_dies()
    {
        var lockFile = Path.Combine(_runner.DataDir, "nuvela.lock");
        SmokeResult? second = null;
        var firstPid = 0;
        // The first game would quit by itself after 50 s; it is killed long before.
        var (first, called) = WatchedRun.Run(_runner, "frame 3000 quit\n", "Scene GameDressUp loaded", _ =>
        {
            firstPid = int.Parse(File.ReadAllText(lockFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            second = _runner.Screenshot(30);
            using var process = System.Diagnostics.Process.GetProcessById(firstPid);
            process.Kill(); // SIGKILL: the lock file stays with the dead game's id in it
        });
        Assert.True(called, first.Describe());

        Assert.NotNull(second);
        Assert.True(second.ExitCode == FolderInUseExitCode, second.Describe());
        Assert.Contains("is in use by another Nuvela (process " + firstPid + ")", second.StdErr + second.StdOut, StringComparison.Ordinal);
        Assert.Contains("exits without touching it", second.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("Scene GameDressUp loaded", second.StdOut, StringComparison.Ordinal);
        var dialog = second.Screenshot!;
        // The white dialog in the middle of the window, over the dimmed background.
        Assert.True(dialog.Count(p => p.R > 240 && p.G > 240 && p.B > 240, 60, 350, 420, 260) > 60_000, "no dialog in the second game's window");
        Assert.Equal(firstPid + "\n", File.ReadAllText(lockFile));

        var third = _runner.Screenshot(400);
        Assert.True(third.ExitCode == 0, third.Describe());
        Assert.Contains("was left by process " + firstPid + ", which no longer holds it; taken over", third.Log, StringComparison.Ordinal);
        Assert.Contains("Scene GameDressUp loaded", third.Log, StringComparison.Ordinal);
        Assert.Equal("", File.ReadAllText(lockFile));

        using var prefs = PrefsSnapshot.Open(_runner.DataDir);
        Assert.Equal(1, prefs.Int("SlotIndexLenIntList"));
        Assert.Equal(1, prefs.Int("LastSaveIndex"));
        Assert.Equal(2, prefs.Int("FirstLaunch"));
    }
}
