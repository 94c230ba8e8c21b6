using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// Base of the controls: interactable or not (also through canvas groups above), with a tint on
/// its target graphic for the normal, highlighted (mouse over), pressed and disabled looks and
/// an optional pressed scale. Tints are multiplied in; the graphic's own colour stays as set.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;

    /// <summary>Whether the keyboard's focus stops here (scroll bars and hold-to-scroll arrows leave it out).</summary>
    public bool navigable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor = new(0.84f, 0.84f, 0.84f, 1f);
    public Color disabledColor = new(0.8f, 0.8f, 0.8f, 0.55f);

    /// <summary>Scale of the whole control while pressed (1: no change).</summary>
    public float pressedScale = 1f;

    private bool _pressed;
    private bool _hovered;
    private int _pressPointer = -1;
    private bool _groupsAllow = true;

    internal override UiRole Role => UiRole.Selectable;

    public bool isPressed => _pressed;
    public bool isHovered => _hovered;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { enabled: true, IsDestroyed: false } g) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        _pressPointer = -1;
        if (targetGraphic != null) targetGraphic._tint = Color.white;
    }

    internal float VisualScale => _pressed && pressedScale != 1f && interactable && _groupsAllow ? pressedScale : 1f;

    /// <summary>Called by the canvas pass with whether the canvas groups above allow interaction.</summary>
    internal void ApplyVisualState(bool groupsAllow)
    {
        _groupsAllow = groupsAllow;
        if (targetGraphic == null) return;
        Color c;
        if (!interactable || !groupsAllow) c = disabledColor;
        else if (_pressed) c = pressedColor;
        else if (_hovered) c = highlightedColor;
        else c = normalColor;
        targetGraphic._tint = c;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || _pressPointer >= 0) return;
        _pressPointer = eventData.pointerId;
        _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != _pressPointer) return;
        _pressPointer = -1;
        _pressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    /// <summary>The pointer currently holding this control down, or -1.</summary>
    protected int PressingPointer => _pressPointer;

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _pressed = false;
        _hovered = false;
        _pressPointer = -1;
        _groupsAllow = true;
    }
}
