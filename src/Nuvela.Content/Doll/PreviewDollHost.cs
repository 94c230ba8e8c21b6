/*
 * Serves the doll editor's host interface from three public fields, with null panels and empty
 * refreshes, and withdraws itself from the shared editor hook when destroyed.
 */
using Nuvela.Content.Catalogue;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;

namespace Nuvela.Content.Dolls;

/// <summary>The editor stand-in of the doll-preview scene: it knows its doll and the catalogue, and has no panels.</summary>
public sealed class PreviewDollHost : Behaviour, IDollEditorHost
{
    public Doll? doll;
    public Transform? place;
    public DollCatalogue? catalogue;

    public Doll? GetDoll() => doll;

    public void SetDoll(Doll? value) => doll = value;

    public Transform? PlaceForDoll => place;

    public SceneObject? PanelDollSelection => null;

    public SceneObject? LoadingOverlay => null;

    public EquippableItem? GetItem(string id)
    {
        if (catalogue == null) return null;
        // Compares each item's saveId, not its key in Items; the first match wins and an unknown
        // id gives null.
        foreach (var item in catalogue.Items.Values)
            if (item.saveId == id) return item;
        return null;
    }

    public void RefreshEquipStateOfItemsPanel() { }

    public void RefreshEquipStateOfBgsPanel() { }

    protected override void OnDestroy()
    {
        // Clears the hook only while it still points here, so destroying this host leaves another
        // one that has replaced it in place.
        if (ReferenceEquals(DollHooks.Editor, this)) DollHooks.Editor = null;
    }
}
