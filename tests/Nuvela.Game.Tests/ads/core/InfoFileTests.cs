/*
 * Pins how priority text becomes an InfoFile and how the download address and packaged path are
 * formed. The parsing tests feed raw JSON to TryParse, which hands back either a file with an
 * empty error or null with a non-empty one. The last theory runs the packaged JSON copies through
 * the same parser, so a broken copy fails here before the game falls back on it.
 */
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Tests.Ads.Core;

public sealed class InfoFileTests
{
    [Fact]
    public void Overrides_keep_the_file_order_and_only_names_of_the_general_list_each_once()
    {
        var file = InfoFile.TryParse("""
            { "ads_priority": ["levelplay", "admob"],
              "per_unit_overrides": { "Interstitial": ["admob", "yandex_standalone", "admob"], "Banner": [], "Sparkle": ["admob"], "2": ["admob"], "Unknown": ["admob"] } }
            """, out var error)!;
        // Interstitial drops yandex_standalone, which the general list lacks, and its second
        // admob, leaving one name. Banner counts as overridden though its list is empty, while
        // Reward has no entry and falls back to the general list. The keys Sparkle, 2 and Unknown
        // yield no override.
        Assert.Equal("", error);
        Assert.Equal([AdsType.Interstitial, AdsType.Banner], file.GetOverridenAdsTypes());
        Assert.Equal(["admob"], file.GetPriorityForUnit(AdsType.Interstitial));
        Assert.Empty(file.GetPriorityForUnit(AdsType.Banner));
        Assert.Equal(["levelplay", "admob"], file.GetPriorityForUnit(AdsType.Reward));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{ \"ads_priority\": [1, 2] }")]
    [InlineData("{ \"ads_priority\": null }")]
    [InlineData("{ \"ads_priority\": [\"admob\"] ")]
    public void Text_without_a_list_of_names_is_not_a_priority_file(string text)
    {
        Assert.Null(InfoFile.TryParse(text, out var error));
        Assert.NotEqual("", error);
    }

    [Fact]
    public void List_lines_end_every_element_with_a_comma_and_a_blank()
    {
        Assert.Equal("APPLY: (2) [admob, levelplay, ]", RemotePriorityAndDisabling.ListLine("APPLY:", ["admob", "levelplay"]));
        Assert.Equal("REMOVED: (0) []", RemotePriorityAndDisabling.ListLine("REMOVED:", []));
    }

    [Theory]
    [InlineData(StoreId.STORE_GOOGLEPLAY, "gp")]
    [InlineData(StoreId.STORE_YANDEX, "_yandex")]
    [InlineData(StoreId.STORE_DISTRIBUTION, "_gd")]
    [InlineData(StoreId.STORE_RUSTORE, "rustore")]
    [InlineData(StoreId.STORE_PIX, null)]
    [InlineData(StoreId.DEFAULT, null)]
    public void Store_codes(StoreId store, string? code) => Assert.Equal(code, RemotePriorityUriProvider.GetStoreCode(store));

    [Fact]
    public void The_download_address_is_the_host_and_the_fixed_path()
    {
        // The host's trailing slash must not be doubled: the path continues with a single slash
        // before ads.
        Assert.Equal("http://127.0.0.1:9000/ads/ads.php?id=com.nuvela.app&store=gp", RemotePriorityUriProvider.GetDownloadUri("http://127.0.0.1:9000/", "gp"));
        Assert.Equal("RemotePriority/remotePriority_ios", RemotePriorityUriProvider.GetResourcePath("ios"));
    }

    [Theory]
    [InlineData("gp")]
    [InlineData("ios")]
    [InlineData("huawei")]
    [InlineData("_yandex")]
    [InlineData("_gd")]
    [InlineData("_crazy")]
    [InlineData("amazon")]
    [InlineData("rustore")]
    public void Every_store_has_a_packaged_copy_that_parses(string code)
    {
        // The root is searched upwards from the test's output folder, so this reads real files
        // from disk.
        var root = Nuvela.Engine.Platform.AssetStore.FindRoot(null, AppContext.BaseDirectory)!;
        var text = File.ReadAllText(Path.Combine(root, "RemotePriority", "remotePriority_" + code + ".json"));
        Assert.NotNull(InfoFile.TryParse(text, out _));
    }
}
