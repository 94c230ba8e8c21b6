using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// Draws the keyboard focus: a violet ring with a white edge just outside the focused control,
/// rounded as the control is, over every canvas. It follows the control as this frame laid it
/// out and is not drawn while the control is hidden, scrolled out of its view or under a
/// dialog that opened over it.
/// </summary>
internal sealed class FocusRing(FocusNavigator navigator) : IOverlaySource
{
    /// <summary>Canvas units of the 1080x1920 reference.</summary>
    private const float Gap = 5f, Thickness = 7f, Edge = 3f, MinRadius = 16f;

    /// <summary>Above the canvases, below the tooltips.</summary>
    public const int Order = 30000;

    public static readonly Color RingColor = Color.FromHex("#6E4BE8");

    public int OverlayOrder => Order;

    public void AddOverlay(DrawList list)
    {
        if (navigator.TryFindShown(out var canvas, out var index)) Draw(list, canvas!, canvas!.NodeAt(index));
    }

    private static void Draw(DrawList list, Canvas canvas, in UiNode n)
    {
        if (n.Alpha <= 0.01f || n.Bounds.Width <= 0f) return;
        var clipped = n.Clip >= 0;
        var clip = clipped ? canvas.ClipRect(n.Clip) : default;
        if (clipped && !clip.Overlaps(n.Bounds)) return;
        var s = canvas.scaleFactor;
        var b = n.Bounds;
        var radius = n.Selectable!.targetGraphic is Image image ? image.cornerRadius * UiMath.ScaleX(n.ToScreen) : 0f;
        // Square controls still get softly rounded corners: the ring reads as a ring, not a frame.
        radius = MathF.Min(MathF.Max(radius, MinRadius * s), MathF.Min(b.Width, b.Height) * 0.5f);
        // Outlines are drawn inside their rectangle: the ring covers Gap to Gap + Thickness outside the control, the white edge a little more on both sides.
        var ring = Inflate(b, (Gap + Thickness) * s);
        var edge = Inflate(ring, Edge * s);
        if (clipped) list.PushClip(Inflate(clip, (Gap + Thickness + Edge) * s));
        list.AddRoundedRect(edge, radius + (Gap + Thickness + Edge) * s, Color.white, (Thickness + Edge * 2f) * s);
        list.AddRoundedRect(ring, radius + (Gap + Thickness) * s, RingColor, Thickness * s);
        if (clipped) list.PopClip();
    }

    private static RectF Inflate(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2f, r.Height + by * 2f);
}
