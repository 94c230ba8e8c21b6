using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public sealed partial class ItemNose
{
    /// <summary>Transform only (the nose takes the head's colour): six fillers, then position and scale.</summary>
    public override void OpenPalette(ItemEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.ColorTransformMode(false, false);
        editor.ColorPanel?.SetActive(false);
        editor.ShowDummySliders(6);
        editor.ShowSlider(editor.sliderPositionY, positionYMin, positionYMax);
        editor.ShowSlider(editor.sliderScale, scaleMin, scaleMax);
        editor.ChangeHorizonLayoutPadding(0);
    }
}
