/*
 * Gives the gallery code a small editor to work against, with public fields that tests fill in and
 * read back. A test sets Template, and if needed Catalogue and DefaultItems, before anything calls
 * NewSave. NewSave then replaces the open doll, and the counters record how often the gallery
 * asked for each step.
 */
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Gallery;

/// <summary>
/// The editor controller as the gallery sees it: the doll place, the overlay, the catalogue, and
/// the new-doll step (a template copy wearing the default face, saved at once).
/// </summary>
public sealed class GalleryEditorHost : IDollEditorHost, IGalleryEditor
{
    public readonly Dictionary<string, EquippableItem> Catalogue = new(StringComparer.Ordinal);
    public readonly List<EquippableItem> DefaultItems = new();
    public Doll? Doll;
    public SceneObject? Template;
    public int NewSaves;
    public int StartCalls;

    public GalleryEditorHost()
    {
        Place = new SceneObject("placeForDoll");
        Overlay = new SceneObject("Loading");
        Overlay.SetActive(false);
    }

    public SceneObject Place { get; }
    public SceneObject Overlay { get; }

    public Doll? GetDoll() => Doll;
    public void SetDoll(Doll? doll) => Doll = doll;
    public Transform? PlaceForDoll => Place.transform;
    public SceneObject? PanelDollSelection => null;
    public SceneObject? LoadingOverlay => Overlay;
    public EquippableItem? GetItem(string id) => Catalogue.GetValueOrDefault(id);
    public void RefreshEquipStateOfItemsPanel() { }
    public void RefreshEquipStateOfBgsPanel() { }
    /// <summary>
    /// Only counts the request; no doll is opened or created.
    /// </summary>
    public void StartGameWithSavingDollOrCreateNew() => StartCalls++;

    /// <summary>
    /// Reads SaveManager.current_save_num, so the caller must choose the save number first. Doll is
    /// set before the default items are equipped, so GetDoll already returns the new doll at that
    /// point.
    /// </summary>
    public void NewSave()
    {
        NewSaves++;
        if (Doll != null) SceneObject.Destroy(Doll.gameObject);
        Doll = null;
        var copy = SceneObject.Instantiate(Template!, Place.transform);
        var doll = copy.GetComponent<Doll>()!;
        Doll = doll;
        doll.dollId = SaveManager.current_save_num;
        copy.name = LoadSaveToEditorDoll.DollObjectName;
        doll.saveInfos = SaveManager.SaveInfos_CreateEmptyDict();
        foreach (var item in DefaultItems) doll.EquipItem(item, true);
        // With no default items EquipItem never runs, so the empty records are saved here
        // directly.
        if (DefaultItems.Count == 0) SaveManager.SaveItems(SaveManager.current_save_num, doll.saveInfos);
    }
}
