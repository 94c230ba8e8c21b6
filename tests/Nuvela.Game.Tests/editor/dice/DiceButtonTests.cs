/*
 * Drives the editor's dice button with pointer events and a replaced input state, and judges each
 * roll by comparing the stored record texts of the current save. OpenEyes launches the editor,
 * seeds the dice and opens the item editor on eyes_2; the tests then roll by long press, right
 * click, press or direct call, step a frame, and check the records. The input state is global, so
 * the constructor installs a private one and Dispose puts the former one back.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Editor.Dice;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Game.Tests.Editor.Dice;

/// <summary>The top bar's dice with the item editor open: a long press or a right click rolls only the open part, stepped frame by frame.</summary>
[Collection(WorldCollection.Name)]
public sealed class DiceButtonTests : IDisposable
{
    private readonly EditorTestScope _s = new();
    private readonly InputState _input = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the state that was in
    /// place before _input replaced it.
    /// </summary>
    private readonly InputState _before = InputStatic.State;
    private readonly FixtureSwatches _colours = new();

    public DiceButtonTests() => InputStatic.State = _input;

    public void Dispose()
    {
        InputStatic.State = _before;
        _s.Dispose();
    }

    private string[] Stored() => SaveManager.LoadRecordTexts(SaveManager.current_save_num);

    private SceneObject DiceObject => _s.Ctx.Dice.transform.Find("DiceButton")!.gameObject;

    private DiceButton Hold => DiceObject.GetComponent<DiceButton>()!;

    private ItemEditor Editor => ItemEditor.Inst!;

    /// <summary>
    /// The tap on eyes_2 already changes the stored eyes, so there are two baselines: this one is
    /// what No must restore, while the value OpenEyes returns is what an undo of the roll must
    /// restore.
    /// </summary>
    private string[] _beforeTap = [];

    // The first doll with the real item editor open on a new pair of eyes (the kind has five); No goes back to the records before the tap.
    private string[] OpenEyes(int seed)
    {
        _s.Launch();
        _s.StepSeconds(1f);
        // Has to come before the tap, which is expected to show the panel of the real ItemEditor.
        EditorHooks.ItemEditor = null;
        Editor.swatchSource = _colours;
        // Launching again and seeding again makes a roll repeatable, which the same-seed test
        // relies on.
        _s.Ctx.Dice.Construct(new RandomSource(seed));
        _beforeTap = Stored();
        _s.Tap("eyes_2");
        _s.Step();
        Assert.True(Editor.IsPanelShown);
        return Stored();
    }

    // The eye shine follows the eyes (the doll's own rule), as it does when the player picks them.
    private static IEnumerable<string> AllButTheEyes(string[] records) => records.Where((_, i) => SaveManager.SlotAt(i) is not (Slot.Eyes or Slot.Eye_shine));

    private static PointerEventData Finger() => new() { pointerId = 0 };

    // Only the eyes changed, on the same doll, and the panel edits the copy now worn.
    private void AssertOnlyTheEyesRolled(string[] start, Doll doll)
    {
        var now = Stored();
        Assert.NotEqual(start, now);
        Assert.Equal(AllButTheEyes(start), AllButTheEyes(now));
        // A roll has to pick another item of the kind, so ending on eyes_2 in a new colour is not
        // enough.
        Assert.NotEqual("embeded_eyes_2", doll.saveInfos[Slot.Eyes].item);
        Assert.Same(doll, _s.Doll);
        Assert.True(Editor.IsPanelShown);
        // The roll replaces the worn copy. An editor still holding the former one would edit an
        // object that is no longer on the doll.
        Assert.Same(doll.GetInstItemsByMainSlot(Slot.Eyes), Editor.EditedCopy);
        Assert.False(Editor.EditedCopy!.IsDestroyed);
    }

    [Fact]
    public void A_long_press_rolls_the_open_part_once_and_the_tap_that_ends_it_does_nothing_more()
    {
        var start = OpenEyes(seed: 2);
        var doll = _s.Doll!;
        var hold = Hold;

        hold.OnPointerDown(Finger());
        // At 0.6 of the hold time nothing may have rolled yet; the second wait brings the total to
        // 1.2 and crosses the threshold.
        _s.StepSeconds(DiceButton.HoldSeconds * 0.6f);
        Assert.Equal(start, Stored());
        _s.StepSeconds(DiceButton.HoldSeconds * 0.6f);
        AssertOnlyTheEyesRolled(start, doll);
        var rolled = Stored();
        // The finger stays down for another second, then the release and its click arrive. None of
        // these may roll again, so the records must still equal the first result.
        _s.StepSeconds(1f);
        hold.OnPointerUp(Finger());
        DiceObject.GetComponent<Button>()!.OnPointerClick(Finger());
        _s.Step();
        Assert.Equal(rolled, Stored());
        Assert.Empty(_s.Log.Errors);
    }

    [Fact]
    public void A_right_click_on_the_dice_rolls_the_open_part_and_a_right_click_elsewhere_does_not()
    {
        var start = OpenEyes(seed: 2);
        var doll = _s.Doll!;
        var rect = (RectTransform)DiceObject.transform;
        var centre = Vector2.Transform(rect.rect.Center, rect.WorldMatrix2D);

        // The miss comes first: 400 units off the centre, with the panel open, the same click must
        // leave the records alone, so the later roll is due to the position.
        RightClick(centre + new Vector2(0f, -400f));
        Assert.Equal(start, Stored());

        RightClick(centre);
        AssertOnlyTheEyesRolled(start, doll);
    }

    /// <summary>
    /// Press and release each get their own BeginFrame and Step, so the input state sees two
    /// separate changes. Ending with the button up lets the next call count as a new press.
    /// </summary>
    private void RightClick(Vector2 at)
    {
        _input.SetMouse(at, primaryDown: false);
        _input.SetSecondaryButton(true);
        _input.BeginFrame();
        _s.Step();
        _input.SetSecondaryButton(false);
        _input.BeginFrame();
        _s.Step();
    }

    [Fact]
    public void No_after_the_part_roll_restores_the_start_Yes_keeps_it_and_the_history_takes_it_as_one_step()
    {
        OpenEyes(seed: 5);
        _s.Ctx.Dice.RollPart();
        _s.Step();
        Editor.OnClick_BtnNo();
        _s.Gd.OnClick_ColoringPanelShowHide();
        _s.Step();
        Assert.Equal(_beforeTap, Stored());

        var start = OpenEyes(seed: 5);
        _s.Ctx.Dice.RollPart();
        _s.Step();
        var rolled = Stored();
        Editor.OnClick_BtnYes();
        _s.Gd.OnClick_ColoringPanelShowHide();
        _s.Step();
        Assert.Equal(rolled, Stored());

        // One undo must lead back to the records with eyes_2 on, so the roll and Yes together form
        // a single step, apart from the tap before them.
        _s.Ctx.History.Undo();
        _s.Step();
        Assert.Equal(start, Stored());
        Assert.Empty(_s.Log.Errors);
    }

    [Fact]
    public void The_same_seed_rolls_the_same_part_and_a_tap_with_the_panel_open_rolls_the_part_too()
    {
        var start = OpenEyes(seed: 11);
        _s.Ctx.Dice.RollPart();
        _s.Step();
        var first = Stored();

        // The second launch starts from saved records that hold the first roll; the tap puts
        // eyes_2 on again, so both rolls start from the same item.
        start = OpenEyes(seed: 11);
        var doll = _s.Doll!;
        DiceObject.GetComponent<Button>()!.Press();
        _s.Step();
        AssertOnlyTheEyesRolled(start, doll);
        Assert.Equal(first, Stored());
    }
}
