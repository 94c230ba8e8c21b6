/*
 * Checks how the window's size is chosen and kept, using window.json in the runner's data
 * directory. The tests start the app several times on that one directory, so what an earlier run
 * saved, or what the test planted there, is what the next run reads. Scripted resizes and F11
 * presses change the window, and picture sizes show the 9:16 area that results.
 */
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.App;

/// <summary>The window remembered between runs, full screen and back, and a damaged settings file.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    private string Kept => Path.Combine(_runner.DataDir, "window.json");

    [SmokeFact]
    public void The_windows_size_survives_a_restart_and_F11_goes_full_screen_and_back()
    {
        // Each shot comes several frames after the change it checks, giving the window time to
        // settle: resize at 3 and shot at 12, F11 at 13 and shot at 24, F11 at 25 and shot at 36.
        var first = _runner.Run(["--scene", "ui-demo"],
            "frame 3 window 600x1000\nframe 12 shot sized.png\nframe 13 key F11\nframe 24 shot full.png\nframe 25 key F11\nframe 36 shot back.png\nframe 37 quit\n");

        Assert.True(first.ExitCode == 0, first.Describe());
        // 1000 * 9 / 16 is 562.5, which is expected as 562.
        Assert.Equal((562, 1000), (first.Shot("sized.png").Width, first.Shot("sized.png").Height));
        Assert.Equal((576, 1024), (first.Shot("full.png").Width, first.Shot("full.png").Height)); // the 1280x1024 screen, with bars
        Assert.Equal((562, 1000), (first.Shot("back.png").Width, first.Shot("back.png").Height));
        Assert.Contains("Window: full screen", first.Log);
        // The file keeps the window's width of 600, not the game area's 562 and not the
        // full-screen width.
        Assert.Contains("\"Width\": 600", File.ReadAllText(Kept));

        var second = _runner.Screenshot(frames: 5, inputScript: null, "--scene", "ui-demo");
        Assert.True(second.ExitCode == 0, second.Describe());
        Assert.Contains("Window: 600x1000, game area 562x1000", second.Log);
        Assert.Equal((562, 1000), (second.Screenshot!.Width, second.Screenshot.Height));

        // The command line still decides when it names a size.
        var given = _runner.Screenshot(frames: 5, inputScript: null, "--scene", "ui-demo", "--window", "540x960");
        Assert.Equal((540, 960), (given.Screenshot!.Width, given.Screenshot.Height));
    }

    [SmokeFact]
    public void A_damaged_window_file_is_logged_and_the_window_opens_at_its_default()
    {
        // The JSON stops inside a property name, so it cannot be parsed even though its width is
        // readable.
        File.WriteAllText(Kept, "{ \"Width\": 600, \"Hei");

        var run = _runner.Screenshot(frames: 5, inputScript: null, "--scene", "ui-demo");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Window: " + Kept + " cannot be read", run.Log);
        Assert.Equal((540, 960), (run.Screenshot!.Width, run.Screenshot.Height));
        Assert.Contains("\"Width\": 540", File.ReadAllText(Kept)); // this run's window is kept for the next
    }
}
