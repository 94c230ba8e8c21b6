using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// The quick colours, as the colours a player means (not as tints): natural skin tones and two
/// fantasy ones, natural and fun hair colours, eye colours, lip shades and a general palette.
/// <see cref="ColorSwatches"/> turns each into the slider values that give it on a given item.
/// </summary>
public static class SwatchPalettes
{
    public static readonly Color[] Skin = Hex(
        "#fde5d6", "#f6d1bb", "#efbf9e", "#e0a47c", "#c98b62", "#b0744c", "#96603e", "#7c4b30", "#5f3826", "#452719", "#b5dca8", "#b3c8f2");

    public static readonly Color[] Hair = Hex(
        "#1e1b20", "#3d2619", "#6b4026", "#9a4a26", "#d0702c", "#e3c07c", "#f0e8d6", "#9c9ca4", "#ff7ab8", "#9b6bff", "#4a8cff", "#3fbf7f");

    public static readonly Color[] Eyes = Hex(
        "#4a2a18", "#7a4a26", "#8f7a3a", "#c98a2a", "#3f8f4a", "#6f8f7a", "#8a94a0", "#7fb8e8", "#2f6fc4", "#7a5cd6", "#c23b3b", "#e8609a");

    public static readonly Color[] Lips = Hex(
        "#d9a08a", "#f28aa6", "#d95f7f", "#ff7a66", "#d01f3c", "#9a2450", "#6e2a4e", "#ffae8a", "#b0708a", "#8a4a3a", "#8a4ad6", "#2a1c24");

    public static readonly Color[] General = Hex(
        "#f7f7f7", "#26242a", "#e03a3a", "#ff8a2a", "#ffd23a", "#4cbf5a", "#2bb5a8", "#4ab0ff", "#2f5fd0", "#8a5ad6", "#ff6fb0", "#8a5a3a");

    /// <summary>The palette for an item of a group (by the group's name); facial hair takes the hair's.</summary>
    public static Color[] For(string group, string item) => group switch
    {
        "group_head" or "group_chest" or "group_ears" => Skin,
        "group_hair_front" or "group_hair_back" or "group_eyebrows" => Hair,
        "group_irises" => Eyes,
        "group_lips" => Lips,
        "group_noses" => [],
        "group_facials" when CatalogueBuilder.IsFacialHair(item) => Hair,
        _ => General,
    };

    private static Color[] Hex(params string[] colours) => colours.Select(Color.FromHex).ToArray();
}
