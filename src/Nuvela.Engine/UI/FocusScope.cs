namespace Nuvela.Engine.UI;

/// <summary>
/// A panel the keyboard works in: a dialog, a sheet, an editing panel. While it is open (at
/// least half of it on the screen and visible), the topmost open scope holds the keyboard: Tab
/// moves the focus through its controls only, Escape presses its <see cref="cancelButton"/> and
/// Enter, with nothing focused, its <see cref="confirmButton"/>. A scope with no controls (a
/// loading overlay) keeps the keys from the panels below.
/// </summary>
public sealed class FocusScope : UIBehaviour
{
    /// <summary>Pressed by Escape, as the player tapping it would (a dialog's cancel, a sheet's close button).</summary>
    public Button? cancelButton;

    /// <summary>Pressed by Enter when no control has the focus (a dialog's OK).</summary>
    public Button? confirmButton;

    internal override UiRole Role => UiRole.Scope;
}
