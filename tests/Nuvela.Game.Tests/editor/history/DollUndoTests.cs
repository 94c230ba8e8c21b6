/*
 * Checks the doll's undo history by editing records, stepping frames and comparing the stored
 * texts with remembered ones. An edit becomes a step when a frame runs with the pointer up; Undo
 * and Redo are likewise followed by a frame before the save and the doll are read. The tests
 * replace the global input state to hold the pointer or press shortcut keys, and Dispose restores
 * it. The last test uses EditHistory alone, without an editor.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Editor.History;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Game.Tests.Editor.History;

[Collection(WorldCollection.Name)]
public sealed class DollUndoTests : IDisposable
{
    private readonly EditorTestScope _s = new();
    private readonly InputState _input = new();
    private readonly InputState _before = InputStatic.State;

    public DollUndoTests() => InputStatic.State = _input;

    public void Dispose()
    {
        InputStatic.State = _before;
        _s.Dispose();
    }

    /// <summary>
    /// Looked up at each use and not kept in a field, so a test that launches again does not go on
    /// with an earlier history.
    /// </summary>
    private DollUndo Undo => _s.Ctx.History;

    private string[] Stored() => SaveManager.LoadRecordTexts(SaveManager.current_save_num);

    private void TapClosed(string name)
    {
        _s.Tap(name);
        // Cleared between the tap and the frame, so the history looks at the edit with no panel
        // open.
        _s.ItemEditor.IsPanelShown = false;
        _s.Step();
    }

    private void OpenFirstDoll()
    {
        _s.Launch();
        _s.StepSeconds(1f);
        Assert.NotNull(_s.Doll);
    }

    // A tap on an item (on or off) or a colour written as the palette writes it, then a frame with the pointer up.
    private void RandomEdit(IRandomSource random, string[] names)
    {
        // The first draw picks a tap or a colour. The upper bounds are exclusive, as indexing
        // names this way requires, so hues run from 0 to 359 and saturations from 0 to 0.99.
        if (random.Range(0, 2) == 0) _s.Tap(names[random.Range(0, names.Length)]);
        else
        {
            var slot = SaveManager.SlotAt(random.Range(0, SaveManager.RecordCount));
            SaveManager.SaveColor(SaveManager.current_save_num, slot, new ColorHSV(random.Range(0, 360), random.Range(0, 100) / 100f, 1f), SaveManager.SaveSide.both);
        }
        _s.ItemEditor.IsPanelShown = false;
        _s.Step();
    }

    [Fact]
    public void Hundred_edits_undone_give_the_first_records_byte_for_byte_and_redone_the_last()
    {
        OpenFirstDoll();
        var first = Stored();
        // A fixed seed makes the same hundred edits on each run, so a failure can be repeated.
        var random = new RandomSource(23);
        // Eye shines are offered only for the worn eyes, so a tap never puts on another eyes' shine.
        var names = _s.Fixture.Items.Keys.Where(n => !n.StartsWith("set_", StringComparison.Ordinal) && !n.StartsWith("eyeshine", StringComparison.Ordinal)).ToArray();
        var states = new List<string[]> { first };
        while (states.Count <= 100)
        {
            RandomEdit(random, names);
            var now = Stored();
            // An edit may leave the records as they were, and the history takes no step for that.
            // Counting just the changes until there are 101 states gives exactly 100 steps.
            if (!now.SequenceEqual(states[^1])) states.Add(now);
        }
        var last = Stored();

        // states[100] is the current state, so the first undo must show states[99] and the
        // hundredth states[0].
        for (var i = 99; i >= 0; i--)
        {
            Undo.Undo();
            _s.Step();
            Assert.Equal(string.Join("\n", states[i]), string.Join("\n", Stored()));
            // The save alone is not enough: the doll in memory must have gone back too.
            Assert.Equal(states[i], SaveManager.RecordTexts(_s.Doll!.saveInfos));
        }
        Assert.Equal(first, Stored());
        // Exactly 100 undos use up the history, so the doll's history must be able to hold at
        // least 101 states.
        Assert.False(Undo.CanUndo);

        for (var i = 0; i < 100; i++)
        {
            Undo.Redo();
            _s.Step();
        }
        Assert.Equal(last, Stored());
        Assert.Equal(last, SaveManager.RecordTexts(_s.Doll!.saveInfos));
        Assert.False(Undo.CanRedo);
        Assert.Empty(_s.Log.Errors);
    }

    [Fact]
    public void A_drag_is_one_step_when_the_pointer_is_released_and_a_new_edit_drops_the_redo_steps()
    {
        OpenFirstDoll();
        var before = Stored();
        _input.SetMouse(new Vector2(5f, 5f), primaryDown: true);
        _input.BeginFrame();
        // Five colours are written and stepped while the pointer is down, as a slider drag would
        // do. None may become a step yet, or undo would stop at each hue between 10 and 50.
        for (var hue = 10; hue <= 50; hue += 10)
        {
            SaveManager.SaveColor(SaveManager.current_save_num, Slot.Eyes, new ColorHSV(hue, 0.5f, 1f), SaveManager.SaveSide.both);
            _s.Step();
        }
        Assert.False(Undo.CanUndo);
        _input.SetMouse(new Vector2(5f, 5f), primaryDown: false);
        _input.BeginFrame();
        _s.Step();
        Assert.True(Undo.CanUndo);

        // A single undo skips the hues in between and returns to the records from before the drag.
        Undo.Undo();
        _s.Step();
        Assert.Equal(before, Stored());
        Assert.True(Undo.CanRedo);
        TapClosed("eyes_3");
        Assert.False(Undo.CanRedo);
    }

    [Fact]
    public void Ctrl_z_undoes_and_ctrl_y_and_ctrl_shift_z_redo()
    {
        OpenFirstDoll();
        var before = Stored();
        TapClosed("eyes_3");
        var after = Stored();

        Press(KeyCode.Z);
        Assert.Equal(before, Stored());
        Press(KeyCode.Y);
        Assert.Equal(after, Stored());
        // Goes back once more so that Ctrl+Shift+Z has something to redo; without it the last
        // check would hold even if that shortcut did nothing.
        Press(KeyCode.Z);
        Press(KeyCode.Z, KeyCode.LeftShift);
        Assert.Equal(after, Stored());
    }

    /// <summary>
    /// Holds the keys for one frame and releases them for another. Without the second frame, a
    /// repeated key such as the two Z presses above would not show up as pressed anew.
    /// </summary>
    private void Press(KeyCode key, KeyCode extra = KeyCode.None)
    {
        var state = _input;
        state.SetKey(KeyCode.LeftControl, true);
        if (extra != KeyCode.None) state.SetKey(extra, true);
        state.SetKey(key, true);
        state.BeginFrame();
        _s.Step();
        state.SetKey(key, false);
        state.SetKey(KeyCode.LeftControl, false);
        if (extra != KeyCode.None) state.SetKey(extra, false);
        state.BeginFrame();
        _s.Step();
    }

    [Fact]
    public void Undo_after_a_restart_does_nothing_and_keeps_the_saved_edit()
    {
        OpenFirstDoll();
        TapClosed("eyes_3");
        TapClosed("hat_1");
        var saved = Stored();

        OpenFirstDoll();
        // The history lives in memory and starts empty after a launch, while the edits are in the
        // save. Undo must then do nothing and not fall back to some older state.
        Assert.False(_s.Ctx.History.CanUndo);
        _s.Ctx.History.Undo();
        _s.Step();

        Assert.Equal(saved, Stored());
        Assert.True(_s.Doll!.HasItemEquipped(_s["hat_1"]));
    }

    [Fact]
    public void Opening_another_doll_starts_the_history_over()
    {
        OpenFirstDoll();
        TapClosed("eyes_3");
        Assert.True(Undo.CanUndo);

        GameDressUp.AddClearSaveWithoutGallery();
        _s.Gd.NewSave();
        _s.Step();
        // Steps of the former doll must not survive, because undoing one would put its records on
        // the new doll.
        Assert.False(Undo.CanUndo);
    }

    [Fact]
    public void The_history_keeps_its_capacity_and_drops_the_oldest_steps()
    {
        // The capacity counts states, not steps. After a, b, c and d the oldest is dropped and b,
        // c and d remain, which allows two undos before Undo returns null.
        var history = new EditHistory(capacity: 3);
        history.Reset(["a"]);
        Assert.True(history.Commit(["b"]));
        // Committing the current state again adds nothing and returns false, so frames without a
        // change do not fill the history.
        Assert.False(history.Commit(["b"]));
        history.Commit(["c"]);
        history.Commit(["d"]);
        Assert.Equal(["c"], history.Undo()!);
        Assert.Equal(["b"], history.Undo()!);
        Assert.Null(history.Undo());
        Assert.Equal(["c"], history.Redo()!);
    }
}
