using System.Globalization;
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>The doll follows a held pointer with its eyes and blinks by itself.</summary>
public sealed class LivingDollSmokeTests : IDisposable
{
    // The doll is created when the editor opens (frame 211); its first blink falls 5 to 12 s
    // later and keeps the eyes shut for 0.12 s (7 frames), so shots every 6 frames up to frame
    // 960 catch it and the frame after it, whatever the random draw.
    private const int BlinkSeriesStart = 480, BlinkSeriesFrames = 486, BlinkSeriesEvery = 6;

    private static readonly (int X, int Y) LeftOfFace = (30, 330), RightOfFace = (510, 330);

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    // The toggle switched the eyes off but looked the same: the indicator was laid out at no size.
    [SmokeFact]
    public void The_eye_toggle_shows_when_the_eyes_are_off_and_looks_as_before_when_they_are_on_again()
    {
        var script = new ScriptBuilder(EditorSpots.Ready).Shot("eyes-on.png")
            .Tap(EditorSpots.EyeToggle).Shot("eyes-off.png")
            .Tap(EditorSpots.EyeToggle).Shot("eyes-on-again.png");

        var run = _runner.Run([], script.Quit());
        ShotArchive.Keep(_runner, run, "eye-toggle");

        Assert.True(run.ExitCode == 0, run.Describe());
        var (cx, cy) = EditorSpots.EyeToggle;
        var on = run.Shot("eyes-on.png");
        var off = run.Shot("eyes-off.png");
        Assert.True(on.MaxDifference(off, cx - 26, cy - 26, 52, 52) > 80, "the eye toggle looks the same with the eyes off");
        // The slash of the "off" icon runs from the icon's top left to its bottom right, past the open eye's outline.
        // The pointer still rests on the toggle after the second tap, which tints it; the slash must be gone.
        var again = run.Shot("eyes-on-again.png");
        foreach (var (sx, sy) in new[] { (cx - 12, cy - 12), (cx + 9, cy + 9) })
        {
            Assert.True(off.Count(IsToggleInk, sx, sy, 4, 4) >= 3 && on.Count(IsToggleInk, sx, sy, 4, 4) == 0, $"no slash on the eye toggle at ({sx}, {sy})");
            Assert.True(again.Count(IsToggleInk, sx, sy, 4, 4) == 0, $"the slash stayed on the eye toggle at ({sx}, {sy}) with the eyes on again");
        }
    }

    // Nothing in the scene ever played the pucker; the kiss button under the eye toggle does.
    [SmokeFact]
    public void The_kiss_button_puckers_the_lips_and_they_come_back()
    {
        var script = new ScriptBuilder(EditorSpots.Ready).Shot("lips-rest.png")
            .Tap(EditorSpots.KissButton, settle: 30).Shot("lips-kiss.png")
            .Wait(150).Shot("lips-back.png");

        var run = _runner.Run([], script.Quit());
        ShotArchive.Keep(_runner, run, "kiss");

        Assert.True(run.ExitCode == 0, run.Describe());
        var rest = MouthWidth(run.Shot("lips-rest.png"));
        var kiss = MouthWidth(run.Shot("lips-kiss.png"));
        var back = MouthWidth(run.Shot("lips-back.png"));
        Assert.True(kiss < rest * 0.85, $"the mouth is {kiss} pixels wide while puckered, {rest} at rest");
        Assert.True(Math.Abs(back - rest) <= 3, $"the mouth did not come back: {back} pixels wide, {rest} at rest");
    }

    // The default mouth's dark rose line around (270, 476).
    private static int MouthWidth(SmokeImage shot)
    {
        int min = int.MaxValue, max = int.MinValue;
        for (var y = 458; y < 500; y++)
        for (var x = 200; x < 340; x++)
        {
            var p = shot.At(x, y);
            if (p.R <= 150 || p.G >= 120 || p.B >= 140 || p.R - p.G <= 70) continue;
            min = Math.Min(min, x);
            max = Math.Max(max, x);
        }
        Assert.True(max >= min, "no mouth around (270, 476)");
        return max - min + 1;
    }

    // The toggle's icon colour: a saturated violet.
    private static bool IsToggleInk(Rgba32 p) => p.B > 150 && p.R > 80 && p.R < 190 && p.G < 130;

    [SmokeFact]
    public void The_eyes_follow_a_held_pointer_and_the_doll_blinks()
    {
        // The look target follows the finger two seconds after the doll starts; the idle glances
        // begin later than these shots.
        var script = new ScriptBuilder(398).Shot("look-idle.png").Wait(2)
            .Down(LeftOfFace).Wait(30).Shot("look-left.png");
        for (var x = LeftOfFace.X + 80; x < RightOfFace.X; x += 80) script.Move((x, RightOfFace.Y));
        script.Move(RightOfFace).Wait(30).Shot("look-right.png").Up();
        script.Wait(BlinkSeriesStart - script.Frame).ShotSeries("blink-", BlinkSeriesFrames, BlinkSeriesEvery);

        var run = _runner.Run([], script.Quit());
        ShotArchive.Keep(_runner, run, "living-doll");

        Assert.True(run.ExitCode == 0, run.Describe());
        var idle = run.Shot("look-idle.png");
        var left = run.Shot("look-left.png");
        var right = run.Shot("look-right.png");
        foreach (var (eye, side) in new[] { (DollPixels.LeftEye, "left eye"), (DollPixels.RightEye, "right eye") })
        {
            var atIdle = DollPixels.MeanX(idle, eye, DollPixels.IsNearBlack);
            var atLeft = DollPixels.MeanX(left, eye, DollPixels.IsNearBlack);
            var atRight = DollPixels.MeanX(right, eye, DollPixels.IsNearBlack);
            var where = $"{side}: pupil at x {atLeft:F1} with the pointer left, {atIdle:F1} idle, {atRight:F1} right";
            Assert.True(atLeft < atIdle - 3 && atRight > atIdle + 3, where);
            Assert.True(atRight - atLeft >= 10, where);
        }

        // Open eyes show their blue irises; shut ones only the closed lid's lash line.
        var series = run.Shots.Keys.Where(k => k.StartsWith("blink-", StringComparison.Ordinal))
            .OrderBy(k => int.Parse(k["blink-".Length..^".png".Length], CultureInfo.InvariantCulture)).ToArray();
        Assert.True(series.Length == BlinkSeriesFrames / BlinkSeriesEvery, series.Length + " blink shots");
        var open = series.Select(k => IsOpen(run.Shot(k))).ToArray();
        var closedAt = Array.FindIndex(open, o => !o);
        Assert.True(closedAt >= 0, "no shot from frame " + BlinkSeriesStart + " to " + (BlinkSeriesStart + BlinkSeriesFrames) + " caught a blink");
        var shut = run.Shot(series[closedAt]);
        Assert.True(DollPixels.Count(shut, DollPixels.LeftEye, IsLidLine) > 70, series[closedAt] + ": no closed lid on the left");
        Assert.True(DollPixels.Count(shut, DollPixels.RightEye, IsLidLine) > 70, series[closedAt] + ": no closed lid on the right");
        var cheeks = DollPixels.Cheeks;
        Assert.True(shut.Count(DollPixels.IsSkin, cheeks.X, cheeks.Y, cheeks.W, cheeks.H) > 4500, series[closedAt] + ": the face is not drawn");
        Assert.True(open[(closedAt + 1)..].Any(o => o), "the eyes did not open again after " + series[closedAt]);
    }

    // The closed lid is a dark plum line, lighter than the pupils.
    private static bool IsLidLine(Rgba32 p) => p.R < 90 && p.G < 70 && p.B < 80;

    private static bool IsOpen(SmokeImage shot)
    {
        var left = DollPixels.Count(shot, DollPixels.LeftEye, DollPixels.IsIrisBlue);
        var right = DollPixels.Count(shot, DollPixels.RightEye, DollPixels.IsIrisBlue);
        if (left > 600 && right > 600) return true;
        if (left < 50 && right < 50) return false;
        throw new Xunit.Sdk.XunitException($"one eye open and one shut ({left} and {right} iris pixels): a wink or a broken eye");
    }
}
