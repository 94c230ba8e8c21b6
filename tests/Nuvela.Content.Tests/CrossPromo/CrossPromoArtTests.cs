/*
 * Redraws each promo picture from its source and compares the result with the packaged file, so an
 * edited source with a stale picture fails.
 */
using Nuvela.Content.CrossPromo;
using Nuvela.Engine.Rendering;
using Nuvela.Platform.Device;

namespace Nuvela.Content.Tests.CrossPromo;

/// <summary>
/// The packaged promo pictures are the drawings of their SVG sources. Set NUVELA_WRITE_PROMO_ART=1
/// to redraw them (after editing the sources) instead of checking.
/// </summary>
public sealed class CrossPromoArtTests
{
    private static string Root => AssetLocator.RequireAssetsDirectory();

    [Fact]
    public void Packaged_pictures_match_their_sources()
    {
        // Only the exact value 1 redraws the files. The comparison below still runs afterwards, on
        // the new pictures.
        if (Environment.GetEnvironmentVariable("NUVELA_WRITE_PROMO_ART") == "1") CrossPromoArt.Export(Root);
        var sources = CrossPromoArt.Sources(Root);
        // Without this, a folder with no sources would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(sources);
        foreach (var source in sources)
        {
            var file = CrossPromoArt.PackagedFile(Root, source);
            Assert.True(File.Exists(file), "no packaged picture for " + Path.GetFileName(source) + " (run with NUVELA_WRITE_PROMO_ART=1)");
            Assert.True(Texture2D.TryDecode(File.ReadAllBytes(file), out var packaged) && packaged != null, file + " does not decode");
            var drawn = CrossPromoArt.Draw(source);
            // Equal sizes must be settled first, because MeanDifference indexes both arrays by the
            // length of the first.
            Assert.Equal((drawn.Width, drawn.Height), (packaged!.width, packaged.height));
            Assert.True(MeanDifference(drawn.Rgba, packaged.Pixels) < 2.0, Path.GetFileName(file) + " is out of date with its source");
        }
    }

    private static double MeanDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (var i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        // The mean is per byte, over all channels: differences of 2, 0, 4 and 0 give 6 / 4 = 1.5,
        // which is under the limit of 2.
        return (double)sum / a.Length;
    }
}
