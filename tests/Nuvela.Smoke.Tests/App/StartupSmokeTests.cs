/*
 * Starts the app for a fixed number of frames and checks the last picture, the log and the files
 * left in the data directory. Screenshot runs supply the pictures, and a plain run covers the log
 * and the preference store. Picture checks use broad counts of colours or pixels rather than
 * stored reference images, except for the repeatability test, which compares two runs with each
 * other.
 */
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.App;

/// <summary>The real app in a real (virtual) window: it starts, draws and saves what it drew.</summary>
public sealed class StartupSmokeTests : IDisposable
{
    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void The_start_screen_is_a_540x960_picture_that_is_not_blank()
    {
        var result = _runner.Screenshot(frames: 30);

        Assert.True(result.ExitCode == 0, result.Describe());
        // Throwing here puts the run's description in the failure, where a null picture would only
        // give a null reference error.
        var shot = result.Screenshot ?? throw new Xunit.Sdk.XunitException("no screenshot\n" + result.Describe());
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.False(shot.IsUniform, "the picture is one colour");
        Assert.True(shot.DistinctColors() > 20, "only " + shot.DistinctColors() + " colours\n" + result.Describe());
        Assert.True(shot.Count(p => p.A != 255) == 0, "a screenshot shows the window as seen, fully opaque");
        Assert.Contains("Screenshot of frame 30", result.Log);
    }

    [SmokeFact]
    public void The_loading_screen_draws_the_title_beside_the_logo()
    {
        var result = _runner.Screenshot(frames: 30);

        Assert.True(result.ExitCode == 0, result.Describe());
        var shot = result.Screenshot!;
        Assert.True(shot.DistinctColors() > 200, "only " + shot.DistinctColors() + " colours");
        // The title is pink text right of the logo, on a band that is otherwise pale.
        Assert.True(shot.Count(p => p.R > 200 && p.G < 150 && p.B > 110, 220, 370, 190, 55) > 500, "no title text beside the logo");
    }

    [SmokeFact]
    public void A_run_keeps_its_log_and_preference_store_in_the_data_directory()
    {
        // This run takes no screenshot, as only its files and log are examined.
        var result = _runner.Run("--frames", "3", "--scene", "render-check");

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.True(File.Exists(Path.Combine(_runner.DataDir, "nuvela.log")));
        Assert.True(File.Exists(Path.Combine(_runner.DataDir, "prefs.db")));
        Assert.Contains("Scene render-check loaded", result.Log);
        Assert.Contains("Nuvela ran 3 frames", result.Log);
    }

    /// <summary>
    /// The smaller of the two fits decides the area. For 800x700 the height limits it: 700 * 9 / 16
    /// = 393.75, so 394x700. For 540x1200 the width limits it: 540 * 16 / 9 = 960, so 540x960.
    /// </summary>
    [SmokeTheory]
    [InlineData("540x960", 540, 960)]
    [InlineData("800x700", 394, 700)]   // wide window: bars left and right
    [InlineData("300x300", 360, 640)]   // below the readable minimum: the window opens at 360x640
    [InlineData("540x1200", 540, 960)]  // tall window: bars above and below
    public void The_game_area_is_the_largest_9_by_16_rectangle_in_the_window(string window, int width, int height)
    {
        var result = _runner.Screenshot(frames: 5, inputScript: null, "--window", window, "--scene", "ui-demo");

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Equal((width, height), (result.Screenshot!.Width, result.Screenshot.Height));
        Assert.False(result.Screenshot.IsUniform);
    }

    [SmokeFact]
    public void Counted_runs_are_deterministic()
    {
        var first = _runner.Screenshot(frames: 20).Screenshot!;
        var second = _runner.Screenshot(frames: 20).Screenshot!;

        // A largest difference of 0 over the full width and height means both pictures match at
        // each pixel, so anything drawn from the clock or an unseeded random source would fail
        // here.
        Assert.Equal(0, first.MaxDifference(second, 0, 0, first.Width, first.Height));
    }
}
