using Nuvela.Game.Editor;

namespace Nuvela.Game.Persistence;

public partial class SaveItemInfo
{
    /// <summary>Configures the item editor's palette for this slot: layout, side rows, sliders and their ranges.</summary>
    public virtual void OpenPalette(ItemEditor editor) { }
}
