using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// Converts between screen pixels and the canvas units of the canvas scaler above a component
/// (used to keep panels clear of the banner and the unsafe screen areas).
/// </summary>
public sealed class CanvasInfo
{
    public const string NoScalerError = "You must have CanvasScaler in up of hierarchy!";
    public const string FormulaError = "Code an improved formule for CanvasInfo.canvas2pixels.";

    private CanvasScaler? _scaler;

    public bool IsInited => _scaler != null;

    /// <summary>The scaler kept by <see cref="Init"/>.</summary>
    public CanvasScaler? Scaler => _scaler;

    /// <summary>Keeps the first canvas scaler on the component's object or above it, inactive ones included.</summary>
    public void Init(Component component)
    {
        if (_scaler != null) return;
        _scaler = component.gameObject.GetComponentInParent<CanvasScaler>(includeInactive: true)
                  ?? throw new InvalidOperationException(NoScalerError);
    }

    /// <summary>Canvas units per screen pixel.</summary>
    public float pixels2canvas
    {
        get
        {
            var s = Kept;
            switch (s.screenMatchMode)
            {
                case ScreenMatchMode.MatchWidthOrHeight:
                    return s.matchWidthOrHeight >= 0.5f
                        ? s.referenceResolution.Y / Screen.height
                        : s.referenceResolution.X / Screen.width;
                case ScreenMatchMode.Expand:
                case ScreenMatchMode.Shrink:
                    return CanvasHeight(s) / Screen.height;
                default:
                    return 0f;
            }
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float canvas2pixels
    {
        get
        {
            var s = Kept;
            switch (s.screenMatchMode)
            {
                case ScreenMatchMode.MatchWidthOrHeight:
                    if (s.matchWidthOrHeight == 0f) return Screen.width / s.referenceResolution.X;
                    if (s.matchWidthOrHeight == 1f) return Screen.height / s.referenceResolution.Y;
                    throw new InvalidOperationException(FormulaError);
                case ScreenMatchMode.Expand:
                case ScreenMatchMode.Shrink:
                    return Screen.height / CanvasHeight(s);
                default:
                    return 0f;
            }
        }
    }

    private CanvasScaler Kept => _scaler ?? throw new InvalidOperationException("CanvasInfo is used before Init found a canvas scaler");

    private static float CanvasHeight(CanvasScaler s) => s.CanvasSize(new System.Numerics.Vector2(Screen.width, Screen.height)).Y;
}
