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
        Assert.True(DollPixels.HeadSidesChanged(first, rolled) > 0.2, $"the dice left the face as it was ({DollPixels.HeadSidesChanged(first, rolled):P0} changed)");
        Assert.True(DollPixels.HeadSidesChanged(first, undone) < 0.05, $"undo did not bring the face back ({DollPixels.HeadSidesChanged(first, undone):P0} differs)");
        Assert.True(DollPixels.HeadSidesChanged(rolled, redone) < 0.05, $"redo did not bring the rolled face back ({DollPixels.HeadSidesChanged(rolled, redone):P0} differs)");
    }
}
