using Nuvela.Engine.Core;

namespace Nuvela.Game.Dolls;

/// <summary>
/// What the doll model and the doll switching need from the editor's main controller
/// (GameDressUp): its doll, the doll's place, the overlay, the catalogue and the worn marks.
/// The controller registers itself in <see cref="DollHooks.Editor"/> when it is created.
/// </summary>
public interface IDollEditorHost
{
    /// <summary>The doll open in the editor, or none.</summary>
    Doll? GetDoll();

    void SetDoll(Doll? doll);

    /// <summary>Where a doll object is created.</summary>
    Transform? PlaceForDoll { get; }

    /// <summary>The doll-selection panel hidden when a doll is created; may be none.</summary>
    SceneObject? PanelDollSelection { get; }

    /// <summary>The loading overlay shown while dolls are switched.</summary>
    SceneObject? LoadingOverlay { get; }

    /// <summary>The catalogue item with this id, or none when the id is not in the catalogue.</summary>
    EquippableItem? GetItem(string id);

    void RefreshEquipStateOfItemsPanel();

    void RefreshEquipStateOfBgsPanel();
}
