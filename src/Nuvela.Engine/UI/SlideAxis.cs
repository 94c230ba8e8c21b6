using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>Shared maths of sliders and scroll bars: anchors along an axis, pointer to 0..1.</summary>
internal static class SlideAxis
{
    public static int Axis(SlideDirection d) => d is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(SlideDirection d) => d is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>Sets a rect's anchors along the axis to the 0..1 span [from, to] (mirrored when reversed).</summary>
    public static void SetSpan(RectTransform rt, SlideDirection d, float from, float to)
    {
        if (Reversed(d)) (from, to) = (1f - to, 1f - from);
        var min = rt.anchorMin;
        var max = rt.anchorMax;
        if (Axis(d) == 0)
        {
            min.X = from;
            max.X = to;
        }
        else
        {
            min.Y = from;
            max.Y = to;
        }
        rt.anchorMin = min;
        rt.anchorMax = max;
    }

    /// <summary>Where a screen point falls along the container's rectangle, 0..1 (unclamped).</summary>
    public static bool Fraction(RectTransform container, SlideDirection d, Vector2 screen, Vector2 localOffset, out float fraction)
    {
        fraction = 0f;
        if (!UiMath.ScreenPointToLocal(container, screen, out var local)) return false;
        local -= localOffset;
        var r = container.rect;
        var axis = Axis(d);
        var size = axis == 0 ? r.Width : r.Height;
        if (size <= 0f) return false;
        fraction = ((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size;
        if (Reversed(d)) fraction = 1f - fraction;
        return true;
    }

    /// <summary>The centre of a rect in its parent's local space, as last laid out.</summary>
    public static Vector2 CentreInParent(RectTransform rt)
    {
        var p = rt.localPosition;
        return new Vector2(p.X, p.Y) + rt.rect.Center;
    }

    /// <summary>
    /// A press on the handle grabs it where it was hit, so it stays under the finger instead of
    /// jumping its centre to the pointer; a press elsewhere grabs nothing (offset zero).
    /// </summary>
    public static bool TryGrabHandle(RectTransform? handle, RectTransform track, Vector2 screen, out Vector2 grabOffset)
    {
        grabOffset = Vector2.Zero;
        if (handle == null || !UiMath.RectangleContainsScreenPoint(handle, screen)
            || !UiMath.ScreenPointToLocal(track, screen, out var local)) return false;
        grabOffset = local - CentreInParent(handle);
        return true;
    }
}
