using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The catalogue played by the mouth of a new player: a hair style picked and turned pink with one
/// tap on a quick colour, then a striped top; both are found in the store and on the screen.
/// </summary>
public sealed class CatalogueSmokeTests : IDisposable
{
    private const int Dresses = 4, HairsFront = 6;
    private const int ShaderHue1 = 6, ShaderBrightness1 = 8;

    // The group strip after holding its right arrow: Front hair after 120 frames, Tops & dresses after 30 more.
    private static readonly (int X, int Y) GroupFrontHair = (390, 685), GroupTops = (425, 830);
    private const int ScrollToHairFrames = 120, ScrollToTopsFrames = 30;

    // The colour-only palette (hair and clothes): Yes in the tool row, the quick colours under the sliders.
    private static readonly (int X, int Y) ColourOnlyYes = (498, 918);
    private static (int X, int Y) QuickColour(int index) => (128 + 30 * index, 861);
    private const int Pink = 8;

    // The bottom sheet's palette button while the sheet is open: closes it.
    private static readonly (int X, int Y) CloseSheet = (490, 481);

    private static readonly (int X, int Y, int W, int H) Fringe = (110, 220, 320, 70), Torso = (70, 690, 190, 250);

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void A_hair_style_a_quick_colour_and_a_top_are_kept_in_the_store_and_drawn()
    {
        var script = new ScriptBuilder(EditorSpots.Ready)
            .Tap(EditorSpots.PaletteButton)
            .Hold(EditorSpots.GroupsRightArrow, ScrollToHairFrames)
            .Tap(GroupFrontHair)
            .Tap(EditorSpots.Item(1, 0)).Shot("hair-1-picked.png")
            .Tap(QuickColour(Pink)).Shot("hair-2-pink.png")
            .Tap(ColourOnlyYes)
            .Tap(EditorSpots.ItemsBack)
            .Hold(EditorSpots.GroupsRightArrow, ScrollToTopsFrames)
            .Tap(GroupTops)
            .Tap(EditorSpots.Item(2, 0)).Shot("top-1-picked.png")
            .Tap(ColourOnlyYes)
            .Tap(CloseSheet, 40).Shot("top-2-worn.png")
            .Quit();
        var result = _runner.Run([], script);
        ShotArchive.Keep(_runner, result, "catalogue-hair-top-swatch");
        Assert.True(result.ExitCode == 0, result.Describe());

        using (var store = PrefsSnapshot.Open(_runner.DataDir))
        {
            var records = store.Records(1);
            var hair = DollRecord.Parse(records[HairsFront]);
            Assert.Equal("embeded_hair_front_blunt", hair.Item);
            // Pink from the chestnut the hair is drawn in: the hue turned back, brightened.
            Assert.True(hair.Field(ShaderHue1) < 110_000 && hair.Field(ShaderBrightness1) > 150_000, "the quick colour was not stored: " + records[HairsFront]);
            Assert.Equal("embeded_top_breton", DollRecord.Parse(records[Dresses]).Item);
        }

        var picked = result.Shot("hair-1-picked.png");
        var pink = result.Shot("hair-2-pink.png");
        Assert.True(DollPixels.Count(picked, Fringe, DollPixels.IsHairBrown) > 5000, "the new hair is not drawn in its own brown first");
        Assert.True(DollPixels.Count(pink, Fringe, IsPink) > 5000, "one tap on the quick colour did not turn the hair pink");
        Assert.True(DollPixels.Count(pink, Fringe, DollPixels.IsHairBrown) < 500, "brown hair is left after the quick colour");

        var worn = result.Shot("top-2-worn.png");
        Assert.True(DollPixels.Count(worn, Torso, IsNavy) > 1500 && DollPixels.Count(worn, Torso, IsOffWhite) > 1500, "no striped top on the chest");
        Assert.True(Stripes(worn, 160, Torso.Y, Torso.Y + Torso.H) >= 4, "the top on the chest is not striped");
    }

    private static bool IsPink(Rgba32 p) => p.R > 190 && p.G < 160 && p.B > 110 && p.R > p.G + 60;

    private static bool IsNavy(Rgba32 p) => p.B > 110 && p.R < 90 && p.G < 110;

    private static bool IsOffWhite(Rgba32 p) => p.R > 215 && p.G > 210 && p.B > 200;

    /// <summary>Changes between navy and off-white down one column.</summary>
    private static int Stripes(SmokeImage shot, int x, int from, int to)
    {
        int changes = 0, last = 0;
        for (var y = from; y < to; y++)
        {
            var p = shot.At(x, y);
            var now = IsNavy(p) ? 1 : IsOffWhite(p) ? 2 : 0;
            if (now == 0) continue;
            if (last != 0 && now != last) changes++;
            last = now;
        }
        return changes;
    }
}
