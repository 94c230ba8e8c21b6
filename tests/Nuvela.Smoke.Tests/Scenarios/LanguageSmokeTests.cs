using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The game played in a language picked from the environment, as its players read it: the
/// tagline under the logo, an Arabic name typed into the rename field and shown on the card,
/// and in Arabic the layout right to left (page title, item grid, settings row, name field).
/// The same script runs in every language; spots inside mirrored rows are mirrored for Arabic.
/// </summary>
public sealed class LanguageSmokeTests : IDisposable
{
    private const string TypedName = "دُمية سارة 2";

    private static readonly (int X, int Y) PaletteNo = (42, 918);
    private static readonly (int X, int Y) CategorySettings = (365, 566);

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeTheory]
    [InlineData("ar")]
    [InlineData("ru")]
    [InlineData("es")]
    [InlineData("de")]
    public void The_game_reads_in_the_language_of_the_environment(string code)
    {
        var rtl = code == "ar";
        _runner.Environment["LANG"] = code + "_" + code.ToUpperInvariant() + ".UTF-8";
        _runner.Environment["LANGUAGE"] = "";
        _runner.Environment["LC_ALL"] = "";
        _runner.Environment["LC_MESSAGES"] = "";
        _runner.Environment["XDG_PICTURES_DIR"] = Path.Combine(_runner.Root, "pictures");
        // Spots in a mirrored row: the strips and grids are symmetric, the category row starts after the menu button.
        (int, int) Row((int X, int Y) p) => rtl ? (540 - p.X, p.Y) : p;
        (int, int) Tab((int X, int Y) p) => rtl ? (616 - p.X, p.Y) : p;
        var card = rtl ? 361 : 179;

        var script = new ScriptBuilder(100).Shot("lang-0-loading.png").Wait(EditorSpots.Ready - 101)
            .Shot("lang-1-editor.png")
            .Tap(EditorSpots.PaletteButton).Tap(Row(EditorSpots.GroupEyes)).Shot("lang-2-items.png")
            .Tap(Row(EditorSpots.Item(1, 0))).Shot("lang-3-item-editor.png")
            .Tap(PaletteNo).Tap(EditorSpots.MenuButton).Tap(Tab(CategorySettings)).Shot("lang-4-settings.png")
            .Tap(Tab(EditorSpots.CategoryMyDolls), settle: 60).Tap((card - 26, 863));
        for (var i = 0; i < 8; i++) script.Key("Backspace", settle: 2);
        script.Type(TypedName, settle: 20).Shot("lang-5-rename.png").Tap(Row(EditorSpots.RenameOk), settle: 40).Shot("lang-6-gallery.png");
        var first = _runner.Run([], script.Quit());
        ShotArchive.Keep(_runner, first, "language-" + code);
        Assert.True(first.ExitCode == 0, first.Describe());
        Assert.Contains("language is now", first.Log);
        Assert.Contains("(" + code + ")", first.Log);

        // The tagline is drawn under the word mark in the logo's violet.
        var loading = first.Shot("lang-0-loading.png");
        Assert.True(loading.Count(IsLogoViolet, 190, 412, 270, 34) > 40, "no tagline under the logo");

        var items = first.Shot("lang-2-items.png");
        // The worn item (the first of the grid) carries the accent ring: top right in Arabic, top left otherwise.
        var (wornX, otherX) = rtl ? (400, 25) : (25, 400);
        Assert.True(items.Count(IsAccent, wornX, 680, 115, 112) > 300, "the grid does not start at the " + (rtl ? "right" : "left"));
        Assert.True(items.Count(IsAccent, otherX, 680, 115, 112) < 50, "the worn item is at the wrong end of the grid");
        // The sheet's header is not mirrored: its title stays beside the menu button, clear of the hint.
        Assert.True(items.Count(IsDarkText, 85, 552, 95, 32) > 60, "no menu title beside the menu button");

        // The privacy row's chevron stands at the row's end and points on: left in Arabic.
        var settings = first.Shot("lang-4-settings.png");
        Assert.True(settings.Count(IsMutedGrey, rtl ? 35 : 470, 845, 35, 40) > 20, "the privacy chevron is not at the " + (rtl ? "left" : "right"));
        Assert.True(settings.Count(IsMutedGrey, rtl ? 470 : 35, 845, 35, 40) < 5, "a chevron at the row's start");

        // The typed name: right-aligned in an Arabic field, left-aligned in the others; on the card either way.
        var rename = first.Shot("lang-5-rename.png");
        var (nameAt, emptyAt) = rtl ? (280, 85) : (85, 280);
        Assert.True(rename.Count(IsDarkText, nameAt, 448, 180, 32) > 80, "the typed name is not at the field's " + (rtl ? "right" : "left"));
        Assert.True(rename.Count(IsDarkText, emptyAt, 448, 170, 32) < 10, "ink at the field's other end");
        var gallery = first.Shot("lang-6-gallery.png");
        Assert.True(gallery.Count(IsDarkText, card - 61, 800, 122, 24) > 60, "no name on the card");
        // The page's title stands where its lines start: at the right in Arabic.
        Assert.True(gallery.Count(IsDarkText, rtl ? 420 : 24, 622, 100, 30) > 60, "the page title is not at the " + (rtl ? "right" : "left"));
        Assert.True(gallery.Count(IsDarkText, rtl ? 24 : 420, 622, 100, 30) < 10, "ink where the page title should not be");

        // A second start: the rate dialog, then a capture and its share sheet.
        var second = new ScriptBuilder(262).Shot("lang-7-rate.png")
            .Tap(EditorSpots.RateDialogClose, settle: 34).Tap(EditorSpots.Camera, settle: 40).Shot("lang-8-popup.png")
            .Tap(Row(EditorSpots.PopupShare), settle: 40).Shot("lang-9-share.png");
        var again = _runner.Run([], second.Quit());
        ShotArchive.Keep(_runner, again, "language-" + code);
        Assert.True(again.ExitCode == 0, again.Describe());
        Assert.True(again.Shot("lang-7-rate.png").Count(IsWhite, 60, 300, 420, 60) > 15000, "no rate dialog");
        var share = again.Shot("lang-9-share.png");
        Assert.True(share.Count(IsWhite, 30, 600, 480, 30) > 8000, "no share sheet");
        Assert.True(share.Count(p => p.R < 190 && p.G < 190, 40, 552, 460, 46) > 300, "no share message");
    }

    private static bool IsLogoViolet(Rgba32 p) => p.B > 200 && p.R < 190 && p.G < 160 && p.B - p.G > 60;

    private static bool IsDarkText(Rgba32 p) => p.R < 120 && p.G < 120 && p.B < 150;

    private static bool IsAccent(Rgba32 p) => p.R > 235 && p.G is > 100 and < 150 && p.B is > 120 and < 165;

    // The muted grey of the chevron (the row's icons are violet, its text dark).
    private static bool IsMutedGrey(Rgba32 p) => p.R is > 110 and < 200 && Math.Abs(p.R - p.G) < 30 && p.B - p.R is > 5 and < 45;

    private static bool IsWhite(Rgba32 p) => p.R > 245 && p.G > 245 && p.B > 245;
}
