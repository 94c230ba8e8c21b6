using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public sealed partial class ItemEyes
{
    /// <summary>Colour (with a side switch) and transform of both eyes together: width, position, scale and rotation.</summary>
    public override void OpenPalette(ItemEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.ColorTransformMode(true, false);
        editor.ShowSlider(editor.sliderWidth, widthMin, widthMax);
        editor.ShowSlider(editor.sliderPositionY, positionYMin, positionYMax);
        editor.ShowSlider(editor.sliderScale, scaleMin, scaleMax);
        editor.ShowSlider(editor.sliderRotation, rotationMin, rotationMax);
        editor.ChangeHorizonLayoutPadding(5);
    }
}
