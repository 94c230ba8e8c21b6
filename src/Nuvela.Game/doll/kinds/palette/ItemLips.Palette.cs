using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public sealed partial class ItemLips
{
    /// <summary>Colour and transform without side switches: two fillers, then width, height and position.</summary>
    public override void OpenPalette(ItemEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.ColorTransformMode(false, false);
        editor.ShowDummySliders(2);
        editor.ShowSlider(editor.sliderWidth, widthMin, widthMax);
        editor.ShowSlider(editor.sliderHeight, heightMin, heightMax);
        editor.ShowSlider(editor.sliderPositionY, positionYMin, positionYMax);
        editor.ChangeHorizonLayoutPadding(0);
    }
}
