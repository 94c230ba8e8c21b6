using Nuvela.Game.Dolls;

namespace Nuvela.Game.Editor;

/// <summary>
/// The item editor's operations the catalogue and the menus call (ItemEditor). The editor
/// component implements it; <see cref="GameDressUp"/> finds it once among the loaded objects.
/// </summary>
public interface IItemEditorPanel
{
    /// <summary>The catalogue item the editor's delete button takes off.</summary>
    EquippableItem? uneqippItem { get; set; }

    /// <summary>Whether the editor's panel (panelPalette) is shown.</summary>
    bool IsPanelShown { get; }

    void InitCurrentItem();

    void SetEditPrevStart();

    void ToggleToMode();

    void SetSlidersOnInit();

    void SetEditStart();

    void ResetAndOffPanel();
}
