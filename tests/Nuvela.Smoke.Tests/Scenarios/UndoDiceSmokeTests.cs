using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>The dice rolls a new face; undo brings the old one back and redo the rolled one.</summary>
public sealed class UndoDiceSmokeTests : IDisposable
{
    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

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
    private static double Changed(SmokeImage a, SmokeImage b)
    {
        int changed = 0, total = 0;
        foreach (var x0 in new[] { 60, 415 })
        for (var y = 220; y < 520; y += 2)
        for (var x = x0; x < x0 + 65; x += 2)
        {
            var p = a.At(x, y);
            var q = b.At(x, y);
            total++;
            if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 60) changed++;
        }
        return (double)changed / total;
    }
}
