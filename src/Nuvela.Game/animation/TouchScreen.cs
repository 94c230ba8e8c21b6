using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;

namespace Nuvela.Game.Animation;

/// <summary>
/// Turns the first finger (or, without touches, the primary mouse button) into touch down, drag,
/// touch up, tap and cancelled tap. A touch that moves farther than the tolerance from where it
/// began is a drag; one that ends before that is a tap. Positions over the user interface are
/// filtered out for most events.
/// Its own creation step replaces the checked set-up of other scene components, so it derives
/// from the plain behaviour.
/// </summary>
public sealed class TouchScreen : Behaviour
{
    /// <summary>How far a touch may move and still be a tap; scaled by the root canvas when created.</summary>
    public float tapTolerancePixels = 10f;

    public Canvas? rootUICanvas;

    public bool bIsDragging;

    private Vector3 _startPosition;
    private Vector3 _lastPosition;

    // Field-like events add and remove subscribers with compare-and-swap.
    public event Action<Vector3>? OnTouchDownEvent;
    public event Action<Vector3, Vector3>? OnDragEvent;
    public event Action<Vector3>? OnTouchUpEvent;
    public event Action<Vector3>? OnTapEvent;
    public event Action? OnCanceledTapEvent;

    protected override void Awake()
    {
        tapTolerancePixels *= RootCanvasScale();
        var threshold = (int)Math.Round(tapTolerancePixels, MidpointRounding.ToEven);
        foreach (var system in SceneObject.FindObjectsOfType<EventSystem>(includeInactive: true))
            system.pixelDragThreshold = threshold;
    }

    /// <summary>
    /// The root canvas's scale factor for the current screen. Its scaler is asked directly, since
    /// the canvas only records its factor when it first lays out, after this component is created.
    /// </summary>
    private float RootCanvasScale()
    {
        if (rootUICanvas == null)
        {
            Log.Error("rootUICanvas is not set in TouchScreen on object " + gameObject.name + "; the tap tolerance stays unscaled");
            return 1f;
        }
        var scaler = rootUICanvas.GetComponent<CanvasScaler>();
        if (scaler == null || !scaler.enabled) return rootUICanvas.scaleFactor;
        var s = scaler.ComputeScale(new Vector2(Screen.width, Screen.height));
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }

    protected override void Update()
    {
        var input = Input.State;
        if (input.touchCount > 0) HandleTouch(input.GetTouch(0));
        else HandleMouse(input);
    }

    private void HandleTouch(Touch touch)
    {
        var position = new Vector3(touch.position, 0f);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                _startPosition = position;
                _lastPosition = position;
                bIsDragging = false;
                if (!IsTouchOverUI(touch.position)) OnTouchDownEvent?.Invoke(position);
                break;
            case TouchPhase.Moved:
                if (!bIsDragging && PassedTolerance(position)) bIsDragging = true;
                if (!bIsDragging)
                {
                    _lastPosition = position;
                    break;
                }
                OnDragEvent?.Invoke(position - _lastPosition, position);
                _lastPosition = position;
                break;
            case TouchPhase.Stationary:
                break;
            case TouchPhase.Ended:
            {
                var overUI = IsTouchOverUI(touch.position);
                if (!overUI) OnTouchUpEvent?.Invoke(position);
                if (bIsDragging)
                {
                    bIsDragging = false;
                    OnDragEvent?.Invoke(position - _lastPosition, position);
                }
                else if (!overUI) OnTapEvent?.Invoke(position);
                break;
            }
            case TouchPhase.Canceled:
                bIsDragging = false;
                if (!IsTouchOverUI(touch.position)) OnCanceledTapEvent?.Invoke();
                break;
        }
    }

    private void HandleMouse(InputState input)
    {
        var mouse = new Vector3(input.mousePosition, 0f);
        if (input.GetMouseButtonDown(0))
        {
            _startPosition = mouse;
            _lastPosition = mouse;
            bIsDragging = false;
            if (!IsMouseOverUI(input)) OnTouchDownEvent?.Invoke(mouse);
        }
        else if (input.GetMouseButton(0))
        {
            if (!bIsDragging && PassedTolerance(mouse)) bIsDragging = true;
            if (!bIsDragging) return;
            OnDragEvent?.Invoke(mouse - _lastPosition, mouse);
            _lastPosition = mouse;
        }
        else if (input.GetMouseButtonUp(0))
        {
            var overUI = IsMouseOverUI(input);
            if (!overUI) OnTouchUpEvent?.Invoke(mouse);
            if (!overUI)
            {
                if (bIsDragging) OnDragEvent?.Invoke(mouse - _lastPosition, mouse);
                else OnTapEvent?.Invoke(mouse);
            }
            bIsDragging = false;
        }
    }

    private bool PassedTolerance(Vector3 position) =>
        (position - _startPosition).LengthSquared() > tapTolerancePixels * tapTolerancePixels;

    /// <summary>A touch is over the user interface when the root canvas has a graphic under it.</summary>
    private bool IsTouchOverUI(Vector2 position) => rootUICanvas != null && rootUICanvas.Raycast(position) != null;

    /// <summary>The mouse is over the user interface when any canvas has a graphic under it.</summary>
    private static bool IsMouseOverUI(InputState input) => EventSystem.IsPointerOverUI(input.mousePosition);
}
