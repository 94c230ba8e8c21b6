using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public abstract partial class ItemPairedScale
{
    /// <summary>Colour and transform, each with a side switch: four fillers, then the scale.</summary>
    public override void OpenPalette(ItemEditor editor) => PaletteLayouts.PairedScale(editor, this);
}
