using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public sealed partial class ItemHead
{
    /// <summary>Colour and transform without side switches: two fillers, then height and width.</summary>
    public override void OpenPalette(ItemEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.ColorTransformMode(false, false);
        editor.ShowDummySliders(2);
        editor.ShowSlider(editor.sliderHeight, heightMin, heightMax);
        editor.ShowSlider(editor.sliderWidth, widthMin, widthMax);
        editor.ChangeHorizonLayoutPadding(0);
    }
}
