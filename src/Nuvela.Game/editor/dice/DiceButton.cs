using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Game.Editor.Dice;

/// <summary>
/// The top bar's dice: a tap rolls (<see cref="FaceDice.Roll"/>); a long press or a right click
/// rolls only the part open in the item editor (<see cref="FaceDice.RollPart"/>). The tap that
/// ends a long press is swallowed, so a hold rolls once.
/// </summary>
public sealed class DiceButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>How long a press is held before it counts as a long press (seconds of the engine's clock).</summary>
    public const float HoldSeconds = 0.5f;

    private const int NoPointer = int.MinValue;

    public FaceDice? dice;

    private int _pointer = NoPointer;
    private float _pressedAt;
    private bool _held;

    /// <summary>The button's click handler.</summary>
    public void OnClick()
    {
        if (_held)
        {
            _held = false;
            return;
        }
        dice?.Roll();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pointer != NoPointer || !Interactable) return;
        _pointer = eventData.pointerId;
        _pressedAt = Time.unscaledTime;
        _held = false;
    }

    public void OnPointerUp(PointerEventData eventData) => Release(eventData.pointerId);

    // Sliding off the button is no long press; the engine's click needs the release over it anyway.
    public void OnPointerExit(PointerEventData eventData) => Release(eventData.pointerId);

    private void Release(int pointerId)
    {
        if (pointerId == _pointer) _pointer = NoPointer;
    }

    protected override void OnDisable()
    {
        _pointer = NoPointer;
        _held = false;
    }

    protected override void Update()
    {
        if (_pointer != NoPointer && !_held && Time.unscaledTime - _pressedAt >= HoldSeconds)
        {
            _held = true;
            dice?.RollPart();
        }
        if (InputStatic.GetMouseButtonDown(1) && Interactable && UnderPointer()) dice?.RollPart();
    }

    private bool Interactable => GetComponent<Selectable>() is not { } s || s.IsInteractable();

    // The topmost control under the mouse is this button (or its icon): a covered dice takes no right click.
    private bool UnderPointer()
    {
        var hit = EventSystem.RaycastUI(InputStatic.mousePosition);
        return hit != null && hit.transform.IsChildOf(transform);
    }
}
