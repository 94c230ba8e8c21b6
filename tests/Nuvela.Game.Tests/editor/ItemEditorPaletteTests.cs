/*
 * Drives the item editor as a player would: an item is worn, tapped to open its palette, then
 * edited with sliders or buttons. Results are read from the panels, the slider ranges, the stored
 * records and the sprites. Slider movements reach the editor by polling once a frame, so a Drag is
 * followed by a Step before its effect is checked. A table covers the layout of each kind; the
 * remaining tests cover ranges, shader items, missing copies and the slider wrapper by itself.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Kinds;
using Nuvela.Game.Editor;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Editor;

/// <summary>What each kind's palette shows, the slider ranges, shader items and the polled slider wrappers.</summary>
[Collection(WorldCollection.Name)]
public sealed class ItemEditorPaletteTests : IDisposable
{
    private readonly ItemEditorTestScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Joins the names of the active sliders without their "slider" prefix, in the fixed order
    /// width, height, position, scale, rotation. Expected strings in the table must keep that
    /// order; no active slider gives an empty string. Only the slider's own active flag counts, not
    /// that of its parents.
    /// </summary>
    private string ShownTransformSliders()
    {
        var e = _s.Editor;
        var shown = new List<string>();
        foreach (var s in new[] { e.sliderWidth, e.sliderHeight, e.sliderPositionY, e.sliderScale, e.sliderRotation })
            if (s!.gameObject.activeSelf) shown.Add(s.name.Replace("slider", ""));
        return string.Join(",", shown);
    }

    /// <summary>
    /// Counts how many of the six filler objects have their own active flag set.
    /// </summary>
    private int ShownFillers()
    {
        var e = _s.Editor;
        return new[] { e.dummySlider1, e.dummySlider2, e.dummySlider3, e.dummySlider4, e.dummySlider5, e.dummySlider6 }.Count(d => d!.activeSelf);
    }

    // layout: T = colour and transform, C = colour only; rows shown: colour switch, transform switch (T) or the one switch (C).
    public static TheoryData<string, char, bool, bool, string, int, int> Kinds => new()
    {
        { "eyes_1", 'T', true, false, "Width,PositionY,Scale,Rotation", 0, 5 },
        { "ears_1", 'T', true, true, "Width,Height,PositionY,Rotation", 0, 5 },
        { "brows_1", 'T', true, true, "Width,Height,PositionY,Rotation", 0, 5 },
        { "irises_1", 'T', true, true, "Scale", 4, 0 },
        { "pupils_1", 'T', true, true, "Scale", 4, 0 },
        { "lips_1", 'T', false, false, "Width,Height,PositionY", 2, 0 },
        { "nose_1", 'T', false, false, "PositionY,Scale", 6, 0 },
        { "head_1", 'T', false, false, "Width,Height", 2, 0 },
        { "skin_1", 'T', false, false, "Width,Height", 2, 0 },
        { "glasses_1", 'C', false, false, "", 0, -1 },
        { "earrings_1", 'C', true, false, "", 0, -1 },
        { "eyeshine_e_1", 'C', true, false, "", 0, -1 },
        { "hair_1", 'C', false, false, "", 0, -1 },
        { "dress_1", 'C', false, false, "", 0, -1 },
        { "freckles_1", 'C', false, false, "", 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_opens_its_palette_with_its_side_rows_sliders_fillers_and_padding(
        string item, char layout, bool firstSwitch, bool transformSwitch, string sliders, int fillers, int padding)
    {
        _s.Wear(item);
        _s.Tap(item);
        var e = _s.Editor;

        Assert.True(e.IsPanelShown);
        Assert.Equal(layout == 'T', e.paletteModeColorTransform!.activeSelf);
        Assert.Equal(layout == 'C', e.paletteModeColorOnly!.activeSelf);
        Assert.Equal(layout == 'C', e.colorOnly);
        if (layout == 'T')
        {
            // Comparing the pair checks that exactly one of the two rows is shown, the switch or
            // its replacement.
            Assert.Equal((firstSwitch, !firstSwitch), (e.switchColor!.activeSelf, e.noSwitchColor!.activeSelf));
            Assert.Equal((transformSwitch, !transformSwitch), (e.switchTransform!.activeSelf, e.noSwitchTransform!.activeSelf));
            // Among the kinds in the table with the colour and transform layout, the nose is the
            // one expected to hide its colour panel.
            Assert.Equal(item != "nose_1", e.ColorPanel!.activeSelf);
            Assert.Same(e.ColorTransformColorBtn, e.curColorBtn);
            // Padding is checked only in this branch, so the -1 in the colour-only rows is never
            // compared.
            Assert.Equal(padding, (int)e.slidersHLG!.padding.left);
            Assert.Equal(padding, (int)e.slidersHLG.padding.right);
        }
        else
        {
            Assert.Equal((firstSwitch, !firstSwitch), (e.switchClrOnly!.activeSelf, e.noSwitchClrOnly!.activeSelf));
            Assert.Same(e.ColorOnlySaturation, e.curSaturation);
        }
        // Checked for both layouts: a colour-only kind must leave no transform slider and no
        // filler active.
        Assert.Equal(sliders, ShownTransformSliders());
        Assert.Equal(fillers, ShownFillers());
        _s.AssertNoErrors();
    }

    [Fact]
    public void Sliders_take_the_kinds_ranges_and_the_items_colour_bounds_and_start_at_the_records_values()
    {
        var shine = _s["eyeshine_e_1"];
        _s.Wear("eyes_1");
        var record = _s.Record(Slot.Eyes);
        // The halves get different widths so that the slider's start shows how they are combined:
        // (2.4 + 2.8) / 2 = 2.6.
        record.width1 = 2.4f;
        record.width2 = 2.8f;
        _s.Tap("eyes_1");
        var e = _s.Editor;

        Assert.Equal((2.3f, 3.045f), (e.sliderWidth!.minValue, e.sliderWidth.maxValue));
        Assert.Equal((4f, 4.6f), (e.sliderPositionY!.minValue, e.sliderPositionY.maxValue));
        Assert.Equal((0.8f, 1.25f), (e.sliderScale!.minValue, e.sliderScale.maxValue));
        Assert.Equal((-13f, 13f), (e.sliderRotation!.minValue, e.sliderRotation.maxValue));
        Assert.Equal(2.6f, e.sliderWidth.value, 4);
        Assert.Equal((0.04f, 1f), (e.sliderHueColorTransform!.minValue, e.sliderHueColorTransform.maxValue));

        _s.Wear("eyeshine_e_1");
        _s.Tap("eyeshine_e_1");
        // The lower saturation bound comes from the item itself, not from a constant of the kind.
        Assert.Equal((shine.colorMinSat, 0.8f), (e.sliderSaturationColorOnly!.minValue, e.sliderSaturationColorOnly.maxValue));

        // The group flag is set before the tap, since the layer button's visibility is settled
        // when the palette opens.
        _s.Fixture.Groups["group_glasses"].changeLayersBtn = true;
        _s.Wear("glasses_1");
        _s.Tap("glasses_1");
        Assert.Equal((1000f, 354f), (e.layerMax, e.layerMin));
        Assert.Equal(1000f, _s.Record(Slot.Glasses).layer1);
        // Opening left the layer at its maximum of 1000, so one press takes it to the minimum of
        // 354. The sorting group that shows this sits on the worn item's parent.
        _s.Press("panelPalette/Toolbar/Tools/BtnLayer");
        Assert.Equal(354, _s.Worn("glasses_1").transform.parent!.gameObject.GetComponent<SortingGroup>()!.sortingOrder);
    }

    [Fact]
    public void Opening_a_palette_moves_no_slider_that_the_player_did_not_move()
    {
        _s.Wear("ears_1");
        _s.Tap("ears_1");
        // Taken after the tap, so what is tested is whether opening the next palette and polling
        // it alter this record.
        var before = _s.Stored(17);
        _s.Wear("eyes_1");
        _s.Tap("eyes_1");
        var eyesBefore = _s.Stored(14);
        // Opening sets slider values by code. The two frames let polling run, which would store a
        // change if those values were mistaken for the player's.
        _s.Step();
        _s.Step();

        Assert.Equal(before, _s.Stored(17));
        Assert.Equal(eyesBefore, _s.Stored(14));
    }

    [Fact]
    public void A_shader_item_edits_its_three_parameters_without_swatches_and_its_saturation_track_shows_its_hue()
    {
        var hair = _s["hair_1"];
        // Set on the catalogue item before it is worn, so that the worn hair is treated as a
        // shader item.
        hair.isHSVshaderItem = true;
        hair.shaderShiftHUE = 160f;
        _s.Wear("hair_1");
        _s.Tap("hair_1");
        var e = _s.Editor;

        Assert.True(e.shaderMode);
        Assert.False(e.ColorOnlyColorBtn!.gameObject.activeSelf);
        // The hue-shift material on the white saturation track drew it white, whatever the hue.
        Assert.Null(e.ColorOnlySaturation!.material);
        Assert.Equal((0.04f, 128f), (e.sliderHueColorOnly!.minValue, e.sliderHueColorOnly.maxValue));
        Assert.Equal((0f, 128f), (e.sliderValueColorOnly!.minValue, e.sliderValueColorOnly.maxValue));
        var hueTrack = e.sliderHueColorOnly.transform.GetChild(0).gameObject.GetComponent<Image>()!;
        Assert.Equal(Material.HueTrackShader, hueTrack.material!.Shader);
        // The item's shift of 160 must reach the track as 32/256, that is 0.125 of a turn.
        Assert.Equal(32f / 256f, hueTrack.material.Param0);

        _s.Drag(e.sliderHueColorOnly, 64f);
        _s.Step();

        var stored = _s.StoredRecord(Slot.Hairs_front);
        // Shader items keep their parameters in colorRGB1: the hue slider writes the first, and
        // the other two stay at 128.
        Assert.Equal((64f, 128f, 128f), (stored.colorRGB1.r, stored.colorRGB1.g, stored.colorRGB1.b));
        // The ordinary colour stays white, since a shader edit must not write to it.
        Assert.Equal(new ColorHSV(0f, 0f, 1f), stored.color1);
        // Under the handle (halfway along 0.04..128) the hue track shows half a turn plus the item's shift of 32/256.
        var shown = new ColorHSV((64f - 0.04f) / (128f - 0.04f) + 32f / 256f, 1f, 1f).ToRGB();
        // The expected hue is about 0.4998 + 0.125 = 0.6248. Three decimals leave room for float
        // rounding.
        Assert.Equal(shown.r, e.ColorOnlySaturation.color.r, 3);
        Assert.Equal(shown.g, e.ColorOnlySaturation.color.g, 3);
        Assert.Equal(shown.b, e.ColorOnlySaturation.color.b, 3);
        Assert.NotEqual(Color.white, e.ColorOnlySaturation.color);
        var sprite = _s.Worn("hair_1").transform.Find("hair_1_sprite")!.gameObject.GetComponent<SpriteRenderer>()!;
        // The sprite colour carries the three parameters divided by 255, not a visible tint: 64
        // becomes about 0.251 in the red channel.
        Assert.Equal(new Color(64f / 255f, 128f / 255f, 128f / 255f, 1f), sprite.color);

        // Opening an ordinary item afterwards must leave shader mode and bring the swatch button
        // back.
        _s.Wear("lips_1");
        _s.Tap("lips_1");
        Assert.False(e.shaderMode);
        Assert.Null(e.ColorTransformSaturation!.material);
        Assert.True(e.ColorTransformColorBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void The_saturation_track_shows_the_hue_and_the_swatch_follows_all_three_sliders()
    {
        _s.Wear("lips_1");
        _s.Tap("lips_1");
        _s.Drag(_s.Editor.sliderHueColorTransform, 0.5f);
        _s.Drag(_s.Editor.sliderSaturationColorTransform, 0.6f);
        _s.Drag(_s.Editor.sliderValueColorTransform, 0.9f);
        _s.Step();

        // The track keeps full saturation and value even though those sliders stand at 0.6 and
        // 0.9; only the swatch takes all three.
        Assert.Equal(new ColorHSV(0.5f, 1f, 1f).ToRGB(), _s.Editor.ColorTransformSaturation!.color);
        Assert.Equal(new ColorHSV(0.5f, 0.6f, 0.9f).ToRGB(), _s.Editor.ColorTransformColorBtn!.color);
    }

    [Fact]
    public void A_kind_without_a_palette_hides_the_panel_and_an_action_without_a_copy_changes_nothing()
    {
        _s.Wear("lips_1");
        _s.Tap("lips_1");
        new ItemNoEditable().OpenPalette(_s.Editor);
        Assert.False(_s.Editor.IsPanelShown);

        // With no copy to edit, each handler below must return without an exception and without
        // touching the stored record.
        _s.Editor.curEditItem = null;
        var stored = _s.Stored(8);
        _s.Editor.OnChangeHue(0.3f);
        _s.Editor.OnChangeWidth(1.05f);
        _s.Editor.OnClickChangeLayersBtn();
        _s.Editor.OnClick_DefButton();
        _s.Editor.OnClick_BtnYes();
        _s.Editor.OnClick_BtnNo();
        Assert.Equal(stored, _s.Stored(8));
        // The sliders themselves do not keep 0.3 and 1.05: hue ends at the white default and width
        // at its minimum.
        Assert.Equal(ItemEditor.SLIDERS_DEFAULTS_WHITE.h, _s.Editor.sliderHueColorTransform!.value);
        Assert.Equal(_s.Editor.sliderWidth!.minValue, _s.Editor.sliderWidth.value);
    }

    [Fact]
    public void A_wrapper_hands_only_the_players_movements_on_once_a_frame_and_clamps_values_set_by_code()
    {
        Slider slider;
        using (_s.World.BeginBuild()) slider = new SceneObject("s", null, rect: true).AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 2f;
        var calls = new List<float>();
        var w = new ItemEditor.UpdatableSlider(slider, calls.Add);

        // 5 is above the maximum, so wrapper and slider both take 2. A value set through the
        // wrapper is not a player's movement, so the next poll reports nothing.
        w.Value = 5f;
        Assert.Equal((2f, 2f), (w.Value, slider.value));
        Assert.False(w.Poll());

        // Writing to the slider directly imitates the player. Two movements before one poll give a
        // single callback with the last value, 1.5.
        slider.value = 0.5f;
        slider.value = 1.5f;
        Assert.True(w.Poll());
        Assert.False(w.Poll());
        Assert.Equal(new[] { 1.5f }, calls);
        Assert.Equal(1.5f, w.Value);

        // Without a slider there is no range to clamp to, so 3 is kept, and polling has nothing to
        // report.
        var detached = new ItemEditor.UpdatableSlider(null, calls.Add) { Value = 3f };
        Assert.False(detached.Poll());
        Assert.Equal(3f, detached.Value);
    }

    [Fact]
    public void The_editor_is_found_once_and_registers_its_colour_sides_for_the_doll_model()
    {
        Assert.Same(_s.Editor, ItemEditor.Inst);
        Assert.Same(_s.Editor, DollHooks.EditorSides);
        // Five transform sliders plus hue, saturation and value for each of the two layouts make
        // eleven. The positions checked next pin both ends of the list.
        Assert.Equal(11, _s.Editor.Wrappers.Count);
        Assert.Same(_s.Editor.sliderHeight, _s.Editor.Wrappers[0].slider);
        Assert.Same(_s.Editor.sliderValueColorOnly, _s.Editor.Wrappers[10].slider);

        _s.Wear("ears_1");
        _s.Tap("ears_1");
        _s.Press("panelPalette/paletteModeColorTransform/ColorPanel/switchColor/BtnSideLeft");
        // The doll model takes the selected sides from DollHooks.EditorSides, so with only the
        // left side on, the right half must stay white.
        _s.Worn("ears_1").ColoringItem(new ColorHSV(0f, 1f, 1f));
        Assert.Equal(Color.red, _s.Worn("ears_1").leftPart!.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Color.white, _s.Worn("ears_1").rightPart!.GetComponent<SpriteRenderer>()!.color);
    }
}
