using Nuvela.Game.Dolls;

namespace Nuvela.Game.Editor;

public sealed partial class ItemEditor
{
    /// <summary>The copy the open panel edits, or none.</summary>
    public EquippableItem? EditedCopy => IsPanelShown ? EditCopy : null;

    /// <summary>
    /// Puts another item of the open kind on in place of the edited copy, as a tap in the catalogue
    /// does, and moves the panel to its copy. The edit's start stays: No brings back the item
    /// worn when the panel opened, with its colours and transform. Returns the new copy.
    /// </summary>
    public EquippableItem? PutOnInPanel(EquippableItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var copy = EditedCopy;
        var doll = OpenDoll;
        if (copy == null || doll == null) return null;
        StopColorTracker();
        if (prevEditItem == null)
        {
            // Opened on a worn item: No has put back only colours so far; now it must put the item back too.
            prevEditItem = Catalogue?.GetItem(copy.saveId ?? "");
            editStartColor1Prev = editStartColor1;
            editStartColor2Prev = editStartColor2;
        }
        doll.EquipItem(item, true);
        if (!doll.displayedItems.TryGetValue(item, out var worn) || worn == null) return null;
        curEditItem = worn;
        uneqippItem = item;
        Catalogue?.EditorUIChange(item.isNeedUpEditorUI);
        ToggleToMode();
        SetSlidersOnInit();
        return worn;
    }

    /// <summary>The edited copy's default colour, put on the doll and stored; the sliders follow (Default without the transform).</summary>
    public void SetDefaultColour()
    {
        var copy = EditedCopy;
        var doll = OpenDoll;
        var record = RecordOf(doll, copy);
        if (copy == null || record == null) return;
        record.SetDefaultColor(doll!);
        record.ApplyParamsColor(doll!);
        SetSlidersOnInit();
    }
}
