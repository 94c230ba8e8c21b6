using System.Numerics;

namespace Nuvela.Engine.Core;

/// <summary>
/// A transform for user-interface elements: anchors and pivot in the parent's rectangle
/// (0..1, y up), an anchored position and a size delta in canvas units. The canvas layout
/// pass turns these into <see cref="rect"/> and the local position each frame.
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The rectangle in local space (relative to the pivot), set by the layout pass.</summary>
    public RectF rect;

    /// <summary>
    /// In a right-to-left layout the element is placed mirrored in its parent (what sits at the
    /// left stands at the right, at the same distance); its anchors and position stay as set.
    /// </summary>
    public bool mirrorInRightToLeft;

    /// <summary>Set by the canvas pass: this frame's layout is right to left.</summary>
    internal bool _rightToLeftPass;

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>Stretches to fill the parent with the given inset on every edge.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Computes <see cref="rect"/> and the local position from the parent's rectangle.</summary>
    public void ApplyLayout(RectF parentRect)
    {
        var aMin = parentRect.Min + parentRect.Size * anchorMin;
        var aMax = parentRect.Min + parentRect.Size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var anchorRef = aMin + (aMax - aMin) * pivot;
        var pivotPos = anchorRef + anchoredPosition;
        rect = new RectF(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        if (mirrorInRightToLeft && _rightToLeftPass)
        {
            // The same box reflected about the parent's vertical centre line; the pivot keeps its place in the box.
            var left = pivotPos.X - size.X * pivot.X;
            var mirroredLeft = 2f * parentRect.Center.X - (left + size.X);
            pivotPos.X = mirroredLeft + size.X * pivot.X;
        }
        var lp = localPosition;
        if (lp.X != pivotPos.X || lp.Y != pivotPos.Y) localPosition = new Vector3(pivotPos.X, pivotPos.Y, lp.Z);
    }
}
