/*
 * Tests YandexAdsService against a recording page: the timed SDK check and its retries, the
 * requests sent once the SDK is ready, language codes, and ads with their mute locks and events.
 * Create constructs and initializes the service on the scope's routines, so stepping frames moves
 * its start-up along. Messages sent as the page are handled within the Send call, which is why
 * results are checked right after it without a step.
 */
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Web;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Web;

[Collection(WorldCollection.Name)]
public sealed class YandexAdsServiceTests : IDisposable
{
    private readonly WebTestScope _s = new();

    public void Dispose() => _s.Dispose();

    private YandexAdsService Create(bool dev = false, LocalizationManager? localization = null)
    {
        var service = new YandexAdsService();
        service.Construct(_s.Cmds, _s.Routines, _s.Mute, new RunSettings { Dev = dev }, localization ?? _s.Localization);
        service.Initialize();
        return service;
    }

    private List<string> Calls => _s.Page.Calls;

    [Fact]
    public void The_page_sdk_is_asked_after_two_frames_a_second_and_two_frames_then_every_tenth_of_a_second_until_ready()
    {
        Create();
        // Two frames plus one second is 62 frames and still no request; it must appear within the
        // two frames that follow.
        _s.Step(2);
        _s.StepSeconds(1f);
        Assert.Empty(Calls);
        _s.Step(2);
        Assert.Equal(["CheckYandexSdkState"], Calls);

        for (var i = 0; i < 3; i++)
        {
            // A tenth of a second is six frames at 60 per second. Five frames after the refusal
            // the count is unchanged, and after seven it has grown by one.
            _s.Page.Send("SdkIsNotInited");
            _s.Step(5);
            Assert.Equal(1 + i, Calls.Count);
            _s.Step(2);
            Assert.Equal(2 + i, Calls.Count);
        }
        Assert.Equal(3, _s.Lines.Count(l => l == "ADS: YandexAdsService: SdkInitRetry..."));

        // The readiness message itself triggers the three start-up requests, in this order, with
        // no frame in between.
        _s.Page.Send("SdkInited");
        Assert.Equal(["CheckYandexSdkState", "CheckYandexSdkState", "CheckYandexSdkState", "CheckYandexSdkState",
            "ShowAdsInterstitial", "ShowBanner", "GetCurrentLanguage"], Calls);
        Assert.Contains("YA: _externalCmdsService.GetCurrentLang", _s.Lines);
    }

    [Fact]
    public void A_development_build_only_logs_the_start_up_interstitial_and_banner_but_asks_for_the_language()
    {
        Create(dev: true);
        // 72 frames are enough to pass the first SDK check, which needs about 64.
        _s.StepSeconds(1.2f);
        _s.Page.Send("SdkInited");
        Assert.Equal(["CheckYandexSdkState", "GetCurrentLanguage"], Calls);
        Assert.Contains("ADS: YandexAdsService: Debug Interstitial showed success", _s.Lines);
        Assert.Contains("ADS: YandexAdsService: ShowBanner", _s.Lines);
    }

    [Fact]
    public void The_cheat_mode_does_the_same_until_toggled_back()
    {
        var service = Create();
        // Dev is off here, so cheat mode alone keeps both requests from the page. The second
        // toggle lets the next interstitial through.
        service.ToggleCheatMode();
        service.ShowInterstitial();
        service.ShowBanner();
        Assert.Empty(Calls);
        service.ToggleCheatMode();
        service.ShowInterstitial();
        Assert.Equal(["ShowAdsInterstitial"], Calls);
    }

    /// <summary>
    /// Each row holds the text sent, languages added to the package, the resulting code and its
    /// language name. An alias applies only where the package lacks the code itself: "kk" becomes
    /// "ru" by default but stays "kk" once Kazakh is added. "zh" becomes "zh-CN", for which the
    /// package has no name.
    /// </summary>
    public static TheoryData<string, string[], string, string> Codes => new()
    {
        { "\"zh\"", [], "zh-CN", "" },
        { "\"zh\"", ["zh"], "zh", "Chinese" },
        { " uk ", [], "ru", "Russian" },
        { "be", [], "ru", "Russian" },
        { "kk", [], "ru", "Russian" },
        { "kk", ["kk"], "kk", "Kazakh" },
        { "pt-BR", [], "pt", "Portuguese" },
        { "es-419", [], "es", "Spanish" },
        { "fr-CA", [], "fr", "French" },
        { "tr", [], "tr", "Turkish" },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_page_language_is_cleaned_mapped_through_the_aliases_and_made_current(string sent, string[] extraLanguages, string code, string name)
    {
        var localization = new LocalizationManager("en-US");
        localization.LoadDirectory(Nuvela.Platform.Device.AssetLocator.Resolve(LocalizationManager.AssetsFolder)!);
        // Added with no translations, since only the presence of the code affects the mapping.
        foreach (var extra in extraLanguages)
            localization.AddLanguage(new LanguageInfo(extra == "zh" ? "Chinese" : "Kazakh", extra, extra, false, true), new Dictionary<string, string>());
        var service = Create(localization: localization);

        service.SetLangCode(sent);

        var ya = _s.LinesStartingWith("YA: ");
        // The log shows each stage: the raw text, the text without quotes and then spaces, the
        // mapped code, and the name with the code. For " uk " these end in "uk", "ru" and
        // "Russian, ru".
        Assert.Equal(["YA: langCode = " + sent, "YA: langCode = " + sent.Trim('"').Trim(), "YA: langCode = " + code, "YA: SetLang = " + name + ", " + code], ya);
        var expected = name.Length > 0 ? name : "English"; // an unknown code falls back in the package
        Assert.Equal(expected, localization.CurrentLanguage);
    }

    [Fact]
    public void Queries_answer_so_that_the_game_goes_ahead()
    {
        var service = Create();
        foreach (var kind in Enum.GetValues<AdsType>())
        {
            Assert.True(service.IsReadyForShow(kind));
            Assert.True(service.IsReadyForShow_RealAd(kind));
            Assert.True(service.SupportedInThisPlatform(kind));
        }
        Assert.False(service.IsInterstitialOnCooldown);
        // Reported as shown although no banner was requested. Pausing and hiding below neither
        // change the paused state nor reach the page.
        Assert.True(service.IsBannerShowed);
        Assert.False(service.IsBannerPaused);
        Assert.False(service.IsAnyFullscreenAdsShowing());
        Assert.Equal(System.Numerics.Vector2.Zero, service.GetBannerSize());
        service.Pause(AdsType.Banner, this);
        service.HideBanners();
        Assert.False(service.IsBannerPaused);
        Assert.Empty(Calls);
    }

    [Fact]
    public void A_rewarded_interstitial_calls_back_false_at_once()
    {
        var service = Create();
        var answers = new List<bool>();
        // The answer is already in the list when the call returns, so a caller waiting on the
        // callback is not left hanging.
        service.ShowRewardedInterstitial(answers.Add);
        Assert.Equal([false], answers);
        Assert.Empty(Calls);
        // A missing callback must not throw.
        service.ShowRewardedInterstitial(null);
    }

    [Fact]
    public void A_rewarded_ad_mutes_between_open_and_failure_raises_show_and_end_and_answers_false()
    {
        var service = Create();
        var events = new List<string>();
        var answers = new List<bool>();
        service.OnAdsShow += () => events.Add("show");
        service.OnAdsEnd += () => events.Add("end");
        service.ShowReward(answers.Add);
        Assert.Equal(["ShowAdsReward"], Calls);

        _s.Page.Send("OnAdsRewardOpen");
        Assert.Equal([YandexAdsService.YANDEX_MUTER_KEY_REWARD], _s.Mute.Lockers);
        Assert.Equal(["show"], events);
        // The ad had opened, so its failure has to undo everything the opening did: release the
        // lock, raise the end event and answer the waiting callback with false.
        _s.Page.Send("OnAdsRewardFailed", "no fill");
        Assert.Empty(_s.Mute.Lockers);
        Assert.Equal(["show", "end"], events);
        Assert.Equal([false], answers);
        // Fixes the order as well as the texts: the error is logged before the lock is released.
        Assert.Equal(
            ["MUTER UpdateState MUTED:com.yandex.muter.key.reward; ", "ADS: Yandex sdk return reward error:no fill", "MUTER UpdateState Unmuted"],
            _s.Lines.Where(l => l.StartsWith("MUTER") || l.StartsWith("ADS: Yandex")));
    }

    [Fact]
    public void An_interstitial_mutes_until_it_closes_and_one_that_fails_unopened_raises_no_end()
    {
        var service = Create();
        var events = new List<string>();
        var completed = 0;
        service.OnAdsShow += () => events.Add("show");
        service.OnAdsEnd += () => events.Add("end");
        service.ShowInterstitial(() => completed++);
        _s.Page.Send("OnAdsInterstitialOpen");
        Assert.Equal([YandexAdsService.YANDEX_MUTER_KEY_INTERSTITIAL], _s.Mute.Lockers);
        _s.Page.Send("OnAdsInterstitialClose");
        Assert.Empty(_s.Mute.Lockers);
        Assert.Equal(1, completed);

        // This second ad fails without an open message. No show was raised for it, so no end may
        // follow, and the list still holds only the first ad's pair.
        service.ShowInterstitial(null);
        _s.Page.Send("OnAdsInterstitialFailed");
        Assert.Equal(["show", "end"], events);
    }

    [Fact]
    public void Dispose_removes_the_mute_handlers()
    {
        var service = Create();
        service.Dispose();
        // With the handlers gone, an opening ad must take no lock; one left behind would keep the
        // game silent on behalf of a disposed service.
        _s.Page.Send("OnAdsRewardOpen");
        Assert.Empty(_s.Mute.Lockers);
    }
}
