using System.Diagnostics;
using Nuvela.Content.Catalogue;
using Nuvela.Engine.Logging;
using Nuvela.Game.Dolls;

namespace Nuvela.Content.Dolls;

/// <summary>
/// The doll's look in one call: <see cref="Create"/> builds the catalogue and the doll template
/// from the art (only sizes are read; pixels load when first drawn). <see cref="Shared"/> keeps
/// one set for the run, since templates belong to no scene.
/// </summary>
public static class DollContent
{
    /// <summary>The default face, catalogue-wide part (equipped first, in this order).</summary>
    public static readonly string[] DefaultFace =
    [
        "bg_clouds", "skin_1", "head_round", "ear_round", "eyes_1", "iris_classic", "pupil_round", "shine_dots_1",
        "brow_arch", "nose_button", "lips_smile", "top_tee",
    ];

    /// <summary>The template's own defaults: its hair and blush.</summary>
    public static readonly string[] TemplateDefaults = ["hair_back_bob", "hair_front_wispy", "cheek_blush_round"];

    /// <summary>Slots whose item may be swapped but never taken off: a face always has these.</summary>
    public static readonly Slot[] SlotsThatCantBeEmpty =
        [Slot.Head, Slot.Skin, Slot.Eyes, Slot.Irises, Slot.Pupils, Slot.Backgrounds];

    private static DollContentSet? _shared;

    public static DollContentSet Shared => _shared ??= Create();

    public static DollContentSet Create()
    {
        var art = DollArt.Library;
        var watch = Stopwatch.StartNew();
        var catalogue = CatalogueBuilder.Build();
        var template = DollTemplateBuilder.Build(TemplateDefaults.Select(n => (EquippableItem?)catalogue[n]).ToArray());
        var set = new DollContentSet
        {
            DollTemplate = template,
            Catalogue = catalogue,
            ItemsEquippedByDefault = DefaultFace.Select(n => catalogue[n]).ToArray(),
            SlotsThatCantBeEmpty = SlotsThatCantBeEmpty,
            BuildTime = watch.Elapsed,
        };
        Log.Info("Catalogue ready: " + catalogue.ItemGroups.Length + " groups and " + catalogue.BgsGroups.Length + " background group, "
                 + catalogue.Items.Count + " items in " + (int)watch.Elapsed.TotalMilliseconds + " ms (art index "
                 + (int)art.Stats.Elapsed.TotalMilliseconds + " ms)");
        return set;
    }
}
