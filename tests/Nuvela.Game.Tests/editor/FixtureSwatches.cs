using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;

namespace Nuvela.Game.Tests.Editor;

/// <summary>Quick colours for the editor tests: the same list for every item, or none for the items named.</summary>
public sealed class FixtureSwatches : IColorSwatchSource
{
    public readonly List<ColorSwatch> Swatches =
    [
        new(Color.red, new ColorHSV(0.1f, 0.9f, 0.9f)),
        new(Color.green, new ColorHSV(0.33f, 0.7f, 0.6f)),
        new(Color.blue, new ColorHSV(0.66f, 0.8f, 0.005f)),
    ];

    public readonly HashSet<string> Without = new(StringComparer.Ordinal);

    public IReadOnlyList<ColorSwatch> SwatchesFor(EquippableItem copy) => Without.Contains(copy.gameObject.name) ? [] : Swatches;
}
