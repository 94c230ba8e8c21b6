/*
 * Covers ArtLibrary from folder to sprite: files become group/name keys, a manifest sets scales
 * and pivots, and pictures are drawn or taken from the cache. The tests write small SVGs into a
 * temporary directory, load them and compare the keys, pixels, statistics and logged messages.
 * Several load the same folder twice, where the second load can reuse only what the first left on
 * disk. The counting rasterizer then shows how much was drawn again. Density, paint rules and the
 * contact sheet are checked here too.
 */
using System.Numerics;
using Nuvela.Content.Art;
using Nuvela.Engine.Logging;

namespace Nuvela.Content.Tests.Art;

public sealed class ArtLibraryTests : IDisposable
{
    private readonly ArtTempDirectory _dir = new();
    private readonly CountingRasterizer _rasterizer = new();

    public void Dispose() => _dir.Dispose();

    private string Root => _dir.Combine("art");
    /// <summary>
    /// Each use makes a new ArtCache over the same folder, so two loads share files but no cache
    /// object in memory.
    /// </summary>
    private ArtCache Cache => new(_dir.Combine("cache"));

    [Fact]
    public void Keys_are_group_and_name_with_both_halves_of_paired_files()
    {
        _dir.Write("art/eyes/eye_L.svg", SvgFixtures.RedLeft);
        _dir.Write("art/shines/shine_LR.svg", SvgFixtures.RedLeft);
        _dir.Write("art/ears/ear_L.svg", SvgFixtures.RedLeft);
        _dir.Write("art/ears/ear_R.svg", SvgFixtures.Circle());
        _dir.Write("art/ui/sub/icon.svg", SvgFixtures.WhiteBox);
        _dir.Write("art/_tools/scratch.svg", SvgFixtures.WhiteBox);
        _dir.Write("art/eyes/readme.txt", "not art");

        var library = ArtLibrary.Load(Root, rasterizer: _rasterizer);

        Assert.Equal(["ears/ear_L", "ears/ear_R", "eyes/eye_L", "eyes/eye_R", "shines/shine_L", "shines/shine_R", "ui/sub/icon"], library.Keys);
        Assert.Equal(["ears", "eyes", "shines", "ui/sub"], library.Groups);
        // Seven keys come from five drawings: eye_R is mirrored from eye_L, and shine_LR is drawn
        // once for both of its keys. No cache is passed, so the three files with identical text
        // are each drawn. The _tools folder and the text file add nothing.
        Assert.Equal(5, _rasterizer.Calls);
    }

    [Fact]
    public void A_lone_left_half_is_mirrored_into_the_right_one_pivot_included()
    {
        // The origin lies 5 of 20 units from the left and 5 of 10 from the bottom, so the pivot is
        // (0.25, 0.5). Mirroring turns x into 1 - 0.25 = 0.75 and leaves y alone.
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='-5 -5 20 10'><rect x='-5' y='-5' width='10' height='10' fill='#ff0000'/></svg>";
        _dir.Write("art/eyes/eye_L.svg", svg);
        _dir.Write("art/shines/shine_LR.svg", svg);

        var library = ArtLibrary.Load(Root, rasterizer: _rasterizer);

        var left = library.Get("eyes/eye_L");
        var right = library.Get("eyes/eye_R");
        Assert.Equal(new Vector2(0.25f, 0.5f), left.Pivot);
        Assert.Equal(new Vector2(0.75f, 0.5f), right.Pivot);
        // At the default scale the picture is 16 x 8 texels with red in the left 8 columns. Column
        // 1 is therefore red and column 14 empty, and the mirrored half must show the reverse.
        var (near, far, row) = (1, left.Width - 2, left.Height / 2);
        Assert.Equal(255, SvgFixtures.Pixel(left.Rgba, left.Width, near, row).A);
        Assert.Equal(0, SvgFixtures.Pixel(left.Rgba, left.Width, far, row).A);
        Assert.Equal(0, SvgFixtures.Pixel(right.Rgba, right.Width, near, row).A);
        Assert.Equal(255, SvgFixtures.Pixel(right.Rgba, right.Width, far, row).A);
        // An _LR file serves both sides as it is: the same array, not mirrored, with the same
        // pivot.
        Assert.Same(library.Get("shines/shine_L").Rgba, library.Get("shines/shine_R").Rgba);
        Assert.Equal(library.Get("shines/shine_L").Pivot, library.Get("shines/shine_R").Pivot);
    }

    [Fact]
    public void A_denser_load_draws_more_pixels_per_unit_at_the_same_size_in_units_and_caches_apart()
    {
        _dir.Write("art/eyes/eye_L.svg", SvgFixtures.RedLeft);
        var plain = ArtLibrary.Load(Root, Cache, _rasterizer).Get("eyes/eye_L");
        var dense = ArtLibrary.Load(Root, Cache, _rasterizer, density: 2f).Get("eyes/eye_L");

        Assert.Equal(2f * plain.PixelsPerUnit, dense.PixelsPerUnit);
        // Width and pixels per unit both double, so the quotient stays: 16 / 80 and 32 / 160 are
        // both 0.2. The comparison allows for sizes rounded to whole texels.
        Assert.Equal(plain.Width / plain.PixelsPerUnit, dense.Width / dense.PixelsPerUnit, 1);
        Assert.Equal(plain.Pivot, dense.Pivot);
        Assert.Equal(2, _rasterizer.Calls); // the dense one is not the plain one's cache entry
    }

    // A 9:16 game area this many framebuffer pixels tall (a dense display's are twice the window's).
    [Theory]
    [InlineData(540, 0.5f)]
    [InlineData(960, 0.5f)]
    [InlineData(1080, 0.75f)]
    [InlineData(1440, 0.75f)]
    [InlineData(1920, 1f)]
    [InlineData(2880, 1.5f)]
    [InlineData(3840, 2f)]
    [InlineData(5760, 2f)]
    public void The_density_follows_the_game_areas_height_in_quarter_steps_up_to_2x(int height, float density) =>
        Assert.Equal(density, ArtDensity.For(height * 9 / 16, height));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_warm_load_rasterises_nothing(bool preload)
    {
        _dir.Write("art/a/one.svg", SvgFixtures.WhiteBox);
        _dir.Write("art/a/two_L.svg", SvgFixtures.RedLeft);
        var cold = ArtLibrary.Load(Root, Cache, _rasterizer, preload: preload);
        Assert.Equal(2, _rasterizer.Calls);
        // Statistics count files, not keys: two_L.svg yields two keys but is drawn once.
        Assert.Equal(2, cold.Stats.Rasterised);

        var warmCounter = new CountingRasterizer();
        var warm = ArtLibrary.Load(Root, Cache, warmCounter, preload: preload);

        // Preloading reads both cached pictures during the load; otherwise both are left until
        // first use.
        Assert.Equal(preload ? 2 : 0, warm.Stats.FromCache);
        Assert.Equal(preload ? 0 : 2, warm.Stats.Deferred);
        foreach (var key in cold.Keys) Assert.Equal(cold.Get(key).Rgba, warm.Get(key).Rgba);
        // Checked after every key has been fetched, so it also proves that deferred pictures come
        // from the cache and not from the rasterizer.
        Assert.Equal(0, warmCounter.Calls);
    }

    [Fact]
    public void An_edited_svg_is_rasterised_again_and_the_rest_comes_from_the_cache()
    {
        _dir.Write("art/a/one.svg", SvgFixtures.WhiteBox);
        _dir.Write("art/a/two.svg", SvgFixtures.Circle());
        ArtLibrary.Load(Root, Cache, _rasterizer);
        // The cache key follows the text, so new content under the old name misses, while one.svg
        // still hits.
        _dir.Write("art/a/two.svg", SvgFixtures.Circle("#00ff00"));

        var counter = new CountingRasterizer();
        var library = ArtLibrary.Load(Root, Cache, counter);

        Assert.Equal(1, counter.Calls);
        Assert.Equal((0, 255, 0, 255), SvgFixtures.Pixel(library.Get("a/two").Rgba, 40, 20, 20));
    }

    [Fact]
    public void A_cache_file_damaged_after_indexing_is_drawn_again_on_first_use()
    {
        using var log = new CapturingLogSink();
        _dir.Write("art/a/one.svg", SvgFixtures.WhiteBox);
        ArtLibrary.Load(Root, Cache, _rasterizer);
        // This load must come before the file is spoiled. It accepts the good entry and defers the
        // pixels, so the damage is met only in Get.
        var lazy = ArtLibrary.Load(Root, Cache, _rasterizer);
        // The key must be built with the scale the library used; with no manifest and the default
        // density that is DefaultScale.
        File.WriteAllBytes(Cache.PathFor(ArtCache.KeyFor(SvgFixtures.WhiteBox, ArtManifest.DefaultScale)), [1, 2, 3]);

        var image = lazy.Get("a/one");

        Assert.Equal(80, image.Width);
        // One drawing from the first load and one from the repair inside Get. The width of 80 is
        // 100 user units at scale 0.8.
        Assert.Equal(2, _rasterizer.Calls);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("damaged cache file"));
    }

    [Fact]
    public void A_broken_svg_is_logged_and_skipped_while_the_others_load()
    {
        using var log = new CapturingLogSink();
        _dir.Write("art/a/good.svg", SvgFixtures.WhiteBox);
        var bad = _dir.Write("art/a/bad.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'><path d=");

        var library = ArtLibrary.Load(Root, Cache, _rasterizer);

        Assert.Equal(["a/good"], library.Keys);
        // Failures holds the full path of the file, the same string that Write returned, and not
        // the key.
        Assert.Equal([bad], library.Failures);
        Assert.Equal(1, library.Stats.Failed);
        Assert.False(library.TryGet("a/bad", out _));
        Assert.Throws<KeyNotFoundException>(() => library.Get("a/bad"));
        Assert.Contains(log.Errors, m => m.Contains("cannot load") && m.Contains(bad));
    }

    [Fact]
    public void A_missing_folder_gives_an_empty_library_and_an_error()
    {
        using var log = new CapturingLogSink();

        var library = ArtLibrary.Load(_dir.Combine("nowhere"), Cache, _rasterizer);

        Assert.Equal(0, library.Count);
        Assert.Contains(log.Errors, m => m.Contains("no art folder"));
    }

    [Fact]
    public void The_manifest_sets_scales_per_group_and_pivots_per_sprite()
    {
        _dir.Write("art/a/box.svg", SvgFixtures.WhiteBox);
        _dir.Write("art/bg/box.svg", SvgFixtures.WhiteBox);
        _dir.Write("art/bg/pinned.svg", SvgFixtures.WhiteBox);
        _dir.Write("art/art.json", """
            { "scale": 0.5, "groups": { "bg": { "scale": 2 } }, "sprites": { "bg/pinned": { "pivot": [0, 0] } } }
            """);

        // The group scale replaces the top-level one instead of multiplying it: a/box is 100 * 0.5
        // = 50 texels wide and bg/box 100 * 2 = 200. Pixels per unit change alike, so both stay
        // one unit wide. The pinned sprite overrides only its pivot and keeps the scale of its
        // group.
        var library = ArtLibrary.Load(Root, rasterizer: _rasterizer);

        Assert.Equal((50, 50f), (library.Get("a/box").Width, library.Get("a/box").PixelsPerUnit));
        Assert.Equal((200, 200f), (library.Get("bg/box").Width, library.Get("bg/box").PixelsPerUnit));
        Assert.Equal(new Vector2(0.5f, 0.5f), library.Get("bg/box").Pivot);
        Assert.Equal(Vector2.Zero, library.Get("bg/pinned").Pivot);
        Assert.Equal(200, library.Get("bg/pinned").Width);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"scale\": -3 }")]
    [InlineData("{ \"scale\": \"big\" }")]
    public void A_bad_manifest_falls_back_to_the_defaults(string json)
    {
        using var log = new CapturingLogSink();
        _dir.Write("art/a/box.svg", SvgFixtures.WhiteBox);
        _dir.Write("art/art.json", json);

        var library = ArtLibrary.Load(Root, rasterizer: _rasterizer);

        // Broken JSON, a root that is not an object, a negative scale and a scale of the wrong
        // type all end at the default of 0.8 * 100 = 80 pixels per unit, and the sprite still
        // loads.
        Assert.Equal(ArtManifest.DefaultScale * ArtLibrary.UserUnitsPerUnit, library.Get("a/box").PixelsPerUnit);
        Assert.Contains(log.Errors, m => m.StartsWith("ArtManifest - "));
    }

    [Theory]
    [InlineData("head/head_round_line", true)]
    [InlineData("ears/ear_round_line_L", true)]
    [InlineData("ears/ear_round_line_R", true)]
    [InlineData("glasses/glasses_round_hl", true)]
    [InlineData("head/head_round", false)]
    [InlineData("facials_cheeks/cheek_blush_lines_L", false)]
    [InlineData("noses/nose_curve", false)]
    public void Outlines_and_highlights_are_not_painted(string key, bool notPaint) =>
        Assert.Equal(notPaint, ArtLibrary.IsNotPaint(key));

    [Fact]
    public void The_contact_sheet_is_a_png_with_every_sprite()
    {
        _dir.Write("art/a/one.svg", SvgFixtures.WhiteBox);
        _dir.Write("art/b/two_L.svg", SvgFixtures.RedLeft);
        var library = ArtLibrary.Load(Root, rasterizer: _rasterizer);
        // Combine only builds the path, so the out folder does not exist yet and Render has to
        // create it.
        var png = _dir.Combine("out", "sheet.png");

        var drawn = ContactSheet.Render(library, png);

        // Three sprites come from two files, because the right half of two_L is drawn as well.
        Assert.Equal(3, drawn);
        using var decoded = SkiaSharp.SKBitmap.Decode(png);
        Assert.NotNull(decoded);
        Assert.True(decoded.Width > 100 && decoded.Height > 100);
    }
}
