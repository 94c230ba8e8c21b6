using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.UI;

namespace Nuvela.Platform.Ads.Overlay;

/// <summary>
/// Taps for an overlay that holds an input capture (the event system sees nothing then): a press
/// and a release over the same control of the overlay's canvas click it, buttons and switches alike.
/// </summary>
internal sealed class CapturedClicks
{
    private readonly InputCapture _capture;
    private readonly SceneObject _root;
    private readonly PointerEventData _data = new();
    private SceneObject? _pressed;

    public CapturedClicks(InputCapture capture, SceneObject root)
    {
        _capture = capture;
        _root = root;
    }

    /// <summary>Once a frame, while the overlay is up.</summary>
    public void Tick()
    {
        if (_capture.GetMouseButtonDown(0)) _pressed = TargetAt();
        if (!_capture.GetMouseButtonUp(0)) return;
        var released = TargetAt();
        var pressed = _pressed;
        _pressed = null;
        if (released == null || released != pressed) return;
        _data.position = _capture.mousePosition;
        EventSystem.Execute<IPointerClickHandler>(released, _data, static (h, d) => h.OnPointerClick(d));
    }

    private SceneObject? TargetAt()
    {
        var hit = _root.GetComponentInParent<Canvas>()?.Raycast(_capture.mousePosition);
        return EventSystem.FindHandler<IPointerClickHandler>(hit?.gameObject);
    }
}
