/*
 * Keeps in plain fields what the doll code asks of its editor, so a test can set the doll and the
 * items directly and read how often the panels were refreshed.
 */
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Tests.Dolls;

/// <summary>The editor controller as the doll model sees it: a doll place, an overlay and a catalogue.</summary>
public sealed class FixtureEditorHost : IDollEditorHost
{
    public readonly Dictionary<string, EquippableItem> Catalogue = new(StringComparer.Ordinal);
    public Doll? Doll;
    public int ItemPanelRefreshes;
    public int BgPanelRefreshes;

    public FixtureEditorHost()
    {
        Place = new SceneObject("placeForDoll");
        Overlay = new SceneObject("Loading");
        // Hidden from the start, so it is active only after something turns it on.
        Overlay.SetActive(false);
        Selection = new SceneObject("panelDollSelection");
    }

    public SceneObject Place { get; }
    public SceneObject Overlay { get; }
    public SceneObject Selection { get; }

    public Doll? GetDoll() => Doll;
    public void SetDoll(Doll? doll) => Doll = doll;
    public Transform? PlaceForDoll => Place.transform;
    public SceneObject? PanelDollSelection => Selection;
    public SceneObject? LoadingOverlay => Overlay;
    /// <summary>
    /// Ids are compared by exact ordinal text, and an unknown id gives null instead of throwing.
    /// </summary>
    public EquippableItem? GetItem(string id) => Catalogue.GetValueOrDefault(id);
    public void RefreshEquipStateOfItemsPanel() => ItemPanelRefreshes++;
    public void RefreshEquipStateOfBgsPanel() => BgPanelRefreshes++;
}
