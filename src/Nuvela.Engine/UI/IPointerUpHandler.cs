namespace Nuvela.Engine.UI;

/// <summary>Called when the pointer that went down here is lifted (or a drag elsewhere takes it).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
