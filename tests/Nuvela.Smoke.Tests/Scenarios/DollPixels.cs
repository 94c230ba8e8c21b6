using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// Where the default face sits in a 540x960 editor screenshot and how its parts look, read off
/// the screenshots: the irises around (182, 383) and (358, 383), the hair's fringe above y 300.
/// </summary>
public static class DollPixels
{
    /// <summary>The region of each eye (viewer's left, viewer's right): x, y, width, height.</summary>
    public static readonly (int X, int Y, int W, int H) LeftEye = (122, 334, 115, 90), RightEye = (303, 334, 115, 90);

    /// <summary>More blue pixels than this in an eye's region: its iris is drawn (a default iris has about 770).</summary>
    public const int IrisPixels = 500;

    /// <summary>Skin between the cheeks, around the nose.</summary>
    public static readonly (int X, int Y, int W, int H) Cheeks = (200, 412, 140, 50);

    /// <summary>Both eyes and the skin between them.</summary>
    public static readonly (int X, int Y, int W, int H) Eyes = (115, 322, 310, 112);

    /// <summary>The default irises are a saturated blue.</summary>
    public static bool IsIrisBlue(Rgba32 p) => p.B > 150 && p.B > p.R + 60;

    /// <summary>Pupils and lash lines are near black.</summary>
    public static bool IsNearBlack(Rgba32 p) => p.R < 45 && p.G < 45 && p.B < 60;

    /// <summary>The default hair is a mid brown.</summary>
    public static bool IsHairBrown(Rgba32 p) => p.R is > 120 and < 200 && p.G is > 60 and < 130 && p.B < 100 && p.R > p.G + 40;

    /// <summary>Light warm skin.</summary>
    public static bool IsSkin(Rgba32 p) => p.R > 225 && p.G > 195 && p.B > 180 && p.R >= p.G && p.G >= p.B - 5;

    public static int Count(SmokeImage shot, (int X, int Y, int W, int H) r, Func<Rgba32, bool> test) =>
        shot.Count(test, r.X, r.Y, r.W, r.H);

    /// <summary>The mean x of the pixels that pass the test in a region; NaN when none do.</summary>
    public static double MeanX(SmokeImage shot, (int X, int Y, int W, int H) r, Func<Rgba32, bool> test)
    {
        long sum = 0, n = 0;
        for (var y = r.Y; y < r.Y + r.H; y++)
        for (var x = r.X; x < r.X + r.W; x++)
        {
            if (!test(shot.At(x, y))) continue;
            sum += x;
            n++;
        }
        return n == 0 ? double.NaN : (double)sum / n;
    }

    /// <summary>
    /// The largest difference of the mean colour of any block of <paramref name="block"/> pixels
    /// in a region: two pictures of the same doll whose breathing is a pixel apart stay close,
    /// while another item or colour moves whole blocks.
    /// </summary>
    public static int BlockDifference(SmokeImage a, SmokeImage b, (int X, int Y, int W, int H) r, int block = 24)
    {
        var max = 0;
        for (var by = r.Y; by + block <= r.Y + r.H; by += block)
        for (var bx = r.X; bx + block <= r.X + r.W; bx += block)
        {
            long ra = 0, ga = 0, ba = 0, rb = 0, gb = 0, bb = 0;
            for (var y = by; y < by + block; y++)
            for (var x = bx; x < bx + block; x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                ra += p.R; ga += p.G; ba += p.B;
                rb += q.R; gb += q.G; bb += q.B;
            }
            var n = block * block;
            var d = Math.Max(Math.Abs(ra - rb), Math.Max(Math.Abs(ga - gb), Math.Abs(ba - bb))) / n;
            max = Math.Max(max, (int)d);
        }
        return max;
    }

    /// <summary>The face of the default doll is on the picture: both irises, skin and the hair.</summary>
    public static void AssertDefaultFace(SmokeImage shot, string what)
    {
        Assert.True(Count(shot, LeftEye, IsIrisBlue) > IrisPixels, what + ": no blue iris in the left eye");
        Assert.True(Count(shot, RightEye, IsIrisBlue) > IrisPixels, what + ": no blue iris in the right eye");
        Assert.True(Count(shot, LeftEye, IsNearBlack) > 100, what + ": no pupil in the left eye");
        Assert.True(Count(shot, RightEye, IsNearBlack) > 100, what + ": no pupil in the right eye");
        Assert.True(shot.Count(IsSkin, Cheeks.X, Cheeks.Y, Cheeks.W, Cheeks.H) > 4500, what + ": no skin between the cheeks");
        Assert.True(shot.Count(IsHairBrown, 120, 162, 300, 100) > 17000, what + ": no hair above the face");
    }
}
