/*
 * Pins down what SvgRasterizer promises its callers: the size in texels, the pivot, straight-alpha
 * RGBA with rows from the top, and a reasoned SvgRasterException for input it refuses. Most tests
 * draw a tiny SVG whose pixels can be worked out by hand and read single texels back through
 * SvgFixtures.Pixel. Unpremultiply is also tested alone, on one texel.
 */
using System.Numerics;
using Nuvela.Content.Art;

namespace Nuvela.Content.Tests.Art;

public sealed class SvgRasterizerTests
{
    private readonly SvgRasterizer _rasterizer = new();

    [Theory]
    [InlineData(0.8f, 80, 40)]
    [InlineData(1f, 100, 50)]
    [InlineData(2f, 200, 100)]
    public void Size_is_the_viewbox_times_the_scale(float scale, int width, int height)
    {
        var raster = _rasterizer.Rasterize(SvgFixtures.WhiteBox, scale);

        Assert.Equal(width, raster.Width);
        Assert.Equal(height, raster.Height);
        Assert.Equal(width * height * 4, raster.Rgba.Length);
        Assert.Equal((255, 255, 255, 255), SvgFixtures.Pixel(raster.Rgba, width, width / 2, height / 2));
    }

    /// <summary>
    /// SVG counts y downwards and the pivot upwards, so y is flipped. In the last case the origin
    /// is 25 of 100 units from the left and 40 of 50 from the top, which gives 0.25 and 1 - 0.8 =
    /// 0.2.
    /// </summary>
    [Theory]
    [InlineData("-50 -25 100 50", 0.5f, 0.5f)]
    [InlineData("0 0 100 50", 0f, 1f)]
    [InlineData("-100 -50 100 50", 1f, 0f)]
    [InlineData("-25 -40 100 50", 0.25f, 0.2f)]
    public void Pivot_is_the_user_space_origin_counted_from_the_lower_left(string viewBox, float x, float y)
    {
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='{viewBox}'><circle cx='0' cy='0' r='10' fill='red'/></svg>";

        var raster = _rasterizer.Rasterize(svg, 1f);

        Assert.Equal(new Vector2(x, y), raster.Pivot);
    }

    [Fact]
    public void Half_transparent_fill_comes_out_as_straight_alpha()
    {
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='10' fill='#ff8000' fill-opacity='0.5'/></svg>";

        var raster = _rasterizer.Rasterize(svg, 1f);

        var (r, g, b, a) = SvgFixtures.Pixel(raster.Rgba, raster.Width, 5, 5);
        // Half of 255 is 127.5, so either neighbour is accepted. Red must return to exactly 255,
        // since its premultiplied value equals alpha; with premultiplied output it would be about
        // 128. Green may be one step off after rounding twice.
        Assert.InRange(a, 127, 128);
        Assert.Equal(255, r);
        Assert.InRange(g, 127, 129);
        Assert.Equal(0, b);
    }

    [Fact]
    public void Edges_are_antialiased_and_transparent_pixels_take_the_art_colour()
    {
        var raster = _rasterizer.Rasterize(SvgFixtures.Circle("#3366ff"), 1f);

        var partial = 0;
        for (var i = 3; i < raster.Rgba.Length; i += 4)
            if (raster.Rgba[i] is > 0 and < 255) partial++;
        Assert.True(partial > 20, "a circle's rim should have partly covered pixels");
        // Just outside the rim (column 3, row 20; the circle starts at column 5) alpha is 0 but the
        // colour is the circle's, so filtering does not darken the edge.
        var (r, g, b, a) = SvgFixtures.Pixel(raster.Rgba, raster.Width, 3, 20);
        Assert.Equal(0, a);
        Assert.Equal((0x33, 0x66, 0xff), (r, g, b));
        // Far corners stay empty.
        Assert.Equal((0, 0, 0, 0), SvgFixtures.Pixel(raster.Rgba, raster.Width, 0, 0));
    }

    /// <summary>
    /// The result is premultiplied * 255 / alpha: 64 over 128 gives 127.5, which rounds up to 128.
    /// Alpha 0 has nothing to divide by and must leave zeros.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(64, 128, 128)]
    [InlineData(255, 255, 255)]
    [InlineData(1, 2, 128)]
    [InlineData(3, 3, 255)]
    [InlineData(100, 200, 128)]
    public void Unpremultiply_divides_by_alpha_rounding_to_nearest(byte premultiplied, byte alpha, byte straight)
    {
        var px = new[] { premultiplied, premultiplied, premultiplied, alpha };

        // Works in place on the RGBA bytes and leaves alpha as it was.
        SvgRasterizer.Unpremultiply(px);

        Assert.Equal(new[] { straight, straight, straight, alpha }, px);
    }

    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect", "not well-formed")]
    [InlineData("<html/>", "not <svg>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg'/>", "neither a viewBox")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 -5 10'/>", "viewBox")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100000 10'/>", "larger than")]
    [InlineData("<!DOCTYPE svg [<!ENTITY x SYSTEM 'file:///etc/passwd'>]><svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'>&x;</svg>", "not well-formed")]
    public void Bad_svg_is_refused_with_a_reason(string svg, string reason)
    {
        // Assert.Throws wants exactly this exception type, so an XML or argument exception that
        // escaped unwrapped would fail. The DOCTYPE case must be refused like broken XML, not
        // drawn with its entity expanded.
        var e = Assert.Throws<SvgRasterException>(() => _rasterizer.Rasterize(svg, 1f));
        Assert.Contains(reason, e.Message);
    }
}
