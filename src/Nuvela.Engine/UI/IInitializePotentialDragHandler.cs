namespace Nuvela.Engine.UI;

/// <summary>Called when a pointer goes down on a draggable object, before any drag.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
