using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public sealed partial class ItemHead
{
    /// <summary>Colour and transform without side switches: two fillers, then height and width.</summary>
    public override void OpenPalette(ItemEditor editor) => PaletteLayouts.HeightWidth(editor, this);
}
