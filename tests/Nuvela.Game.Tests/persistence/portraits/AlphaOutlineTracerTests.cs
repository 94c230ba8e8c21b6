/*
 * Traces outlines from synthetic pictures and compares them with the geometry that drew them.
 * Picture turns a signed distance function into an alpha channel, Disc supplies such functions,
 * and the tests combine discs into rings and islands before calling AlphaOutlineTracer. The last
 * test feeds PathSimplifier directly, without a picture.
 */
using System.Numerics;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Portraits;

public sealed class AlphaOutlineTracerTests
{
    /// <summary>A picture whose alpha is the coverage of the given shape (distance, in pixels, inside it).</summary>
    private static Texture2D Picture(int w, int h, Func<float, float, float> inside)
    {
        var px = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
        {
            for (var x = 0; x < w; x++)
            {
                // Rows are stored from the top while shapes use y pointing up, so row 0 is y = h -
                // 1.
                var y = h - 1 - row;
                // The distance is taken at the pixel centre, and adding 0.5 makes a soft edge one
                // pixel wide: distance 0 gives coverage 0.5 and alpha 128, distance -0.5 or less
                // gives 0.
                var coverage = Math.Clamp(inside(x + 0.5f, y + 0.5f) + 0.5f, 0f, 1f);
                var i = (row * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return new Texture2D(w, h, px);
    }

    /// <summary>
    /// Positive inside the disc, zero on its edge and negative outside, as Picture expects.
    /// </summary>
    private static Func<float, float, float> Disc(float cx, float cy, float r) =>
        (x, y) => r - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    [Fact]
    public void Filled_circle_gives_one_closed_path_of_a_few_dozen_points_within_a_pixel()
    {
        const float r = 50f;
        var texture = Picture(128, 128, Disc(60f, 64f, r));

        var paths = AlphaOutlineTracer.TraceSimplified(texture);

        var path = Assert.Single(paths);
        Assert.InRange(path.Length, 12, 64);
        foreach (var p in path)
            Assert.InRange(Vector2.Distance(p, new Vector2(60f, 64f)), r - 1f, r + 1f);
        for (var i = 0; i < path.Length; i++)
        {
            // The edges hug the circle too, not only the corners.
            var mid = (path[i] + path[(i + 1) % path.Length]) * 0.5f;
            Assert.InRange(Vector2.Distance(mid, new Vector2(60f, 64f)), r - 1f, r + 1f);
        }
        // A polygon with corners on a circle covers slightly less than the circle, so the lower
        // bound is looser than the upper. The positive sign also fixes the winding of an outer
        // path.
        Assert.InRange(AlphaOutlineTracer.SignedArea(path), MathF.PI * r * r * 0.97f, MathF.PI * r * r * 1.01f);
    }

    [Fact]
    public void Sprite_outline_is_in_collider_units_around_the_pivot()
    {
        var texture = Picture(200, 100, Disc(100f, 50f, 40f));

        var path = Assert.Single(AlphaOutlineTracer.TraceSprite(Sprite.Create(texture)));

        // A radius of 40 pixels must come out as 0.4, which is 100 pixels to a unit, measured from
        // the picture's centre.
        foreach (var p in path) Assert.InRange(p.Length(), 0.39f, 0.41f);
    }

    [Fact]
    public void Opaque_picture_traces_its_own_rectangle()
    {
        var texture = Picture(30, 20, (_, _) => 10f);

        var path = Assert.Single(AlphaOutlineTracer.TraceSimplified(texture));

        Assert.InRange(path.Length, 4, 8);
        Assert.InRange(path.Min(p => p.X), -0.01f, 0.5f);
        Assert.InRange(path.Max(p => p.X), 29.5f, 30.01f);
        Assert.InRange(path.Min(p => p.Y), -0.01f, 0.5f);
        Assert.InRange(path.Max(p => p.Y), 19.5f, 20.01f);
    }

    [Fact]
    public void Transparent_picture_and_specks_give_no_path()
    {
        Assert.Empty(AlphaOutlineTracer.TraceSimplified(Picture(16, 16, (_, _) => -5f)));
        // The four pixels around (8, 8) have centres 0.707 away, so this disc leaves them at alpha
        // 100: a faint speck, not an empty picture.
        Assert.Empty(AlphaOutlineTracer.TraceSimplified(Picture(16, 16, Disc(8f, 8f, 0.6f))));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Ring_keeps_its_hole_only_when_asked(bool includeHoles, int expected)
    {
        var outer = Disc(40f, 40f, 30f);
        var inner = Disc(40f, 40f, 12f);
        // The minimum with the negated inner disc cuts it out, leaving a band between radius 12
        // and 30.
        var texture = Picture(80, 80, (x, y) => MathF.Min(outer(x, y), -inner(x, y)));

        var paths = AlphaOutlineTracer.TraceSimplified(texture, AlphaOutlineTracer.DefaultAlphaThreshold, includeHoles);

        Assert.Equal(expected, paths.Count);
        // One path has positive area with or without holes, so the hole must wind the other way.
        Assert.Single(paths, p => AlphaOutlineTracer.SignedArea(p) > 0);
    }

    [Fact]
    public void Separate_islands_give_one_path_each()
    {
        var a = Disc(20f, 20f, 10f);
        var b = Disc(60f, 20f, 10f);
        // The maximum joins the shapes; the discs end at x = 30 and start again at x = 50, so they
        // cannot merge.
        var texture = Picture(80, 40, (x, y) => MathF.Max(a(x, y), b(x, y)));

        Assert.Equal(2, AlphaOutlineTracer.TraceSimplified(texture).Count);
    }

    [Fact]
    public void Simplifier_drops_points_on_straight_runs()
    {
        // Forty points, ten to a side, with each corner present once and no repeated closing
        // point.
        var square = new List<Vector2>();
        for (var i = 0; i < 10; i++) square.Add(new Vector2(i, 0));
        for (var i = 0; i < 10; i++) square.Add(new Vector2(10, i));
        for (var i = 10; i > 0; i--) square.Add(new Vector2(i, 10));
        for (var i = 10; i > 0; i--) square.Add(new Vector2(0, i));

        var simple = PathSimplifier.SimplifyClosed(square, 0.1f);

        Assert.Equal(4, simple.Length);
        Assert.Contains(new Vector2(0, 0), simple);
        Assert.Contains(new Vector2(10, 10), simple);
    }
}
