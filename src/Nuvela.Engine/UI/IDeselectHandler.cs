namespace Nuvela.Engine.UI;

/// <summary>Called when the object stops being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
