namespace Nuvela.Engine.UI;

/// <summary>Called when the pointer is lifted over the object it went down on, without having dragged.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
