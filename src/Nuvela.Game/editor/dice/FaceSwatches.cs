using Nuvela.Game.Dolls;

namespace Nuvela.Game.Editor.Dice;

/// <summary>
/// The colours a random face draws from, per slot: plain HSV colours for multiplied items and
/// shader parameter triples for shader items. Slots of one family (hair and brows, the skin's
/// parts) take the same draw, so a face looks designed rather than noisy.
/// </summary>
public sealed class FaceSwatches
{
    public Dictionary<Slot, ColorHSV[]> Hsv { get; init; } = new();

    public Dictionary<Slot, ColorRGB[]> Shader { get; init; } = new();

    /// <summary>Slots that share one draw; a slot in none draws alone.</summary>
    public Slot[][] Families { get; init; } = [];

    /// <summary>The chance that a slot which may be empty gets an item.</summary>
    public float OptionalChance { get; init; } = 0.5f;

    /// <summary>Slots a face nearly always has (brows, nose, lips, hair); they get an item at <see cref="LikelyChance"/>.</summary>
    public Slot[] Likely { get; init; } = [];

    public float LikelyChance { get; init; } = 0.9f;

    /// <summary>Slots the dice never fills (derived ones, such as the shine that follows the eyes).</summary>
    public Slot[] Skipped { get; init; } = [Slot.Eye_shine];
}
