using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Editor.Dice;

/// <summary>
/// Rolls the part open in the item editor: another item of its kind (never none: the panel edits
/// a worn item, and taking it off is Delete's job) and one of that item's quick colours, its
/// default where the kind has none. It goes through the editor's displayed copy, so No brings
/// back what was worn when the panel opened and Yes keeps the roll.
/// </summary>
public sealed class PartDice(IRandomSource random, FaceDiceRules rules)
{
    private const string LogPrefix = "PartDice - ";

    public bool Roll(ItemEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        var copy = editor.EditedCopy;
        if (copy == null || !editor.IsPanelShown)
        {
            Log.Info(LogPrefix + "no part is open in the item editor; nothing is rolled");
            return false;
        }
        // A derived part (the shine that follows the eyes) keeps its item and takes a colour only.
        if (Array.IndexOf(rules.Skipped, copy.mainSlot) < 0)
        {
            var others = RandomFace.Items(copy.group);
            others.RemoveAll(i => i.saveId == copy.saveId);
            if (others.Count > 0 && editor.PutOnInPanel(others[random.Range(0, others.Count)]) == null) return false;
        }
        var swatches = editor.Swatches;
        if (swatches.Count > 0 && Array.IndexOf(rules.Natural, copy.mainSlot) < 0) editor.OnClick_Swatch(random.Range(0, swatches.Count));
        else editor.SetDefaultColour();
        return true;
    }
}
