/*
 * Checks that SpritePixels keeps only the part of a picture that holds something, while its layout
 * still describes the whole. The first tests trim rasters directly and expand them again. The
 * later ones go through ArtLibrary, where layouts can be read before pixels and each density has
 * its own cache entries. The last one pins the rounding in ArtDensity.
 */
using System.Numerics;
using Nuvela.Content.Art;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Tests.Art;

/// <summary>Art kept as the block that holds anything, at the density the game area needs.</summary>
public sealed class ArtTrimTests : IDisposable
{
    private readonly ArtTempDirectory _dir = new();
    private readonly CountingRasterizer _rasterizer = new();

    public void Dispose() => _dir.Dispose();

    private string Root => _dir.Combine("art");
    private ArtCache Cache => new(_dir.Combine("cache"));

    // A 20 x 10 unit circle of radius 3 at (14, 4): a small drawing in a large, mostly empty picture.
    private const string SmallDot =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 40 20'><circle cx='28' cy='8' r='6' fill='#20c040'/></svg>";

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(8f)]
    public void The_kept_block_holds_every_drawn_texel_with_a_margin_and_the_whole_picture_comes_back(float scale)
    {
        var raw = new SvgRasterizer().Rasterize(SmallDot, scale);

        // The rasterizer gives transparent texels near the art its colour, so a texel counts as
        // drawn by its alpha and not by its colour.
        var pixels = SpritePixels.FromRaster(raw, bled: true);

        var l = pixels.Layout;
        Assert.Equal((raw.Width, raw.Height, raw.Pivot), (l.FullWidth, l.FullHeight, l.Pivot));
        Assert.True(l.Width * l.Height < raw.Width * raw.Height, "nothing was trimmed");
        Assert.Equal(0, l.X % SpritePixels.Align);
        Assert.Equal(0, l.Top % SpritePixels.Align);
        for (var y = 0; y < raw.Height; y++)
        for (var x = 0; x < raw.Width; x++)
        {
            if (raw.Rgba[(y * raw.Width + x) * 4 + 3] == 0) continue;
            // A drawn texel stays Margin texels inside the block, unless the picture itself ends
            // sooner. With the block at X = 0 there is no room on the left, so Min lowers the
            // demand to 0; the right side and the top work alike.
            Assert.InRange(x, l.X + Math.Min(SpritePixels.Margin, l.X), l.X + l.Width - 1 - Math.Min(SpritePixels.Margin, raw.Width - l.X - l.Width));
            Assert.InRange(y, l.Top + Math.Min(SpritePixels.Margin, l.Top), l.Top + l.Height - 1);
        }
        // What shows comes back; only the colour bled into far transparent texels is gone.
        Assert.Equal(Visible(raw.Rgba), Visible(pixels.Expand()));
        // Mirroring twice must restore the block's position as well as its texels, or the expanded
        // pictures would differ.
        Assert.Equal(pixels.Expand(), pixels.Mirrored().Mirrored().Expand());
    }

    /// <summary>
    /// Clears the colour of texels with zero alpha, so two pictures compare equal when they look
    /// the same. It works on a clone because the caller still needs the raster.
    /// </summary>
    private static byte[] Visible(byte[] rgba)
    {
        var copy = (byte[])rgba.Clone();
        for (var i = 0; i < copy.Length; i += 4)
            if (copy[i + 3] == 0) copy[i] = copy[i + 1] = copy[i + 2] = 0;
        return copy;
    }

    [Fact]
    public void A_picture_with_nothing_drawn_keeps_a_tiny_block()
    {
        var empty = new SvgRaster(40, 30, new byte[40 * 30 * 4], new Vector2(0.5f, 0.5f));

        var l = SpritePixels.FromRaster(empty, bled: true).Layout;

        // An empty picture still gets one Align x Align block at the top left, so no block has
        // zero size.
        Assert.Equal((0, 0, SpritePixels.Align, SpritePixels.Align), (l.X, l.Top, l.Width, l.Height));
        Assert.All(l.Tiles, t => Assert.Equal(SpriteMesh.Empty, t));
    }

    [Theory]
    [InlineData(1f, 32, 16)]
    [InlineData(0.5f, 16, 8)]
    [InlineData(0.25f, 8, 4)]
    public void The_library_draws_at_its_density_and_keeps_the_sprite_s_size_in_units(float density, int width, int height)
    {
        _dir.Write("art/a/dot.svg", SmallDot);

        var library = ArtLibrary.Load(Root, Cache, _rasterizer, density: density);

        Assert.True(library.TryGetLayout("a/dot", out var layout, out var ppu));
        Assert.Equal((width, height), (layout!.FullWidth, layout.FullHeight));
        // 40 user units are 0.4 units at every density: at density 1 that is 32 texels at 80 per
        // unit, at 0.5 it is 16 at 40.
        Assert.Equal(40f / ArtLibrary.UserUnitsPerUnit, layout.FullWidth / ppu, 3);
        Assert.Equal(density, library.Density);
    }

    [Fact]
    public void A_warm_load_reads_only_layouts_and_a_lone_left_half_mirrors_its_block()
    {
        _dir.Write("art/eyes/dot_L.svg", SmallDot);
        var cold = ArtLibrary.Load(Root, Cache, _rasterizer, density: 0.5f);
        var warmCounter = new CountingRasterizer();

        var warm = ArtLibrary.Load(Root, Cache, warmCounter, density: 0.5f);

        Assert.Equal((1, 0), (warm.Stats.Deferred, warmCounter.Calls));
        Assert.True(warm.TryGetLayout("eyes/dot_L", out var left, out _));
        Assert.True(warm.TryGetLayout("eyes/dot_R", out var right, out _));
        // The gap right of the left block becomes the gap left of the mirrored one. A block 8 wide
        // at X = 8 in a 16-wide picture would land at X = 0.
        Assert.Equal(left!.FullWidth - left.X - left.Width, right!.X);
        Assert.Equal(1f - left.Pivot.X, right.Pivot.X, 5);
        Assert.Equal(cold.Get("eyes/dot_R").Rgba, warm.Get("eyes/dot_R").Rgba);
        Assert.Equal(warm.Get("eyes/dot_R").Pixels.Rgba.Length, right.Width * right.Height * 4);
        // Another density is another set of files, drawn once.
        ArtLibrary.Load(Root, Cache, warmCounter, density: 1f);
        Assert.Equal(1, warmCounter.Calls);
        Assert.Equal(1f, warm.WithDensity(1f).Density);
        // WithDensity finds the files that the load above wrote, so the count stays at 1.
        Assert.Equal(1, warmCounter.Calls);
    }

    /// <summary>
    /// Ratios round up to the next quarter: 541 / 1080 is just over 0.5 and gives 0.75. The result
    /// stays within 0.25 and 2 here. For 800 x 960 the width decides: 800 / 1080 = 0.74 gives 0.75,
    /// though the height alone would give 0.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(541, 962, 0.75f)]
    [InlineData(720, 1280, 0.75f)]
    [InlineData(100, 178, 0.25f)]
    [InlineData(4320, 7680, 2f)]
    [InlineData(800, 960, 0.75f)]
    public void The_density_is_the_game_area_against_1080x1920_in_quarter_steps_up(int width, int height, float density) =>
        Assert.Equal(density, ArtDensity.For(width, height));
}
