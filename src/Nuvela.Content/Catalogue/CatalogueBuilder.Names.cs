/*
 * Holds the ordered name lists from which the builder's group methods make items, and the set that
 * tells facial hair from other face marks. A name does double duty: behind a folder it is the art
 * key ("head_oval" gives "head/head_oval"), and alone it is the item's key in the catalogue. The
 * arrays are walked front to back, so their order becomes the order of the group's items. A new
 * name needs art under the suffixes its group method asks for, and must differ from the names in
 * other groups, since NewItem throws on a repeat.
 */
namespace Nuvela.Content.Catalogue;

public sealed partial class CatalogueBuilder
{
    /// <summary>
    /// Heads() asks for a fill and a "_line" sprite per name; "head_round" is also the fixed head
    /// that HeadContext puts into icons.
    /// </summary>
    public static readonly string[] HeadNames =
    [
        "head_round", "head_oval", "head_long", "head_square", "head_heart", "head_pointed", "head_widejaw", "head_baby", "head_chubby", "head_diamond",
    ];

    public static readonly string[] HairFrontNames =
    [
        "hair_front_wispy", "hair_front_blunt", "hair_front_swept", "hair_front_curtain", "hair_front_sidepart", "hair_front_middle",
        "hair_front_pixie", "hair_front_spiky", "hair_front_spikesup", "hair_front_ahoge", "hair_front_bowl", "hair_front_hime",
        "hair_front_layered", "hair_front_wavy", "hair_front_curly", "hair_front_afro", "hair_front_emo", "hair_front_undercut",
        "hair_front_quiff", "hair_front_slick", "hair_front_braidcrown", "hair_front_mohawk", "hair_front_buzz", "hair_front_bald",
    ];

    /// <summary>
    /// A name needs "_L" and "_R" halves; HairBack() adds the "_locks" sprites only where DollArt
    /// has them.
    /// </summary>
    public static readonly string[] HairBackNames =
    [
        "hair_back_bob", "hair_back_short", "hair_back_lob", "hair_back_fluffy", "hair_back_shag", "hair_back_long", "hair_back_verylong",
        "hair_back_hime", "hair_back_wavy", "hair_back_curly", "hair_back_afro", "hair_back_pony", "hair_back_sidepony", "hair_back_twin",
        "hair_back_pigtails", "hair_back_drills", "hair_back_bun", "hair_back_spacebuns", "hair_back_halfup", "hair_back_braids",
        "hair_back_sidebraid", "hair_back_mullet", "hair_back_sideswept", "hair_back_spiky",
    ];

    public static readonly string[] BackgroundNames =
    [
        "bg_clouds", "bg_bubbles", "bg_sunset", "bg_night", "bg_plain", "bg_gradient", "bg_rainbow", "bg_hills", "bg_beach", "bg_forest", "bg_snow",
        "bg_sakura", "bg_city", "bg_room", "bg_stage", "bg_space", "bg_underwater", "bg_hearts", "bg_dots", "bg_stars", "bg_stripes", "bg_gingham",
        "bg_rays", "bg_candy", "bg_bokeh",
    ];

    public static readonly string[] EarNames =
        ["ear_round", "ear_small", "ear_tiny", "ear_elf", "ear_longelf", "ear_big", "ear_lobe", "ear_pointy", "ear_fin", "ear_mouse"];

    public static readonly string[] BrowNames =
    [
        "brow_arch", "brow_straight", "brow_bold", "brow_thin", "brow_peak", "brow_round", "brow_angry", "brow_worried", "brow_bushy", "brow_short",
        "brow_dot", "brow_feather",
    ];

    /// <summary>
    /// NoseMarks() uses the "nose_" prefix too, so a name taken there, such as "nose_ring", can't
    /// be used here.
    /// </summary>
    public static readonly string[] NoseNames =
    [
        "nose_button", "nose_curve", "nose_soft", "nose_round", "nose_upturned", "nose_snub", "nose_wide", "nose_long", "nose_hook", "nose_pointed",
        "nose_dot", "nose_cat",
    ];

    public static readonly string[] LipsNames =
    [
        "lips_smile", "lips_neutral", "lips_sad", "lips_full", "lips_pout", "lips_kiss", "lips_open", "lips_laugh", "lips_grin", "lips_teeth",
        "lips_o", "lips_cat", "lips_smirk", "lips_wavy",
    ];

    public static readonly string[] HatNames =
    [
        "hat_cap", "hat_beanie", "hat_beret", "hat_straw", "hat_witch", "hat_tophat", "hat_party", "hat_crown", "hat_tiara", "hat_bow",
        "hat_aliceband", "hat_headband", "hat_clips", "hat_flowers", "hat_catears", "hat_bunny", "hat_horns", "hat_halo",
    ];

    /// <summary>
    /// Glasses() asks for the "_hl" lens without checking for it, unlike the optional highlight of
    /// noses and lips.
    /// </summary>
    public static readonly string[] GlassesNames =
    [
        "glasses_round", "glasses_square", "glasses_nerd", "glasses_oval", "glasses_browline", "glasses_cat", "glasses_aviator", "glasses_sun",
        "glasses_heart", "glasses_star", "glasses_thin", "glasses_goggles", "glasses_visor", "glasses_monocle",
    ];

    /// <summary>
    /// A new beard or moustache must go into FacialHair as well, or Facials() gives it the Marks
    /// style.
    /// </summary>
    public static readonly string[] FacialNames =
    [
        "facial_beard", "facial_stubble", "facial_goatee", "facial_moustache", "facial_handlebar", "facial_freckles", "facial_mole", "facial_scar",
        "facial_scar_eye", "facial_bandage", "facial_stripes", "facial_heromask", "facial_butterfly", "facial_whiskers", "facial_star",
        "facial_flower", "facial_tear", "facial_sweat",
    ];

    /// <summary>Whether a facial item is a beard or a moustache.</summary>
    public static bool IsFacialHair(string item) => FacialHair.Contains(item);

    /// <summary>Beards and moustaches take the hair's colours (HSV-shift items like the hair).</summary>
    private static readonly HashSet<string> FacialHair =
        ["facial_beard", "facial_stubble", "facial_goatee", "facial_moustache", "facial_handlebar"];
}
