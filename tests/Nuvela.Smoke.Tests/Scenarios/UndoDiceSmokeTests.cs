using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>The dice rolls a new face; undo brings the old one back and redo the rolled one; a right click rolls only the part being edited.</summary>
public sealed class UndoDiceSmokeTests : IDisposable
{
    private const int HairsFront = 6;

    // The front hair's group after holding the group strip's right arrow, and Yes of its colour-only palette.
    private static readonly (int X, int Y) GroupFrontHair = (390, 685), PaletteYes = (498, 918);
    private const int ScrollToHairFrames = 120;

    private readonly SmokeRunner _runner = new();
    private readonly SmokeRunner _plain = new();

    public void Dispose()
    {
        _runner.Dispose();
        _plain.Dispose();
    }

    // The blunt fringe picked and its item editor open; with the roll, a right click on the top bar's dice in between; then Yes.
    private static string HairScript(bool roll)
    {
        var script = new ScriptBuilder(EditorSpots.Ready)
            .Tap(EditorSpots.PaletteButton)
            .Hold(EditorSpots.GroupsRightArrow, ScrollToHairFrames)
            .Tap(GroupFrontHair)
            .Tap(EditorSpots.Item(1, 0)).Shot("open.png");
        if (roll) script.RightClick(EditorSpots.Dice, settle: 30).Shot("rolled.png");
        return script.Tap(PaletteYes).Quit();
    }

    [SmokeFact]
    public void A_right_click_on_the_dice_with_the_item_editor_open_rolls_that_part_and_leaves_the_rest()
    {
        var plain = _plain.Run([], HairScript(roll: false));
        Assert.True(plain.ExitCode == 0, plain.Describe());
        var run = _runner.Run([], HairScript(roll: true));
        ShotArchive.Keep(_runner, run, "dice-part");
        Assert.True(run.ExitCode == 0, run.Describe());

        using (var withRoll = PrefsSnapshot.Open(_runner.DataDir))
        using (var without = PrefsSnapshot.Open(_plain.DataDir))
        {
            var rolled = withRoll.Records(1);
            var kept = without.Records(1);
            Assert.NotEqual(kept[HairsFront], rolled[HairsFront]);
            Assert.StartsWith("embeded_hair_front_", rolled[HairsFront]);
            for (var i = 0; i < rolled.Length; i++)
                if (i != HairsFront) Assert.True(kept[i] == rolled[i], "the part dice changed record " + i + ": " + rolled[i]);
        }

        var open = run.Shot("open.png");
        var rolledShot = run.Shot("rolled.png");
        Assert.True(Share(open, rolledShot, 100, 255, 340, 40) > 0.2, $"the fringe did not change ({Share(open, rolledShot, 100, 255, 340, 40):P0})");
        // Below the fringe: the cheeks, the mouth and the top stay as they were (the living doll blinks above them).
        Assert.True(Share(open, rolledShot, 150, 410, 240, 90) < 0.03, $"the face under the hair changed ({Share(open, rolledShot, 150, 410, 240, 90):P0})");
        Assert.True(Share(open, rolledShot, 120, 610, 300, 80) < 0.03, $"the top changed ({Share(open, rolledShot, 120, 610, 300, 80):P0})");
    }

    [SmokeFact]
    public void The_dice_changes_the_face_undo_restores_it_and_redo_rolls_it_back()
    {
        var script = new ScriptBuilder(EditorSpots.Ready).Shot("default.png")
            .Tap(EditorSpots.Dice, settle: 30).Shot("rolled.png")
            .Tap(EditorSpots.Undo, settle: 30).Shot("undone.png")
            .Tap(EditorSpots.Redo, settle: 30).Shot("redone.png");

        var run = _runner.Run([], script.Quit());
        ShotArchive.Keep(_runner, run, "undo-dice");

        Assert.True(run.ExitCode == 0, run.Describe());
        var first = run.Shot("default.png");
        var rolled = run.Shot("rolled.png");
        var undone = run.Shot("undone.png");
        var redone = run.Shot("redone.png");
        Assert.True(Changed(first, rolled) > 0.2, $"the dice left the face as it was ({Changed(first, rolled):P0} changed)");
        Assert.True(Changed(first, undone) < 0.05, $"undo did not bring the face back ({Changed(first, undone):P0} differs)");
        Assert.True(Changed(rolled, redone) < 0.05, $"redo did not bring the rolled face back ({Changed(rolled, redone):P0} differs)");
    }

    // The share of pixels that differ clearly in the strips at the head's sides (hair, ears, background), clear of the eyes:
    // the dice changes them, and nothing of the living doll's animation reaches there but a little breathing.
    internal static double Changed(SmokeImage a, SmokeImage b) => (Share(a, b, 60, 220, 65, 300) + Share(a, b, 415, 220, 65, 300)) / 2;

    // The share of pixels of the area (every second one each way) that differ clearly.
    private static double Share(SmokeImage a, SmokeImage b, int x0, int y0, int w, int h)
    {
        int changed = 0, total = 0;
        for (var y = y0; y < y0 + h; y += 2)
        for (var x = x0; x < x0 + w; x += 2)
        {
            var p = a.At(x, y);
            var q = b.At(x, y);
            total++;
            if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 60) changed++;
        }
        return (double)changed / total;
    }
}
