using System.Numerics;
using Nuvela.Content.Dolls;
using Nuvela.Game.Dolls;
using S = Nuvela.Content.Dolls.DollSorting;

namespace Nuvela.Content.Catalogue;

public sealed partial class CatalogueBuilder
{
    /// <summary>Tops and dresses, in menu order; the first is the default face's top.</summary>
    public static readonly string[] DressNames =
    [
        "top_tee", "top_vneck", "top_breton", "top_polo", "top_shirt", "top_blouse", "top_tank", "top_hoodie", "top_turtleneck",
        "top_jersey", "top_sailor", "top_overalls", "top_pyjama", "top_blazer", "top_tux", "top_armour",
        "dress_sundress", "dress_offshoulder", "dress_princess", "dress_kimono",
    ];

    public static readonly string[] NeckplaceNames =
        ["neck_heart", "neck_pearls", "neck_choker", "neck_star", "neck_locket", "neck_beads", "neck_shell", "neck_bell", "neck_collar"];

    public static readonly string[] ScarfNames =
        ["scarf_knit", "scarf_striped", "scarf_snood", "scarf_bandana", "scarf_silk", "scarf_boa", "scarf_bow", "scarf_tie", "scarf_bowtie"];

    /// <summary>Necklaces and scarves hang from the neck's foot.</summary>
    private static readonly Vector2 NeckFoot = new(0f, DollLayout.Shoulders.Y);

    /// <summary>The torso the clothes' icons are fitted to.</summary>
    private static readonly string[] IconTorso = ["skin/skin_1_shoulder_L", "skin/skin_1_shoulder_R", "skin/skin_1_neck"];

    private static readonly IconPart[] IconTorsoLines =
        [new("skin/skin_1_shoulder_line_L", At0, false), new("skin/skin_1_shoulder_line_R", At0, false)];

    /// <summary>
    /// A top: the halves fitted to the body ("_L", "_R" and their "_line" ink), what shows behind
    /// the neck ("_back") and what stands out of the body ("_collar", "_collar_line").
    /// </summary>
    private void Dresses()
    {
        Group("group_dresses", "dresses", true, false, DressNames.Select(n =>
        {
            var p = "dresses/" + n;
            var layers = new List<SpriteLayer>();
            AddIf(layers, p + "_back", S.DressBack);
            foreach (var side in new[] { "_L", "_R" })
            {
                layers.Add(new SpriteLayer(p + side, S.Dresses, OnBody: true));
                AddIf(layers, p + "_line" + side, S.DressLines, onBody: true);
            }
            AddIf(layers, p + "_collar", S.DressOver);
            AddIf(layers, p + "_collar_line", S.DressOverLines);
            var icon = new List<IconPart>(IconTorso.Select(k => new IconPart(k, At0, false)));
            icon.InsertRange(0, layers.Where(l => l.Order == S.DressBack).Select(l => new IconPart(l.Key, At0)));
            icon.AddRange(layers.Where(l => l.OnBody).Select(l => new IconPart(l.Key, At0, true, true)));
            icon.AddRange(IconTorsoLines);
            icon.AddRange(layers.Where(l => l.Order >= S.DressOver).Select(l => new IconPart(l.Key, At0)));
            return OnePart(n, Slot.Dresses, ItemStyle.Clothes, [.. layers],
                new IconRecipe([.. icon], Focus: (0f, 1.6f, 8.6f), ClipKeys: IconTorso));
        }));
    }

    /// <summary>A necklace: what lies on the body ("_band", fitted to it, like a choker) and the rest.</summary>
    private void Neckplaces() =>
        Group("group_neckplaces", "neckplaces", true, false, NeckplaceNames.Select(n =>
        {
            var layers = new List<SpriteLayer>();
            AddIf(layers, "neckplaces/" + n + "_band", S.Neckplaces, onBody: true);
            layers.Add(new SpriteLayer("neckplaces/" + n, S.NeckplaceLines));
            return OnePart(n, Slot.Neckplaces, ItemStyle.Clothes, [.. layers], NeckIcon(layers));
        }));

    /// <summary>A scarf: its back behind the body ("_under") and its front.</summary>
    private void Scarves() =>
        Group("group_scarves", "scarves", true, false, ScarfNames.Select(n =>
        {
            var layers = new List<SpriteLayer>();
            AddIf(layers, "scarves/" + n + "_under", S.ScarfBack);
            layers.Add(new SpriteLayer("scarves/" + n, S.Scarves));
            return OnePart(n, Slot.Scarves, ItemStyle.Clothes, [.. layers], NeckIcon(layers));
        }));

    /// <summary>A neck piece's icon: on the default torso in the default top, framed on the piece.</summary>
    private static IconRecipe NeckIcon(List<SpriteLayer> layers)
    {
        var icon = new List<IconPart>();
        icon.AddRange(layers.Where(l => l.Order < S.Shoulders).Select(l => new IconPart(l.Key, NeckFoot)));
        icon.AddRange(IconTorso.Select(k => new IconPart(k, At0, false)));
        foreach (var k in new[] { "dresses/top_tee_L", "dresses/top_tee_R", "dresses/top_tee_line_L", "dresses/top_tee_line_R" })
            icon.Add(new IconPart(k, At0, false, true));
        icon.AddRange(IconTorsoLines);
        icon.AddRange(layers.Where(l => l.Order > S.Shoulders).Select(l => new IconPart(l.Key, NeckFoot, true, l.OnBody)));
        return new IconRecipe([.. icon], MinFrame: 4.2f, ClipKeys: IconTorso);
    }

    private static void AddIf(List<SpriteLayer> layers, string key, int order, bool onBody = false)
    {
        if (DollArt.Has(key)) layers.Add(new SpriteLayer(key, order, OnBody: onBody));
    }
}
