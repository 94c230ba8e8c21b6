using Nuvela.Engine.Core;
using Nuvela.Game.App;

namespace Nuvela.Game.Persistence.Gallery;

/// <summary>Asks whether to delete the doll of the card it was opened for.</summary>
public sealed class DialogDeleteDoll : CheckedComponent
{
    private static DialogDeleteDoll? _instance;

    /// <summary>The card the dialog was opened for.</summary>
    [HideInEditor] public CharBttn? for_del;

    /// <summary>The scene's dialog: found once among the loaded objects (inactive ones too) and kept.</summary>
    public static DialogDeleteDoll? Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = World.HasCurrent ? SceneObject.FindObjectOfType<DialogDeleteDoll>(includeInactive: true) : null;
            return _instance;
        }
    }

    public bool IsShown => gameObject.activeSelf;

    protected override void OnCreated() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void ShowDialog(CharBttn button)
    {
        ArgumentNullException.ThrowIfNull(button);
        for_del = button;
        gameObject.SetActive(true);
    }

    public void BtnYes()
    {
        var button = for_del;
        for_del = null;
        // A card rebuilt away while the dialog was open has nothing left to delete.
        if (button != null && !button.IsDestroyed) button.DeleteSelf();
        Hide();
    }

    public void BtnNo()
    {
        for_del = null;
        Hide();
    }

    private void Hide() => gameObject.SetActive(false);
}
