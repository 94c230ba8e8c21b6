using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Portraits;

/// <summary>The editor controller as the portrait renderer sees it: a doll reference, and a start step counted so a test sees nothing calls it.</summary>
public sealed class FakePortraitEditor : IDollEditorHost
{
    public Doll? Doll;
    public int StartCalls;

    public Doll? GetDoll() => Doll;
    public void SetDoll(Doll? doll) => Doll = doll;
    public Transform? PlaceForDoll => null;
    public SceneObject? PanelDollSelection => null;
    public SceneObject? LoadingOverlay => null;
    public EquippableItem? GetItem(string id) => null;
    public void RefreshEquipStateOfItemsPanel() { }
    public void RefreshEquipStateOfBgsPanel() { }
    public void StartGameWithSavingDollOrCreateNew() => StartCalls++;
}
