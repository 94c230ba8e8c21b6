using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The editor played from the keyboard and the wheel: the catalogue opened and walked with the
/// arrows, an item put on with Enter and the item editor closed with Escape (as No); the gallery
/// filled by Enter on its new-doll card and dialog, then scrolled by the wheel.
/// </summary>
public sealed class KeyboardAndWheelSmokeTests : IDisposable
{
    /// <summary>The palette button rides on the sheet's top edge: at the bottom while the sheet is down.</summary>
    private static readonly (int X, int Y) PaletteOnOpenSheet = (490, 485);
    private static readonly (int X, int Y) NewDollCard = (60, 780);

    /// <summary>The item editor's Yes: a pink round button at the right end of its tool row, along the bottom.</summary>
    private static readonly (int X, int Y, int W, int H) EditorYes = (472, 893, 50, 50);
    private static readonly (int X, int Y) StripCard = (300, 780);

    /// <summary>The pink disc of the new-doll card at the strip's start.</summary>
    private static readonly (int X, int Y, int W, int H) NewDollDisc = (12, 720, 110, 80);

    private readonly SmokeRunner _catalogue = new();
    private readonly SmokeRunner _gallery = new();

    public void Dispose()
    {
        _catalogue.Dispose();
        _gallery.Dispose();
    }

    /// <summary>Shift+Tab from nothing focused: the last control, the palette button; Enter opens the sheet.</summary>
    private static ScriptBuilder OpenSheet(ScriptBuilder s) =>
        s.KeyDown("LeftShift").Key("Tab", settle: 2).KeyUp("LeftShift").Wait(4);

    [SmokeFact]
    public void Keys_open_the_catalogue_move_through_it_equip_with_Enter_and_Escape_answers_No()
    {
        var script = OpenSheet(new ScriptBuilder(EditorSpots.Ready).Shot("keys-0-start.png"))
            .Shot("keys-1-palette.png")
            .Key("Enter", settle: 36).Shot("keys-2-sheet.png")
            .Key("Down", settle: 8).Key("Down", settle: 8).Shot("keys-3-down.png")
            .Key("Left", settle: 8).Key("Left", settle: 8).Shot("keys-4-left.png")
            .Key("Enter", settle: 36).Key("Right", settle: 8).Shot("keys-5-item.png")
            .Key("Enter", settle: 40).Shot("keys-6-editor.png")
            .Key("Escape", settle: 40).Shot("keys-7-after-escape.png");

        var run = _catalogue.Run([], script.Quit());
        ShotArchive.Keep(_catalogue, run, "desktop-keys");

        Assert.True(run.ExitCode == 0, run.Describe());
        var start = run.Shot("keys-0-start.png");
        Assert.Equal(0, DesktopPixels.Ring(start).Count);
        DesktopPixels.AssertRingAround(run.Shot("keys-1-palette.png"), EditorSpots.PaletteButton, 15, "shift+tab");
        var sheet = run.Shot("keys-2-sheet.png");
        DesktopPixels.AssertRingAround(sheet, PaletteOnOpenSheet, 15, "the sheet opened by Enter");
        Assert.True(sheet.Count(p => p.R > 240 && p.G > 240 && p.B > 240, 0, 600, 540, 330) > 40000, "Enter did not open the sheet");

        var down = DesktopPixels.Ring(run.Shot("keys-3-down.png"));
        var left = DesktopPixels.Ring(run.Shot("keys-4-left.png"));
        Assert.True(down.Count > 200 && down.Y > 760, $"two downs: the ring is at ({down.X:F0}, {down.Y:F0}), not on the grid's second row");
        Assert.True(left.Count > 200 && left.X < down.X - 150 && Math.Abs(left.Y - down.Y) < 15,
            $"two lefts: the ring went from ({down.X:F0}, {down.Y:F0}) to ({left.X:F0}, {left.Y:F0})");

        // Enter opened the group: its item grid with the back button; the focus sits on the item nearest to the group's tile.
        var item = run.Shot("keys-5-item.png");
        Assert.True(item.Count(p => p.B > 240 && p.R is > 215 and < 245 && p.G < 235, 12, 610, 150, 50) > 2000, "Enter on the tile opened no item view");
        var onItem = DesktopPixels.Ring(item);
        Assert.True(onItem.Count > 200 && onItem.Y > 680, $"the ring is at ({onItem.X:F0}, {onItem.Y:F0}), not on the items");

        // Enter put the item on and opened its editor; Escape answered No: the old item again.
        var editor = run.Shot("keys-6-editor.png");
        Assert.True(editor.Count(DesktopPixels.IsAccent, EditorYes.X, EditorYes.Y, EditorYes.W, EditorYes.H) > 1200, "no item editor (its Yes button) after Enter");
        var changed = DollPixels.BlockDifference(start, editor, DollPixels.Eyes);
        Assert.True(changed > 30, $"Enter did not put another item on (block difference {changed})");
        var undone = run.Shot("keys-7-after-escape.png");
        Assert.True(undone.Count(DesktopPixels.IsAccent, EditorYes.X, EditorYes.Y, EditorYes.W, EditorYes.H) < 300, "Escape did not close the item editor");
        var back = DollPixels.BlockDifference(start, undone, DollPixels.Eyes);
        Assert.True(back <= 12, $"after Escape the eyes are not the old ones (block difference {back})");
        DesktopPixels.AssertRingAround(undone, ((int)onItem.X, (int)onItem.Y), 10, "after Escape");
    }

    [SmokeFact]
    public void Enter_fills_the_gallery_and_the_wheel_glides_its_strip_to_the_end_and_back()
    {
        var script = OpenSheet(new ScriptBuilder(EditorSpots.Ready))
            .Key("Enter", settle: 36)
            .Key("Left", settle: 8).Key("Enter", settle: 30) // the menu button: the category row
            .Key("Right").Key("Right").Key("Right").Key("Right").Key("Enter", settle: 44) // "My dolls"
            .Key("Down").Key("Down").Key("Left").Key("Left", settle: 8).Shot("wheel-1-new-doll.png") // past "Open a doll file"
            .Key("Enter", settle: 30).Shot("wheel-2-dialog.png");
        script.Key("Enter", settle: 70);
        for (var i = 0; i < 2; i++) script.Key("Enter", settle: 30).Key("Enter", settle: 70);
        script.Shot("wheel-3-four-dolls.png")
            .Hover(StripCard).Wheel(-2).Wait(7).Shot("wheel-4-gliding.png")
            .Wait(60).Shot("wheel-5-end.png")
            .Wheel(3).Wait(80).Shot("wheel-6-back.png");

        var run = _gallery.Run([], script.Quit());
        ShotArchive.Keep(_gallery, run, "desktop-wheel");

        Assert.True(run.ExitCode == 0, run.Describe());
        DesktopPixels.AssertRingAround(run.Shot("wheel-1-new-doll.png"), NewDollCard, 25, "the new-doll card");
        var dialog = run.Shot("wheel-2-dialog.png");
        Assert.True(dialog.Count(DesktopPixels.IsAccent, EditorSpots.CreateYes.X - 55, EditorSpots.CreateYes.Y - 20, 110, 40) > 3000, "Enter on the card opened no dialog");
        using (var prefs = PrefsSnapshot.Open(_gallery.DataDir)) Assert.Equal([1, 2, 3, 4], prefs.Gallery());

        int Disc(string shot) => run.Shot(shot).Count(DesktopPixels.IsAccent, NewDollDisc.X, NewDollDisc.Y, NewDollDisc.W, NewDollDisc.H);
        var before = Disc("wheel-3-four-dolls.png");
        var gliding = Disc("wheel-4-gliding.png");
        var end = Disc("wheel-5-end.png");
        var again = Disc("wheel-6-back.png");
        Assert.True(before > 1500, $"no new-doll card at the strip's start ({before} pink pixels)");
        Assert.True(gliding < before - 200 && gliding > 0, $"8 frames after the wheel the strip should be on its way ({before} then {gliding} pink pixels)");
        Assert.True(end < 50, $"the strip did not glide to its end ({end} pink pixels left of the new-doll card)");
        Assert.True(Math.Abs(again - before) < 100, $"the wheel turned back did not bring the start back ({again} pink pixels, {before} before)");
    }
}
