using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The player's first minute on an empty data directory: the loading bar fills, the editor opens
/// with the default face, the doll is stored at once as save 1, and the next start reopens it.
/// </summary>
public sealed class FirstLaunchSmokeTests : IDisposable
{
    // The loading bar's track in a 540x960 screenshot, and its fill colour.
    private const int BarLeft = 110, BarWidth = 320, BarY = 715;
    private const int LoadingFrames = 210; // 3.5 s at the fixed 1/60 s step

    // Records of empty slots are fully fixed by their kind: the item is empty, colours are the
    // initial ones, and isInited stays 0 because no item ever applied its defaults.
    private static readonly (int Position, string Text)[] EmptySlots =
    [
        (1, "|Hands|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0"),
        (2, "|Scarves|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0"),
        (3, "|Glasses|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0|0|0"),
        (13, "|Facials|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0"),
        (16, "|Earrings|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0|0|0"),
        (19, "|Hats|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0"),
    ];

    // Slot names by record position, and the number of parameters each kind writes.
    private static readonly (string Slot, int Parameters)[] Layout =
    [
        ("Skin", 17), ("Hands", 13), ("Scarves", 13), ("Glasses", 15), ("Dresses", 13), ("Neckplaces", 13),
        ("Hairs_front", 13), ("Noses", 17), ("Lips", 19), ("Eyebrows", 21), ("Eye_shine", 13), ("Pupils", 15),
        ("Irises", 15), ("Facials", 26), ("Eyes", 21), ("InMouth", 26), ("Earrings", 15), ("Ears", 21),
        ("Head", 17), ("Hats", 13), ("Facials_nose", 26), ("Facials_eyes", 26), ("Facials_brows", 26),
        ("Facials_cheeks", 26), ("Hairs_back", 13), ("Backgrounds", 13),
    ];

    // The parts a default face wears; the kinds with transforms among them have applied their defaults.
    private static readonly string[] WornByDefault =
        ["Skin", "Noses", "Lips", "Eyebrows", "Eye_shine", "Pupils", "Irises", "Eyes", "Ears", "Head", "Hairs_front", "Hairs_back", "Backgrounds"];

    private static readonly string[] InitedByDefault = ["Skin", "Noses", "Lips", "Eyebrows", "Eye_shine", "Pupils", "Irises", "Eyes", "Ears", "Head"];

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void The_loading_bar_fills_and_the_editor_opens_with_the_default_face_stored_as_save_1()
    {
        int[] loadingFrames = [60, 150, 205];
        var builder = new ScriptBuilder(1);
        foreach (var frame in loadingFrames) builder.Wait(frame - builder.Frame).Shot("loading" + frame + ".png");
        var script = builder.Wait(EditorSpots.Ready - builder.Frame).Shot("editor.png").Quit();

        var run = _runner.Run([], script);
        ShotArchive.Keep(_runner, run, "first-launch");

        Assert.True(run.ExitCode == 0, run.Describe());
        foreach (var frame in loadingFrames)
        {
            var filled = run.Shot("loading" + frame + ".png").Count(IsBarFill, BarLeft - 10, BarY, BarWidth + 20, 1);
            var expected = BarWidth * frame / LoadingFrames;
            Assert.True(Math.Abs(filled - expected) <= 10, $"frame {frame}: {filled} of {BarWidth} bar pixels filled, expected about {expected}");
        }
        Assert.Contains("Scene Loading loaded", run.Log);
        Assert.Contains("Scene GameDressUp loaded", run.Log);
        Assert.True(run.Log.IndexOf("Scene Loading loaded", StringComparison.Ordinal) < run.Log.IndexOf("Scene GameDressUp loaded", StringComparison.Ordinal));
        DollPixels.AssertDefaultFace(run.Shot("editor.png"), "the editor after loading");

        using var prefs = PrefsSnapshot.Open(_runner.DataDir);
        Assert.Equal([1], prefs.Gallery());
        Assert.Equal(1, prefs.Int("LastSaveIndex"));
        Assert.Equal("Save 1", prefs.Name(1));
        Assert.Equal(1, prefs.Int("FirstLaunch"));
        Assert.Equal(1, prefs.Int("LastSelectedDollId"));
        Assert.Equal(1, prefs.Int("GameWasStartedCount"));
        Assert.Equal(26, prefs.Int("SaveItemInfo_1LenSaveItemInfoList"));
        Assert.Equal(26, prefs.Keys.Count(k => k.StartsWith("SaveItemInfo_1_", StringComparison.Ordinal) && k.EndsWith("_ItemInfo", StringComparison.Ordinal)));

        var records = prefs.Records(1);
        for (var k = 0; k < Layout.Length; k++)
        {
            var record = DollRecord.Parse(records[k]);
            Assert.True(record.Slot == Layout[k].Slot, $"record {k} is '{records[k]}', expected the slot {Layout[k].Slot}");
            Assert.True(record.Fields.Length == Layout[k].Parameters, $"record {k} ({record.Slot}) has {record.Fields.Length} parameters, expected {Layout[k].Parameters}");
            if (WornByDefault.Contains(record.Slot)) Assert.StartsWith("embeded_", record.Item);
            if (InitedByDefault.Contains(record.Slot)) Assert.True(record.Field(DollRecord.IsInited) == 1000, "defaults not applied: " + records[k]);
        }
        foreach (var (position, text) in EmptySlots) Assert.Equal(text, records[position]);
    }

    [SmokeFact]
    public void The_second_launch_reopens_the_same_doll_with_the_same_records()
    {
        // The rate dialog is offered from the second start on: it is closed first.
        var secondScript = new ScriptBuilder(261).Shot("rate.png").Tap(EditorSpots.RateDialogClose).Wait(10);
        var first = _runner.Run([], new ScriptBuilder(secondScript.Frame).Shot("editor.png").Quit());
        ShotArchive.Keep(_runner, first, "before-second-launch");
        Assert.True(first.ExitCode == 0, first.Describe());
        string[] firstRecords;
        using (var prefs = PrefsSnapshot.Open(_runner.DataDir)) firstRecords = prefs.Records(1);

        var second = _runner.Run([], secondScript.Shot("editor.png").Quit());
        ShotArchive.Keep(_runner, second, "second-launch");

        Assert.True(second.ExitCode == 0, second.Describe());
        using var after = PrefsSnapshot.Open(_runner.DataDir);
        Assert.Equal(firstRecords, after.Records(1));
        Assert.Equal(firstRecords, after.RecordList("previous_doll_state"));
        Assert.Equal([1], after.Gallery());
        Assert.Equal(1, after.Int("LastSaveIndex"));
        Assert.Equal("Save 1", after.Name(1));
        Assert.Equal(2, after.Int("FirstLaunch"));
        Assert.Equal(1, after.Int("LastSelectedDollId"));
        Assert.False(after.Has("SaveItemInfo_2_0_ItemInfo"), "a second doll was created");

        // The rate dialog's empty stars show plainly on its white window (they were lavender on
        // white), and a dimmed confirm button fills its lower half until a star is picked.
        var rate = second.Shot("rate.png");
        Assert.True(rate.Count(IsEmptyStarOutline, 85, 455, 370, 60) > 1500, "the empty stars are hardly visible");
        Assert.True(rate.Count(p => p.R > 200 && p.G is > 120 and < 190 && p.B is > 130 and < 200, 165, 585, 210, 55) > 4000, "the rate dialog's lower half is empty");

        // The same doll draws the same face. The reopened doll starts its breathing a few frames
        // later than the new one did, so pixels may be one apart; blocks of them are not.
        var before = first.Shot("editor.png");
        var again = second.Shot("editor.png");
        DollPixels.AssertDefaultFace(again, "the second launch");
        // Below the banner, which may promote another app in each run.
        var face = (0, EditorSpots.BannerHeight + 1, 540, 520 - EditorSpots.BannerHeight - 1);
        var difference = DollPixels.BlockDifference(before, again, face);
        Assert.True(difference <= 40, "the face of the second launch differs from the first by " + difference + " in a block");
    }

    private static bool IsBarFill(Rgba32 p) => p.R < 170 && p.B > 200 && p.G < 140;

    // The empty star's violet-grey outline, dimmed a little by nothing: the dialog is on top.
    private static bool IsEmptyStarOutline(Rgba32 p) => p.R is > 140 and < 200 && p.G is > 125 and < 185 && p.B is > 180 and < 225 && p.B > p.R + 15;
}
