/*
 * Checks how the app configuration is read and how ads code looks things up in it. Parse is tried
 * on JSON text, Load on a temporary folder and on the packaged asset, and the rest covers the
 * cross-promo lists, the per-source type overrides and the choice of a store's record. Much of it
 * turns on the difference between a value that is absent, one that is null or empty, and one that
 * is broken, since these cases end differently. No world is started here.
 */
using Nuvela.Engine.Platform;
using Nuvela.Game.Ads.Core;
using Nuvela.Engine.Core;

namespace Nuvela.Game.Tests.Ads.Core;

public sealed class AppConfigTests
{
    [Fact]
    public void Keys_left_out_keep_their_defaults_and_unknown_keys_are_ignored()
    {
        // Enum names are read from text both as dictionary keys and as values. The record sets two
        // keys, so the numbers checked below are defaults that parsing left in place.
        var config = AppConfigProvider.Parse("""
            { "AppId": "x", "Shiny": true,
              "MobileStoreConfigs": { "STORE_GOOGLEPLAY": { "Admob_idBanner": "b", "Admob_appOpenOrientation": "LandscapeLeft" } } }
            """, "test");
        var gp = config.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY];
        Assert.Equal("b", gp.Admob_idBanner);
        Assert.Equal(15, gp.Admob_waitLoadAfterErrorSeconds);
        Assert.Equal(1, gp.Yandex_waitLoadAfterNormalSeconds);
        Assert.Equal(-1, gp.RuStore_ConsoleAppId);
        Assert.Equal(0, gp.BannerCheckDelaySeconds);
        Assert.Equal(ScreenOrientation.LandscapeLeft, gp.Admob_appOpenOrientation);
        Assert.Empty(config.CrossPromoConfig.AvailableCrossPromos);
    }

    [Fact]
    public void Nulls_in_the_asset_read_as_empty()
    {
        // An explicit null is a different case from a key left out: it would overwrite the
        // default, yet readers still get empty collections and an empty string.
        var config = AppConfigProvider.Parse("""{ "MobileStoreConfigs": null, "CrossPromoConfig": null, "Links": null, "ConfigHost": null }""", "test");
        Assert.Empty(config.MobileStoreConfigs);
        Assert.Empty(config.CrossPromoConfig.AvailableCrossPromos);
        Assert.Empty(config.Links);
        Assert.Equal("", config.ConfigHost);
    }

    [Fact]
    public void A_missing_or_broken_asset_stops_with_an_error_that_names_the_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nuvela-config-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(dir, "AppConfig"));
        try
        {
            var store = new AssetStore(dir);
            // Just the folder exists at this point, so this is the missing case; the truncated
            // JSON written next gives the broken one. Both end in the same exception type, so the
            // message has to tell them apart.
            var missing = Assert.Throws<AppConfigException>(() => AppConfigProvider.Load(store, AppConfigProvider.ResourcePath));
            Assert.Contains(Path.Combine("AppConfig", "com.nuvela.app.json"), missing.Message);
            Assert.Contains("missing", missing.Message);

            File.WriteAllText(Path.Combine(dir, "AppConfig", "com.nuvela.app.json"), "{ \"AppId\": ");
            var broken = Assert.Throws<AppConfigException>(() => AppConfigProvider.Load(store, AppConfigProvider.ResourcePath));
            Assert.Contains(Path.Combine(dir, "AppConfig", "com.nuvela.app.json"), broken.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_packaged_asset_has_test_units_for_the_target_store_and_no_configuration_host()
    {
        var store = new AssetStore(AssetStore.FindRoot(null, AppContext.BaseDirectory));
        var config = AppConfigProvider.Load(store, AppConfigProvider.ResourcePath);
        Assert.Equal("com.nuvela.app", config.AppId);
        Assert.Equal("", config.ConfigHost);
        var own = config.MobileStoreConfigs[TargetStore.StoreId];
        Assert.StartsWith("test-", own.Admob_idInterstitial);
        // A banner delay left out of the asset would read as 0, so a positive value proves that
        // the asset sets it.
        Assert.True(own.BannerCheckDelaySeconds > 0 && own.InterstitialColdownSeconds > 0);
        Assert.True(config.MobileStoreConfigs.ContainsKey(StoreId.STORE_RUSTORE));
    }

    [Fact]
    public void A_store_without_a_list_of_its_own_takes_the_default_list()
    {
        var promos = new CrossPromoConfig { AvailableCrossPromos = { [StoreId.DEFAULT] = ["com.a", "com.b"] } };
        Assert.Equal(["com.a", "com.b"], promos.GetPromosListForStore(StoreId.STORE_HUAWEI));
        Assert.Equal(["com.a", "com.b"], promos.GetPromosList());
        // The fixed source clamps 1 into the range of a two-entry list, which picks index 1,
        // "com.b".
        Assert.Equal("com.b", promos.BackFillAppId(new FixedRandom(1)));
        Assert.Null(new CrossPromoConfig().GetPromosListForStore(StoreId.STORE_GOOGLEPLAY));
        Assert.Null(new CrossPromoConfig().BackFillAppId(new FixedRandom(0)));
    }

    [Fact]
    public void An_empty_list_of_the_target_store_wins_over_the_default_list()
    {
        var promos = new CrossPromoConfig
        {
            AvailableCrossPromos = { [StoreId.DEFAULT] = ["com.a"], [StoreId.STORE_GOOGLEPLAY] = [] },
        };
        // A list that is present but empty means no promotion for that store, so the result is
        // null. RuStore has no entry at all and therefore falls back to the default list.
        Assert.Null(promos.BackFillAppId(new FixedRandom(0), StoreId.STORE_GOOGLEPLAY));
        Assert.Equal("com.a", promos.BackFillAppId(new FixedRandom(0), StoreId.STORE_RUSTORE));
    }

    [Fact]
    public void Type_overrides_replace_earlier_ones_and_an_absent_override_empties_the_result()
    {
        var overrides = new AdsTypeOverridesProvider();
        var result = new List<AdsType> { AdsType.Banner };
        // The list starts with a leftover Banner to show that a failed lookup clears it, so a
        // caller reusing one list does not keep old kinds.
        Assert.False(overrides.TryGetOverride("Admob", result));
        Assert.Empty(result);

        var kinds = new List<AdsType> { AdsType.Banner, AdsType.Reward };
        overrides.OverrideAdTypes("Admob", kinds);
        kinds.Clear(); // the provider keeps its own copy
        overrides.OverrideAdTypes("Yandex", [AdsType.AppOpen]);
        overrides.OverrideAdTypes("Yandex", [AdsType.Interstitial]);
        Assert.True(overrides.TryGetOverride("Admob", result));
        Assert.Equal([AdsType.Banner, AdsType.Reward], result);
        Assert.True(overrides.TryGetOverride("Yandex", result));
        // The second call for Yandex replaced AppOpen; the two lists are not merged.
        Assert.Equal([AdsType.Interstitial], result);
        // Ids are compared with case, so "admob" does not find "Admob".
        Assert.False(overrides.TryGetOverride("admob", result));
    }

    [Fact]
    public void A_store_outside_the_mobile_stores_gets_a_default_record_and_a_logged_error()
    {
        using var log = new Nuvela.Engine.Logging.CapturingLogSink();
        var own = AdsService.StoreConfigFor(new AppConfig(), StoreId.STORE_PIX);
        // A parsed record without this key reads 0, so the 60 belongs to the fallback record for
        // stores outside the mobile ones. A mobile store without a record throws instead, as the
        // last line shows.
        Assert.Equal(60, own.BannerCheckDelaySeconds);
        Assert.Contains("Cannot found MobileStoreConfig for current storeSTORE_PIX! Check your AppConfig!", log.Errors);
        Assert.Throws<AppConfigException>(() => AdsService.StoreConfigFor(new AppConfig(), StoreId.STORE_GOOGLEPLAY));
    }

    private sealed class FixedRandom(int value) : IRandomSource
    {
        /// <summary>
        /// The upper bound is exclusive, hence the minus one. An empty range would make Math.Clamp
        /// throw, so the null results for empty lists also show that nothing was drawn.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => Math.Clamp(value, minInclusive, maxExclusive - 1);
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
