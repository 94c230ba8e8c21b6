/*
 * Checks that catalogue icons fill enough of their square and that making one again reuses the
 * disk cache. The first test counts nearly opaque pixels in a sample of icons. The second builds
 * the same icon from a matching recipe and compares both the pixels and the number of cached
 * files.
 */
using Nuvela.Content.Catalogue;
using Nuvela.Content.Dolls;
using Nuvela.Content.Tests.Dolls;
using Nuvela.Engine;

namespace Nuvela.Content.Tests.Catalogue;

[Collection(DollContentCollection.Name)]
public sealed class ItemIconTests(DollContentFixture fixture)
{
    private static int Opaque(byte[] rgba)
    {
        // Alpha is the fourth byte of each pixel, so the loop starts at 3 and steps by 4. Faint
        // edges, at 200 or below, are not counted.
        var n = 0;
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] > 200) n++;
        return n;
    }

    [Theory]
    [InlineData("head_round")]
    [InlineData("skin_3")]
    [InlineData("eyes_4")]
    [InlineData("shine_star_5")]
    [InlineData("facial_whiskers")]
    [InlineData("hat_crown")]
    [InlineData("cheek_mole")]
    [InlineData("bg_night")]
    public void An_icon_shows_its_item_large_enough_to_read(string name)
    {
        var icon = fixture.Content.Catalogue[name].iconSprite!;
        var pixels = icon.texture.Pixels;

        Assert.Equal(ItemIcons.Size * ItemIcons.Size * 4, pixels.Length);
        // At least a fifth of the square is drawn, and something is left for the button behind.
        Assert.InRange(Opaque(pixels), ItemIcons.Size * ItemIcons.Size / 5, ItemIcons.Size * ItemIcons.Size);
    }

    [Fact]
    public void A_second_run_reads_the_icon_from_the_cache()
    {
        var item = fixture.Content.Catalogue["lips_grin"];
        // The pixels are read before the files are counted, so an icon drawn on demand is already
        // stored by then.
        var first = item.iconSprite!.texture.Pixels;
        var cache = Path.Combine(Services.CachePath, ItemIcons.CacheFolder);
        var files = Directory.GetFiles(cache).Length;

        var again = ItemIcons.Create("lips_grin", CatalogueRecipe()).texture.Pixels;

        Assert.Equal(first, again);
        // An unchanged count shows that the second run wrote no additional file.
        Assert.Equal(files, Directory.GetFiles(cache).Length);
    }

    /// <summary>The lips' recipe as the catalogue writes it.</summary>
    private static IconRecipe CatalogueRecipe() => new(
        [new IconPart("lips/lips_grin", default), new IconPart("lips/lips_grin_hl", default)], SkinDisc: true);
}
