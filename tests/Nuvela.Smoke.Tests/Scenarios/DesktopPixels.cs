using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>What the desktop's own marks look like in a screenshot: the focus ring and the tooltips.</summary>
public static class DesktopPixels
{
    /// <summary>The focus ring's violet (#6E4BE8), apart from the lighter violet of icons and hints.</summary>
    public static bool IsRing(Rgba32 p) => Math.Abs(p.R - 0x6E) <= 14 && Math.Abs(p.G - 0x4B) <= 14 && Math.Abs(p.B - 0xE8) <= 14;

    /// <summary>The dark plum of a tooltip's label and of the toast.</summary>
    public static bool IsTipDark(Rgba32 p) => p.R < 80 && p.G < 70 && p.B < 100 && p.B > p.G;

    /// <summary>The accent pink of primary buttons and the new-doll disc.</summary>
    public static bool IsAccent(Rgba32 p) => p.R > 235 && p.G is > 100 and < 145 && p.B is > 120 and < 160;

    /// <summary>Where the ring is: the mean of its pixels and how many there are.</summary>
    public static (double X, double Y, int Count) Ring(SmokeImage shot)
    {
        long sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < shot.Height; y++)
        for (var x = 0; x < shot.Width; x++)
        {
            if (!IsRing(shot.At(x, y))) continue;
            sx += x;
            sy += y;
            n++;
        }
        return n == 0 ? (double.NaN, double.NaN, 0) : ((double)sx / n, (double)sy / n, n);
    }

    /// <summary>The ring is drawn, and centred near a point.</summary>
    public static void AssertRingAround(SmokeImage shot, (int X, int Y) at, int within, string what)
    {
        var ring = Ring(shot);
        Assert.True(ring.Count > 200, $"{what}: no focus ring ({ring.Count} ring pixels)");
        Assert.True(Math.Abs(ring.X - at.X) <= within && Math.Abs(ring.Y - at.Y) <= within,
            $"{what}: the ring is around ({ring.X:F0}, {ring.Y:F0}), not ({at.X}, {at.Y})");
    }
}
