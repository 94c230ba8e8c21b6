namespace Nuvela.Engine.UI;

/// <summary>Called when the object becomes the selected one (text fields take focus).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
