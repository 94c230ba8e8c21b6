/*
 * Checks which half of a two-part item an edit reaches. Each test wears and taps an item, presses
 * buttons by their scene path, and then reads the editor's left and right flags, the button
 * brightness, the records or the worn parts. Colour and transform have separate pairs of flags,
 * and the layer button follows the colour pair. A pair never ends with both sides off: pressing
 * the only selected side, or the dimmed one, selects both again.
 */
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Editor;

/// <summary>The side switches (left, right or both halves of a two-part item) and the layer button.</summary>
[Collection(WorldCollection.Name)]
public sealed class ItemEditorSideTests : IDisposable
{
    /// <summary>
    /// The row paths end in a slash because the tests append a button name to them.
    /// </summary>
    private const string ColorRow = "panelPalette/paletteModeColorTransform/ColorPanel/switchColor/";
    private const string TransformRow = "panelPalette/paletteModeColorTransform/TransformPanel/switchTransform/";
    private const string ColorOnlyRow = "panelPalette/paletteModeColorOnly/ColorOnlyPanel/switchClrOnly/";
    private const string LayerButton = "panelPalette/Toolbar/Tools/BtnLayer";

    private static readonly ColorHSV Red = new(0f, 1f, 1f);

    private readonly ItemEditorTestScope _s = new();

    public void Dispose() => _s.Dispose();

    private static Color SpriteColor(Nuvela.Engine.Core.SceneObject? o) => o!.GetComponent<SpriteRenderer>()!.color;

    /// <summary>
    /// A bright button marks a selected side, so this is compared with the editor's flags.
    /// </summary>
    private bool Bright(string path) => _s.Button(path).GetComponent<ColorChangeSwitchButton>()!.IsBright;

    [Fact]
    public void With_only_the_right_side_selected_the_hue_changes_colour_2_and_its_stored_value_only()
    {
        var record = _s.Record(Slot.Eyes);
        // Both colours start equal, so any difference afterwards comes from the slider. They are
        // set before the palette opens and takes its start values from the record.
        record.color1 = record.color2 = Red;
        _s.Wear("eyes_1");
        _s.Tap("eyes_1");

        _s.Press(ColorRow + "BtnSideRight");
        Assert.False(_s.Editor.leftColor);
        Assert.True(_s.Editor.rightColor);
        _s.Drag(_s.Editor.sliderHueColorTransform, 0.6f);
        _s.Step();

        var stored = _s.StoredRecord(Slot.Eyes);
        Assert.Equal(0.6f, stored.color2.h, 3);
        Assert.Equal(Red.h, stored.color1.h);
        // The hue slider must leave saturation alone, even on the selected side.
        Assert.Equal(Red.s, stored.color2.s);
        var eyes = _s.Worn("eyes_1");
        Assert.Equal(Color.red, SpriteColor(eyes.leftPart));
        Assert.Equal(new ColorHSV(0.6f, 1f, 1f).ToRGB(), SpriteColor(eyes.rightPart));
        _s.AssertNoErrors();
    }

    /// <summary>
    /// The last value picks which pair of flags to read: true for transform, false for colour. The
    /// colour-only row shares the colour flags.
    /// </summary>
    public static TheoryData<string, string, bool> Rows => new()
    {
        { "eyes_1", ColorRow, false },
        { "ears_1", TransformRow, true },
        { "earrings_1", ColorOnlyRow, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_left_button_pressed_twice_from_both_sides_returns_to_both_with_both_buttons_bright(string item, string row, bool transform)
    {
        _s.Wear(item);
        _s.Tap(item);
        (bool Left, bool Right) Flags() => transform ? (_s.Editor.leftTransform, _s.Editor.rightTransform) : (_s.Editor.leftColor, _s.Editor.rightColor);
        Assert.Equal((true, true), Flags());
        Assert.True(Bright(row + "BtnSideLeft") && Bright(row + "BtnSideRight"));

        // From both sides, a press narrows the selection to the pressed side; pressing it again
        // while it is alone widens it back to both.
        _s.Press(row + "BtnSideLeft");
        Assert.Equal((true, false), Flags());
        Assert.True(Bright(row + "BtnSideLeft"));
        Assert.False(Bright(row + "BtnSideRight"));

        _s.Press(row + "BtnSideLeft");
        Assert.Equal((true, true), Flags());
        Assert.True(Bright(row + "BtnSideLeft") && Bright(row + "BtnSideRight"));
    }

    [Fact]
    public void A_tap_on_the_dimmed_button_or_on_both_brings_both_sides_back_and_one_side_always_stays_on()
    {
        _s.Wear("ears_1");
        _s.Tap("ears_1");

        _s.Press(ColorRow + "BtnSideRight");
        Assert.Equal((false, true), (_s.Editor.leftColor, _s.Editor.rightColor));
        // The left button is dimmed here. Tapping it adds the left side instead of switching over
        // to it.
        _s.Press(ColorRow + "BtnSideLeft");
        Assert.Equal((true, true), (_s.Editor.leftColor, _s.Editor.rightColor));
        Assert.True(Bright(ColorRow + "BtnSideLeft") && Bright(ColorRow + "BtnSideRight"));

        // Leaves colour on the left only and transform on the right only, so the next press shows
        // that the colour row's both-button resets the two pairs together.
        _s.Press(ColorRow + "BtnSideLeft");
        _s.Press(TransformRow + "BtnSideRight");
        _s.Press(ColorRow + "BtnSideBoth");
        Assert.True(_s.Editor.leftColor && _s.Editor.rightColor && _s.Editor.leftTransform && _s.Editor.rightTransform);
        Assert.True(Bright(ColorRow + "BtnSideRight") && Bright(TransformRow + "BtnSideLeft"));
    }

    [Fact]
    public void A_transform_slider_with_only_the_right_side_selected_moves_the_right_half_with_its_own_other_values()
    {
        var record = _s.Record(Slot.Ears);
        _s.Wear("ears_1");
        // Gives the right half a height unlike the left's 1, so the check below would catch a
        // rotation edit that copied the left half's values.
        record.height2 = 1.1f;
        _s.Tap("ears_1");

        _s.Press(TransformRow + "BtnSideRight");
        Assert.Equal((false, true), (_s.Editor.leftTransform, _s.Editor.rightTransform));
        _s.Drag(_s.Editor.sliderRotation, 10f);
        _s.Step();

        var stored = _s.StoredRecord(Slot.Ears);
        Assert.Equal((0f, 10f), (stored.rotation1, stored.rotation2));
        Assert.Equal((1f, 1.1f), (stored.height1, stored.height2));
        // The transform is applied two levels above the right part's sprite object.
        var right = _s.Worn("ears_1").rightPart!.transform.parent!.parent!;
        // Angles may be reported from 0 to 360, so one above 180 is brought below zero: 350
        // becomes -10. The right half is mirrored, so a stored 10 turns it by -10.
        Assert.Equal(-10f, right.localEulerAngles.Z > 180f ? right.localEulerAngles.Z - 360f : right.localEulerAngles.Z, 3);
    }

    public static TheoryData<float, float> EarringLayers => new()
    {
        { 76f, 357f },
        { 357f, 76f },
        { 100f, 0f },
        { 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(EarringLayers))]
    public void The_earrings_layer_button_toggles_76_and_357_and_turns_any_other_layer_into_0(float before, float after)
    {
        _s.Fixture.Groups["group_earrings"].changeLayersBtn = true;
        _s.Wear("earrings_1");
        _s.Tap("earrings_1");
        var record = _s.Record(Slot.Earrings);
        // Set after the tap, so the press starts from these layers and not from whatever opening
        // the palette left.
        record.layer1 = record.layer2 = before;

        _s.Press(LayerButton);

        Assert.Equal((after, after), (record.layer1, record.layer2));
        // The edited record and the one read back from the store must agree, which shows that the
        // press also saves.
        Assert.Equal((after, after), (_s.StoredRecord(Slot.Earrings).layer1, _s.StoredRecord(Slot.Earrings).layer2));
        var earrings = _s.Worn("earrings_1");
        Assert.Equal((int)after, earrings.leftPart!.transform.parent!.gameObject.GetComponent<SortingGroup>()!.sortingOrder);
        Assert.Equal((int)after, earrings.rightPart!.transform.parent!.gameObject.GetComponent<SortingGroup>()!.sortingOrder);
    }

    [Fact]
    public void The_layer_button_follows_the_colour_sides_and_is_shown_only_for_groups_that_ask_for_it()
    {
        _s.Wear("earrings_1");
        _s.Tap("earrings_1");
        Assert.False(_s.Editor.changeLayerBtn!.activeSelf);

        _s.Fixture.Groups["group_earrings"].changeLayersBtn = true;
        // The palette has to be opened again for the changed group flag to take effect.
        _s.Tap("earrings_1");
        Assert.True(_s.Editor.changeLayerBtn.activeSelf);
        _s.Press(ColorOnlyRow + "BtnSideLeft");
        _s.Press(LayerButton);

        var record = _s.Record(Slot.Earrings);
        // Only the left side was selected, so its layer toggles from 76 to 357 while the right one
        // stays at 76.
        Assert.Equal((357f, 76f), (record.layer1, record.layer2));
    }
}
