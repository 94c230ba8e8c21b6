using Nuvela.Game.Dolls;

namespace Nuvela.Game.Editor;

/// <summary>The quick colours the item editor offers for the copy it edits (scene data).</summary>
public interface IColorSwatchSource
{
    /// <summary>The swatches for the copy, in button order; empty when the item has none.</summary>
    IReadOnlyList<ColorSwatch> SwatchesFor(EquippableItem copy);
}
