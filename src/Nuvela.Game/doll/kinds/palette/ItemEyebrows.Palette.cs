using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public sealed partial class ItemEyebrows
{
    /// <summary>Colour and transform, each with a side switch: width, height, position and rotation.</summary>
    public override void OpenPalette(ItemEditor editor) => PaletteLayouts.PairedTransform(editor, this);
}
