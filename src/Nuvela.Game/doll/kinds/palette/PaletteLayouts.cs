using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>
/// Palette layouts that several kinds open the same way; each kind hands in its own slider
/// limits, so only the order of sliders, fillers and switches is shared here.
/// </summary>
internal static class PaletteLayouts
{
    /// <summary>Colour and transform, each with a side switch: width, height, position and rotation.</summary>
    public static void PairedTransform(ItemEditor editor, ItemColorableOnly kind)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.ColorTransformMode(true, true);
        editor.ShowSlider(editor.sliderWidth, kind.widthMin, kind.widthMax);
        editor.ShowSlider(editor.sliderHeight, kind.heightMin, kind.heightMax);
        editor.ShowSlider(editor.sliderPositionY, kind.positionYMin, kind.positionYMax);
        editor.ShowSlider(editor.sliderRotation, kind.rotationMin, kind.rotationMax);
        editor.ChangeHorizonLayoutPadding(5);
    }

    /// <summary>Colour and transform, each with a side switch: four fillers, then the scale.</summary>
    public static void PairedScale(ItemEditor editor, ItemColorableOnly kind)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.ColorTransformMode(true, true);
        editor.ShowDummySliders(4);
        editor.ShowSlider(editor.sliderScale, kind.scaleMin, kind.scaleMax);
        editor.ChangeHorizonLayoutPadding(0);
    }

    /// <summary>Colour and transform without side switches: two fillers, then height and width.</summary>
    public static void HeightWidth(ItemEditor editor, ItemColorableOnly kind)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.ColorTransformMode(false, false);
        editor.ShowDummySliders(2);
        editor.ShowSlider(editor.sliderHeight, kind.heightMin, kind.heightMax);
        editor.ShowSlider(editor.sliderWidth, kind.widthMin, kind.widthMax);
        editor.ChangeHorizonLayoutPadding(0);
    }

    /// <summary>The kind's layer pair goes to the editor's layer button, then the colour-only palette (side switch for a two-part copy).</summary>
    public static void LayeredColorOnly(ItemEditor editor, ItemColorableOnly kind)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.layerMax = kind.layerMax;
        editor.layerMin = kind.layerMin;
        editor.ColorOnlyMode(editor.curEditItem?.isPartsItem == true);
    }
}
