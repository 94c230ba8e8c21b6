/*
 * Drives the editor's palette swatches through their buttons and checks that three places agree
 * after a tap: the stored record, the worn copy on the doll and the slider values. The tests put
 * an item on with Wear, open the editor with Tap and then press a swatch by its path in the panel.
 * Press asserts that the button is shown, so the palette opened for the item decides which row
 * constant a test has to use. The scope replaces global services, which is why it is built anew
 * for each test and disposed after it.
 */
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Editor;

/// <summary>The quick colours beside the sliders: one tap sets the colour, saves it like a slider and moves the sliders.</summary>
[Collection(WorldCollection.Name)]
public sealed class ItemEditorSwatchTests : IDisposable
{
    /// <summary>
    /// The path stops before the swatch's number, which the test appends: adding "1" presses
    /// Swatch1, the button for Swatches[1].
    /// </summary>
    private const string ColorTransformRow = "panelPalette/paletteModeColorTransform/ColorPanel/ColorSliders/swatchRowColorTransform/Swatches/Swatch";
    private const string ColorOnlyRow = "panelPalette/paletteModeColorOnly/ColorOnlyPanel/ColorOnlySliders/swatchRowColorOnly/Swatches/Swatch";
    private const string SideRight = "panelPalette/paletteModeColorTransform/ColorPanel/switchColor/BtnSideRight";

    private readonly ItemEditorTestScope _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_open_palettes_row_shows_the_items_swatches_and_hides_the_buttons_it_does_not_need()
    {
        _s.Wear("lips_1");
        _s.Tap("lips_1");
        var e = _s.Editor;

        Assert.True(e.swatchRowColorTransform!.activeInHierarchy);
        Assert.False(e.swatchRowColorOnly!.activeSelf);
        // The row has a fixed set of buttons, and only indexes 0 to 2 have a colour for this item,
        // so those from 3 on must be inactive.
        for (var i = 0; i < e.swatchesColorTransform!.Length; i++)
            Assert.Equal(i < 3, e.swatchesColorTransform[i]!.gameObject.activeSelf);
        Assert.Equal([Color.red, Color.green, Color.blue], e.swatchesColorTransform[..3].Select(f => f!.color));

        // An item listed in Without has no swatches. The row left open by the lips must then be
        // hidden too, not only the one of the hair's own palette.
        _s.Swatches.Without.Add("hair_1");
        _s.Wear("hair_1");
        _s.Tap("hair_1");
        Assert.False(e.swatchRowColorOnly.activeSelf);
        Assert.False(e.swatchRowColorTransform.activeSelf);
        Assert.Empty(e.Swatches);
    }

    [Fact]
    public void A_swatch_sets_the_colour_of_both_sides_in_one_tap_saves_it_and_moves_the_sliders()
    {
        _s.Wear("eyes_1");
        _s.Tap("eyes_1");
        _s.Press(ColorTransformRow + "1");
        _s.Step();

        var green = _s.Swatches.Swatches[1].Value;
        var e = _s.Editor;
        Assert.Equal((green.h, green.s, green.v), (e.sliderHueColorTransform!.value, e.sliderSaturationColorTransform!.value, e.sliderValueColorTransform!.value));
        var stored = _s.StoredRecord(Slot.Eyes);
        Assert.True(stored.color1.EqualsTo(green) && stored.color2.EqualsTo(green), "both sides were saved");
        var eyes = _s.Worn("eyes_1");
        Assert.Equal(green.ToRGB(), eyes.leftPart!.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(green.ToRGB(), eyes.rightPart!.GetComponent<SpriteRenderer>()!.color);
        // The sliders were moved by code: polling them changes nothing more.
        var text = _s.Stored(14);
        _s.Step();
        Assert.Equal(text, _s.Stored(14));
        _s.AssertNoErrors();
    }

    [Fact]
    public void With_only_the_right_side_selected_a_swatch_changes_colour_2_only()
    {
        var record = _s.Record(Slot.Eyes);
        // Both sides start from the same known colour, so a swatch that also reached the left side
        // would show up in color1.
        record.color1 = record.color2 = new ColorHSV(0f, 1f, 1f);
        _s.Wear("eyes_1");
        _s.Tap("eyes_1");
        _s.Press(SideRight);
        _s.Press(ColorTransformRow + "0");

        var stored = _s.StoredRecord(Slot.Eyes);
        Assert.True(stored.color2.EqualsTo(_s.Swatches.Swatches[0].Value));
        Assert.True(stored.color1.EqualsTo(new ColorHSV(0f, 1f, 1f)), "the left side kept its colour");
    }

    [Fact]
    public void A_swatch_beyond_the_items_bounds_is_kept_to_them_so_sliders_and_doll_agree()
    {
        // The bound is set before the item is opened. Stored brightness and slider must both read
        // exactly 0.35, the minimum, instead of the swatch's own darker value.
        _s["lips_1"].colorMinBright = 0.35f;
        _s.Wear("lips_1");
        _s.Tap("lips_1");
        _s.Press(ColorTransformRow + "2");

        var stored = _s.StoredRecord(Slot.Lips);
        Assert.Equal(0.35f, stored.color1.v);
        Assert.Equal(0.35f, _s.Editor.sliderValueColorTransform!.value);
    }

    [Fact]
    public void A_shader_item_stores_the_swatchs_three_parameters_and_its_sliders_show_them()
    {
        var hair = _s["hair_1"];
        hair.isHSVshaderItem = true;
        // With the maxima at 255, the swatch's 200, 90 and 150 lie within the upper bounds and
        // must arrive unchanged. For a shader item they go to r, g and b of colorRGB1, not to
        // color1.
        hair.shaderMaxHUE = hair.shaderMaxSat = hair.shaderMaxBright = 255f;
        _s.Swatches.Swatches[0] = new ColorSwatch(Color.red, new ColorHSV(200f, 90f, 150f));
        _s.Wear("hair_1");
        _s.Tap("hair_1");
        _s.Press(ColorOnlyRow + "0");

        var stored = _s.StoredRecord(Slot.Hairs_front);
        Assert.Equal((200f, 90f, 150f), (stored.colorRGB1.r, stored.colorRGB1.g, stored.colorRGB1.b));
        var e = _s.Editor;
        Assert.Equal((200f, 90f, 150f), (e.sliderHueColorOnly!.value, e.sliderSaturationColorOnly!.value, e.sliderValueColorOnly!.value));
    }
}
