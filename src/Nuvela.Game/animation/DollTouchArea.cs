using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Animation;

/// <summary>
/// The doll's touch area on the editor's canvas: hands its pointer events to the look component
/// of the doll open in the editor, which lives in the doll's (world) tree and changes with it.
/// Put it on a raycast-target graphic over the doll.
/// </summary>
public sealed class DollTouchArea : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IEndDragHandler,
    IPointerMoveHandler
{
    private static ClickForLookDoll? Look =>
        DollHooks.Editor?.GetDoll()?.clickForLookDoll is { IsDestroyed: false } look ? look : null;

    public void OnPointerDown(PointerEventData eventData) => Look?.OnPointerDown(eventData);

    public void OnPointerUp(PointerEventData eventData) => Look?.OnPointerUp(eventData);

    public void OnDrag(PointerEventData eventData) => Look?.OnDrag(eventData);

    public void OnPointerEnter(PointerEventData eventData) => Look?.OnPointerEnter(eventData);

    public void OnPointerExit(PointerEventData eventData) => Look?.OnPointerExit(eventData);

    public void OnBeginDrag(PointerEventData eventData) => Look?.OnBeginDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => Look?.OnEndDrag(eventData);

    public void OnPointerMove(PointerEventData eventData) => Look?.OnPointerMove(eventData);
}
