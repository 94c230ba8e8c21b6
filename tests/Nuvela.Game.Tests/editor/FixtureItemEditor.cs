/*
 * Appends the name of each called method to one list, so tests can check the order of calls as
 * well as their presence. ToggleToMode and ResetAndOffPanel also switch IsPanelShown, so callers
 * that read it see a panel opening and closing.
 */
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;

namespace Nuvela.Game.Tests.Editor;

/// <summary>An item editor that records what the catalogue and the menus ask of it.</summary>
public sealed class FixtureItemEditor : IItemEditorPanel
{
    /// <summary>
    /// EditorTestScope.Launch clears this before building the scene.
    /// </summary>
    public readonly List<string> Calls = new();

    public EquippableItem? uneqippItem { get; set; }

    public bool IsPanelShown { get; set; }

    public void InitCurrentItem() => Calls.Add(nameof(InitCurrentItem));
    public void SetEditPrevStart() => Calls.Add(nameof(SetEditPrevStart));

    public void ToggleToMode()
    {
        Calls.Add(nameof(ToggleToMode));
        IsPanelShown = true;
    }

    public void SetSlidersOnInit() => Calls.Add(nameof(SetSlidersOnInit));
    public void SetEditStart() => Calls.Add(nameof(SetEditStart));

    public void ResetAndOffPanel()
    {
        Calls.Add(nameof(ResetAndOffPanel));
        IsPanelShown = false;
    }
}
