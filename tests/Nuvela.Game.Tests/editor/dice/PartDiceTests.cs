/*
 * Calls PartDice directly on the open item editor and checks the worn record, the edited copy and
 * the stored texts. Most tests wear an item, tap it to open the panel, roll with a fixed seed and
 * step a frame before they look at the result. The panel's own buttons then decide the outcome: No
 * must return to the records from before the rolls, Yes must keep them, and Default must find
 * nothing to change where a kind has no quick colours.
 */
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor.Dice;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Editor.Dice;

/// <summary>The part dice in the open item editor: another item of the kind and a quick colour, through the editor's copy; No and Yes keep their meaning.</summary>
[Collection(WorldCollection.Name)]
public sealed class PartDiceTests : IDisposable
{
    private const string No = "panelPalette/Toolbar/BtnNo";
    private const string Yes = "panelPalette/Toolbar/BtnYes";

    private readonly ItemEditorTestScope _s = new();

    public void Dispose() => _s.Dispose();

    // Stored as text and read back through the sliders' bounds (at most a hundredth off).
    private static bool Near(ColorHSV a, ColorHSV b) => MathF.Abs(a.h - b.h) < 0.01f && MathF.Abs(a.s - b.s) < 0.01f && MathF.Abs(a.v - b.v) < 0.01f;

    private string[] Stored() => SaveManager.LoadRecordTexts(SaveManager.current_save_num);

    // The eyes, opened on the worn pair after a colour of the player's own.
    private string[] OpenEyes()
    {
        _s.Wear("eyes_1");
        // The colour is saved and applied before the tap, so the panel opens on a pair that
        // already has it. No must therefore bring back this colour and not the item's default.
        SaveManager.SaveColor(SaveManager.current_save_num, Slot.Eyes, new ColorHSV(0.5f, 0.3f, 0.8f), SaveManager.SaveSide.both);
        _s.Record(Slot.Eyes).ApplyParamsColor(_s.Doll);
        _s.Step();
        _s.Tap("eyes_1");
        Assert.True(_s.Editor.IsPanelShown);
        return Stored();
    }

    /// <summary>
    /// Builds a new dice for each call, so the result depends on the seed and the editor's state
    /// and not on earlier rolls. It returns false when there is no open part.
    /// </summary>
    private bool Roll(int seed) => new PartDice(new RandomSource(seed), new FaceDiceRules()).Roll(_s.Editor);

    private void AssertRolledEyes()
    {
        var record = _s.Record(Slot.Eyes);
        Assert.NotEqual("embeded_eyes_1", record.item);
        Assert.Contains(_s.Swatches.Swatches, w => Near(w.Value, record.color1) && Near(w.Value, record.color2));
        // The panel edits the copy now worn, not the one going away.
        Assert.Same(_s.Doll.GetInstItemsByMainSlot(Slot.Eyes), _s.Editor.EditedCopy);
        // The record and the edited copy must name the same item, or the next palette change would
        // go to something other than what is stored.
        Assert.Equal(record.item, _s.Editor.EditedCopy!.saveId);
    }

    [Fact]
    public void A_roll_puts_another_item_of_the_kind_on_in_a_quick_colour_and_No_brings_the_start_back()
    {
        var start = OpenEyes();

        Assert.True(Roll(seed: 3));
        _s.Step();
        AssertRolledEyes();
        Assert.Equal(start.Where((_, i) => SaveManager.SlotAt(i) != Slot.Eyes), Stored().Where((_, i) => SaveManager.SlotAt(i) != Slot.Eyes));
        // Rolls again on top of the first result. No must then undo both rolls and return to the
        // state at opening, not to the first roll.
        Assert.True(Roll(seed: 4));
        _s.Step();

        _s.Press(No);
        _s.Step();
        Assert.Equal(start, Stored());
        Assert.True(_s.Doll.HasItemEquipped(_s["eyes_1"]));
        _s.AssertNoErrors();
    }

    [Fact]
    public void Yes_keeps_the_roll_and_the_same_seed_rolls_the_same_part()
    {
        var start = OpenEyes();
        Assert.True(Roll(seed: 9));
        _s.Step();
        var rolled = Stored();
        Assert.NotEqual(start, rolled);
        _s.Press(No);
        _s.Step();
        Assert.Equal(start, Stored());

        // No has put eyes_1 back on, so this tap opens the panel from the same start and seed 9
        // must give the same records.
        _s.Tap("eyes_1");
        Assert.True(Roll(seed: 9));
        _s.Step();
        Assert.Equal(rolled, Stored());
        _s.Press(Yes);
        _s.Step();
        Assert.Equal(rolled, Stored());
        Assert.False(_s.Editor.IsPanelShown);
        _s.AssertNoErrors();
    }

    [Fact]
    public void A_kind_with_one_item_keeps_it_and_only_takes_a_colour_never_coming_off()
    {
        _s.Wear("lips_1");
        _s.Tap("lips_1");
        for (var seed = 0; seed < 20; seed++)
        {
            // With no other item to choose, the roll still counts as done because it sets a
            // colour. Twenty seeds are tried so that an outcome that takes the lips off would have
            // a chance to show.
            Assert.True(Roll(seed));
            _s.Step();
            var record = _s.Record(Slot.Lips);
            Assert.Equal("embeded_lips_1", record.item);
            Assert.Contains(_s.Swatches.Swatches, w => Near(w.Value, record.color1));
            Assert.True(_s.Editor.IsPanelShown);
        }
    }

    [Fact]
    public void A_kind_without_quick_colours_takes_the_items_default_colour()
    {
        // Takes the quick colours away from lips_1, which leaves the roll with the default colour
        // alone.
        _s.Swatches.Without.Add("lips_1");
        _s.Wear("lips_1");
        // Starts from a saved colour of its own, so the roll has something to reset.
        SaveManager.SaveColor(SaveManager.current_save_num, Slot.Lips, new ColorHSV(0.3f, 0.9f, 0.4f), SaveManager.SaveSide.both);
        _s.Tap("lips_1");
        Assert.True(Roll(seed: 1));
        _s.Step();
        var rolled = Stored();

        // Pressing Default after the roll must change nothing, which shows that the roll had
        // already set the default without the test having to know its value.
        _s.Press("panelPalette/Toolbar/Tools/BtnDefault");
        _s.Step();
        Assert.Equal(rolled, Stored());
    }

    [Fact]
    public void With_no_part_open_nothing_is_rolled()
    {
        _s.Wear("eyes_1");
        var before = Stored();
        // The item is worn but was never tapped, so the editor has no part open; the roll must
        // report false and leave the save alone.
        Assert.False(Roll(seed: 1));
        Assert.Equal(before, Stored());
    }
}
