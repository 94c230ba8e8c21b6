using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The mouse with no button held: the eyes follow it over the game area and look around again
/// when it leaves or rests; the icon buttons name themselves after a moment; a dropped file
/// nothing opens is ignored with a short message.
/// </summary>
public sealed class HoverSmokeTests : IDisposable
{
    private static readonly (int X, int Y) LeftOfFace = (30, 330), RightOfFace = (510, 330), OverTheFace = (270, 600);

    /// <summary>Where each button's tip shows: under the eye button (clamped to the left edge) and under the camera (to the right).</summary>
    private static readonly (int X, int Y, int W, int H) EyeTip = (0, 212, 200, 36), CameraTip = (340, 212, 200, 36);

    private readonly SmokeRunner _eyes = new();
    private readonly SmokeRunner _tips = new();

    public void Dispose()
    {
        _eyes.Dispose();
        _tips.Dispose();
    }

    [SmokeFact]
    public void The_eyes_follow_a_hovering_pointer_left_and_right_and_look_around_again_when_it_leaves_or_rests()
    {
        // As the held-pointer test: the look target takes a pointer two seconds after the doll starts.
        var script = new ScriptBuilder(398).Shot("hover-idle.png").Wait(2)
            .Hover(LeftOfFace).Wait(30).Shot("hover-left.png");
        for (var x = LeftOfFace.X + 80; x < RightOfFace.X; x += 80) script.Hover((x, RightOfFace.Y));
        script.Hover(RightOfFace).Wait(30).Shot("hover-right.png")
            .Leave().Wait(60).Shot("hover-gone.png")
            .Hover(LeftOfFace).Wait(30).Shot("hover-back.png")
            .Wait(270).Shot("hover-rested.png");

        var run = _eyes.Run([], script.Quit());
        ShotArchive.Keep(_eyes, run, "desktop-hover");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.DoesNotContain(" down ", File.ReadAllText(Path.Combine(_eyes.WorkDir, "input.txt")));
        foreach (var (eye, side) in new[] { (DollPixels.LeftEye, "left eye"), (DollPixels.RightEye, "right eye") })
        {
            double Pupil(string shot) => DollPixels.MeanX(run.Shot(shot), eye, DollPixels.IsNearBlack);
            var idle = Pupil("hover-idle.png");
            var left = Pupil("hover-left.png");
            var right = Pupil("hover-right.png");
            var gone = Pupil("hover-gone.png");
            var back = Pupil("hover-back.png");
            var rested = Pupil("hover-rested.png");
            var where = $"{side}: pupil at x {left:F1} hovered left, {idle:F1} idle, {right:F1} right, {gone:F1} after leaving, {back:F1} back, {rested:F1} rested";
            Assert.True(left < idle - 4 && right > idle + 4 && right - left >= 12, where);
            Assert.True(Math.Abs(gone - idle) < 2.5, where);
            Assert.True(back < idle - 4, where);
            Assert.True(Math.Abs(rested - idle) < 2.5, where);
        }
    }

    [SmokeFact]
    public void The_eye_and_camera_buttons_name_themselves_after_a_moment_and_a_dropped_file_nothing_opens_is_ignored()
    {
        var script = new ScriptBuilder(EditorSpots.Ready)
            .Hover(EditorSpots.EyeToggle).Wait(20).Shot("tip-0-early.png")
            .Wait(30).Shot("tip-1-eye.png")
            .Hover(EditorSpots.Camera).Wait(45).Shot("tip-2-camera.png")
            .Hover(OverTheFace).Drop("notes.txt", settle: 20).Shot("drop-1-toast.png");

        var run = _tips.Run([], script.Quit());
        ShotArchive.Keep(_tips, run, "desktop-tooltips");

        Assert.True(run.ExitCode == 0, run.Describe());
        int Tip(string shot, (int X, int Y, int W, int H) r) => run.Shot(shot).Count(DesktopPixels.IsTipDark, r.X, r.Y, r.W, r.H);
        var early = Tip("tip-0-early.png", EyeTip);
        var eye = Tip("tip-1-eye.png", EyeTip);
        var camera = Tip("tip-2-camera.png", CameraTip);
        Assert.True(eye > early + 1500, $"no tip under the eye button ({early} dark pixels before the moment, {eye} after)");
        Assert.True(camera > Tip("tip-1-eye.png", CameraTip) + 1500, $"no tip under the camera button ({camera} dark pixels)");
        Assert.True(Tip("tip-2-camera.png", EyeTip) <= early + 100, "the eye's tip stayed after the pointer left it");
        // White letters on the dark label.
        Assert.True(run.Shot("tip-1-eye.png").Count(p => p.R > 230 && p.G > 230 && p.B > 230, EyeTip.X, EyeTip.Y, EyeTip.W, EyeTip.H) > 60, "the eye's tip has no text");

        Assert.Contains("Dropped file ignored: nothing here opens 'notes.txt'", run.Log);
        // The toast runs along the top, below the banner.
        var toast = run.Shot("drop-1-toast.png").Count(DesktopPixels.IsTipDark, 90, EditorSpots.BannerHeight + 8, 360, 60);
        Assert.True(toast > 5000, $"no message on the screen for the ignored file ({toast} dark pixels where the toast shows)");
    }
}
