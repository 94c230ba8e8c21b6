using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// A new player's first choices: the tutorial's hint keeps off the face, another head and
/// another skin are put on from their groups (opening either group used to put its first item
/// back on), and the tutorial, done once something is put on, stays away at the next start.
/// </summary>
public sealed class HeadAndSkinSmokeTests : IDisposable
{
    private const int Skin = 0, Head = 18;

    private static readonly (int X, int Y) GroupHead = (127, 690), GroupNeck = (127, 835);
    private static readonly (int X, int Y) EditorYes = (498, 918);

    // The face between the hair and the chin, and the hint's place on the first screen.
    private static readonly (int X, int Y, int W, int H) Face = (100, 300, 340, 225);
    private static readonly (int X, int Y, int W, int H) FirstHint = (215, 760, 300, 60);

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void A_non_first_head_and_skin_are_put_on_and_the_tutorial_ends_without_covering_the_face()
    {
        var script = new ScriptBuilder(EditorSpots.Ready).Shot("first-screen.png")
            .Tap(EditorSpots.PaletteButton).Shot("groups.png")
            .Tap(GroupHead).Shot("heads.png")
            .Tap(EditorSpots.Item(1, 0)).Shot("head-editor.png")
            .Tap(EditorYes).Shot("after-head.png")
            .Tap(GroupNeck).Shot("skins.png")
            .Tap(EditorSpots.Item(2, 0)).Shot("skin-editor.png")
            .Tap(EditorYes).Shot("after-skin.png");
        var run = _runner.Run([], script.Quit());
        ShotArchive.Keep(_runner, run, "head-and-skin");

        Assert.True(run.ExitCode == 0, run.Describe());
        var first = run.Shot("first-screen.png");
        Assert.True(first.Count(IsHintViolet, FirstHint.X, FirstHint.Y, FirstHint.W, FirstHint.H) > 5000, "no first hint on the first screen");
        // The second hint sits in the sheet's header, not over the mouth.
        var groups = run.Shot("groups.png");
        Assert.True(groups.Count(IsHintViolet, 300, 535, 230, 60) > 5000, "no second hint in the sheet's header");
        Assert.True(groups.Count(IsHintViolet, Face.X, Face.Y, Face.W, Face.H) < 50, "a hint covers the face");
        Assert.True(groups.Count(DollPixels.IsSkin, 225, 445, 90, 55) > 2000, "the mouth's surroundings are covered");

        // Opening the head group shows its items with the worn one marked; nothing is put on.
        var heads = run.Shot("heads.png");
        Assert.True(heads.MaxDifference(groups, 0, EditorSpots.BannerHeight + 1, 540, 520 - EditorSpots.BannerHeight) < 40, "opening the head group changed the doll");
        Assert.True(heads.Count(IsWornMark, 20, 670, 130, 130) > 300, "the worn head is not marked in the first cell");

        using var prefs = PrefsSnapshot.Open(_runner.DataDir);
        var records = prefs.Records(1);
        Assert.Equal("embeded_head_oval", DollRecord.Parse(records[Head]).Item);
        Assert.Equal("embeded_skin_3", DollRecord.Parse(records[Skin]).Item);
        Assert.Equal(1, prefs.Int("showedTutor"));
        // The oval head is narrower at the jaw than the round one it replaced.
        var jaw = (X: 60, Y: 430, W: 420, H: 96);
        var change = DollPixels.BlockDifference(groups, run.Shot("after-head.png"), jaw, 12);
        Assert.True(change > 25, "the head's outline did not change (" + change + ")");

        var again = _runner.Screenshot(EditorSpots.Ready);
        Assert.True(again.ExitCode == 0, again.Describe());
        Assert.True(again.Screenshot!.Count(IsHintViolet, FirstHint.X, FirstHint.Y, FirstHint.W, FirstHint.H) < 50, "the first hint came back at the next start");
    }

    // The hints' bubble: the interface's saturated violet.
    private static bool IsHintViolet(Rgba32 p) => p.R is > 120 and < 160 && p.G is > 95 and < 125 && p.B > 225;

    // The worn item's mark: the accent pink of the cell's frame and tick.
    private static bool IsWornMark(Rgba32 p) => p.R > 230 && p.G is > 100 and < 150 && p.B is > 120 and < 170;
}
