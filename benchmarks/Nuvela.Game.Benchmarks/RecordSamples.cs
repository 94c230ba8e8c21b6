using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Benchmarks;

internal static class RecordSamples
{
    /// <summary>26 records of a doll that wears a full face, with defaults applied and some colours set.</summary>
    public static Dictionary<Slot, SaveItemInfo> WornDoll()
    {
        var records = SaveManager.SaveInfos_CreateEmptyDict();
        var i = 0;
        foreach (var record in records.Values)
        {
            record.item = "embeded_item_" + i;
            record.SetDefaultParams();
            record.color1 = new ColorHSV(0.1f * (i % 10), 0.5f, 0.9f);
            i++;
        }
        return records;
    }

    /// <summary>Moves the head's hue back and forth, as a colour slider does.</summary>
    public static void Edit(Dictionary<Slot, SaveItemInfo> records)
    {
        var head = records[Slot.Head];
        head.color1.h = head.color1.h == 0.25f ? 0.5f : 0.25f;
    }
}
