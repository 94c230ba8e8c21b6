using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor.Dice;

namespace Nuvela.Game.Persistence.Gallery;

/// <summary>Asks whether to create a new doll; Yes replaces the open doll by a new default one (Random face: a rolled one) and refreshes the gallery.</summary>
public sealed class DialogCreateDoll : CheckedComponent
{
    private static DialogCreateDoll? _instance;

    /// <summary>The scene's dialog: found once among the loaded objects (inactive ones too) and kept.</summary>
    public static DialogCreateDoll? Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = World.HasCurrent ? SceneObject.FindObjectOfType<DialogCreateDoll>(includeInactive: true) : null;
            return _instance;
        }
    }

    public bool IsShown => gameObject.activeSelf;

    protected override void OnCreated() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void ShowDialog() => gameObject.SetActive(true);

    public void BtnYes() => CreateDoll(false);

    /// <summary>As Yes, with a face the dice rolls for the new doll.</summary>
    public void BtnRandom() => CreateDoll(true);

    // The roll rebuilds the open doll, so it comes before the gallery refresh: a refresh started
    // first would render its portraits from the doll the roll destroys and leave the cards blank.
    private void CreateDoll(bool rolled)
    {
        var open = DollHooks.Editor?.GetDoll();
        if (open != null) SaveManager.RemoveDoll_FromCacheProcessing(open.dollId);
        SavePanel.CreateClearSave();
        SavePanel.NewSaveOnEditor();
        if (rolled) RollFace();
        var panel = SavePanel.Instance;
        if (panel != null) panel.RefreshCharBttns();
        else Log.Warning("DialogCreateDoll - no gallery panel to refresh");
        Hide();
    }

    private static void RollFace()
    {
        var dice = FaceDice.Instance;
        if (dice != null) dice.Roll();
        else Log.Warning("DialogCreateDoll - no dice on the scene; the new doll keeps the default face");
    }

    public void BtnNo() => Hide();

    private void Hide() => gameObject.SetActive(false);
}
