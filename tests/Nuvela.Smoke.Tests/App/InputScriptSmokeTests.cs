/*
 * Drives the ui-demo scene with input scripts, whose lines each name a frame and an action, and
 * judges the result by the pictures saved on the way. The tap test compares two runs, and the
 * others check the size and content of the shots from one run. A script ends its run with "quit"
 * unless --frames does.
 */
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.App;

/// <summary>Injected input reaches the game through the window's frame loop.</summary>
public sealed class InputScriptSmokeTests : IDisposable
{
    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void A_tap_flips_the_toggle_where_it_lands_and_nothing_else()
    {
        // The demo's "Music" checkbox sits at (60, 416); a tap unticks it.
        var untouched = _runner.Run(["--scene", "ui-demo"], "frame 12 shot base.png\nframe 12 quit\n");
        // Both runs take their shot at frame 12, so the tap is the only scripted difference
        // between the pictures.
        var tapped = _runner.Run(["--scene", "ui-demo"], "frame 5 down 60 416\nframe 6 up\nframe 12 shot tap.png\nframe 12 quit\n");

        Assert.True(untouched.ExitCode == 0, untouched.Describe());
        Assert.True(tapped.ExitCode == 0, tapped.Describe());
        var before = untouched.Shot("base.png");
        var after = tapped.Shot("tap.png");
        // The 40 by 40 region is centred on the tap: 40 + 20 = 60 and 396 + 20 = 416.
        Assert.True(after.RegionDiffers(before, 40, 396, 40, 40, tolerance: 12), "the toggle did not change under the tap");
        Assert.False(after.RegionDiffers(before, 380, 820, 160, 140), "the tap changed a far corner");
    }

    [SmokeFact]
    public void Shots_are_saved_at_the_frames_the_script_names()
    {
        // The script has no "quit": --frames 20 ends the run, just after the last shot at frame
        // 19.
        var result = _runner.Run(["--frames", "20", "--scene", "ui-demo"], "frame 2 shot early.png\nframe 19 shot sub/late.png\n");

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Equal((540, 960), (result.Shot("early.png").Width, result.Shot("early.png").Height));
        Assert.False(result.Shot(Path.Combine("sub", "late.png")).IsUniform);
        Assert.Contains("Input script: frame 19 saved to", result.Log);
    }

    [SmokeFact]
    public void Resizing_the_window_resizes_the_game_area_and_the_picture_follows()
    {
        var result = _runner.Run(["--scene", "ui-demo"], "frame 3 shot big.png\nframe 4 window 800x700\nframe 10 shot small.png\nframe 10 quit\n");

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Equal((540, 960), (result.Shot("big.png").Width, result.Shot("big.png").Height));
        var small = result.Shot("small.png");
        // The game area keeps 9:16, so a height of 700 gives 700 * 9 / 16 = 393.75, rounded to
        // 394.
        Assert.Equal((394, 700), (small.Width, small.Height));
        Assert.True(small.DistinctColors() > 200, "the resized picture is nearly blank");
    }
}
