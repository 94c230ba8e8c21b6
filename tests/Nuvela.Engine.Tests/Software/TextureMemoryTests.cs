/*
 * Follows when a Texture2D holds its pixels in memory and when it goes back to its loader. The
 * loaders are small lambdas with known bytes, so a test can tell from the values, a call counter
 * or IsLoaded where the pixels came from.
 */
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Tests.Software;

/// <summary>A texture that can read its pixels again lets the device drop them; one that cannot keeps them.</summary>
public sealed class TextureMemoryTests
{
    [Fact]
    public void A_deferred_texture_drops_its_pixels_and_reads_them_again_on_demand()
    {
        // Counts loader runs; the expected totals below depend on the order of the reads.
        var loads = 0;
        var texture = Texture2D.Deferred(2, 1, () =>
        {
            loads++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });

        Assert.False(texture.IsLoaded);
        Assert.Equal(1, texture.Pixels[0]);
        Assert.True(texture.IsLoaded);
        texture.ReleaseCpuCopy();
        Assert.False(texture.IsLoaded);

        // Runs the loader a second time but does not keep the result, unlike Pixels, which loads
        // and stays loaded.
        var once = texture.ReadPixels();

        Assert.Equal(5, once[4]);
        Assert.False(texture.IsLoaded);
        Assert.Equal(2, loads);
        Assert.Equal(8, texture.Pixels[7]);
        Assert.Equal(3, loads);
    }

    [Fact]
    public void Pixels_given_in_memory_or_set_later_are_kept()
    {
        var texture = new Texture2D(1, 1, [9, 9, 9, 9]);
        texture.ReleaseCpuCopy();
        Assert.True(texture.IsLoaded);

        var deferred = Texture2D.Deferred(1, 1, () => [1, 1, 1, 1]);
        // From here the loader's bytes are out of date. Reading 2 and not 1 after the release
        // shows that the set pixels were not dropped and reloaded.
        deferred.SetPixels([2, 2, 2, 2], 1, 1);
        deferred.ReleaseCpuCopy();
        Assert.Equal(2, deferred.Pixels[0]);
    }

    [Fact]
    public void Redefining_changes_size_and_loader_and_asks_for_an_upload()
    {
        var texture = Texture2D.Deferred(1, 1, () => [1, 1, 1, 1]);
        // Loads the old pixels first, so that Redefine has a copy to discard.
        _ = texture.Pixels;
        var version = texture.Version;

        texture.Redefine(2, 2, () => Enumerable.Repeat((byte)7, 16).ToArray());

        Assert.Equal((2, 2), (texture.width, texture.height));
        Assert.False(texture.IsLoaded);
        Assert.NotEqual(version, texture.Version);
        // Index 15 is the last byte of 2 x 2 pixels at four bytes each, so the new loader ran at
        // the new size.
        Assert.Equal(7, texture.Pixels[15]);
    }
}
