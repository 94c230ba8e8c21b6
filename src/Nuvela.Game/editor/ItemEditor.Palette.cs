using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Editor;

public sealed partial class ItemEditor
{
    /// <summary>
    /// Opens the palette for the copy: resets the panel, shows it, lets the slot's record
    /// configure it (its kind's <c>OpenPalette</c>), then shows the swatch, the delete button
    /// when the item may be taken off, and switches every side flag on.
    /// </summary>
    public void ToggleToMode()
    {
        SetShown(dummySlider1, false);
        SetShown(dummySlider2, false);
        SetShown(dummySlider3, false);
        SetShown(dummySlider4, false);
        SetShown(dummySlider5, false);
        SetShown(dummySlider6, false);
        SetShown(ColorPanel, true);
        SetShown(ColorOnlyColorBtn?.gameObject, true);
        SetShown(ColorTransformColorBtn?.gameObject, true);
        SetShown(sliderHeight?.gameObject, false);
        SetShown(sliderWidth?.gameObject, false);
        SetShown(sliderScale?.gameObject, false);
        SetShown(sliderRotation?.gameObject, false);
        SetShown(sliderPositionY?.gameObject, false);
        SetShown(switchColor, false);
        SetShown(noSwitchColor, false);
        SetShown(switchTransform, false);
        SetShown(noSwitchTransform, false);
        SetShown(switchClrOnly, false);
        SetShown(noSwitchClrOnly, false);
        SetShown(panelPalette, false);
        SetShown(paletteModeColorTransform, false);
        SetShown(paletteModeColorOnly, false);
        SetShown(swatchRowColorOnly, false);
        SetShown(swatchRowColorTransform, false);
        colorOnly = false;
        shaderMode = false;

        SetShown(panelPalette, true);
        var copy = EditCopy;
        RecordOf(OpenDoll, copy)?.OpenPalette(this);

        ShowSwatches(copy);
        if (copy != null && copy.isEditableItem)
        {
            if (curColorBtn != null) curColorBtn.color = savedOnEndEditColor.ToRGB();
            var removable = uneqippItem;
            SetShown(deleteButton, removable != null && Catalogue != null && Catalogue.CanUnequipItemWithoutReplacement(removable));
            leftColor = rightColor = leftTransform = rightTransform = true;
        }
        // New slider ranges may have moved sliders; that is no player movement.
        SyncWrappers();
    }

    /// <summary>Opens the colour and transform layout, with or without the colour and the transform side rows.</summary>
    public void ColorTransformMode(bool colorSwitch, bool transformSwitch)
    {
        curSaturation = ColorTransformSaturation;
        curColorBtn = ColorTransformColorBtn;
        SetShown(paletteModeColorTransform, true);
        SetShown(switchTransform, transformSwitch);
        SetShown(noSwitchTransform, !transformSwitch);
        SetShown(switchColor, colorSwitch);
        SetShown(noSwitchColor, !colorSwitch);
        ApplyColorMode(sliderHueColorTransform, sliderSaturationColorTransform, sliderValueColorTransform);
    }

    /// <summary>Opens the colour-only layout, with the side row for a two-part item or its plain counterpart.</summary>
    public void ColorOnlyMode(bool sideSwitch)
    {
        colorOnly = true;
        curSaturation = ColorOnlySaturation;
        curColorBtn = ColorOnlyColorBtn;
        SetShown(switchClrOnly, sideSwitch);
        SetShown(noSwitchClrOnly, !sideSwitch);
        ApplyColorMode(sliderHueColorOnly, sliderSaturationColorOnly, sliderValueColorOnly);
        SetShown(paletteModeColorOnly, true);
    }

    /// <summary>The left and right padding of the transform slider row.</summary>
    public void ChangeHorizonLayoutPadding(int padding)
    {
        if (slidersHLG == null) return;
        slidersHLG.padding.left = padding;
        slidersHLG.padding.right = padding;
    }

    /// <summary>Shows a transform slider with the kind's range.</summary>
    public void ShowSlider(Slider? slider, float min, float max)
    {
        if (slider == null) return;
        SetRange(slider, min, max);
        slider.gameObject.SetActive(true);
    }

    /// <summary>Shows the first <paramref name="count"/> filler sliders.</summary>
    public void ShowDummySliders(int count)
    {
        SetShown(dummySlider1, count >= 1);
        SetShown(dummySlider2, count >= 2);
        SetShown(dummySlider3, count >= 3);
        SetShown(dummySlider4, count >= 4);
        SetShown(dummySlider5, count >= 5);
        SetShown(dummySlider6, count >= 6);
    }

    /// <summary>Resets the sliders and hides the panel (closing the editor).</summary>
    public void ResetAndOffPanel()
    {
        ResetSliders();
        SetShown(panelPalette, false);
    }

    /// <summary>
    /// Swatches, tracks and slider bounds for the open copy: a shader item edits its three shader
    /// parameters (no swatches, the hue-shift preview on the track), any other item HSV.
    /// </summary>
    private void ApplyColorMode(Slider? hue, Slider? saturation, Slider? value)
    {
        var copy = EditCopy;
        if (copy != null && copy.isHSVshaderItem)
        {
            SetShown(ColorOnlyColorBtn?.gameObject, false);
            SetShown(ColorTransformColorBtn?.gameObject, false);
            shaderMode = true;
            // The hue-shift material on this white track drew it white whatever the hue; the track
            // is tinted with the colour the hue track shows under its handle instead (see Update).
            if (curSaturation != null) curSaturation.material = null;
            _shaderTrackOffset = (ShaderByte(copy.shaderShiftHUE) - 128) / 256f;
            TintHueTrack(hue, true, copy.shaderShiftHUE, 0f);
            SetRange(hue, copy.shaderMinHUE, copy.shaderMaxHUE);
            SetRange(saturation, copy.shaderMinSat, copy.shaderMaxSat);
            SetRange(value, copy.shaderMinBright, copy.shaderMaxBright);
            return;
        }
        if (curSaturation != null) curSaturation.material = null;
        var minHue = copy?.colorMinHUE ?? 0.04f;
        TintHueTrack(hue, false, 0f, minHue);
        SetRange(hue, minHue, copy?.colorMaxHUE ?? 1f);
        SetRange(saturation, copy?.colorMinSat ?? 0.01f, copy?.colorMaxSat ?? 1f);
        SetRange(value, copy?.colorMinBright ?? 0.01f, copy?.colorMaxBright ?? 1f);
    }

    /// <summary>
    /// The hue slider's track (the image on its child 0). A track drawn by the hue-track shader
    /// stays white and takes the shift as its offset: a shader item's hue byte turned into turns
    /// as the hsv-shift shader reads it, else the slider's lowest hue, so the rainbow lines up with
    /// the handle. Any other track image is tinted with the byte, or white.
    /// </summary>
    private static void TintHueTrack(Slider? hue, bool shader, float shaderShift, float minHue)
    {
        if (hue == null || hue.transform.childCount == 0) return;
        var track = hue.transform.GetChild(0).gameObject.GetComponent<Image>();
        if (track == null) return;
        var material = track.material;
        if (material != null && material.Shader == Material.HueTrackShader)
        {
            track.color = Color.white;
            material.Param0 = shader ? (ShaderByte(shaderShift) - 128) / 256f : minHue;
            return;
        }
        track.color = shader ? new Color(ShaderByte(shaderShift) / 255f, 1f, 1f, 1f) : Color.white;
    }

    private static void SetRange(Slider? slider, float min, float max)
    {
        if (slider == null) return;
        slider.minValue = min;
        slider.maxValue = max;
        // The first setting may have clamped against the old bound; clamp again in the new range.
        slider.minValue = min;
    }
}
