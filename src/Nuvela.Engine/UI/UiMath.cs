using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>Small helpers of the UI pass: alignment fractions, matrices, screen-to-local, springs.</summary>
public static class UiMath
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float HorizontalFraction(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>The same anchor with left and right swapped (for a right-to-left layout).</summary>
    public static TextAnchor MirrorHorizontally(TextAnchor a) => ((int)a % 3) switch
    {
        0 => a + 2,
        2 => a - 2,
        _ => a,
    };

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (measured from the top down).</summary>
    public static float VerticalFractionFromTop(TextAnchor a) => (int)a / 3 * 0.5f;

    /// <summary>The local plane of a transform mapped into its parent's, with an extra uniform scale about the pivot.</summary>
    internal static Matrix3x2 LocalMatrix(Transform t, float extraScale)
    {
        var s = t.localScale;
        var p = t.localPosition;
        var q = t.localRotation;
        if (q.X == 0f && q.Y == 0f && q.Z == 0f)
            return new Matrix3x2(s.X * extraScale, 0f, 0f, s.Y * extraScale, p.X, p.Y);
        var x = Vector3.Transform(new Vector3(s.X * extraScale, 0f, 0f), q);
        var y = Vector3.Transform(new Vector3(0f, s.Y * extraScale, 0f), q);
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, p.X, p.Y);
    }

    /// <summary>The screen-space box covering a local rectangle under a matrix.</summary>
    internal static RectF Bounds(RectF r, in Matrix3x2 m)
    {
        if (m.M12 == 0f && m.M21 == 0f)
        {
            var x0 = r.X * m.M11 + m.M31;
            var x1 = (r.X + r.Width) * m.M11 + m.M31;
            var y0 = r.Y * m.M22 + m.M32;
            var y1 = (r.Y + r.Height) * m.M22 + m.M32;
            return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>Length of the matrix's y axis: how many pixels one local unit of height covers.</summary>
    internal static float ScaleY(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    internal static float ScaleX(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    /// <summary>A screen point in the local rectangle space of a UI element (as last laid out).</summary>
    public static bool ScreenPointToLocal(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(rt.WorldMatrix2D, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>Whether a screen point falls inside the element's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screen) =>
        ScreenPointToLocal(rt, screen, out var local) && rt.rect.Contains(local);

    /// <summary>A critically damped spring towards a target; <paramref name="velocity"/> carries over between frames.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Never overshoot the target.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
