using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The editor played by the mouse: a new eye recoloured on one side and then undone with No; the
/// lips made wider and kept with Yes. The store is compared with the default doll's records.
/// </summary>
public sealed class EditorSmokeTests : IDisposable
{
    private const int EyeShine = 10, Lips = 8, Eyes = 14;

    // The eyes' palette: the shape rows, then the colour rows under their row of side buttons
    // (left, both, right) and the quick colours; the tool row runs along the bottom for every kind.
    private static readonly (int X, int Y) EyesNo = (42, 918);
    private static readonly (int X, int Y) EyesRightSideOnly = (342, 699);
    private static readonly (int X, int Y) EyesHueStart = (199, 741), EyesHueEnd = (350, 741);
    private static readonly (int X, int Y) EyesSaturationStart = (199, 781), EyesSaturationEnd = (454, 781);

    // The lips' palette: three shape rows over the colour rows, no side buttons.
    private static readonly (int X, int Y) LipsYes = (498, 918);
    private static readonly (int X, int Y) LipsWidthStart = (311, 609), LipsWidthEnd = (470, 609);

    private readonly SmokeRunner _default = new();
    private readonly SmokeRunner _recoloured = new();
    private readonly SmokeRunner _played = new();

    public void Dispose()
    {
        _default.Dispose();
        _recoloured.Dispose();
        _played.Dispose();
    }

    [SmokeFact]
    public void No_undoes_a_new_recoloured_eye_and_Yes_keeps_wider_lips()
    {
        var baseline = _default.Run([], new ScriptBuilder(EditorSpots.Ready).Shot("default.png").Quit());
        ShotArchive.Keep(_default, baseline, "editor-default");
        Assert.True(baseline.ExitCode == 0, baseline.Describe());
        string[] defaults;
        using (var prefs = PrefsSnapshot.Open(_default.DataDir)) defaults = prefs.Records(1);

        // Pass one up to the recolouring, run on its own so the store shows what No has to undo.
        var eyes = EyesPass();
        var recoloured = _recoloured.Run([], eyes.Quit());
        ShotArchive.Keep(_recoloured, recoloured, "editor-recoloured");
        Assert.True(recoloured.ExitCode == 0, recoloured.Describe());
        using (var prefs = PrefsSnapshot.Open(_recoloured.DataDir))
        {
            var now = prefs.Records(1);
            var before = DollRecord.Parse(defaults[Eyes]);
            var after = DollRecord.Parse(now[Eyes]);
            Assert.NotEqual(before.Item, after.Item);
            Assert.StartsWith("embeded_eyes_", after.Item);
            Assert.True(after.Field(DollRecord.Hue2) > 300 && after.Field(DollRecord.Saturation2) > 200, "colour 2 was not changed: " + now[Eyes]);
            Assert.Equal(before.Fields[..3], after.Fields[..3]); // colour 1, the left side, stays
            Assert.Equal(before.Fields[13..], after.Fields[13..]); // no transform was touched
            for (var k = 0; k < defaults.Length; k++)
                if (k is not Eyes and not EyeShine) Assert.True(defaults[k] == now[k], $"record {k} changed: {now[k]}");
        }
        var tinted = recoloured.Shot("eyes-3-recoloured.png");
        Assert.True(DollPixels.Count(tinted, DollPixels.RightEye, IsCyanTint) > 650, "the right eye did not take the new colour");
        Assert.True(DollPixels.Count(tinted, DollPixels.LeftEye, IsCyanTint) < 100, "the left eye took the colour of the right");

        // The whole run: the same pass ended by No, then the lips.
        var script = EyesPass()
            .Tap(EyesNo).Shot("eyes-4-after-no.png")
            .Tap(EditorSpots.ItemsBack)
            .Hold(EditorSpots.GroupsRightArrow, EditorSpots.ScrollToLipsFrames)
            .Tap(EditorSpots.GroupLipsScrolled)
            .Tap(EditorSpots.Item(0, 0)).Shot("lips-1-editor.png")
            .Drag(LipsWidthStart, LipsWidthEnd).Shot("lips-2-wider.png")
            .Tap(LipsYes).Shot("lips-3-after-yes.png")
            .Quit();
        var played = _played.Run([], script);

        ShotArchive.Keep(_played, played, "editor-played");
        Assert.True(played.ExitCode == 0, played.Describe());
        using var store = PrefsSnapshot.Open(_played.DataDir);
        var records = store.Records(1);
        for (var k = 0; k < defaults.Length; k++)
            if (k != Lips) Assert.True(defaults[k] == records[k], $"record {k} is '{records[k]}', the default was '{defaults[k]}'");
        var oldLips = DollRecord.Parse(defaults[Lips]);
        var newLips = DollRecord.Parse(records[Lips]);
        const int width1 = 13, width2 = 14;
        Assert.Equal(oldLips.Item, newLips.Item);
        Assert.True(newLips.Field(width1) > oldLips.Field(width1) + 30, "width 1 was not kept: " + records[Lips]);
        Assert.Equal(newLips.Field(width1), newLips.Field(width2));
        Assert.Equal(oldLips.Fields[..width1], newLips.Fields[..width1]);
        Assert.Equal(oldLips.Fields[(width2 + 1)..], newLips.Fields[(width2 + 1)..]);
        Assert.Equal([1], store.Gallery());

        var undone = played.Shot("eyes-4-after-no.png");
        Assert.True(DollPixels.Count(undone, DollPixels.RightEye, IsCyanTint) < 100, "No left the right eye's colour");
        // The tutorial's hint covers the cheeks here; the eyes are blue again on both sides.
        Assert.True(DollPixels.Count(undone, DollPixels.LeftEye, DollPixels.IsIrisBlue) > DollPixels.IrisPixels, "after No: no blue iris on the left");
        Assert.True(DollPixels.Count(undone, DollPixels.RightEye, DollPixels.IsIrisBlue) > DollPixels.IrisPixels, "after No: no blue iris on the right");
        var narrow = LipsExtent(played.Shot("lips-1-editor.png"));
        var wide = LipsExtent(played.Shot("lips-2-wider.png"));
        Assert.True(wide >= narrow + 3, $"the lips are {wide} pixels wide after the drag, {narrow} before");
    }

    /// <summary>Open the eyes group, equip the second eye, pick the right side, drag hue and saturation.</summary>
    private static ScriptBuilder EyesPass() =>
        new ScriptBuilder(EditorSpots.Ready)
            .Tap(EditorSpots.PaletteButton)
            .Tap(EditorSpots.GroupEyes)
            .Tap(EditorSpots.Item(1, 0)).Shot("eyes-1-equipped.png")
            .Tap(EyesRightSideOnly).Shot("eyes-2-right-side.png")
            .Drag(EyesHueStart, EyesHueEnd)
            .Drag(EyesSaturationStart, EyesSaturationEnd).Shot("eyes-3-recoloured.png");

    // The recoloured eye's white turns a light cyan; the default is white and blue.
    private static bool IsCyanTint(Rgba32 p) => p.G > 180 && p.B > 180 && p.R < 170;

    // The lip line of the default mouth: a dark rose, drawn around (270, 476).
    private static int LipsExtent(SmokeImage shot)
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
        Assert.True(max >= min, "no lips around (270, 476)");
        return max - min + 1;
    }
}
