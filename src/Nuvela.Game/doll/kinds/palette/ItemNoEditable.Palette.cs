using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public partial class ItemNoEditable
{
    /// <summary>Nothing to edit: the whole palette panel is hidden.</summary>
    public override void OpenPalette(ItemEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.panelPalette?.SetActive(false);
    }
}
