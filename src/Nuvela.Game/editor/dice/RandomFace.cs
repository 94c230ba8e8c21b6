using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Editor.Dice;

/// <summary>
/// Puts a random, coherent face on a doll: every slot that cannot be empty gets an item, the
/// others sometimes; colours come from the swatches. The doll's records are written as the
/// taps and the palette write them; the caller builds the doll again to show the colours.
/// </summary>
public sealed class RandomFace(IRandomSource random, FaceSwatches swatches)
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
        if (Array.IndexOf(swatches.Skipped, slot) >= 0) return;
        var mustFill = required.Contains(slot);
        var chance = Array.IndexOf(swatches.Likely, slot) >= 0 ? swatches.LikelyChance : swatches.OptionalChance;
        if (mustFill || random.Range(0f, 1f) < chance)
        {
            Equip(doll, items[random.Range(0, items.Count)]);
            return;
        }
        foreach (var item in items)
            if (doll.HasItemEquipped(item)) doll.UnequipItem(item, true);
    }

    private static void Equip(Doll doll, EquippableItem item)
    {
        if (!doll.HasItemEquipped(item)) doll.EquipItem(item, true);
    }

    private static List<EquippableItem> Items(EquippableItemGroup? group)
    {
        var list = new List<EquippableItem>();
        if (group == null) return list;
        foreach (var item in group.items)
            if (item != null && !string.IsNullOrEmpty(item.saveId)) list.Add(item);
        return list;
    }

    private void PaintAll(Doll doll)
    {
        var drawn = new Dictionary<Slot, int>();
        foreach (var family in swatches.Families)
        {
            var draw = random.Range(0, 1 << 16);
            foreach (var slot in family) drawn[slot] = draw;
        }
        foreach (var slot in doll.saveInfos.Keys)
            Paint(doll, slot, drawn.TryGetValue(slot, out var draw) ? draw : random.Range(0, 1 << 16));
    }

    // The worn item's kind decides: a shader item takes a triple, any other an HSV colour.
    private void Paint(Doll doll, Slot slot, int draw)
    {
        if (!doll.saveInfos.TryGetValue(slot, out var record) || string.IsNullOrEmpty(record.item)) return;
        var worn = doll.GetInstItemsByMainSlot(slot);
        if (worn == null) return;
        if (worn.isHSVshaderItem)
        {
            if (!swatches.Shader.TryGetValue(slot, out var triples) || triples.Length == 0) return;
            record.colorRGB1 = record.colorRGB2 = triples[draw % triples.Length];
        }
        else
        {
            if (!swatches.Hsv.TryGetValue(slot, out var colours) || colours.Length == 0) return;
            var c = colours[draw % colours.Length];
            var hsv = new ColorHSV(Math.Clamp(c.h, worn.colorMinHUE, worn.colorMaxHUE), Math.Clamp(c.s, worn.colorMinSat, worn.colorMaxSat),
                Math.Clamp(c.v, worn.colorMinBright, worn.colorMaxBright));
            record.color1 = record.color2 = hsv;
        }
    }
}
