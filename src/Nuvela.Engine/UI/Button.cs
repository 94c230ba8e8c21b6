using Nuvela.Engine.Logging;

namespace Nuvela.Engine.UI;

/// <summary>A control that calls <see cref="onClick"/> when tapped (pressed and released over it without dragging).</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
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

    /// <summary>Enter or Space on the focused button: a tap.</summary>
    public void OnSubmit()
    {
        if (IsInteractable()) Press();
    }

    /// <summary>Runs the click handlers as a tap would (game code "presses" buttons this way); a failing handler is logged and the rest still run.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled) return;
        var handlers = onClick;
        if (handlers == null) return;
        if (handlers.HasSingleTarget)
        {
            Invoke(handlers);
            return;
        }
        foreach (var d in handlers.GetInvocationList()) Invoke((Action)d);
    }

    private void Invoke(Action handler)
    {
        try { handler(); }
        catch (Exception e) { Log.Exception(e, "click of " + name); }
    }
}
