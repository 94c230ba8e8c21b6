using Nuvela.Game.Editor;

namespace Nuvela.Game.Dolls.Kinds;

public sealed partial class ItemFacials
{
    /// <summary>The colour-only palette without a side switch: both halves of a facial always change together.</summary>
    public override void OpenPalette(ItemEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        editor.ColorOnlyMode(false);
    }
}
