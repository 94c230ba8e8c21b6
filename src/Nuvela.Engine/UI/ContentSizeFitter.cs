using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// Sizes its own rectangle to what its content asks for: the layout group or text on the same
/// object. Horizontal first, then vertical (so wrapped text and grids see the new width).
/// </summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal override UiRole Role => UiRole.Fitter;

    /// <summary>Lays the rectangle out in its parent's rectangle with the fitted size.</summary>
    internal void FitAndApply(RectTransform rt, RectF parentRect)
    {
        if (horizontalFit != FitMode.Unconstrained)
        {
            LayoutUtility.GetSizes(rt, 0, false, out var min, out var pref, out _);
            SetSize(rt, 0, horizontalFit == FitMode.MinSize ? min : pref, parentRect.Width);
        }
        rt.ApplyLayout(parentRect);
        if (verticalFit == FitMode.Unconstrained) return;
        LayoutUtility.GetSizes(rt, 1, false, out var vmin, out var vpref, out _);
        SetSize(rt, 1, verticalFit == FitMode.MinSize ? vmin : vpref, parentRect.Height);
        rt.ApplyLayout(parentRect);
    }

    private static void SetSize(RectTransform rt, int axis, float size, float parentSize)
    {
        var sd = rt.sizeDelta;
        if (axis == 0) sd.X = size - (rt.anchorMax.X - rt.anchorMin.X) * parentSize;
        else sd.Y = size - (rt.anchorMax.Y - rt.anchorMin.Y) * parentSize;
        rt.sizeDelta = sd;
    }
}
