using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public sealed partial class ItemEarrings
{
    /// <summary>The kind's layer pair goes to the editor's layer button, then the colour-only palette (side switch for a two-part copy).</summary>
    public override void OpenPalette(ItemEditor editor) => PaletteLayouts.LayeredColorOnly(editor, this);
}
