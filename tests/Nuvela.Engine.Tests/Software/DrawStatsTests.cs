/*
 * Checks the pixel counts that DrawStats gathers for rectangles, free quads and outlines, clipped
 * to a target of 100 by 100. Covered area adds up across the calls, is also kept by name when
 * ByName is set, and starts again from zero at BeginFrame.
 */
using System.Numerics;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Tests.Software;

public sealed class DrawStatsTests
{
    /// <summary>
    /// The second row spans x from -10 to 10, of which 10 columns lie on the target: 10 * 20 = 200.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 20f, 20f, 400.0)]   // inside
    [InlineData(-10f, 10f, 20f, 20f, 200.0)]  // half off the left
    [InlineData(90f, 90f, 20f, 20f, 100.0)]   // a corner in
    [InlineData(200f, 0f, 20f, 20f, 0.0)]     // off the target
    public void A_quad_counts_the_target_pixels_it_covers(float x, float y, float w, float h, double pixels)
    {
        var stats = new DrawStats { Enabled = true };

        stats.AddRect(x, y, w, h, 0f, 0f, 100f, 100f, "q");

        Assert.Equal(1, stats.Quads);
        Assert.Equal(pixels, stats.CoveredPixels, 3);
    }

    [Fact]
    public void A_turned_square_and_an_outline_count_what_they_cover()
    {
        var stats = new DrawStats { Enabled = true, ByName = true };
        // A diamond of half-diagonal 10 about (50, 50): area 200.
        stats.AddQuad(new Vector2(40, 50), new Vector2(50, 40), new Vector2(60, 50), new Vector2(50, 60), 0, 0, 100, 100, "diamond");
        // A 40x40 outline 5 thick: 1600 - 900.
        stats.AddRim(0, 0, 40, 40, 5, 0, 0, 100, 100, "rim");

        // The diamond's 200 and the rim's 700 add up, overlap included.
        Assert.Equal(900.0, stats.CoveredPixels, 3);
        // Largest puts the biggest area first, so the rim is at index 0 and the diamond at 1.
        Assert.Equal(("diamond", 1, 200.0), (stats.Largest(2)[1].Name, stats.Largest(2)[1].Count, Math.Round(stats.Largest(2)[1].Pixels, 3)));
        stats.BeginFrame();
        Assert.Equal((0, 0.0), (stats.Quads, stats.CoveredPixels));
    }
}
