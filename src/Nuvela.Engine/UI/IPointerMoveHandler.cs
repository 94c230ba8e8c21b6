namespace Nuvela.Engine.UI;

/// <summary>Called when the mouse moves over the object with no button held: a finger that has not pressed.</summary>
public interface IPointerMoveHandler
{
    void OnPointerMove(PointerEventData eventData);
}
