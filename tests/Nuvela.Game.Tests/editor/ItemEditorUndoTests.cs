/*
 * Checks how an edit ends and what it leaves behind in the store, on the doll and in the sliders.
 * A test of No takes the record's stored text before the edit and compares it afterwards, so the
 * undo has to reach the store and not just the picture. The editor polls its sliders once a frame,
 * so a Drag needs a Step before its effect can be read or a button ends the edit. The colour
 * confirmed by Yes stays in savedOnEndEditColor and outlives the edit, even for another item,
 * while colorBtnPause holds the swatch on it.
 */
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Kinds;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Editor;

/// <summary>Yes, No (the whole edit undone, a change of item included), the default button and the swatch.</summary>
[Collection(WorldCollection.Name)]
public sealed class ItemEditorUndoTests : IDisposable
{
    private const string Yes = "panelPalette/Toolbar/BtnYes";
    private const string No = "panelPalette/Toolbar/BtnNo";
    /// <summary>
    /// Positions of the records within the save, as Stored expects them; they must match the slots
    /// Eyes, Lips and Ears that the same tests read through StoredRecord.
    /// </summary>
    private const int EyesPosition = 14, LipsPosition = 8, EarsPosition = 17;

    /// <summary>
    /// Hue runs from 0 to 1 around the colour circle, so blue, at 240 of 360 degrees, is 2/3.
    /// </summary>
    private static readonly ColorHSV Red = new(0f, 1f, 1f);
    private static readonly ColorHSV Blue = new(2f / 3f, 1f, 1f);

    private readonly ItemEditorTestScope _s = new();

    public void Dispose() => _s.Dispose();

    private static Color SpriteColor(Nuvela.Engine.Core.SceneObject? o) => o!.GetComponent<SpriteRenderer>()!.color;

    [Fact]
    public void A_new_item_of_a_default_colour_group_followed_by_No_brings_back_the_replaced_item_with_its_old_colours()
    {
        // With this flag, putting on eyes_2 overwrites the slot's colours with the default. No
        // then has to restore the colours as well as the item.
        _s.Fixture.Groups["group_eyes"].defaultColorOnEquip = true;
        var record = _s.Record(Slot.Eyes);
        // The two sides get different colours, so an undo that copied one side onto both would
        // fail.
        record.color1 = Red;
        record.color2 = Blue;
        _s.Wear("eyes_1");
        var before = _s.Stored(EyesPosition);

        _s.Tap("eyes_2");
        // The editor remembers the replaced catalogue item, not its worn copy, because No has to
        // put that item on again.
        Assert.Same(_s["eyes_1"], _s.Editor.prevEditItem);
        Assert.Equal(ItemColorableOnly.DefaultHsv, _s.StoredRecord(Slot.Eyes).color1);
        _s.Press(No);
        _s.Step();

        Assert.True(_s.Doll.HasItemEquipped(_s["eyes_1"]));
        Assert.False(_s.Doll.HasItemEquipped(_s["eyes_2"]));
        var eyes = _s.Worn("eyes_1");
        Assert.Equal((Red, Blue), (eyes.HsvColor1, eyes.HsvColor2));
        Assert.Equal(Color.red, SpriteColor(eyes.leftPart));
        Assert.Equal(before, _s.Stored(EyesPosition));
        Assert.False(_s.Editor.IsPanelShown);
        _s.AssertNoErrors();
    }

    [Fact]
    public void No_undoes_every_change_of_a_one_part_item_and_puts_the_sliders_back()
    {
        _s.Wear("lips_1");
        var before = _s.Stored(LipsPosition);
        _s.Tap("lips_1");

        // The changes are spread over three frames and are stored on the way, so No must return to
        // the state at opening, not to the last save.
        _s.Drag(_s.Editor.sliderWidth, 1.08f);
        _s.Step();
        _s.Drag(_s.Editor.sliderHueColorTransform, 0.5f);
        _s.Drag(_s.Editor.sliderSaturationColorTransform, 0.7f);
        _s.Step();
        _s.Drag(_s.Editor.sliderPositionY, -0.6f);
        _s.Step();
        Assert.Equal(1.08f, _s.StoredRecord(Slot.Lips).width1, 3);
        Assert.Equal(0.7f, _s.StoredRecord(Slot.Lips).color1.s, 3);

        _s.Editor.OnClick_BtnNo();
        _s.Step();

        Assert.Equal(before, _s.Stored(LipsPosition));
        Assert.Equal(1f, _s.Editor.sliderWidth!.value);
        Assert.Equal(ItemLips.DefaultPosition, _s.Editor.sliderPositionY!.value);
        // The old colour has the least saturation the slider can show, so the expected value is
        // the slider's own minimum and not a fixed number.
        Assert.Equal(_s.Editor.sliderSaturationColorTransform!.minValue, _s.Editor.sliderSaturationColorTransform.value);
        Assert.Equal(1f, _s.Worn("lips_1").transform.parent!.localScale.X);
    }

    [Fact]
    public void No_undoes_one_sided_and_two_sided_changes_of_a_two_part_item()
    {
        _s.Wear("ears_1");
        var before = _s.Stored(EarsPosition);
        _s.Tap("ears_1");

        // No side has been chosen yet, so the hue is meant for both ears. After that the rotation
        // is aimed at the right one and the brightness at the left one; transform and colour each
        // have their own side switch.
        _s.Drag(_s.Editor.sliderHueColorTransform, 0.3f);
        _s.Step();
        _s.Press("panelPalette/paletteModeColorTransform/TransformPanel/switchTransform/BtnSideRight");
        _s.Drag(_s.Editor.sliderRotation, 12f);
        _s.Step();
        _s.Press("panelPalette/paletteModeColorTransform/ColorPanel/switchColor/BtnSideLeft");
        _s.Drag(_s.Editor.sliderValueColorTransform, 0.4f);
        _s.Step();
        Assert.NotEqual(before, _s.Stored(EarsPosition));

        _s.Press(No);
        _s.Step();

        Assert.Equal(before, _s.Stored(EarsPosition));
        var ears = _s.Worn("ears_1");
        Assert.Equal(Color.white, SpriteColor(ears.leftPart));
        Assert.Equal(Color.white, SpriteColor(ears.rightPart));
        // The rotation sits two levels above the sprite, on the part's grandparent, and the 12
        // degrees must be gone from there.
        Assert.Equal(0f, ears.rightPart!.transform.parent!.parent!.localEulerAngles.Z, 3);
    }

    [Fact]
    public void Yes_confirms_the_last_colour_and_the_swatch_follows_the_sliders_again_after_a_pause_of_more_than_0_3_seconds()
    {
        _s.Wear("lips_1");
        _s.Tap("lips_1");
        _s.Drag(_s.Editor.sliderSaturationColorTransform, 1f);
        _s.Drag(_s.Editor.sliderHueColorTransform, 0.5f);
        _s.Step();
        _s.Press(Yes);
        var confirmed = _s.Editor.savedOnEndEditColor;
        // Only saturation and hue were dragged, so the brightness is still 1 in the confirmed
        // colour.
        Assert.Equal(new ColorHSV(0.5f, 1f, 1f), confirmed);
        Assert.True(_s.Editor.colorBtnPause);

        _s.Tap("lips_1");
        _s.Step();
        Assert.Equal(confirmed.ToRGB(), _s.Editor.curColorBtn!.color);
        _s.Drag(_s.Editor.sliderHueColorTransform, 0.7f);
        _s.Step();
        // Wait(0.25) takes 16 frames of 0.016, or 0.256 seconds. With the step before it that
        // makes 0.272, just under the 0.3 second pause. The later Wait(0.1) adds 7 frames and
        // brings the total to 0.384, past the limit.
        _s.Wait(0.25f);
        Assert.True(_s.Editor.colorBtnPause);
        Assert.Equal(confirmed.ToRGB(), _s.Editor.curColorBtn.color);
        _s.Wait(0.1f);
        Assert.False(_s.Editor.colorBtnPause);
        // The swatch takes the slider colour on the frame after the pause has ended, so one more
        // step is needed before reading it.
        _s.Step();
        Assert.Equal(new ColorHSV(0.7f, 1f, 1f).ToRGB(), _s.Editor.curColorBtn.color);
    }

    [Fact]
    public void A_colour_moved_away_and_back_within_one_burst_keeps_the_swatch_on_the_confirmed_colour()
    {
        _s.Wear("lips_1");
        _s.Tap("lips_1");
        _s.Drag(_s.Editor.sliderSaturationColorTransform, 0.5f);
        _s.Step();
        _s.Press(Yes);
        _s.Tap("lips_1");
        _s.Drag(_s.Editor.sliderSaturationColorTransform, 0.8f);
        _s.Step();
        _s.Drag(_s.Editor.sliderSaturationColorTransform, 0.5f);
        _s.Step();
        // This wait is longer than the 0.3 second pause, so time alone would release the swatch.
        // It stays because the sliders are back at the confirmed saturation of 0.5.
        _s.Wait(0.4f);

        Assert.True(_s.Editor.colorBtnPause);
    }

    [Fact]
    public void Yes_before_any_colour_was_changed_keeps_the_swatch_colour_and_the_swatch_then_recolours_another_item()
    {
        _s.Wear("lips_1");
        _s.Tap("lips_1");
        _s.Press(Yes);
        // This is white: with saturation 0 the hue of 1 has no visible effect.
        Assert.Equal(new ColorHSV(1f, 0f, 1f), _s.Editor.savedOnEndEditColor);

        _s.Tap("lips_1");
        _s.Drag(_s.Editor.sliderSaturationColorTransform, 1f);
        _s.Drag(_s.Editor.sliderHueColorTransform, 0.25f);
        _s.Step();
        _s.Press(Yes);
        _s.Wear("ears_1");
        _s.Tap("ears_1");
        // The swatch applies the colour confirmed on the lips to the ears. No side is selected, so
        // color1 and color2 both receive it.
        _s.Press("panelPalette/paletteModeColorTransform/ColorPanel/ColorTransformColorBtn");

        var ears = _s.StoredRecord(Slot.Ears);
        Assert.Equal((new ColorHSV(0.25f, 1f, 1f), new ColorHSV(0.25f, 1f, 1f)), (ears.color1, ears.color2));
        Assert.Equal(0.25f, _s.Editor.sliderHueColorTransform!.value);
        _s.AssertNoErrors();
    }

    /// <summary>
    /// A row holds the item, the button that ends the edit and whether the view must change. The
    /// head appears with both Yes and No, since the switch depends on the item and not on how the
    /// edit ends; lips and earrings are the cases that stay in the item view.
    /// </summary>
    public static TheoryData<string, string, bool> MenuSwitch => new()
    {
        { "skin_1", Yes, true },
        { "eyeshine_e_1", Yes, true },
        { "head_1", Yes, true },
        { "head_1", No, true },
        { "lips_1", Yes, false },
        { "earrings_1", No, false },
    };

    [Theory]
    [MemberData(nameof(MenuSwitch))]
    public void Ending_the_edit_of_skin_eye_shine_or_head_switches_the_menu_to_the_other_view(string item, string button, bool switches)
    {
        _s.Wear(item);
        _s.Tap(item);
        Assert.True(_s.ItemView.activeSelf);

        _s.Press(button);

        Assert.Equal(switches, _s.GroupView.activeSelf);
        Assert.Equal(!switches, _s.ItemView.activeSelf);
        Assert.False(_s.Editor.IsPanelShown);
    }

    [Fact]
    public void Default_puts_the_kinds_defaults_on_the_doll_and_stores_them_and_the_sliders_follow()
    {
        _s.Wear("eyes_1");
        _s.Tap("eyes_1");
        _s.Drag(_s.Editor.sliderWidth, 3f);
        _s.Drag(_s.Editor.sliderSaturationColorTransform, 0.9f);
        _s.Step();

        _s.Press("panelPalette/Toolbar/Tools/BtnDefault");

        var stored = _s.StoredRecord(Slot.Eyes);
        Assert.Equal((ItemEyes.DefaultWidth, ItemEyes.DefaultWidth), (stored.width1, stored.width2));
        Assert.Equal(ItemColorableOnly.DefaultHsv, stored.color1);
        // For eyes the width is a position and not a scale: the same number must appear in the
        // slider and as the local X of the right eye socket.
        Assert.Equal(ItemEyes.DefaultWidth, _s.Editor.sliderWidth!.value);
        Assert.Equal(ItemEyes.DefaultWidth, _s.Doll.transform.Find("face/eye_socket_R")!.localPosition.X, 4);
        // One more frame lets the editor poll the sliders that Default has moved; this must not
        // write a different width back.
        _s.Step();
        Assert.Equal(ItemEyes.DefaultWidth, _s.StoredRecord(Slot.Eyes).width1);
    }

    [Fact]
    public void Delete_closes_the_panel_and_takes_the_item_off_with_saving_and_is_hidden_for_slots_that_cant_be_empty()
    {
        _s.Wear("glasses_1");
        _s.Tap("glasses_1");
        Assert.True(_s.Editor.deleteButton!.activeSelf);

        _s.Press("panelPalette/Toolbar/Tools/BtnDelete");
        _s.Step();

        Assert.False(_s.Editor.IsPanelShown);
        Assert.False(_s.Doll.HasItemEquipped(_s["glasses_1"]));
        // Taking the item off leaves the slot's record in the store with an empty item name, so
        // the test checks the name and not whether the record exists.
        Assert.True(string.IsNullOrEmpty(_s.StoredRecord(Slot.Glasses).item));

        // The scope lists Eyes in slotsThatCantBeEmpty, so the button that was shown for the
        // glasses must be hidden here.
        _s.Wear("eyes_1");
        _s.Tap("eyes_1");
        Assert.False(_s.Editor.deleteButton.activeSelf);
    }
}
