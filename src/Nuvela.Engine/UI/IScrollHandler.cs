namespace Nuvela.Engine.UI;

/// <summary>Called when the mouse wheel (or a touchpad's two-finger scroll) turns over the object; <see cref="PointerEventData.scrollDelta"/> holds the notches.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
