using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Persistence.Gallery;

/// <summary>
/// One doll's card in the gallery: its portrait and name, and the actions open, rename and
/// delete. Deleting removes the doll from the gallery (its records stay in the store).
/// </summary>
public sealed class CharBttn : CheckedComponent
{
    /// <summary>The doll's save index.</summary>
    [HideInEditor] public int save_num;

    /// <summary>The name label.</summary>
    public Text? save_name_text;

    /// <summary>The portrait's frame.</summary>
    [CanBeNull] public SceneObject? image_root;

    /// <summary>The portrait image.</summary>
    public RawImage? rawImage;

    /// <summary>Shown while this card's doll is the one open in the editor; optional.</summary>
    [CanBeNull] public SceneObject? currentMark;

    /// <summary>
    /// The portrait shown; the image is shown only with a texture, and only once its pixels are there:
    /// a portrait read from its file is decoded on a worker when the card asks (see <see cref="Update"/>).
    /// </summary>
    public Texture2D? Texture
    {
        get => rawImage?.texture;
        set
        {
            if (rawImage == null) return;
            rawImage.texture = value;
            ShowPortraitWhenReady();
        }
    }

    protected override void Update() => ShowPortraitWhenReady();

    private void ShowPortraitWhenReady()
    {
        if (rawImage == null) return;
        var texture = rawImage.texture;
        var ready = texture != null && texture.CanDrawNow;
        if (texture != null && !ready) PortraitCache.DecodeSoon(texture);
        if (rawImage.enabled != ready) rawImage.enabled = ready;
    }

    /// <summary>The name shown on the card.</summary>
    public string Label => save_name_text?.text ?? "";

    public void ShowCurrent(bool current)
    {
        if (currentMark != null && currentMark.activeSelf != current) currentMark.SetActive(current);
    }

    /// <summary>Opens this doll in the editor.</summary>
    public void Click_Edit()
    {
        SaveManager.current_save_num = save_num;
        var loader = LoadSaveToEditorDoll.Instance;
        if (loader != null) loader.SwitchToDoll(save_num);
        else Log.Error("CharBttn - no LoadSaveToEditorDoll on the scene; save " + save_num + " can't be opened");
        Services.Prefs.SetInt(PrefKeys.LastSelectedDollId, save_num);
    }

    /// <summary>Opens the rename dialog for this card.</summary>
    public void Click_EditName()
    {
        var dialog = SavePanel.Instance?.dialogEditDollName ?? SceneObject.FindObjectOfType<DialogEditDollName>(includeInactive: true);
        if (dialog != null) dialog.Show(this);
        else Log.Error("CharBttn - no rename dialog on the scene for save " + save_num);
    }

    /// <summary>Opens the delete dialog for this card.</summary>
    public void Click_Delete()
    {
        var dialog = DialogDeleteDoll.Instance;
        if (dialog != null) dialog.ShowDialog(this);
        else Log.Error("CharBttn - no delete dialog on the scene for save " + save_num);
    }

    /// <summary>
    /// Removes this doll from the gallery. The open doll is removed without a portrait and
    /// replaced by the first remaining doll, or, when it was the only one, by a new doll.
    /// </summary>
    public void DeleteSelf()
    {
        var count = SaveManager.GetShownSavesIndexes().Count;
        var editor = DollHooks.Editor;
        var open = editor?.GetDoll();
        if (open != null && open.IsDestroyed) open = null;

        if (open != null && open.dollId == save_num)
        {
            var openName = open.gameObject.name;
            SaveManager.RemoveDoll_FromCacheProcessing(open.dollId);
            SceneObject.Destroy(open.gameObject);
            editor!.SetDoll(null);
            if (count < 2)
            {
                SavePanel.CreateClearSave();
                SavePanel.NewSaveOnEditor();
                PortraitCache.DeleteFileCache_ForSelectionIcons(openName, save_num);
                SaveManager.DeleteSave(save_num);
            }
            else
            {
                SaveManager.DeleteSave(save_num);
                var first = SaveManager.GetShownSavesIndexes()[0];
                SaveManager.current_save_num = first;
                var loader = LoadSaveToEditorDoll.Instance;
                if (loader != null) loader.SwitchToDoll(first);
                else Log.Error("CharBttn - no LoadSaveToEditorDoll on the scene; save " + first + " can't be opened");
                Services.Prefs.SetInt(PrefKeys.LastSelectedDollId, first);
                PortraitCache.DeleteFileCache_ForSelectionIcons(openName, save_num);
            }
        }
        else
        {
            if (open != null) SaveManager.RemoveDoll_FromCacheProcessing(open.dollId);
            PortraitCache.DeleteFileCache_ForSelectionIcons(LoadSaveToEditorDoll.DollObjectName, save_num);
            SaveManager.DeleteSave(save_num);
        }

        var panel = SavePanel.Instance;
        if (panel != null) panel.RefreshCharBttns();
        else Log.Warning("CharBttn - no gallery panel to refresh after deleting save " + save_num);
        SceneObject.Destroy(gameObject);
    }
}
