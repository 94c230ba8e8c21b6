/*
 * Checks how doll art is loaded: sizes come from the cache, pixels on first use, and failures give
 * an empty result. The tests compare cached sizes with real images, watch a texture's IsLoaded
 * flag, and capture the log for missing or broken art.
 */
using Nuvela.Content.Art;
using Nuvela.Content.Dolls;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Tests.Dolls;

[Collection(DollContentCollection.Name)]
public sealed class DollArtTests(DollContentFixture fixture)
{
    [Theory]
    [InlineData("head/head_round")]
    [InlineData("ears/ear_round_L")]
    [InlineData("ears/ear_round_R")]
    [InlineData("eye_shines/shine_dots_1_R")]
    public void Sizes_from_the_cache_match_the_pixels_they_describe(string key)
    {
        // A second library over the cache folder the fixture has already used, so its sizes can be
        // compared with the fixture's images.
        var warm = ArtLibrary.Load(DollContentFixture.ArtRoot, new ArtCache(Path.Combine(Path.GetTempPath(), "nuvela-art-tests-cache")));

        Assert.True(warm.TryGetSize(key, out var w, out var h, out var pivot, out var ppu));
        var image = fixture.Library.Get(key);
        Assert.Equal((image.Width, image.Height, image.Pivot, image.PixelsPerUnit), (w, h, pivot, ppu));
    }

    [Fact]
    public void A_sprite_reads_its_pixels_on_first_use()
    {
        // A new library is installed so that no earlier test has already loaded this sprite's
        // pixels.
        ContentArt.Use(ArtLibrary.Load(DollContentFixture.ArtRoot, new ArtCache(Path.Combine(Path.GetTempPath(), "nuvela-art-tests-cache"))));
        try
        {
            var sprite = DollArt.Sprite("noses/nose_wide")!;
            // Asking twice must return the same object, so users of a key share one texture.
            Assert.Same(sprite, DollArt.Sprite("noses/nose_wide"));
            Assert.False(sprite.texture.IsLoaded);

            var pixels = sprite.texture.Pixels;

            Assert.True(sprite.texture.IsLoaded);
            Assert.Equal(DollArt.Library.Get("noses/nose_wide").Pixels.Rgba, pixels);
        }
        finally
        {
            // Runs even when an assertion fails, because later tests in the collection expect the
            // fixture's library.
            ContentArt.Use(fixture.Library);
        }
    }

    [Fact]
    public void Missing_art_is_logged_and_gives_no_sprite()
    {
        using var log = new CapturingLogSink();

        Assert.Null(DollArt.Sprite("noses/nose_none"));
        Assert.Contains(log.Errors, e => e.Contains("nose_none", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_deferred_texture_that_cannot_load_is_transparent_and_logged(bool wrongSize)
    {
        using var log = new CapturingLogSink();
        // A 4 by 2 texture needs 32 bytes. The loader returns either 3 bytes or null, and both
        // must end as 32 zero bytes.
        var texture = Texture2D.Deferred(4, 2, () => wrongSize ? new byte[3] : null, "broken");

        Assert.Equal(new byte[4 * 2 * 4], texture.Pixels);
        // Only the wrong size must log an error naming the texture. A null result must give the
        // transparent pixels without one.
        Assert.Equal(wrongSize, log.Errors.Any(e => e.Contains("broken", StringComparison.Ordinal)));
    }
}
