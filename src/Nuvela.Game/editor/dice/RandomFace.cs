using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Editor.Dice;

/// <summary>
/// Puts a random, coherent face on a doll: every slot that cannot be empty gets an item, the
/// others sometimes; each worn editable item takes one of its kind's quick colours (its default
/// where the kind has none). The doll's records are written as the taps and the palette write
/// them; the caller builds the doll again to show the colours.
/// </summary>
public sealed class RandomFace(IRandomSource random, FaceDiceRules rules, IColorSwatchSource? colours)
{
    public void Roll(Doll doll, IReadOnlyList<EquippableItemGroup?> groups, IReadOnlyList<Slot> required, int save_num)
    {
        ArgumentNullException.ThrowIfNull(doll);
        foreach (var group in groups) RollGroup(doll, group, required);
        PaintAll(doll);
        SaveManager.SaveItems(save_num, doll.saveInfos);
    }

    private void RollGroup(Doll doll, EquippableItemGroup? group, IReadOnlyList<Slot> required)
    {
        var items = Items(group);
        if (items.Count == 0) return;
        var slot = items[0].mainSlot;
        if (Array.IndexOf(rules.Skipped, slot) >= 0) return;
        var mustFill = required.Contains(slot);
        var chance = Array.IndexOf(rules.Likely, slot) >= 0 ? rules.LikelyChance : rules.OptionalChance;
        if (mustFill || random.Range(0f, 1f) < chance)
        {
            var item = items[random.Range(0, items.Count)];
            if (!doll.HasItemEquipped(item)) doll.EquipItem(item, true);
            return;
        }
        foreach (var item in items)
            if (doll.HasItemEquipped(item)) doll.UnequipItem(item, true);
    }

    /// <summary>The group's items that can be stored (composition parts have no id).</summary>
    public static List<EquippableItem> Items(EquippableItemGroup? group)
    {
        var list = new List<EquippableItem>();
        if (group == null) return list;
        foreach (var item in group.items)
            if (item != null && !string.IsNullOrEmpty(item.saveId)) list.Add(item);
        return list;
    }

    private void PaintAll(Doll doll)
    {
        var painted = new HashSet<Slot>();
        foreach (var family in rules.Families)
        {
            var draw = random.Range(0, 1 << 16);
            Color? lead = null;
            foreach (var slot in family)
            {
                if (!painted.Add(slot)) continue;
                var picked = Paint(doll, slot, swatches => lead is { } wanted ? Nearest(swatches, wanted) : swatches[draw % swatches.Count]);
                lead ??= picked?.Wanted;
            }
        }
        foreach (var slot in doll.saveInfos.Keys)
        {
            if (!painted.Add(slot)) continue;
            var draw = random.Range(0, 1 << 16);
            Paint(doll, slot, swatches => swatches[draw % swatches.Count]);
        }
    }

    // The worn editable item takes the chosen quick colour on both sides; a natural slot, or a kind without quick colours, its default.
    private ColorSwatch? Paint(Doll doll, Slot slot, Func<IReadOnlyList<ColorSwatch>, ColorSwatch> choose)
    {
        if (!doll.saveInfos.TryGetValue(slot, out var record) || string.IsNullOrEmpty(record.item)) return null;
        var worn = doll.GetInstItemsByMainSlot(slot);
        if (worn == null || !worn.isEditableItem) return null;
        var swatches = colours != null && Array.IndexOf(rules.Natural, slot) < 0 ? colours.SwatchesFor(worn) : [];
        if (swatches.Count == 0)
        {
            record.SetDefaultColor(doll);
            return null;
        }
        var swatch = choose(swatches);
        var v = swatch.Value;
        if (worn.isHSVshaderItem) record.colorRGB1 = record.colorRGB2 = new ColorRGB(v.h, v.s, v.v);
        else record.color1 = record.color2 = v;
        return swatch;
    }

    /// <summary>The swatch whose palette colour is nearest the wanted one (the same one where both kinds share a palette).</summary>
    public static ColorSwatch Nearest(IReadOnlyList<ColorSwatch> swatches, Color wanted)
    {
        var best = swatches[0];
        var bestDistance = float.MaxValue;
        foreach (var s in swatches)
        {
            var d = Sq(s.Wanted.r - wanted.r) + Sq(s.Wanted.g - wanted.g) + Sq(s.Wanted.b - wanted.b);
            if (d < bestDistance)
            {
                best = s;
                bestDistance = d;
            }
        }
        return best;
    }

    private static float Sq(float x) => x * x;
}
