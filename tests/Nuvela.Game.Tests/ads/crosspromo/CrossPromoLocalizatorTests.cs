/*
 * Checks which text CrossPromoLocalizator picks for a device locale. Each test hands it a delegate
 * standing for the platform's locale call, passes Localize a list of language-to-text
 * dictionaries, and compares the returned flag and text. The look-up goes from the exact code
 * through shorter and related codes to English, and asks the dictionaries in list order at each of
 * these steps. The last test calls the static GetSimilarCode on its own, without a locale or
 * dictionaries.
 */
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.CrossPromo;

namespace Nuvela.Game.Tests.Ads.CrossPromo;

public sealed class CrossPromoLocalizatorTests
{
    private static readonly IReadOnlyDictionary<string, string>?[] InstallOnly = [IndependentTranslationForInstall.Install];

    [Theory]
    [InlineData("nb-NO", "Installer")]
    [InlineData("nb_NO", "Installer")]
    [InlineData("no", "Installer")]          // finds "nb" through its alias group
    [InlineData("iw-IL", "להתקין")]          // neither iw-IL nor iw, then "he"
    [InlineData("in-ID", "Install")]         // "id" through its alias group
    [InlineData("zh-TW", "安裝")]
    [InlineData("zh-SG", "安装")]             // falls back to "zh"
    [InlineData("zh-Hant-TW", "安裝")]        // the first two parts
    [InlineData("pt-BR", "Instalar")]
    [InlineData("de-AT", "Installieren")]
    [InlineData("xx-YY", "Install")]         // unknown: English
    [InlineData(null, "Install")]            // no locale: English
    public void Install_caption_for_the_device_locale(string? locale, string expected)
    {
        var loc = new CrossPromoLocalizator(() => locale);
        Assert.True(loc.Localize(InstallOnly, out var text));
        Assert.Equal(expected, text);
    }

    [Fact]
    public void A_failing_platform_call_goes_straight_to_English()
    {
        using var log = new CapturingLogSink();
        var loc = new CrossPromoLocalizator(() => throw new InvalidOperationException("no runtime"));
        // With the platform call throwing, the code is null rather than the exception reaching the
        // caller, and Localize still succeeds through English.
        Assert.Null(loc.CurrentLangCode);
        Assert.True(loc.Localize(InstallOnly, out var text));
        Assert.Equal("Install", text);
        Assert.True(log.Contains("can't read the device's locale"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void Dictionaries_are_asked_in_order_at_every_step()
    {
        // A store's own names come first; what it lacks comes from the general names.
        var store = new Dictionary<string, string> { ["en"] = "Puff Bakery: Cake Maker" };
        var names = new Dictionary<string, string> { ["en"] = "Puff Bakery", ["de"] = "Puff-Bäckerei", ["pt-BR"] = "Confeitaria Puff" };
        IReadOnlyDictionary<string, string>?[] both = [store, names];
        Assert.True(new CrossPromoLocalizator(() => "en-GB").Localize(both, out var en));
        Assert.Equal("Puff Bakery: Cake Maker", en);
        // The store has only English, so "de-DE" finds nothing there, and "de" is found in the
        // general names. A German general name therefore wins over the store's English one: the
        // language step counts before the dictionary order.
        Assert.True(new CrossPromoLocalizator(() => "de-DE").Localize(both, out var de));
        Assert.Equal("Puff-Bäckerei", de);
        // Neither "pt-PT" nor "pt" is a key, yet the related "pt-BR" is taken before English is
        // tried.
        Assert.True(new CrossPromoLocalizator(() => "pt-PT").Localize(both, out var pt));
        Assert.Equal("Confeitaria Puff", pt);
        // A null entry is skipped, so a caller may pass a missing store dictionary as it is.
        IReadOnlyDictionary<string, string>?[] withMissingStore = [null, names];
        Assert.True(new CrossPromoLocalizator(() => "en").Localize(withMissingStore, out var plain));
        Assert.Equal("Puff Bakery", plain);
    }

    [Fact]
    public void An_untranslated_name_falls_back_to_English_with_a_line()
    {
        using var log = new CapturingLogSink();
        var names = new Dictionary<string, string> { ["en"] = "Tiny Tides", ["de"] = "Kleine Wellen" };
        // Falling back to English still counts as success; only the log line tells that the
        // translation is missing.
        Assert.True(new CrossPromoLocalizator(() => "nb-NO").Localize([names], out var text));
        Assert.Equal("Tiny Tides", text);
        Assert.True(log.Contains("no text for 'nb-NO'; using English"));
    }

    [Fact]
    public void Without_English_or_a_similar_code_the_look_up_fails()
    {
        var names = new Dictionary<string, string> { ["de"] = "Kleine Wellen" };
        Assert.False(new CrossPromoLocalizator(() => "fr-FR").Localize([names], out var text));
        Assert.Equal("", text);
        // There is no plain "en" key here, so the English step itself has to accept a similar
        // code, "en-GB".
        var british = new Dictionary<string, string> { ["en-GB"] = "Tiny Tides", ["de"] = "Kleine Wellen" };
        Assert.True(new CrossPromoLocalizator(() => "fr-FR").Localize([british], out var english));
        Assert.Equal("Tiny Tides", english);
    }

    [Theory]
    [InlineData("pt-BR", false, "pt")]
    [InlineData("zh", false, "zh")]
    [InlineData("iw", false, null)]
    [InlineData("iw", true, "he")]
    [InlineData("no-NO", true, "nb")]
    [InlineData("in", true, "id")]
    [InlineData("xx", true, null)]
    public void Similar_codes_come_from_the_sorted_list_then_the_aliases(string code, bool aliases, string? expected)
    {
        // The codes are in ascending order with the plain code ahead of its regional forms, so
        // "pt-BR" gives "pt". "iw" has no relative in the list and gives "he" only when aliases
        // are allowed; "no-NO" drops its region before its alias "nb" is found.
        string[] codes = ["de", "he", "id", "nb", "pt", "pt-BR", "zh", "zh-TW"];
        Assert.Equal(expected, CrossPromoLocalizator.GetSimilarCode(code, aliases, codes));
    }
}
