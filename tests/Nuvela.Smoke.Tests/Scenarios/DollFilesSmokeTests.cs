/*
 * Plays one scripted session and judges it afterwards from what it left behind: exit code, log,
 * screenshots, the exported JSON file and the preferences store. The script is fully built before
 * the run starts, so every check comes after the window has closed. The second dice roll is what
 * gives the test its force: it makes save 1 differ from the file, so a matching face or record
 * list can only come from the import.
 */
using System.Text.Json;
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// A doll as a file in the real window: the export button writes the rolled doll into the pictures
/// folder; after another roll, the file dropped onto the window comes back as a new doll that
/// opens with the first face, and the gallery shows it beside the first doll.
/// </summary>
public sealed class DollFilesSmokeTests : IDisposable
{
    private static readonly (int X, int Y) OverTheFace = (270, 420);

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void An_exported_doll_dropped_on_the_window_opens_as_a_new_doll_with_its_face()
    {
        var pictures = Path.Combine(_runner.Root, "pictures");
        // Must be set before Run, so that the export lands under the runner's own root.
        _runner.Environment["XDG_PICTURES_DIR"] = pictures;
        // The path is worked out in advance because the script's Drop needs it before the export
        // has written anything; a change to the export's folder or naming has to be repeated here.
        var file = Path.Combine(pictures, "Nuvela", "Save 1.nuvela");
        var script = new ScriptBuilder(EditorSpots.Ready)
            .Tap(EditorSpots.Dice, settle: 30).Shot("files-1-rolled.png")
            .Tap(EditorSpots.Export, settle: 20).Shot("files-2-exported.png")
            .Tap(EditorSpots.Dice, settle: 30).Shot("files-3-rolled-again.png")
            .Hover(OverTheFace).Drop(file, settle: 60)
            .Wait(EditorSpots.PromoCloseFrames).Tap(EditorSpots.PromoClose).Shot("files-4-imported.png")
            .Tap(EditorSpots.PaletteButton).Tap(EditorSpots.MenuButton).Tap(EditorSpots.CategoryMyDolls, settle: 40).Shot("files-5-gallery.png");

        var run = _runner.Run([], script.Quit());
        // Kept before the first assertion, so a failing run leaves its screenshots too.
        ShotArchive.Keep(_runner, run, "doll-files");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(file), "no doll file in the pictures folder\n" + run.Describe());
        Assert.Contains("DollFile - save 1 exported to " + file, run.Log);
        Assert.Contains("DollFile - 'Save 1.nuvela' imported as save 2 (Read)", run.Log);
        Assert.Contains("Dropped file 'Save 1.nuvela' taken by", run.Log);
        // The region holds 360 × 60 = 21,600 pixels, so the 5,000 asked for below is roughly 23%
        // of it.
        var toast = run.Shot("files-2-exported.png").Count(DesktopPixels.IsTipDark, 90, EditorSpots.BannerHeight + 8, 360, 60);
        Assert.True(toast > 5000, $"no message saying where the file went ({toast} dark pixels where the toast shows)");

        var rolled = run.Shot("files-1-rolled.png");
        var again = run.Shot("files-3-rolled-again.png");
        var imported = run.Shot("files-4-imported.png");
        // Shows the two rolls are far enough apart for the next check to mean something.
        Assert.True(UndoDiceSmokeTests.Changed(rolled, again) > 0.2, "the second roll left the face as it was");
        Assert.True(UndoDiceSmokeTests.Changed(rolled, imported) < 0.05,
            $"the imported doll does not show the exported face ({UndoDiceSmokeTests.Changed(rolled, imported):P0} differs)");

        var gallery = run.Shot("files-5-gallery.png");
        for (var i = 0; i < 2; i++)
        {
            // The index is zero-based, while the failure message counts cards from 1.
            var (x, y, w, h) = EditorSpots.CardPortraitArea(i);
            Assert.True(gallery.DistinctColors(x, y, w, h) > 40, "card " + (i + 1) + " shows no portrait");
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var records = document.RootElement.GetProperty("records").EnumerateArray().Select(e => e.GetString()!).ToArray();
        using var prefs = PrefsSnapshot.Open(_runner.DataDir);
        Assert.Equal([1, 2], prefs.Gallery());
        // Compared in order, element by element: the import must store the file's records
        // unchanged, while save 1 holds the second roll.
        Assert.Equal(records, prefs.Records(2));
        Assert.NotEqual(records, prefs.Records(1));
        Assert.Equal("Save 1", prefs.Name(2));
    }
}
