using Nuvela.Game.Dolls;

namespace Nuvela.Game.Editor.Dice;

/// <summary>
/// How the dice makes a face: which slots are filled how often, which slots share one colour
/// draw (hair and brows, the skin's parts), and which keep their item's own colour. The colours
/// themselves are the kinds' quick colours (<see cref="IColorSwatchSource"/>).
/// </summary>
public sealed class FaceDiceRules
{
    /// <summary>Slots that share one draw; the first worn one draws, the others take their swatch nearest to it.</summary>
    public Slot[][] Families { get; init; } = [];

    /// <summary>The chance that a slot which may be empty gets an item.</summary>
    public float OptionalChance { get; init; } = 0.5f;

    /// <summary>Slots a face nearly always has (brows, nose, lips, hair); they get an item at <see cref="LikelyChance"/>.</summary>
    public Slot[] Likely { get; init; } = [];

    public float LikelyChance { get; init; } = 0.9f;

    /// <summary>Slots the dice never fills (derived ones, such as the shine that follows the eyes).</summary>
    public Slot[] Skipped { get; init; } = [Slot.Eye_shine];

    /// <summary>Slots that keep their item's default colour (eye whites and pupils in a bright palette colour look wrong).</summary>
    public Slot[] Natural { get; init; } = [];
}
