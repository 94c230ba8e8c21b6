/*
 * Holds twelve face presets as plain data and renders them to one PNG. Write opens a sheet world
 * through CatalogueSheetRenderer, renders each preset in order with its background kept, and
 * composes the cells after that world has closed. The same Faces array feeds a section of the full
 * catalogue sheet, so an edit here shows in both pictures. Item names are looked up only while
 * rendering, where an unknown one throws.
 */
using Nuvela.Content.Dolls;
using Nuvela.Game.Dolls;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// Twelve faces built from different items, head and shoulders on their own backgrounds: the
/// catalogue's range at a glance (docs/faces.png, written by --catalogue-docs).
/// </summary>
public static class FaceSheet
{
    /// <summary>
    /// Twelve faces in four columns fill three whole rows.
    /// </summary>
    public const int Columns = 4;
    /// <summary>
    /// Height of a cell; the portrait aspect of 0.75 makes it 270 wide. The source is rendered 440
    /// high, so going above that would enlarge it.
    /// </summary>
    public const int CellSize = 360;

    // Skin tints (the art is drawn light) and hair parameters (hue turn, saturation, brightness; 128 neutral).
    private static readonly ColorHSV Pale = new(0.05f, 0.06f, 1f), Tan = new(0.07f, 0.42f, 0.8f), Brown = new(0.06f, 0.5f, 0.58f), Deep = new(0.05f, 0.55f, 0.4f);
    /// <summary>
    /// These are parameters, not tints, and only make sense on a shader item. Silver's saturation
    /// of 0 takes the colour out, and Blonde's 190 brightens to about 1.5 times (190 / 128).
    /// </summary>
    private static readonly ColorHSV Black = new(128f, 90f, 38f), Blonde = new(150f, 95f, 190f), Pink = new(20f, 150f, 175f), Silver = new(128f, 0f, 175f);
    /// <summary>
    /// Hue counts from 128 in both directions: Green is turned 71 up, Purple 73 down, and Ginger
    /// only 8 up.
    /// </summary>
    private static readonly ColorHSV Green = new(199f, 160f, 150f), Purple = new(55f, 120f, 140f), Ginger = new(136f, 200f, 190f), DarkBrown = new(128f, 110f, 70f);

    /// <summary>
    /// Head, skin and ears keep separate colour records, so a tint left off one of them would show
    /// as a mismatched patch.
    /// </summary>
    private static (Slot, ColorHSV)[] Skin(ColorHSV c) => [(Slot.Head, c), (Slot.Skin, c), (Slot.Ears, c)];

    /// <summary>
    /// Front and back hair are separate slots. The punk face sets only the front one, as it takes
    /// the back hair off.
    /// </summary>
    private static (Slot, ColorHSV)[] Hair(ColorHSV c) => [(Slot.Hairs_front, c), (Slot.Hairs_back, c)];

    /// <summary>
    /// Must stay below the colour fields: static initialisers run in textual order, and colours
    /// declared later would still have their default values here. Items go on in the order listed,
    /// then the fourth argument's items come off, then the colours are applied.
    /// </summary>
    public static readonly FacePreset[] Faces =
    [
        new("blossom", ["hair_front_wispy", "hair_back_twin", "eyes_3", "iris_candy", "lips_laugh", "dress_sundress", "hat_clips", "bg_sakura"], Hair(Pink)),
        new("scholar", ["head_oval", "hair_front_sidepart", "hair_back_short", "eyes_2", "brow_straight", "glasses_round", "lips_neutral", "top_shirt", "scarf_tie", "bg_room"],
            [.. Hair(Black), .. Skin(Tan)]),
        new("punk", ["head_square", "hair_front_mohawk", "eyes_10", "brow_angry", "facial_scar_eye", "earring_hoop", "top_jersey", "neck_choker", "bg_city", "lips_smirk"],
            [(Slot.Hairs_front, Green)], ["hair_back_bob"]),
        new("princess", ["head_heart", "hair_front_hime", "hair_back_hime", "hat_tiara", "eyes_12", "iris_gem", "lips_full", "dress_princess", "neck_pearls", "bg_stage"],
            Hair(Blonde)),
        new("grandpa", ["head_long", "hair_front_bald", "hair_back_short", "facial_moustache", "glasses_browline", "brow_bushy", "eyes_8", "top_blazer", "nose_long", "bg_plain"],
            [.. Hair(Silver), (Slot.Facials, Silver), (Slot.Eyebrows, Silver)]),
        new("explorer", ["head_widejaw", "hair_front_spiky", "hair_back_spiky", "hat_cap", "eyes_6", "facial_stubble", "top_hoodie", "ear_big", "bg_forest"],
            [.. Hair(DarkBrown), .. Skin(Brown)]),
        new("witch", ["head_pointed", "hair_front_curtain", "hair_back_verylong", "hat_witch", "eyes_5", "iris_galaxy", "lips_smirk", "dress_kimono", "bg_night"], Hair(Purple)),
        new("sunset", ["hair_front_afro", "hair_back_afro", "eyes_1", "iris_gradient", "lips_full", "top_breton", "earring_hoop", "nose_wide", "bg_sunset"],
            [.. Hair(Black), .. Skin(Deep)]),
        new("sailor", ["head_baby", "hair_front_bowl", "hair_back_pigtails", "eyes_7", "facial_freckles", "lips_open", "top_sailor", "nose_snub", "bg_beach"], Hair(Ginger)),
        new("elf", ["head_diamond", "ear_longelf", "hair_front_middle", "hair_back_braids", "eyes_4", "iris_petal", "scarf_silk", "top_turtleneck", "bg_snow"],
            [.. Hair(Silver), .. Skin(Pale)]),
        new("kitty", ["hat_catears", "hair_front_ahoge", "hair_back_pony", "facial_whiskers", "eyes_5", "pupil_slit", "lips_cat", "top_pyjama", "nose_cat", "bg_candy"],
            Hair(Ginger)),
        new("knight", ["head_square", "hair_front_swept", "hair_back_mullet", "facial_beard", "eyes_13", "brow_bold", "top_armour", "nose_hook", "bg_hills"],
            [.. Hair(DarkBrown), (Slot.Facials, DarkBrown), .. Skin(Tan)]),
    ];

    /// <summary>Renders the twelve faces to one PNG; returns how many were drawn.</summary>
    public static int Write(DollContentSet content, string outputPng)
    {
        // Collected outside the callback because Compose needs the cells after the sheet's world
        // has been closed.
        var cells = new List<SheetCell>();
        CatalogueSheetRenderer.InSheetWorld(content, world =>
        {
            foreach (var face in Faces)
                cells.Add(new SheetCell(face.Name, CatalogueSheetRenderer.RenderPreset(world, content, face, CatalogueSheetRenderer.PortraitFrame, true), null,
                    CatalogueSheetRenderer.PortraitFrame.Aspect));
        });
        // The returned count is the number of cells drawn, one for each preset.
        return CatalogueSheetRenderer.Compose([new SheetSection("twelve faces from the catalogue", cells)], outputPng, Columns, CellSize);
    }
}
