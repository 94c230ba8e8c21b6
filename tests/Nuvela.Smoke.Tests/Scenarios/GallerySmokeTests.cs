/*
 * Drives the dress-up editor with scripted taps and checks its doll gallery through screenshots,
 * stored preferences, portrait files and the log. Each test builds a script that opens the
 * gallery, runs it, archives the run and only then asserts. The first test runs the program twice
 * on one data directory, and what the first run leaves there is the baseline for the second. Cards
 * are compared by PortraitDifference, which works on block averages, while AssertPortraitOfAFace
 * looks for the default face's colours.
 */
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// Many dolls: three dolls with different backgrounds in the gallery, each with its portrait and
/// name; one renamed, one deleted, another opened; after a restart the gallery shows the same
/// portraits, read from the portrait files.
/// </summary>
public sealed class GallerySmokeTests : IDisposable
{
    /// <summary>
    /// Position of the background's record in a doll's record list; the list starts at 0, so this
    /// is the 26th and last record.
    /// </summary>
    private const int Backgrounds = 25;

    // Switching dolls runs the opening routine and its overlay; this leaves it time to finish.
    private const int SwitchFrames = 50;

    /// <summary>
    /// Both runs of the restart test go through this one runner, so the second start finds the
    /// dolls and portrait files of the first.
    /// </summary>
    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void Three_dolls_get_portraits_that_survive_renaming_deleting_and_a_restart()
    {
        var script = new ScriptBuilder(EditorSpots.Ready)
            .Tap(EditorSpots.PaletteButton)
            .Tap(EditorSpots.MenuButton)
            .Tap(EditorSpots.CategoryMyDolls);
        // Doll 1 exists from the first start, so two passes give three dolls. Each pass must end
        // back in the gallery, because the next one begins with the new-doll tile there.
        foreach (var background in new[] { EditorSpots.Background(2, 0), EditorSpots.Background(3, 0) })
        {
            script.Tap(EditorSpots.NewDoll)
                .Tap(EditorSpots.CreateYes, SwitchFrames)
                .Tap(EditorSpots.CategoryBackgrounds)
                .Tap(background)
                .Tap(EditorSpots.BackgroundYes)
                .Tap(EditorSpots.CategoryMyDolls, settle: 38);
        }
        script.Shot("gallery-1-three-dolls.png")
            .Tap(EditorSpots.CardRename(1));
        // The name dialog opens with the current name in it, so six backspaces empty it before the
        // new name is typed; leftover letters would break the stored-name check below.
        for (var i = 0; i < "Save 2".Length; i++) script.Key("Backspace", settle: 2);
        // Cards are addressed by place, not by doll: once card 0 is deleted, doll 2 moves into its
        // place, so the tap on portrait 0 opens the renamed doll. The promo window that follows a
        // switch has to be closed before the last shot.
        script.Type("Sunset").Shot("gallery-2-naming.png")
            .Tap(EditorSpots.RenameOk).Shot("gallery-3-renamed.png")
            .Tap(EditorSpots.CardDelete(0)).Shot("gallery-4-deleting.png")
            .Tap(EditorSpots.DeleteConfirm).Shot("gallery-5-deleted.png")
            .Tap(EditorSpots.CardPortrait(0), SwitchFrames)
            .Wait(EditorSpots.PromoCloseFrames).Tap(EditorSpots.PromoClose).Shot("gallery-6-opened.png");

        var run = _runner.Run([], script.Quit());
        // Kept before the exit code is checked, so a failing run leaves its shots behind too.
        ShotArchive.Keep(_runner, run, "gallery");

        Assert.True(run.ExitCode == 0, run.Describe());
        var three = run.Shot("gallery-1-three-dolls.png");
        for (var i = 0; i < 3; i++)
        {
            AssertPortraitOfAFace(three, i, "doll " + (i + 1));
            Assert.True(three.Count(IsNameText, EditorSpots.CardNameArea(i).X, EditorSpots.CardNameArea(i).Y, EditorSpots.CardNameArea(i).W, EditorSpots.CardNameArea(i).H) > 60,
                "no name under portrait " + (i + 1));
        }
        // Compares the pairs 0-1, 0-2 and 1-2. Different dolls must exceed 40 and the same doll
        // must stay within 20, which leaves a gap between the two verdicts.
        for (var i = 0; i < 3; i++)
        for (var j = i + 1; j < 3; j++)
        {
            var difference = PortraitDifference(three, i, three, j);
            Assert.True(difference > 40, $"portraits {i + 1} and {j + 1} look the same (block difference {difference})");
        }

        var renamed = run.Shot("gallery-3-renamed.png");
        var (nx, ny, nw, nh) = EditorSpots.CardNameArea(1);
        Assert.True(renamed.MaxDifference(three, nx, ny, nw, nh) > 100, "the second card's name did not change on screen");
        var deleted = run.Shot("gallery-5-deleted.png");
        Assert.True(PortraitDifference(deleted, 0, three, 1) <= 20, "the renamed doll did not move to the first card");
        Assert.True(PortraitDifference(deleted, 1, three, 2) <= 20, "the third doll did not move to the second card");
        var (tx, ty, tw, th) = EditorSpots.CardPortraitArea(2);
        // An empty place is nearly plain, so few distinct colours mean that no portrait is drawn
        // there.
        Assert.True(deleted.DistinctColors(tx, ty, tw, th) < 20, "a third card is still shown after the deletion");
        // The opened doll's sunset shows beside the face (the top is the banner's); the night sky of the third doll is dark.
        var opened = run.Shot("gallery-6-opened.png");
        // The strip holds 12 x 100 = 1200 pixels, so more than 1000 bright ones means the
        // background fills nearly all of it.
        Assert.True(opened.Count(p => p.R > 200 && p.G > 110, 0, 120, 12, 100) > 1000, "the editor does not show the sunset doll");

        string portrait2, portrait3;
        using (var prefs = PrefsSnapshot.Open(_runner.DataDir))
        {
            // Ids are not renumbered after a deletion: the gallery keeps 2 and 3, and the last
            // save index stays 3.
            Assert.Equal([2, 3], prefs.Gallery());
            Assert.Equal("Sunset", prefs.Name(2));
            Assert.Equal("Save 3", prefs.Name(3));
            Assert.Equal(3, prefs.Int("LastSaveIndex"));
            Assert.Equal(2, prefs.Int("LastSelectedDollId"));
            // Doll 1 is read here after its deletion, so this check needs its records to remain in
            // the preferences.
            var looks = new[] { 1, 2, 3 }.Select(n => DollRecord.Parse(prefs.Records(n)[Backgrounds]).Item).ToArray();
            Assert.Equal(3, looks.Distinct().Count());
            portrait2 = Path.Combine(_runner.DataDir, "portraits", "csel_doll_def-2.pd");
            portrait3 = Path.Combine(_runner.DataDir, "portraits", "csel_doll_def-3.pd");
        }
        Assert.False(File.Exists(Path.Combine(_runner.DataDir, "portraits", "csel_doll_def-1.pd")), "the deleted doll's portrait file is still there");
        Assert.True(File.Exists(portrait2) && File.Exists(portrait3), "portrait files: " + string.Join(", ", Directory.GetFiles(Path.Combine(_runner.DataDir, "portraits"))));
        var file3 = SmokeImage.Load(portrait3);
        Assert.True(file3.Count(DollPixels.IsIrisBlue) > 200, "the third doll's portrait file shows no eyes");
        // Content and write time are taken before the restart; comparing both afterwards also
        // catches a rewrite with identical bytes.
        var bytes3 = File.ReadAllBytes(portrait3);
        var written3 = File.GetLastWriteTimeUtc(portrait3);

        // A restart: the rate dialog of the second start is closed, then the gallery is opened.
        var restart = new ScriptBuilder(262)
            .Tap(EditorSpots.RateDialogClose)
            .Tap(EditorSpots.PaletteButton)
            .Tap(EditorSpots.MenuButton)
            .Tap(EditorSpots.CategoryMyDolls, settle: 38).Shot("gallery-7-after-restart.png");
        var again = _runner.Run([], restart.Quit());
        ShotArchive.Keep(_runner, again, "gallery-restart");

        Assert.True(again.ExitCode == 0, again.Describe());
        Assert.Contains("PortraitCache - composition of 2 requests: 2 loaded from files, 0 rendered", again.Log);
        var compositions = again.Log.Split('\n').Where(l => l.Contains("PortraitCache - composition of", StringComparison.Ordinal)).ToArray();
        // TrimEnd drops a carriage return left by splitting at line feeds. Assert.All passes on an
        // empty list, but the Contains check above already ensures one such line.
        Assert.All(compositions, l => Assert.EndsWith(" 0 rendered", l.TrimEnd()));
        Assert.Equal(bytes3, File.ReadAllBytes(portrait3));
        Assert.Equal(written3, File.GetLastWriteTimeUtc(portrait3));
        var after = again.Shot("gallery-7-after-restart.png");
        for (var i = 0; i < 2; i++)
        {
            var difference = PortraitDifference(after, i, opened, i);
            Assert.True(difference <= 20, $"portrait {i + 1} after the restart differs from before (block difference {difference})");
        }
    }

    [SmokeFact]
    public void A_new_doll_with_a_random_face_leaves_every_card_with_its_portrait()
    {
        var script = new ScriptBuilder(EditorSpots.Ready)
            .Tap(EditorSpots.PaletteButton)
            .Tap(EditorSpots.MenuButton)
            .Tap(EditorSpots.CategoryMyDolls)
            .Tap(EditorSpots.NewDoll)
            .Tap(EditorSpots.CreateRandom, SwitchFrames)
            .Shot("gallery-random.png");

        var run = _runner.Run([], script.Quit());
        ShotArchive.Keep(_runner, run, "gallery-random");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.DoesNotContain("PortraitCache - the doll of the request", run.Log);
        var shot = run.Shot("gallery-random.png");
        AssertPortraitOfAFace(shot, 0, "the first doll");
        var (x, y, w, h) = EditorSpots.CardPortraitArea(1);
        // A random face may have any colours, so the default face's colour checks can't be used;
        // the number of distinct colours tells a portrait from an empty card.
        Assert.True(shot.DistinctColors(x, y, w, h) > 60, "the rolled doll's card shows no portrait");
        Assert.True(PortraitDifference(shot, 0, shot, 1) > 40, "the rolled doll's portrait is the default face");
    }

    private static void AssertPortraitOfAFace(SmokeImage shot, int card, string what)
    {
        var (x, y, w, h) = EditorSpots.CardPortraitArea(card);
        // The minimum counts are out of 114 x 112 = 12768 pixels in the portrait area, so they
        // must be revisited if the card size changes.
        Assert.True(shot.Count(DollPixels.IsIrisBlue, x, y, w, h) > 40, what + ": no eyes in the portrait");
        Assert.True(shot.Count(DollPixels.IsSkin, x, y, w, h) > 1500, what + ": no face in the portrait");
        Assert.True(shot.Count(DollPixels.IsHairBrown, x, y, w, h) > 1000, what + ": no hair in the portrait");
    }

    /// <summary>
    /// Returns the largest block difference between two cards' portraits, on the 0 to 255 colour
    /// scale. Signed differences are summed per channel over 12 x 12 pixels, so small shifts of
    /// opposite sign cancel out, while a red change of 50 across a block gives 7200 / 144 = 50.
    /// </summary>
    private static int PortraitDifference(SmokeImage a, int cardA, SmokeImage b, int cardB)
    {
        var (ax, ay, w, h) = EditorSpots.CardPortraitArea(cardA);
        var (bx, by, _, _) = EditorSpots.CardPortraitArea(cardB);
        var max = 0;
        const int block = 12;
        // Only whole blocks count: 9 x 9 of them cover 108 x 108 pixels, leaving out the last 6
        // columns and 4 rows.
        for (var y = 0; y + block <= h; y += block)
        for (var x = 0; x + block <= w; x += block)
        {
            long d0 = 0, d1 = 0, d2 = 0;
            for (var yy = y; yy < y + block; yy++)
            for (var xx = x; xx < x + block; xx++)
            {
                // Offsets run from each card's own corner, so cards in different places line up
                // pixel by pixel.
                var p = a.At(ax + xx, ay + yy);
                var q = b.At(bx + xx, by + yy);
                d0 += p.R - q.R;
                d1 += p.G - q.G;
                d2 += p.B - q.B;
            }
            max = Math.Max(max, (int)(Math.Max(Math.Abs(d0), Math.Max(Math.Abs(d1), Math.Abs(d2))) / (block * block)));
        }
        return max;
    }

    /// <summary>
    /// Dark pixels count as lettering, with a little more room in blue.
    /// </summary>
    private static bool IsNameText(Rgba32 p) => p.R < 110 && p.G < 110 && p.B < 130;
}
