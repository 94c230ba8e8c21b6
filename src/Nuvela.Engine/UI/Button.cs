namespace Nuvela.Engine.UI;

/// <summary>A control that calls <see cref="onClick"/> when tapped (pressed and released over it without dragging).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Click handlers; add with += (a template copy rebinds handlers that live inside the copied tree).</summary>
    public Action? onClick;

    public Button()
    {
        pressedScale = 0.95f;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        Press();
    }

    /// <summary>Runs the click handlers as a tap would (game code "presses" buttons this way).</summary>
    public void Press()
    {
        if (!isActiveAndEnabled) return;
        onClick?.Invoke();
    }
}
