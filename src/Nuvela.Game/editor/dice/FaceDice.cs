using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Editor.Dice;

/// <summary>
/// The dice button: a random face on the open doll, drawn from the run's seeded random source,
/// written in one batch and built again so its colours show; the edit history takes it as one step.
/// While the item editor is open it rolls only the open part, through the editor's own copy.
/// </summary>
public sealed class FaceDice : CheckedComponent
{
    private const string LogPrefix = "FaceDice - ";

    [HideInEditor] public FaceDiceRules rules = new();

    private IRandomSource? _random;

    public static FaceDice? Instance { get; private set; }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Construct(IRandomSource? random = null) => _random = random;

    private IRandomSource Random => _random ??= World.Current.Random;

    /// <summary>A tap: a new face, or with the item editor open only its part (the face is not built again under the open panel).</summary>
    public void Roll()
    {
        var gd = GameDressUp.Instance;
        var doll = gd?.doll;
        if (gd == null || doll == null)
        {
            Log.Warning(LogPrefix + "no doll is open; nothing is rolled");
            return;
        }
        if (gd.ItemEditorPanel?.IsPanelShown == true)
        {
            RollPart();
            return;
        }
        new RandomFace(Random, rules, ItemEditor.Inst?.swatchSource).Roll(doll, [.. gd.itemGroups, .. gd.bgsGroups], gd.slotsThatCantBeEmpty, SaveManager.current_save_num);
        if (LoadSaveToEditorDoll.Instance?.ReloadOpenDoll() != true)
            Log.Warning(LogPrefix + "the doll could not be built again; the new face shows when it opens");
    }

    /// <summary>A long press or a right click: only the part open in the item editor; with none open, a whole face.</summary>
    public void RollPart()
    {
        var editor = ItemEditor.Inst;
        if (editor == null || !editor.IsPanelShown)
        {
            Roll();
            return;
        }
        new PartDice(Random, rules).Roll(editor);
    }
}
