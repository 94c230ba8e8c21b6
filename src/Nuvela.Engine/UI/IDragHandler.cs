namespace Nuvela.Engine.UI;

/// <summary>Called when the dragging pointer moved this frame.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
