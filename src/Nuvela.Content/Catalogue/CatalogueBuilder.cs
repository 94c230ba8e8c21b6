/*
 * Turns name lists and art keys into a DollCatalogue of item and group templates. Build runs one
 * method per group; each describes its items as SpriteLayer records plus an IconRecipe and passes
 * them to OnePart or TwoPart. Those call NewItem, which registers the item by name and copies its
 * style, and then AddSprite, which makes a scene node per layer. Group and MakeGroup wrap the
 * finished items and append them to the builder's lists, so the order of calls in Build is the
 * order of the groups. The item dictionary is shared by the groups and the backgrounds, so names
 * must be unique across both.
 */
using System.Numerics;
using Nuvela.Content.Art;
using Nuvela.Content.Dolls;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Persistence;
using N = Nuvela.Content.Dolls.DollRigNames;
using S = Nuvela.Content.Dolls.DollSorting;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// Builds the catalogue: one <see cref="EquippableItemGroup"/> template per group, in menu order
/// (head and skin first, so the editor's "group 0 and 1" rules fit; the eyes at index 3, the group
/// the editor reopens first), and the backgrounds in their own list. Every item is a template
/// whose sprites sit at their node's origin (docs/rig.md): paired items carry a left and a right
/// half, sprites follow their tracking points, shader items draw with the HSV-shift material,
/// outlines and highlights keep their colour ("notPaint"), and each item has a composed icon.
/// </summary>
public sealed partial class CatalogueBuilder
{
    public const string Pack = "embeded";

    /// <summary>
    /// Position given to icon parts that need no offset, as the art is already drawn in a common
    /// frame.
    /// </summary>
    private static readonly Vector2 At0 = Vector2.Zero;

    /// <summary>How far (face units) the shoulders continue below their art: to y -8.5 of the chest, below the screen at 0.45 and 0.5.</summary>
    private const float TorsoBelow = 4.7f;
    /// <summary>
    /// Handed to ArtExtrusion.Below together with the layer's depth; AddSprite uses it only for
    /// layers whose Below is above zero.
    /// </summary>
    private const float TorsoOverlap = 0.3f;

    /// <summary>
    /// Filled by NewItem and keyed by exact, case-sensitive name. It covers backgrounds too, and is
    /// what detects a name defined twice.
    /// </summary>
    private readonly Dictionary<string, EquippableItem> _items = new(StringComparer.Ordinal);
    /// <summary>
    /// Grows by one with each Group call, so a group's index is its place in Build.
    /// </summary>
    private readonly List<EquippableItemGroup> _groups = new();
    /// <summary>
    /// Kept apart from _groups so that backgrounds take no index among the item groups.
    /// </summary>
    private readonly List<EquippableItemGroup> _bgs = new();

    /// <summary>
    /// Uses a fresh builder for each call, so a second call starts with empty lists and doesn't
    /// trip over the names of the first.
    /// </summary>
    public static DollCatalogue Build()
    {
        var b = new CatalogueBuilder();
        b.Heads();
        b.Skins();
        b.Ears();
        // Three groups come before this one (head, skin, ears), which gives the eyes index 3. A
        // group inserted above this line would shift that index.
        b.Eyes();
        b.Irises();
        b.Pupils();
        b.Shines();
        b.Eyebrows();
        b.Noses();
        b.Lips();
        b.HairFront();
        b.HairBack();
        b.Hats();
        b.Dresses();
        b.Neckplaces();
        b.Scarves();
        b.Glasses();
        b.Earrings();
        b.Cheeks();
        b.EyeMarks();
        b.BrowMarks();
        b.NoseMarks();
        b.Facials();
        b.InMouth();
        // Adds to _bgs and not to _groups, so its place among these calls doesn't affect the
        // indexes of the item groups.
        b.Backgrounds();
        return new DollCatalogue { ItemGroups = b._groups.ToArray(), BgsGroups = b._bgs.ToArray(), Items = b._items };
    }

    // ---- groups ----

    private void Heads()
    {
        // The head's layers name no anchor, so AddSprite gives them no ShiftRiging, unlike the
        // face parts that follow PointFace.
        Group("group_head", "head", false, false, HeadNames.Select(n => OnePart(n, Slot.Head, ItemStyle.Skin,
            [new SpriteLayer("head/" + n, S.Head), new SpriteLayer("head/" + n + "_line", S.HeadLine)],
            new IconRecipe([new IconPart("head/" + n, At0), new IconPart("head/" + n + "_line", At0)]))));
    }

    /// <summary>
    /// Makes skin_1 to skin_8, each with its own shoulder and neck art. The shoulders follow their
    /// own left and right points, while the neck has no anchor.
    /// </summary>
    private void Skins()
    {
        // This query is lazy: the items are created when Group calls ToArray. It must be walked
        // only once, because a second pass would build "skin_1" again and NewItem would throw.
        var items = Enumerable.Range(1, 8).Select(i =>
        {
            var p = "skin/skin_" + i;
            // The neck is the "body" sprite whose colour the shoulders ("coloring") share when a doll is opened.
            SpriteLayer[] layers =
            [
                new(p + "_shoulder_L", S.Shoulders, N.PointShoulderL, Tag: LoadSaveToEditorDoll.ColoringTag),
                new(p + "_shoulder_line_L", S.ShoulderLines, N.PointShoulderL),
                new(p + "_shoulder_R", S.Shoulders, N.PointShoulderR, Tag: LoadSaveToEditorDoll.ColoringTag),
                new(p + "_shoulder_line_R", S.ShoulderLines, N.PointShoulderR),
                new(p + "_neck", S.Neck, Tag: LoadSaveToEditorDoll.BodyTag),
                new(p + "_neck_line", S.NeckLines),
            ];
            // Made before layers is reassigned, and ToArray fixes its contents, so the icon shows
            // the six plain pieces without the extensions below them.
            var icon = new IconRecipe(layers.Select(l => new IconPart(l.Key, At0)).ToArray());
            // The bust goes on below the art, past the screen's bottom edge at every aspect.
            layers =
            [
                .. layers,
                new(p + "_shoulder_L", S.Shoulders, N.PointShoulderL, Below: TorsoBelow),
                new(p + "_shoulder_line_L", S.ShoulderLines, N.PointShoulderL, Below: TorsoBelow),
                new(p + "_shoulder_R", S.Shoulders, N.PointShoulderR, Below: TorsoBelow),
                new(p + "_shoulder_line_R", S.ShoulderLines, N.PointShoulderR, Below: TorsoBelow),
            ];
            // Gets the widened array of ten layers: the six above plus four extensions, which
            // reuse the shoulder keys, orders and anchors and so move with the shoulders they
            // continue.
            return OnePart("skin_" + i, Slot.Skin, ItemStyle.Skin, layers, icon);
        });
        Group("group_chest", "skin", false, false, items);
    }

    /// <summary>
    /// Each half follows the point of its own ear, picked by EarPoint; the icon shows the left ear
    /// alone.
    /// </summary>
    private void Ears()
    {
        Group("group_ears", "ears", false, false, EarNames.Select(n => TwoPart(n, Slot.Ears, ItemStyle.Skin,
            side => [new SpriteLayer("ears/" + n + "_" + side, S.Ears, EarPoint(side)), new SpriteLayer("ears/" + n + "_line_" + side, S.EarLines, EarPoint(side))],
            new IconRecipe([new IconPart("ears/" + n + "_L", At0), new IconPart("ears/" + n + "_line_L", At0)]))));
    }

    private void Eyes()
    {
        // The count comes from ShineStyles, so adding a shine style also asks for another set of
        // eye art.
        Group("group_eyes", "eyes", false, false, Enumerable.Range(1, ShineStyles.Length).Select(i =>
        {
            var p = "eyes/eyes_" + i;
            // Only the white and the outline belong to the item. Iris, pupil and shine are
            // separate items, and appear here just to make the icon look like a whole eye.
            return TwoPart("eyes_" + i, Slot.Eyes, ItemStyle.EyeWhites,
                side => [new SpriteLayer(p + "_white_" + side, S.EyeWhites, N.PointFace), new SpriteLayer(p + "_line_" + side, S.EyeLines, N.PointFace)],
                new IconRecipe(
                [
                    new IconPart(p + "_white_L", At0), new IconPart("irises/iris_classic_L", At0, false), new IconPart("pupils/pupil_round_L", At0, false),
                    new IconPart("eye_shines/shine_" + ShineStyles[i - 1] + "_" + i + "_L", At0, false), new IconPart(p + "_line_L", At0),
                ], SkinDisc: true));
        }));
    }

    /// <summary>
    /// Irises follow PointGaze while the eye white follows PointFace, so they can move within the
    /// eye; InEye adds the mask that goes with this.
    /// </summary>
    private void Irises()
    {
        string[] names = ["iris_classic", "iris_starburst", "iris_ring", "iris_candy", "iris_galaxy", "iris_petal", "iris_gradient", "iris_gem"];
        // The white and outline of eyes_1 are context with Focus off, which leaves the iris as the
        // part to frame, with MinFrame as the lower limit.
        Group("group_irises", "irises", true, false, names.Select(n => TwoPart(n, Slot.Irises, ItemStyle.ShaderParts,
            side => [new SpriteLayer("irises/" + n + "_" + side, S.Irises, N.PointGaze, InEye: true)],
            new IconRecipe([new IconPart("eyes/eyes_1_white_L", At0, false), new IconPart("irises/" + n + "_L", At0), new IconPart("eyes/eyes_1_line_L", At0, false)], SkinDisc: true, MinFrame: 2.3f))));
    }

    /// <summary>
    /// Shares the iris's gaze point and eye mask but passes its own pushup, 1.08 here against 0.85
    /// for the shines.
    /// </summary>
    private void Pupils()
    {
        string[] names = ["pupil_round", "pupil_small", "pupil_big", "pupil_slit", "pupil_heart", "pupil_star", "pupil_flower", "pupil_ring"];
        Group("group_pupils", "pupils", false, false, names.Select(n => TwoPart(n, Slot.Pupils, ItemStyle.Pupils,
            side => [new SpriteLayer("pupils/" + n + "_" + side, S.Pupils, N.PointGaze, 1.08f, InEye: true)],
            new IconRecipe([new IconPart("irises/iris_classic_L", At0), new IconPart("pupils/" + n + "_L", At0)]))));
    }

    /// <summary>The shine styles by number: style n - 1 is drawn for eyes n (and there are as many eyes).</summary>
    private static readonly string[] ShineStyles =
        ["dots", "oval", "sparkle", "soft", "star", "window", "heart", "tiny", "slit", "glint", "dot", "doll", "gleam", "watery"];

    /// <summary>
    /// The number in the name is the index plus one, so moving a style within ShineStyles renames
    /// its item and its art key, and changes which eyes show it in their icon.
    /// </summary>
    private void Shines()
    {
        Group("group_eye_shines", "eye_shines", false, false, ShineStyles.Select((style, i) =>
        {
            var n = "shine_" + style + "_" + (i + 1);
            return TwoPart(n, Slot.Eye_shine, ItemStyle.Shines,
                side => [new SpriteLayer("eye_shines/" + n + "_" + side, S.EyeShines, N.PointGaze, 0.85f, InEye: true)],
                new IconRecipe([new IconPart("irises/iris_classic_L", At0), new IconPart("pupils/pupil_round_L", At0), new IconPart("eye_shines/" + n + "_L", At0)]));
        }));
    }

    private void Eyebrows()
    {
        Group("group_eyebrows", "eyebrows", false, false, BrowNames.Select(n => TwoPart(n, Slot.Eyebrows, ItemStyle.ShaderParts,
            side => [new SpriteLayer("eyebrows/" + n + "_" + side, S.Eyebrows, N.PointFace)],
            new IconRecipe([new IconPart("eyebrows/" + n + "_L", At0)], SkinDisc: true))));
    }

    private void Noses()
    {
        // Whether a nose has one layer or two depends on its art: WithHighlight looks for a "_hl"
        // sprite. Parts then builds the icon from those same layers, so both agree.
        Group("group_noses", "noses", false, false, NoseNames.Select(n =>
        {
            var layers = WithHighlight("noses/" + n, S.Nose, S.NoseHighlight, N.PointFace, 1f);
            return OnePart(n, Slot.Noses, ItemStyle.Nose, layers, new IconRecipe(Parts(layers), SkinDisc: true));
        }));
    }

    private void Lips()
    {
        Group("group_lips", "lips", false, false, LipsNames.Select(n =>
        {
            // InMouth() uses the same anchor and the same pushup of 0.9, so teeth, tongues and
            // other mouth items keep their place on the lips when the face shifts.
            var layers = WithHighlight("lips/" + n, S.Lips, S.LipsHighlight, N.PointFace, 0.9f);
            return OnePart(n, Slot.Lips, ItemStyle.Lips, layers, new IconRecipe(Parts(layers), SkinDisc: true));
        }));
    }

    private void HairFront()
    {
        // Hats() passes the same PointFace and 0.4, so the fringe and a hat worn over it get equal
        // rig settings. HeadContext(false) leaves Focus on for the head, so it counts in the
        // icon's framing.
        Group("group_hair_front", "hair_front", false, false, HairFrontNames.Select(n => OnePart(n, Slot.Hairs_front, ItemStyle.ShaderColourOnly,
            [new SpriteLayer("hair_front/" + n, S.HairFront, N.PointFace, 0.4f)],
            new IconRecipe([.. HeadContext(false), new IconPart("hair_front/" + n, At0)]))));
    }

    /// <summary>
    /// Back hair: its halves behind the head and body, and the locks that fall in front of the
    /// shoulders ("_locks_L" and "_R", or a lone "_locks" on one side).
    /// </summary>
    private void HairBack()
    {
        Group("group_hair_back", "hair_back", false, false, HairBackNames.Select(n =>
        {
            // The two halves are required and added unchecked; the locks below are probed one by
            // one. A style may thus end with two, three or four layers.
            var p = "hair_back/" + n;
            var layers = new List<SpriteLayer>
            {
                new(p + "_L", S.HairBack, N.PointFace, -0.25f),
                new(p + "_R", S.HairBack, N.PointFace, -0.25f),
            };
            // All three spellings are tried, so paired locks and a lone lock need no flag in the
            // name list; the art decides.
            foreach (var key in new[] { p + "_locks_L", p + "_locks_R", p + "_locks" })
                if (DollArt.Has(key)) layers.Add(new SpriteLayer(key, S.HairLocks, N.PointFace, -0.25f));
            // Lists parts from back to front: back hair, the default head, then the locks. The
            // layers' sort orders split hair from locks, so HairBack and HairLocks must stay
            // different values.
            var icon = layers.Where(l => l.Order == S.HairBack).Select(l => new IconPart(l.Key, At0))
                .Concat(HeadContext(false).Select(c => c with { Focus = false }))
                .Concat(layers.Where(l => l.Order == S.HairLocks).Select(l => new IconPart(l.Key, At0)));
            // The fixed focus (x, y, side) gives the whole group one framing, so long and short
            // styles appear at the same scale.
            return OnePart(n, Slot.Hairs_back, ItemStyle.ShaderColourOnly, [.. layers], new IconRecipe([.. icon], Focus: (0f, 5.4f, 14.4f)));
        }));
    }

    private void Hats()
    {
        // HeadContext(true) turns Focus off for the head, and a fixed square frames the icon, so a
        // small clip and a tall hat are shown at one scale.
        Group("group_hats", "hats", true, false, HatNames.Select(n => OnePart(n, Slot.Hats, ItemStyle.ShaderColourOnly,
            [new SpriteLayer("hats/" + n, S.Hats, N.PointFace, 0.4f)],
            new IconRecipe([.. HeadContext(true), new IconPart("hats/" + n, At0)], Focus: (0f, 9.6f, 12.6f)))));
    }

    private void Glasses()
    {
        // The last flag sets changeLayersBtn, which is true just for glasses and earrings.
        Group("group_glasses", "glasses", true, true, GlassesNames.Select(n =>
        {
            // Inside the place's sorting group: lenses under the frame.
            SpriteLayer[] layers = [new("glasses/" + n + "_hl", S.GlassesLens, N.PointFace), new("glasses/" + n, S.GlassesFrame, N.PointFace)];
            return OnePart(n, Slot.Glasses, ItemStyle.ShaderColourOnly, layers, new IconRecipe(Parts(layers)));
        }));
    }

    private void Earrings()
    {
        string[] names = ["earring_stud", "earring_hoop", "earring_pearl", "earring_star", "earring_heart", "earring_feather", "earring_moon", "earring_double"];
        // Hangs each half on the same ear point as the ears themselves, so an earring follows its
        // ear and not the middle of the face. The sort order is 0, not a DollSorting value.
        Group("group_earrings", "earrings", true, true, names.Select(n => TwoPart(n, Slot.Earrings, ItemStyle.ShaderColourOnly,
            side => [new SpriteLayer("earrings/" + n + "_" + side, 0, EarPoint(side))],
            new IconRecipe([new IconPart("earrings/" + n + "_L", At0)]))));
    }

    private void Cheeks()
    {
        string[] names = ["cheek_blush_round", "cheek_blush_lines", "cheek_freckles", "cheek_mole", "cheek_blush_heart", "cheek_dimple", "cheek_scar_small", "cheek_sparkle_marks"];
        // The icon uses only the left half, and MinFrame 2.2 sets a lower limit on the framed size
        // for tiny marks such as a mole.
        Group("group_facials_cheeks", "facials_cheeks", true, false, names.Select(n => TwoPart(n, Slot.Facials_cheeks, ItemStyle.Marks,
            side => [new SpriteLayer("facials_cheeks/" + n + "_" + side, S.FacialsCheeks, N.PointFace, 0.9f)],
            new IconRecipe([new IconPart("facials_cheeks/" + n + "_L", At0)], SkinDisc: true, MinFrame: 2.2f))));
    }

    private void EyeMarks()
    {
        string[] names = ["lashes_long", "lashes_lower", "liner_wing", "eyeshadow", "glitter", "undereye_blush", "tears", "star_mark"];
        // The marks follow PointFace like the eye whites and outlines, not PointGaze, so they stay
        // with the eyelids when the gaze moves. eyes_1 serves as the background in the icon.
        Group("group_facials_eyes", "facials_eyes", true, false, names.Select(n => TwoPart(n, Slot.Facials_eyes, ItemStyle.Marks,
            side => [new SpriteLayer("facials_eyes/" + n + "_" + side, S.FacialsEyes, N.PointFace)],
            new IconRecipe([new IconPart("eyes/eyes_1_white_L", At0), new IconPart("eyes/eyes_1_line_L", At0), new IconPart("facials_eyes/" + n + "_L", At0)], SkinDisc: true))));
    }

    private void BrowMarks()
    {
        string[] names = ["mark_brow_bar", "mark_brow_ring", "mark_brow_scar", "mark_brow_sparkles", "mark_brow_dots", "mark_brow_star", "mark_brow_gems", "mark_brow_heart"];
        // "brow_arch" is context with Focus off: it shows where the mark sits without widening the
        // frame.
        Group("group_facials_brows", "facials_brows", true, false, names.Select(n => TwoPart(n, Slot.Facials_brows, ItemStyle.Marks,
            side => [new SpriteLayer("facials_brows/" + n + "_" + side, S.FacialsBrows, N.PointFace)],
            new IconRecipe([new IconPart("eyebrows/brow_arch_L", At0, false), new IconPart("facials_brows/" + n + "_L", At0)], SkinDisc: true, MinFrame: 2.4f))));
    }

    private void NoseMarks()
    {
        string[] names = ["nose_ring", "nose_septum", "nose_stud", "nose_blush", "nose_plaster", "nose_freckles", "nose_clown", "nose_sparkle"];
        // Single-part items, as the nose is in the middle. The names share the item dictionary
        // with NoseNames, so the two lists mustn't overlap.
        Group("group_facials_nose", "facials_nose", true, false, names.Select(n => OnePart(n, Slot.Facials_nose, ItemStyle.Marks,
            [new SpriteLayer("facials_nose/" + n, S.FacialsNose, N.PointFace)],
            new IconRecipe([new IconPart("noses/nose_button", At0, false), new IconPart("facials_nose/" + n, At0)], SkinDisc: true, MinFrame: 2.2f))));
    }

    private void Facials()
    {
        // Membership in FacialHair picks the style: "facial_goatee" gets ShaderColourOnly like the
        // hair, "facial_scar" gets Marks. FacialFocus returns null for names it doesn't list, and
        // the recipe then has no fixed focus.
        Group("group_facials", "facials", true, false, FacialNames.Select(n => OnePart(n, Slot.Facials, FacialHair.Contains(n) ? ItemStyle.ShaderColourOnly : ItemStyle.Marks,
            [new SpriteLayer("facials/" + n, S.Facials, N.PointFace, 0.9f)],
            new IconRecipe([.. HeadContext(true), new IconPart("facials/" + n, At0)], MinFrame: 3f, Focus: FacialFocus(n)))));
    }

    /// <summary>Marks drawn on both cheeks show the left one.</summary>
    private static (float X, float Y, float Side)? FacialFocus(string name) => name switch
    {
        "facial_whiskers" => (-3.9f, 2.3f, 4.2f),
        "facial_stripes" => (-3.1f, 3.1f, 4.2f),
        "facial_freckles" => (-2.4f, 3.0f, 4.0f),
        "facial_mole" => (1.25f, 1.0f, 2.6f),
        "facial_scar_eye" => (-2.7f, 4.6f, 5.0f),
        _ => null,
    };

    private void InMouth()
    {
        string[] names = ["teeth_buck", "teeth_fangs", "tongue_out", "tongue_side", "tooth_snaggle", "lollipop", "flower_stem", "bubblegum"];
        // The default smile is drawn beneath with Focus off, so the icon is framed on the tooth,
        // tongue or object itself.
        Group("group_in_mouth", "in_mouth", true, false, names.Select(n => OnePart(n, Slot.InMouth, ItemStyle.Mouth,
            [new SpriteLayer("in_mouth/" + n, S.InMouth, N.PointFace, 0.9f)],
            new IconRecipe([new IconPart("lips/lips_smile", At0, false), new IconPart("in_mouth/" + n, At0)], SkinDisc: true, MinFrame: 2f))));
    }

    private void Backgrounds()
    {
        // ToArray creates the items here, since MakeGroup is called directly and takes an array.
        // The layer has no anchor, so a background gets no rig and doesn't follow the face.
        var items = BackgroundNames.Select(n => OnePart(n, Slot.Backgrounds, ItemStyle.Backgrounds,
            [new SpriteLayer("backgrounds/" + n, S.Background)],
            new IconRecipe([new IconPart("backgrounds/" + n, At0)], MinFrame: 6f))).ToArray();
        _bgs.Add(MakeGroup("group_background", "backgrounds", true, false, items));
    }

    // ---- items ----

    private static string EarPoint(string side) => side == "L" ? N.PointEarL : N.PointEarR;

    /// <summary>
    /// Base and highlight share anchor and pushup, so they can't drift apart when the face shifts.
    /// With no "_hl" art the result is the base layer alone.
    /// </summary>
    private static SpriteLayer[] WithHighlight(string key, int order, int highlightOrder, string anchor, float pushup) =>
        DollArt.Has(key + "_hl")
            ? [new SpriteLayer(key, order, anchor, pushup), new SpriteLayer(key + "_hl", highlightOrder, anchor, pushup)]
            : [new SpriteLayer(key, order, anchor, pushup)];

    /// <summary>
    /// Keeps the layers' order, so layers must be listed from back to front for the icon to stack
    /// as the doll does.
    /// </summary>
    private static IconPart[] Parts(SpriteLayer[] layers) => layers.Select(l => new IconPart(l.Key, At0)).ToArray();

    /// <summary>The default head behind hair, hats and face marks (the marks are drawn in the head's frame).</summary>
    private static IconPart[] HeadContext(bool focusOnPart) =>
        [new IconPart("head/head_round", At0, !focusOnPart), new IconPart("head/head_round_line", At0, !focusOnPart)];

    /// <summary>
    /// For items without sides: the sprites become direct children of the item's root, and the rig
    /// flag for halves stays false.
    /// </summary>
    private EquippableItem OnePart(string name, Slot slot, ItemStyle style, SpriteLayer[] layers, IconRecipe icon)
    {
        var item = NewItem(name, slot, style, icon);
        foreach (var layer in layers) AddSprite(item.gameObject, layer, style, false);
        return item;
    }

    /// <summary>
    /// Calls layersOf once with "L" and once with "R", so the callback must put the side into its
    /// keys. The halves are stored on the item, and isPartsItem marks that they are to be used.
    /// </summary>
    private EquippableItem TwoPart(string name, Slot slot, ItemStyle style, Func<string, SpriteLayer[]> layersOf, IconRecipe icon)
    {
        var item = NewItem(name, slot, style, icon);
        item.isPartsItem = true;
        item.leftPart = Half(item, name + "_L", layersOf("L"), style);
        item.rightPart = Half(item, name + "_R", layersOf("R"), style);
        return item;
    }

    /// <summary>
    /// The half starts as a child of the item, and its sprites hang below it, so moving the half to
    /// another parent takes them along.
    /// </summary>
    private static SceneObject Half(EquippableItem item, string name, SpriteLayer[] layers, ItemStyle style)
    {
        var half = new SceneObject(name, item.transform);
        foreach (var layer in layers) AddSprite(half, layer, style, true);
        return half;
    }

    private EquippableItem NewItem(string name, Slot slot, ItemStyle style, IconRecipe icon)
    {
        // Checked before anything is created. The exception leaves Build, so one repeated name
        // stops the whole catalogue and not just its group.
        if (_items.ContainsKey(name)) throw new InvalidOperationException("catalogue item '" + name + "' is defined twice");
        var root = SceneObject.CreateTemplate(name);
        var item = root.AddComponent<EquippableItem>();
        item.mainSlot = slot;
        // An item needs exactly the slot it belongs to; no item made here claims a second one.
        item.neededSlots = [slot];
        item.isEditableItem = true;
        // The style's Shader flag is used twice: here on the item, and in AddSprite to choose the
        // material. Both calls must get the same style.
        item.isHSVshaderItem = style.Shader;
        item.isNeedUpEditorUI = style.NeedUpEditor;
        // The colour and shader ranges are copied whatever the Shader flag says, so every style
        // must carry both sets.
        item.colorMinHUE = style.HueMin;
        item.colorMaxHUE = style.HueMax;
        item.colorMinSat = style.SatMin;
        item.colorMaxSat = style.SatMax;
        item.colorMinBright = style.BrightMin;
        item.colorMaxBright = style.BrightMax;
        item.shaderMinHUE = style.ShaderHueMin;
        item.shaderMaxHUE = style.ShaderHueMax;
        item.shaderMinSat = style.ShaderSatMin;
        item.shaderMaxSat = style.ShaderSatMax;
        item.shaderMinBright = style.ShaderBrightMin;
        item.shaderMaxBright = style.ShaderBrightMax;
        item.iconSprite = ItemIcons.Create(name, icon);
        item.iconPath = "icons/" + name;
        // Registered before OnePart or TwoPart adds the sprites; the dictionary holds the same
        // object, so they show up there too.
        _items.Add(name, item);
        return item;
    }

    private static void AddSprite(SceneObject parent, SpriteLayer layer, ItemStyle style, bool half)
    {
        // Takes what follows the last slash: "skin/skin_1_neck" gives "skin_1_neck". With no slash
        // LastIndexOf returns -1, and the slice from 0 keeps the whole key.
        var name = layer.Key[(layer.Key.LastIndexOf('/') + 1)..];
        // The suffix keeps an extension apart from the shoulder made from the same key:
        // "skin_1_shoulder_L" and "skin_1_shoulder_L_below".
        var node = new SceneObject(layer.Below > 0f ? name + "_below" : name, parent.transform);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.sprite = layer.Below > 0f ? ArtExtrusion.Below(layer.Key, TorsoOverlap, layer.Below) : DollArt.Sprite(layer.Key);
        renderer.sortingOrder = layer.Order;
        var keepsColour = ArtLibrary.IsNotPaint(layer.Key);
        // A node has one tag, and not-paint wins: a Tag set on a layer whose art keeps its colour
        // is ignored.
        if (keepsColour) node.tag = EquippableItem.NotPaintTag;
        else if (layer.Tag != null) node.tag = layer.Tag;
        // Needs both a shader style and paintable art. Outlines and highlights of a shader item
        // keep the renderer's own material, so a hue shift leaves them alone.
        if (style.Shader && !keepsColour) renderer.material = Material.HsvShift;
        // Layers without an anchor, such as heads, necks, clothes and backgrounds, get no rig
        // component.
        if (layer.Anchor != null)
        {
            var rig = node.AddComponent<ShiftRiging>();
            rig.anchorName = layer.Anchor;
            rig.pushup = layer.Pushup;
            // A half leaves the item copy for its part place: its parent is then its frame.
            rig.parentIsObjForSR = half;
        }
        // After the rig component, so it masks where the sprite has just moved to.
        if (layer.InEye) node.AddComponent<EyeOpeningMask>();
        if (layer.OnBody) node.AddComponent<TorsoMask>();
    }

    /// <summary>
    /// ToArray runs the caller's lazy query, so this is where most items are really built and
    /// registered, in list order and before the group is added.
    /// </summary>
    private void Group(string name, string artFolder, bool defaultColorOnEquip, bool changeLayersBtn, IEnumerable<EquippableItem> items) =>
        _groups.Add(MakeGroup(name, artFolder, defaultColorOnEquip, changeLayersBtn, items.ToArray()));

    /// <summary>
    /// artFolder only picks the group's icon ("head" gives "group_icons/icon_head"); the items' art
    /// keys are spelled out by the group methods.
    /// </summary>
    private static EquippableItemGroup MakeGroup(string name, string artFolder, bool defaultColorOnEquip, bool changeLayersBtn, EquippableItem[] items)
    {
        var root = SceneObject.CreateTemplate(name);
        var group = root.AddComponent<EquippableItemGroup>();
        group.icon = DollArt.Sprite("group_icons/icon_" + artFolder);
        group.items = items;
        group.defaultColorOnEquip = defaultColorOnEquip;
        group.changeLayersBtn = changeLayersBtn;
        return group;
    }
}
