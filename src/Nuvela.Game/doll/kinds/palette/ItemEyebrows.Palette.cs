using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public sealed partial class ItemEyebrows
{
    /// <summary>Colour and transform, each with a side switch: width, height, position and rotation.</summary>
    public override void OpenPalette(ItemEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.ColorTransformMode(true, true);
        editor.ShowSlider(editor.sliderWidth, widthMin, widthMax);
        editor.ShowSlider(editor.sliderHeight, heightMin, heightMax);
        editor.ShowSlider(editor.sliderPositionY, positionYMin, positionYMax);
        editor.ShowSlider(editor.sliderRotation, rotationMin, rotationMax);
        editor.ChangeHorizonLayoutPadding(5);
    }
}
