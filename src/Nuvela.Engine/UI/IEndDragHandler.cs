namespace Nuvela.Engine.UI;

/// <summary>Called when the dragging pointer is lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
