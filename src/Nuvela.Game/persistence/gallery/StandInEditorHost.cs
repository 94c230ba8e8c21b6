using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence.Gallery;

/// <summary>
/// The editor as the doll model sees it while a stand-in doll is dressed: the stand-in is its
/// doll, the catalogue is the editor's, and the editor's panels are left alone.
/// </summary>
internal sealed class StandInEditorHost(IDollEditorHost editor) : IDollEditorHost
{
    public Doll? Doll;

    public Doll? GetDoll() => Doll;

    public void SetDoll(Doll? doll) { }

    public Transform? PlaceForDoll => editor.PlaceForDoll;

    public SceneObject? PanelDollSelection => null;

    public SceneObject? LoadingOverlay => null;

    public EquippableItem? GetItem(string id) => editor.GetItem(id);

    public void RefreshEquipStateOfItemsPanel() { }

    public void RefreshEquipStateOfBgsPanel() { }
}
