/*
 * Create assembles one FaceSwatches from the static arrays below it. Each slot is listed in just
 * one of the two dictionaries, Hsv or Shader, which decides how its colours are expressed. Slots
 * of one family share the same array instance, so an index valid for one is valid for its
 * relatives, and an edit to Skin or Hair reaches all of them.
 */
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor.Dice;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>
/// The dice's palette per kind: a few colours each kind looks good in. Shader triples are the
/// hue, saturation and brightness parameters (128 neutral); plain colours multiply the art.
/// </summary>
public static class DiceSwatches
{
    /// <summary>
    /// Parameters run on a scale where 128 changes nothing, so T(128, 128, 128) leaves the art as
    /// drawn.
    /// </summary>
    private static ColorRGB T(float h, float s, float b) => new(h, s, b);

    /// <summary>
    /// Fractions from 0 to 1. Hue wraps round, so 0.98 and 0.02 both lie next to red.
    /// </summary>
    private static ColorHSV C(float h, float s, float v) => new(h, s, v);

    // Light to deep skin tones, and two storybook ones.
    private static readonly ColorHSV[] Skin =
        [C(0.08f, 0.04f, 1f), C(0.07f, 0.12f, 1f), C(0.07f, 0.22f, 0.95f), C(0.06f, 0.32f, 0.82f), C(0.06f, 0.42f, 0.62f), C(0.05f, 0.45f, 0.45f), C(0.55f, 0.15f, 1f), C(0.95f, 0.12f, 1f)];

    // Natural hair (neutral, dark, black, blonde, auburn, ginger) and a few playful ones; brows share the draw.
    private static readonly ColorRGB[] Hair =
        [T(128, 128, 128), T(128, 110, 85), T(128, 60, 55), T(140, 120, 175), T(118, 165, 110), T(122, 190, 140), T(200, 150, 150), T(40, 140, 150), T(170, 130, 160)];

    /// <summary>
    /// The neutral first entry keeps the irises' drawn colour among the choices.
    /// </summary>
    private static readonly ColorRGB[] Irises =
        [T(128, 128, 128), T(60, 150, 120), T(90, 140, 130), T(200, 140, 120), T(20, 150, 120), T(240, 120, 140), T(160, 110, 100)];

    private static readonly ColorRGB[] Clothes =
        [T(128, 128, 128), T(30, 160, 150), T(70, 150, 140), T(110, 140, 150), T(170, 150, 140), T(210, 160, 150), T(128, 40, 170), T(128, 60, 80)];

    /// <summary>
    /// Saturation stays below neutral (50 to 110) and brightness above it (150 to 170), which gives
    /// pale backdrops.
    /// </summary>
    private static readonly ColorRGB[] Backgrounds =
        [T(128, 110, 150), T(40, 100, 160), T(80, 100, 160), T(170, 100, 160), T(220, 100, 150), T(128, 50, 170)];

    private static readonly ColorHSV[] Lips = [C(0.98f, 0.45f, 0.9f), C(0.96f, 0.6f, 0.8f), C(0.02f, 0.5f, 0.75f), C(0.9f, 0.4f, 0.9f), C(0.05f, 0.35f, 0.7f)];

    /// <summary>
    /// These multiply the art, so they must stay near white: the strongest, C(0.1, 0.08, 0.97),
    /// still leaves the weakest channel at 0.97 × 0.92, about 0.89.
    /// </summary>
    private static readonly ColorHSV[] EyeWhites = [C(0.1f, 0.02f, 1f), C(0.6f, 0.05f, 1f), C(0.1f, 0.08f, 0.97f)];

    /// <summary>
    /// Value caps the brightest channel, so at 0.2 to 0.3 a pupil stays dark whatever its hue.
    /// </summary>
    private static readonly ColorHSV[] Pupils = [C(0.6f, 0.3f, 0.2f), C(0.05f, 0.4f, 0.25f), C(0.75f, 0.4f, 0.3f)];

    private static readonly ColorHSV[] Marks = [C(0.98f, 0.35f, 1f), C(0.05f, 0.3f, 0.9f), C(0.9f, 0.25f, 1f)];

    /// <summary>
    /// The arrays are handed over by reference, not copied. Likely and OptionalChance hold the same
    /// values as in DiceRules.Create, while the hair family here has no Facials.
    /// </summary>
    public static FaceSwatches Create() => new()
    {
        Hsv = new Dictionary<Slot, ColorHSV[]>
        {
            [Slot.Skin] = Skin, [Slot.Head] = Skin, [Slot.Ears] = Skin, [Slot.Noses] = Skin,
            [Slot.Lips] = Lips, [Slot.Eyes] = EyeWhites, [Slot.Pupils] = Pupils,
            [Slot.Facials_cheeks] = Marks,
        },
        Shader = new Dictionary<Slot, ColorRGB[]>
        {
            [Slot.Hairs_front] = Hair, [Slot.Hairs_back] = Hair, [Slot.Eyebrows] = Hair,
            [Slot.Irises] = Irises,
            [Slot.Dresses] = Clothes, [Slot.Hats] = Clothes, [Slot.Scarves] = Clothes, [Slot.Glasses] = Clothes,
            [Slot.Earrings] = Clothes, [Slot.Neckplaces] = Clothes,
            [Slot.Backgrounds] = Backgrounds,
        },
        Likely = [Slot.Eyebrows, Slot.Noses, Slot.Lips, Slot.Hairs_front, Slot.Hairs_back],
        OptionalChance = 0.4f,
        Families =
        [
            [Slot.Skin, Slot.Head, Slot.Ears, Slot.Noses],
            [Slot.Hairs_front, Slot.Hairs_back, Slot.Eyebrows],
        ],
    };
}
