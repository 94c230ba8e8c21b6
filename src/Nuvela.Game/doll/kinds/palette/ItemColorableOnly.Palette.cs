using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public partial class ItemColorableOnly
{
    /// <summary>The colour-only palette; a two-part copy gets the side switch.</summary>
    public override void OpenPalette(ItemEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.ColorOnlyMode(editor.curEditItem?.isPartsItem == true);
    }
}
